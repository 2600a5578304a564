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

    /// <summary>Starts a server on a free display number and points DISPLAY at it; null when that can't be done.</summary>
    public static VirtualDisplay? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        for (int n = 120 + Environment.ProcessId % 40, tries = 0; tries < 40; n++, tries++)
        {
            if (!XServers.Free(n)) continue;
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
            XServers.Stop(p);
        }
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    /// <summary>Points DISPLAY nowhere again, for a start of the game that must find no display.</summary>
    public static void Forget()
    {
        Environment.SetEnvironmentVariable("DISPLAY", null);
        unsetenv("DISPLAY");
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
        // A connection to a server that is gone can't be closed cleanly.
        DisplayCheck.Release();
        XServers.Stop(_server);
        _server.Dispose();
    }
}
