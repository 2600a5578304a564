using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Opens the window. A busy X server now and then refuses a new connection (under load, even one opened a moment
/// after our display check got one), and raylib's InitWindow does not stop when GLFW then fails to set up: it goes on
/// to set up GL through functions that were never loaded and jumps to address 0. The failure is heard in raylib's
/// log while InitWindow runs, before that jump: the process then starts itself again in place (the same process id,
/// arguments and standard streams), a few times with a short pause, and after that ends with a message instead of a
/// crash.
/// </summary>
public static unsafe class WindowSetUp
{
    private const string AttemptVariable = "PALLOGO_WINDOW_ATTEMPT";
    public const int Attempts = 6;
    private static bool _verbose;
    private static string? _lastError;
    private static Action? _beforeRestart;

    /// <summary>Which start of this process this is: 1, or more after a failed set-up.</summary>
    public static int Attempt =>
        int.TryParse(Environment.GetEnvironmentVariable(AttemptVariable), out int n) && n > 0 ? n : 1;

    /// <param name="beforeRestart">Undoes what this start set up that the next one sets up again (a private display).</param>
    public static void Open(int width, int height, string title, bool verbose, Action? beforeRestart = null)
    {
        _verbose = verbose;
        _beforeRestart = beforeRestart;
        // The callback hears warnings whatever the log level; raylib's own lines still show with --verbose.
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Heard);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTraceLogCallback(null);
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.None);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Heard(int level, sbyte* text, sbyte* args)
    {
        string format = new(text);
        bool glfwError = format.StartsWith("GLFW: Error", StringComparison.Ordinal);
        if (_verbose || glfwError)
        {
            var line = new byte[1024];
            fixed (byte* buffer = line)
            {
                int n = Math.Clamp(Format(buffer, (nuint)line.Length, text, args), 0, line.Length - 1);
                var message = Encoding.UTF8.GetString(line, 0, n);
                if (_verbose) Console.WriteLine(message);
                if (glfwError) _lastError = message;
            }
        }
        // GLFW's errors that fail its start or the window's creation (no display connection; no GL context of the
        // version, API or pixel format asked for), and raylib's words after them: what raylib does next would crash.
        if (glfwError && FatalAtSetUp() || format is "GLFW: Failed to initialize GLFW" or "GLFW: Failed to initialize Window")
            Again(_lastError ?? format);
    }

    private static bool FatalAtSetUp() =>
        _lastError is { } e && (e.StartsWith("GLFW: Error: 65550 ", StringComparison.Ordinal) || // platform unavailable
            e.StartsWith("GLFW: Error: 65542 ", StringComparison.Ordinal) || // API unavailable
            e.StartsWith("GLFW: Error: 65543 ", StringComparison.Ordinal) || // version unavailable
            e.StartsWith("GLFW: Error: 65545 ", StringComparison.Ordinal)); // format unavailable

    private static void Again(string why)
    {
        int attempt = Attempt;
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        if (attempt >= Attempts)
        {
            Console.Error.WriteLine($"pallogo: no window can be opened: the window could not be set up on the display {display} in {Attempts} tries ({why}); --headless runs without one");
            Console.Out.Flush();
            _beforeRestart?.Invoke();
            Exit(1);
        }
        Console.Error.WriteLine($"pallogo: the window failed to start ({why}); starting it again");
        Console.Out.Flush();
        Console.Error.Flush();
        Thread.Sleep(100 * attempt);
        Environment.SetEnvironmentVariable(AttemptVariable, (attempt + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _beforeRestart?.Invoke();
        StartAgain();
        // Only when the process could not be started again.
        Console.Error.WriteLine($"pallogo: no window can be opened: {why}, and the game could not be started again");
        Exit(1);
    }

    // The same program with the same arguments, and the environment as the game sees it (the try count included).
    private static void StartAgain()
    {
        // Elsewhere the set-up is tried once; the message says why it failed.
        if (!OperatingSystem.IsLinux()) return;
        byte[] cmdline;
        try { cmdline = File.ReadAllBytes("/proc/self/cmdline"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        var args = Encoding.UTF8.GetString(cmdline).TrimEnd('\0').Split('\0');
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env.Add($"{e.Key}={e.Value}");
        var argv = Strings(args);
        var envp = Strings(env);
        Execve("/proc/self/exe", argv, envp);
    }

    private static nint[] Strings(IReadOnlyList<string> values)
    {
        var list = new nint[values.Count + 1];
        for (int i = 0; i < values.Count; i++) list[i] = Marshal.StringToCoTaskMemUTF8(values[i]);
        return list;
    }

    // raylib.dll formats with the C runtime of Windows, whose va_list is the same pointer.
    private static int Format(byte* buffer, nuint size, sbyte* format, sbyte* args) =>
        OperatingSystem.IsWindows() ? WindowsVsnPrintf(buffer, size - 1, format, args) : VsnPrintf(buffer, size, format, args);

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // Leaves the last byte of the buffer alone, so the text always ends there.
    [DllImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static extern int WindowsVsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "execve", SetLastError = true)]
    private static extern int Execve([MarshalAs(UnmanagedType.LPUTF8Str)] string path, nint[] argv, nint[] envp);

    // Inside raylib's call nothing may unwind through it, and nothing is pending: the game has written nothing yet.
    // At once, without the runtime's shutdown, which would run into the half-made window.
    private static void Exit(int code)
    {
        if (OperatingSystem.IsWindows()) ExitProcess((uint)code);
        else UnixExit(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void UnixExit(int code);

    [DllImport("kernel32")]
    private static extern void ExitProcess(uint code);
}
