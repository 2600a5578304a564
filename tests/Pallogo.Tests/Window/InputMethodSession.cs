using System.Diagnostics;

namespace Pallogo.Tests.Window;

/// <summary>
/// A desktop input method running on a test display, as a Korean player's desktop has one: a private D-Bus session
/// and ibus-daemon with ibus-hangul (or fcitx5 with its Hangul engine), in a home folder of their own. The game is
/// started with XMODIFIERS naming it, as the desktop would.
/// </summary>
public sealed class InputMethodSession : IDisposable
{
    private readonly List<Process> _started = new();
    private readonly string _home;

    public InputMethodSession(string kind, string display)
    {
        Kind = kind;
        _home = Directory.CreateTempSubdirectory("pallogo-im-").FullName;
        if (kind == "none") return;
        var bus = Start("dbus-daemon", "--session", "--nofork", "--print-address=1");
        var address = bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
        Environment["DBUS_SESSION_BUS_ADDRESS"] = address;
        Environment["DISPLAY"] = display;
        Environment["HOME"] = _home;
        Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, ".config");
        if (kind == "ibus")
        {
            Start("ibus-daemon", "--xim", "--panel=disable", "--replace", "--config=/usr/libexec/ibus-memconf");
            // The engine can be chosen once the daemon answers.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (Run("ibus", "engine", "hangul").Code != 0)
            {
                if (DateTime.UtcNow > until) throw new InvalidOperationException("ibus-daemon did not take the hangul engine");
                Thread.Sleep(300);
            }
            Environment["XMODIFIERS"] = "@im=ibus";
        }
        else
        {
            var config = Path.Combine(_home, ".config", "fcitx5");
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "profile"),
                "[Groups/0]\nName=Default\nDefault Layout=us\nDefaultIM=hangul\n\n[Groups/0/Items/0]\nName=keyboard-us\nLayout=\n\n" +
                "[Groups/0/Items/1]\nName=hangul\nLayout=\n\n[GroupOrder]\n0=Default\n");
            var fcitx = Start("fcitx5", "--disable=classicui,notificationitem,kimpanel,wayland,waylandim");
            // Up once it owns its name on the bus. Asked with NameHasOwner, not fcitx5-remote: a call to the name
            // makes the bus start a second fcitx5 of its own, and whichever loses the name ends with exit 1.
            if (!Until.Holds(() => fcitx.HasExited || Run("dbus-send", "--session", "--print-reply", "--dest=org.freedesktop.DBus",
                    "/org/freedesktop/DBus", "org.freedesktop.DBus.NameHasOwner", "string:org.fcitx.Fcitx5").Output.Contains("boolean true", StringComparison.Ordinal),
                    TimeSpan.FromSeconds(60)))
                throw new InvalidOperationException("fcitx5 did not answer on the bus within 60 s");
            if (fcitx.HasExited) throw new InvalidOperationException($"fcitx5 ended at start (exit {fcitx.ExitCode})");
            Environment["XMODIFIERS"] = "@im=fcitx";
        }
        // The input method's X side is there once the root window lists its server.
        var server = "@server=" + (kind == "ibus" ? "ibus" : "fcitx");
        if (!Until.Holds(() => Run("xprop", "-root", "XIM_SERVERS").Output.Contains(server, StringComparison.Ordinal), TimeSpan.FromSeconds(60)))
            throw new InvalidOperationException($"{kind} did not register its X input method ({server}) within 60 s");
        foreach (var p in _started)
            if (p.HasExited) throw new InvalidOperationException($"{p.StartInfo.FileName} ended at start (exit {p.ExitCode})");
    }

    public string Kind { get; }
    /// <summary>What the game is started with.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    private Process Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        if (program != "dbus-daemon") p.BeginOutputReadLine();
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        _started.Add(p);
        return p;
    }

    private (int Code, string Output) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        error.Wait();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    public void Dispose()
    {
        // The input method first (its helpers with it), the bus last.
        for (int i = _started.Count - 1; i >= 0; i--)
        {
            try { if (!_started[i].HasExited) _started[i].Kill(entireProcessTree: true); _started[i].WaitForExit(5000); }
            catch (InvalidOperationException) { }
            _started[i].Dispose();
        }
        try { Directory.Delete(_home, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
