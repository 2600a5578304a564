using System.Runtime.InteropServices;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// The Windows game is a window program, so a double click opens no console. Started from a console (--help,
/// verify, a scripted run), it writes into that console instead, unless its output already goes to a file or a pipe.
/// Output that goes to a file or a pipe is UTF-8, as on Linux, so a Korean or accented name reaches it whole.
/// </summary>
public static class WindowsConsole
{
    private const int StdOutput = -11, StdError = -12, ParentProcess = -1;

    /// <summary>Call before anything is written to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (!Usable(GetStdHandle(StdOutput)) && !Usable(GetStdHandle(StdError))) AttachConsole(ParentProcess);
        // Not through Console.OutputEncoding, which would also change the code page of the console the game was started in.
        var utf8 = new System.Text.UTF8Encoding(false);
        if (Console.IsOutputRedirected) Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        if (Console.IsErrorRedirected) Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [DllImport("kernel32")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32")]
    private static extern bool AttachConsole(int processId);
}
