using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// A private X server (Xvfb) for a scripted run that finds no display, so that its window can still be drawn and its
/// screenshots taken. It is started only when Xvfb is installed and ends with the run.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Starts a server on a free display number and points DISPLAY at it; null when that can't be done.</summary>
    public static VirtualDisplay? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        for (int n = 120 + Environment.ProcessId % 40, tries = 0; tries < 40; n++, tries++)
        {
            if (!IsFree(n)) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            Process? p;
            try { p = Process.Start(info); }
            catch (System.ComponentModel.Win32Exception) { return null; }
            if (p == null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var name = $":{n}";
            var until = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < until && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    // GLFW reads the variable through libc, which .NET's own environment does not reach.
                    Environment.SetEnvironmentVariable("DISPLAY", name);
                    setenv("DISPLAY", name, 1);
                    if (DisplayCheck.Problem() == null) return new VirtualDisplay(p, name);
                }
                Thread.Sleep(50);
            }
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
        }
        return null;
    }

    /// <summary>
    /// Whether display n can be taken: no lock, or the lock of a server that is gone (one killed outright leaves its
    /// lock and socket behind; a new server takes such a number over).
    /// </summary>
    public static bool IsFree(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0) return false;
            return !Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, program);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                // Asked to stop first, so the server removes its lock and socket; killed only if it won't.
                Kill(_server.Id, 15);
                if (!_server.WaitForExit(2000))
                {
                    _server.Kill();
                    _server.WaitForExit(2000);
                }
            }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
