using System.Runtime.InteropServices;
using System.Text;

namespace Pallogo.Platform.Services;

/// <summary>
/// The Windows clipboard through the Win32 calls themselves, no program started: text as Unicode text, a picture as
/// PNG and as a bitmap (for programs that only paste bitmaps), a file as a file list the way Explorer copies it.
/// Any thread may call it: each call opens the clipboard for a hidden window of its own thread.
/// </summary>
public sealed class WindowsClipboard : IClipboard, IShareClipboard
{
    private const uint CfUnicodeText = 13, CfDib = 8, CfHdrop = 15, GmemMoveable = 2;
    private static readonly IntPtr MessageOnly = new(-3);
    private readonly ILog _log;

    public WindowsClipboard(ILog log) => _log = log;

    public string GetText()
    {
        if (!OperatingSystem.IsWindows()) return "";
        lock (Gate)
        {
            if (!Open(IntPtr.Zero)) return "";
            try
            {
                var data = GetClipboardData(CfUnicodeText);
                if (data == IntPtr.Zero) return "";
                var p = GlobalLock(data);
                if (p == IntPtr.Zero) return "";
                try { return Marshal.PtrToStringUni(p) ?? ""; }
                finally { GlobalUnlock(data); }
            }
            finally { CloseClipboard(); }
        }
    }

    public void SetText(string text)
    {
        if (Put(new[] { (CfUnicodeText, UnicodeText(text ?? "")) }) is { } problem)
            _log.Error($"The text did not go on the clipboard ({problem}).");
    }

    public ClipboardOffer Offer(string mimeType, byte[] data)
    {
        var formats = Formats(mimeType, data);
        if (formats == null)
        {
            _log.Error($"The Windows clipboard has no place for {mimeType}.");
            return ClipboardOffer.Failed;
        }
        if (Put(formats) is not { } problem) return ClipboardOffer.Offered;
        _log.Error($"The clipboard did not take the {mimeType} ({problem}).");
        return ClipboardOffer.Failed;
    }

    /// <summary>The clipboard formats and their bytes for data of that MIME type; null when there is none.</summary>
    public static List<(uint Format, byte[] Bytes)>? Formats(string mimeType, byte[] data)
    {
        var list = new List<(uint, byte[])>();
        switch (mimeType)
        {
            case "image/png":
                // Chat programs and browsers take the PNG as it is; Paint and older programs want a bitmap.
                list.Add((RegisteredFormat("PNG"), data));
                if (Dib(data) is { } dib) list.Add((CfDib, dib));
                break;
            case "text/uri-list":
                if (DropFiles(Encoding.UTF8.GetString(data)) is not { } drop) return null;
                list.Add((CfHdrop, drop));
                // Pasted in Explorer, the file is copied, not moved away from the game's folder.
                list.Add((RegisteredFormat("Preferred DropEffect"), BitConverter.GetBytes(1)));
                break;
            default:
                if (!mimeType.StartsWith("text/plain", StringComparison.Ordinal)) return null;
                list.Add((CfUnicodeText, UnicodeText(Encoding.UTF8.GetString(data))));
                break;
        }
        return list;
    }

    private static byte[] UnicodeText(string text) => Encoding.Unicode.GetBytes(text + "\0");

    /// <summary>
    /// A device-independent bitmap of a PNG: a 40-byte header, then 24-bit rows bottom to top in blue-green-red, each
    /// padded to four bytes. Null when the PNG is not one of the plain kinds.
    /// </summary>
    public static byte[]? Dib(byte[] png)
    {
        if (PngPixels.Decode(png) is not var (width, height, rgba)) return null;
        int stride = (width * 3 + 3) & ~3;
        var dib = new byte[40 + stride * height];
        var header = dib.AsSpan(0, 40);
        BitConverter.TryWriteBytes(header, 40);
        BitConverter.TryWriteBytes(header[4..], width);
        BitConverter.TryWriteBytes(header[8..], height);
        BitConverter.TryWriteBytes(header[12..], (short)1);
        BitConverter.TryWriteBytes(header[14..], (short)24);
        BitConverter.TryWriteBytes(header[20..], stride * height);
        for (int y = 0; y < height; y++)
        {
            int row = 40 + (height - 1 - y) * stride;
            for (int x = 0; x < width; x++)
            {
                int from = (y * width + x) * 4, to = row + x * 3;
                dib[to] = rgba[from + 2];
                dib[to + 1] = rgba[from + 1];
                dib[to + 2] = rgba[from];
            }
        }
        return dib;
    }

