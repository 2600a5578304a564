using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Runs the windowed game in a child process and starts it again when it dies before its window was up. Under a
/// software GL on a busy X server the driver now and then hands GLFW a context whose functions can't be loaded, and
/// raylib then crashes inside InitWindow; a second start gets a good context. A crash after the window is up is
/// passed on as it is.
/// </summary>
public static class WindowStartGuard
{
    private const string MarkerVariable = "PALLOGO_WINDOW_MARKER";
    private const int Attempts = 3;

    /// <summary>True in the child, which runs the game itself.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(MarkerVariable) is { Length: > 0 };

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, ulong arg2, ulong arg3, ulong arg4, ulong arg5);

    /// <summary>In the child: the window is up, so a later crash is a real one.</summary>
    public static void WindowOpened()
    {
        var marker = Environment.GetEnvironmentVariable(MarkerVariable);
        if (string.IsNullOrEmpty(marker)) return;
        try { File.WriteAllText(marker, "open"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>In the child: dies with the parent, so a killed run leaves no window behind.</summary>
    public static void FollowParent()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { prctl(1 /* PR_SET_PDEATHSIG */, 9 /* SIGKILL */, 0, 0, 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Runs the game in a child process; null when no child can be started (then the caller runs it here).</summary>
    public static int? Run(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessPath is not { } host) return null;
        for (int attempt = 1; ; attempt++)
        {
            var marker = Path.Combine(Path.GetTempPath(), $"pallogo-window-{Environment.ProcessId}-{attempt}");
            var info = new ProcessStartInfo(host) { UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
                info.ArgumentList.Add(dll);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment[MarkerVariable] = marker;
            Process? child;
            try { child = Process.Start(info); }
            catch (System.ComponentModel.Win32Exception) { return null; }
            if (child == null) return null;
            child.WaitForExit();
            int code = child.ExitCode;
            bool opened = File.Exists(marker);
            try { File.Delete(marker); } catch (IOException) { }
            // 128 + signal: SIGSEGV 139, SIGABRT 134, SIGBUS 135.
            bool crashedAtStart = !opened && code is 139 or 134 or 135;
            if (!crashedAtStart || attempt == Attempts) return code;
            Console.Error.WriteLine($"pallogo: the window failed to start (exit {code}); starting it again");
        }
    }
}
