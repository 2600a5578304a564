using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// An X display for real-window tests: the one in DISPLAY, or an Xvfb of our own on a free display number. Where
/// there is neither, the tests return early with the reason in their output (xunit 2 can't skip at run time);
/// under PALLOGO_REQUIRE_WINDOW=1 that is a failure instead, so CI can't pass by skipping.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly Process? _xvfb;

    public WindowSession()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) { Display = display; return; }
        var xvfb = Which("Xvfb");
        if (xvfb == null)
        {
            Missing = "no DISPLAY and no Xvfb: apt-get install xvfb (and xdotool xclip for the input tests)";
            return;
        }
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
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
                _xvfb = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
        }
        Missing = "Xvfb would not start on any display number";
    }

    public string? Display { get; }
    public string? Missing { get; }

    /// <summary>True when a window can be opened; otherwise says why, or fails when a window is required.</summary>
    public bool Require(ITestOutputHelper output, params string[] tools)
    {
        string? reason = Missing;
        foreach (var t in tools)
            if (reason == null && Which(t) == null) reason = $"{t} is not installed: apt-get install {t}";
        if (reason == null) return true;
        if (Environment.GetEnvironmentVariable("PALLOGO_REQUIRE_WINDOW") == "1")
            throw new Xunit.Sdk.XunitException($"a real window is required here, but {reason}");
        output.WriteLine($"SKIPPED: {reason}");
        return false;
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
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pallogo.dll"));
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display!;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return new GameProcess(Process.Start(psi)!);
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowSession>;
