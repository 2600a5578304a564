using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// A window set-up that GLFW fails is tried again in place (<see cref="WindowSetUp"/>); this guard is for a set-up that
/// still dies, by a crash no log line warns of. A player's window runs in the game's own process, which starts
/// fast; a file written just before the window's set-up and removed right after it tells the next start that the
/// set-up crashed, and that start runs the game in a child process which is started again when it dies before its
/// window was up. A scripted run (a check, a screenshot tool) always takes the child: it must not fail for the
/// driver's sake, and a tenth of a second at its start matters to nobody. A crash after the window is up is passed
/// on as it is. With --no-restart, or a debugger attached, the game always runs in this process.
/// </summary>
public static class WindowStartGuard
{
    private const string MarkerVariable = "PALLOGO_WINDOW_MARKER";
    private const string SetUpPrefix = "pallogo-window-setup-";
    private const int Attempts = 3;
    private static string? _setUpMarker;

    /// <summary>True in the child, which runs the game itself.</summary>
    public static bool IsChild => Environment.GetEnvironmentVariable(MarkerVariable) is { Length: > 0 };

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, ulong arg2, ulong arg3, ulong arg4, ulong arg5);

    /// <summary>
    /// Whether this start runs the game in a guarded child: a scripted run, or any run after an earlier window
    /// set-up crashed; never in the child itself, with --no-restart or under a debugger. Reading the marks of crashed
    /// set-ups clears them.
    /// </summary>
    public static bool ShouldGuard(bool noRestart, bool scripted, string? markerDirectory = null)
    {
        if (IsChild || noRestart || Debugger.IsAttached || !OperatingSystem.IsLinux()) return false;
        bool crashed = scripted;
        try
        {
            foreach (var file in Directory.EnumerateFiles(markerDirectory ?? Path.GetTempPath(), SetUpPrefix + "*"))
            {
                if (!int.TryParse(Path.GetFileName(file)[SetUpPrefix.Length..], out int pid) || IsRunning(pid)) continue;
                crashed = true;
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return crashed;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Just before the window's set-up: leaves a mark that stays if the set-up kills the process.</summary>
    public static void SettingUp(string? markerDirectory = null)
    {
        var path = Path.Combine(markerDirectory ?? Path.GetTempPath(), SetUpPrefix + Environment.ProcessId);
        try
        {
            File.WriteAllText(path, "");
            _setUpMarker = path;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The window is up, so a later crash is a real one.</summary>
    public static void WindowOpened()
    {
        if (_setUpMarker != null)
        {
            try { File.Delete(_setUpMarker); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            _setUpMarker = null;
        }
        var marker = Environment.GetEnvironmentVariable(MarkerVariable);
        if (string.IsNullOrEmpty(marker)) return;
        try { File.WriteAllText(marker, "open"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>In the child: dies with the parent, so a killed run leaves no window behind.</summary>
    public static void FollowParent()
    {
        if (!OperatingSystem.IsLinux() || !IsChild) return;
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
            // Under `dotnet Pallogo.dll` the host needs the game's assembly again; a published build is its own host.
            if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } name)
                info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment[MarkerVariable] = marker;
            Process? child;
            try { child = Process.Start(info); }
            catch (System.ComponentModel.Win32Exception) { return null; }
            if (child == null) return null;
            // A logout, Ctrl+C or a closed terminal reaches the game in the child, which saves and ends; this
            // process waits for it rather than ending first (which would kill it unsaved).
            var forwarding = new List<PosixSignalRegistration>();
            foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
            {
                var pid = child.Id;
                try
                {
                    forwarding.Add(PosixSignalRegistration.Create(signal, c =>
                    {
                        c.Cancel = true;
                        kill(pid, number);
                    }));
                }
                catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
            }
            child.WaitForExit();
            foreach (var f in forwarding) f.Dispose();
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
