using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// An X display for real-window tests: the one in DISPLAY, or an Xvfb of our own on a free display number. Where
/// there is neither, the tests are skipped with the reason (see <see cref="WindowTest"/>).
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly Process? _xvfb;

    // Sessions of several collections start at once; each must find a display number of its own.
    private static readonly object Starting = new();

    public WindowSession() : this(null) { }

    /// <summary>A screen of this size ("1920x1080") on an Xvfb of its own, whatever DISPLAY says.</summary>
    public static WindowSession OfSize(string screen) => new(screen);

    // screen null: DISPLAY's, else a 1280 × 720 one.
    private WindowSession(string? screen)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (screen == null && !string.IsNullOrEmpty(display)) { Display = display; return; }
        var xvfb = Which("Xvfb");
        if (xvfb == null)
        {
            Missing = "no DISPLAY and no Xvfb: apt-get install xvfb (and xdotool xclip for the input tests)";
            return;
        }
        lock (Starting) (Display, _xvfb, Missing) = StartXvfb(xvfb, screen ?? "1280x720");
    }

    private static (string?, Process?, string?) StartXvfb(string xvfb, string screen)
    {
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (!Pallogo.Desktop.Window.XServers.Free(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 {screen}x24 -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(200);
                return ($":{n}", p, null);
            }
            Pallogo.Desktop.Window.XServers.Stop(p);
        }
        return (null, null, "Xvfb would not start on any display number");
    }

    public string? Display { get; }
    public string? Missing { get; }

    /// <summary>Why a window (with these tools) can't be had here, or null when it can.</summary>
    public string? Unavailable(params string[] tools)
    {
        string? reason = Missing;
        foreach (var t in tools)
            if (reason == null && Which(t) == null) reason = $"{t} is not installed: apt-get install {t}";
        return reason;
    }

    public static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Starts the built game in the window with a script; the caller waits for it.</summary>
    public GameProcess Start(string script, string dataDir, IDictionary<string, string>? env = null, params string[] args)
    {
        Directory.CreateDirectory(dataDir);
        var scriptPath = Path.Combine(dataDir, "run.script");
        File.WriteAllText(scriptPath, script, new UTF8Encoding(false));
        var psi = BuiltGame.StartInfo();
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.WorkingDirectory = dataDir;
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display!;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return new GameProcess(Process.Start(psi)!);
    }

    public void Dispose()
    {
        // Politely, so the server removes its lock file and socket.
        if (_xvfb != null) Pallogo.Desktop.Window.XServers.Stop(_xvfb);
        _xvfb?.Dispose();
    }
}

