using System.Diagnostics;
using Pallogo.Tests.Window;

namespace Pallogo.Tests.Hosting;

/// <summary>A logout (SIGTERM), Ctrl+C (SIGINT) or a closed terminal (SIGHUP) ends the game as quitting does.</summary>
public sealed class SignalTests
{
    private static int Kill(int pid, int signal)
    {
        using var k = Process.Start("kill", new[] { "-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        k.WaitForExit();
        return k.ExitCode;
    }

    public static TheoryData<int, bool> Signals() => new()
    {
        // signal, whether the data directory can be written by the time it comes
        { 15, true }, { 2, true }, { 1, true }, { 15, false }, { 1, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Signals))]
    public void a_signal_runs_the_end_of_run_save_and_names_what_it_cannot_save(int signal, bool writable)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        var root = Directory.CreateTempSubdirectory("pallogo-signal-").FullName;
        // A file where the data directory's parent should be: the changes of the run wait in memory.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        var script = Path.Combine(root, "run.script");
        // Headless time is the frames' own: a day of it runs out in seconds of real time, before a loaded host may
        // have sent the signal. A hundred days keep the game up far beyond any wait here; the dump says the frame
        // loop is running.
        var ready = Path.Combine(root, "ready.json");
        File.WriteAllText(script, $"dump \"{ready}\"\n" + string.Concat(Enumerable.Repeat("wait 86400\n", 100)));
        // A runner started in the background or under nohup passes SIGINT and SIGHUP on ignored, and an ignored
        // signal stays ignored in the game; env puts back the dispositions a terminal gives.
        var game = BuiltGame.StartInfo();
        var info = new ProcessStartInfo("env") { UseShellExecute = false };
        info.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        info.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        foreach (var a in new[] { "--headless", "--data-dir", data, "--script", script, "--seed", "1", "--system-language", "en" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        var errors = new List<string>();
        // Read on threads of their own: the pool's callbacks can be held up for seconds in a busy test run.
        Thread Reader(TextReader from, List<string> into, string prefix)
        {
            var t = new Thread(() =>
            {
                while (from.ReadLine() is { } line) lock (lines) into.Add(prefix + line);
            }) { IsBackground = true };
            t.Start();
            return t;
        }
        var readers = new[] { Reader(p.StandardOutput, lines, ""), Reader(p.StandardError, errors, "stderr: ") };
        string[] Snapshot() { lock (lines) return lines.Concat(errors).ToArray(); }
        try
        {
            Assert.True(Until.Holds(() => File.Exists(ready), TimeSpan.FromSeconds(120)) && !p.HasExited,
                "the game's frame loop never ran: " + string.Join("\n", Snapshot()));
            Assert.True(Until.Holds(() => Snapshot().Any(l => l.Contains("can't be written", StringComparison.Ordinal)), TimeSpan.FromSeconds(60)),
                "the game never said the directory can't be written");
            if (writable)
            {
                File.Delete(blocker);
                Directory.CreateDirectory(blocker);
            }
            Assert.True(Kill(p.Id, signal) == 0, $"the game had ended ({(p.HasExited ? p.ExitCode : -1)}): " + string.Join("\n", Snapshot()));
            Assert.True(p.WaitForExit(20_000), "the game did not end on the signal");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        p.WaitForExit();
        foreach (var r in readers) r.Join();
        Assert.Equal(128 + signal, p.ExitCode);
        string[] all;
        lock (lines) all = lines.ToArray();
        if (writable)
        {
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")), string.Join("\n", Snapshot()));
            Assert.DoesNotContain(all, l => l.StartsWith("[info] Still not saved", StringComparison.Ordinal));
        }
        else Assert.Contains(all, l => l.StartsWith($"[info] Still not saved at the end of the run: {Path.Combine(data, "prefs.json")} (", StringComparison.Ordinal));
        Directory.Delete(root, recursive: true);
    }
}