    /// <summary>
    /// A file list (DROPFILES) of the local files a URI list names: a 20-byte header, then each path in UTF-16 with
    /// its terminator and one more at the end. Null when it names no local file.
    /// </summary>
    public static byte[]? DropFiles(string uriList)
    {
        var paths = new List<string>();
        foreach (var line in uriList.Split('\n'))
        {
            var item = line.TrimEnd('\r');
            if (item.Length == 0 || item[0] == '#') continue;
            if (Uri.TryCreate(item, UriKind.Absolute, out var uri) && uri.IsFile) paths.Add(uri.LocalPath);
        }
        if (paths.Count == 0) return null;
        var names = Encoding.Unicode.GetBytes(string.Concat(paths.Select(p => p + "\0")) + "\0");
        var drop = new byte[20 + names.Length];
        BitConverter.TryWriteBytes(drop.AsSpan(0), 20);
        BitConverter.TryWriteBytes(drop.AsSpan(16), 1);
        names.CopyTo(drop, 20);
        return drop;
    }

    private static readonly object Gate = new();

    // Null when every format went on the clipboard; otherwise the reason.
    private static string? Put(IReadOnlyList<(uint Format, byte[] Bytes)> formats)
    {
        if (!OperatingSystem.IsWindows()) return "there is no Windows clipboard";
        lock (Gate)
        {
            // The clipboard's owner must be a window; one that is never shown does.
            var window = CreateWindowExW(0, "STATIC", "", 0, 0, 0, 0, 0, MessageOnly, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            try
            {
                if (!Open(window)) return $"another program holds the clipboard ({LastError()})";
                try
                {
                    if (!EmptyClipboard()) return LastError();
                    foreach (var (format, bytes) in formats)
                    {
                        if (format == 0) continue;
                        var memory = GlobalAlloc(GmemMoveable, (nuint)bytes.Length);
                        if (memory == IntPtr.Zero) return "out of memory";
                        var p = GlobalLock(memory);
                        if (p == IntPtr.Zero)
                        {
                            GlobalFree(memory);
                            return LastError();
                        }
                        Marshal.Copy(bytes, 0, p, bytes.Length);
                        GlobalUnlock(memory);
                        // The clipboard owns the memory from here on, unless it refused it.
                        if (SetClipboardData(format, memory) == IntPtr.Zero)
                        {
                            var why = LastError();
                            GlobalFree(memory);
                            return why;
                        }
                    }
                    return null;
                }
                finally { CloseClipboard(); }
            }
            finally
            {
                if (window != IntPtr.Zero) DestroyWindow(window);
            }
        }
    }

    // Another program may hold the clipboard for a moment.
    private static bool Open(IntPtr window)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (OpenClipboard(window)) return true;
            if (attempt == 20) return false;
            Thread.Sleep(10);
        }
    }

    private static uint RegisteredFormat(string name) => OperatingSystem.IsWindows() ? RegisterClipboardFormatW(name) : 0;

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    [DllImport("user32", SetLastError = true)]
    private static extern bool OpenClipboard(IntPtr owner);

    [DllImport("user32", SetLastError = true)]
    private static extern bool CloseClipboard();

    [DllImport("user32", SetLastError = true)]
    private static extern bool EmptyClipboard();

    [DllImport("user32", SetLastError = true)]
    private static extern IntPtr SetClipboardData(uint format, IntPtr memory);

    [DllImport("user32", SetLastError = true)]
    private static extern IntPtr GetClipboardData(uint format);

    [DllImport("user32", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern uint RegisterClipboardFormatW(string name);

    [DllImport("user32", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern IntPtr CreateWindowExW(uint exStyle, string className, string windowName, uint style, int x, int y,
        int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [DllImport("user32", SetLastError = true)]
    private static extern bool DestroyWindow(IntPtr window);

    [DllImport("kernel32", SetLastError = true)]
    private static extern IntPtr GlobalAlloc(uint flags, nuint bytes);

    [DllImport("kernel32", SetLastError = true)]
    private static extern IntPtr GlobalLock(IntPtr memory);

    [DllImport("kernel32", SetLastError = true)]
    private static extern bool GlobalUnlock(IntPtr memory);

    [DllImport("kernel32", SetLastError = true)]
    private static extern IntPtr GlobalFree(IntPtr memory);
}
