using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes in InitWindow when GLFW finds no display, so on Linux the
/// X display is tried first. The check's connection stays open until the window has its own
/// (<see cref="Release"/>): an X server that resets when its last client leaves (Xvfb, a display manager's) would
/// otherwise make the window's connection wait for the reset, about 20 ms of every start.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private static IntPtr _held;
    private static string? _heldName;

    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display (DISPLAY is not set)" : null;
        if (_held != IntPtr.Zero && _heldName == display) return null;
        Release();
        try
        {
            // A busy X server now and then turns a connection away; a few tries over two seconds ride that out.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                var d = XOpenDisplay(display);
                if (d != IntPtr.Zero)
                {
                    (_held, _heldName) = (d, display);
                    return null;
                }
                Thread.Sleep(200);
            }
            return $"can't open the display {display}";
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the check's connection, once the window holds one of its own (or none will be made).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        (_held, _heldName) = (IntPtr.Zero, null);
    }
}
