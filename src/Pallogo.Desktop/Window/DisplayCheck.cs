using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes in InitWindow when GLFW finds no display, so on Linux the
/// X display is tried first.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display (DISPLAY is not set)" : null;
        try
        {
            // A busy X server now and then turns a connection away; a few tries over two seconds ride that out.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                var d = XOpenDisplay(display);
                if (d != IntPtr.Zero)
                {
                    XCloseDisplay(d);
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
}
