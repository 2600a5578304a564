/*
 * Asks a window to close by sending it the client message that a window manager would send, built
 * by hand in unmanaged memory and passed to Xlib. Close opens its own connection to the display
 * and releases both the memory and the connection even when a step throws.
 */
using System.Runtime.InteropServices;

namespace Pallogo.Tests.Window;

/// <summary>What a window manager's close button does, for a display without one: a WM_DELETE_WINDOW message.</summary>
public static class WindowManager
{
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, IntPtr ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    public static void Close(string display, ulong window)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"can't open display {display}");
        var ev = Marshal.AllocHGlobal(192);
        try
        {
            // AllocHGlobal does not clear its memory, so the fields not set below would hold
            // leftovers.
            for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(ev, i, 0);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
            Marshal.WriteInt32(ev, 0, 33);
            Marshal.WriteInt64(ev, 32, (long)window);
            Marshal.WriteInt64(ev, 40, (long)XInternAtom(d, "WM_PROTOCOLS", 0));
            // Format 32 marks the data as long items, which take eight bytes each here; the first,
            // at 56, names the request.
            Marshal.WriteInt32(ev, 48, 32);
            Marshal.WriteInt64(ev, 56, (long)XInternAtom(d, "WM_DELETE_WINDOW", 0));
            XSendEvent(d, (nuint)window, 0, 0, ev);
            // XSendEvent only queues the request; the flush pushes it out to the server.
            XFlush(d);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(d);
        }
    }
}
