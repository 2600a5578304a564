using System.Diagnostics;
using System.Globalization;
using Pallogo.Platform.Hosting;

namespace Pallogo.Bench;

/// <summary>
/// Whole-game races a second in the headless host, two ways: by script (the real parser and runner, as outside checks
/// drive the game: start, wait for the results, back through the lobby to the entry screen; once with the same set-up
/// each round, once with a new one, whose odds are then worked out anew) and directly (the game scene driven from C#,
/// a fresh scene after each race). Each figure is the median of several runs.
/// </summary>
public static class RacesBench
{
    private const string Racers = "8";

    private const string ToEntryScreen = """
        wait 5.5
        frames 3
        click OneButtonPopup/OkBtn
        wait 6.5
        click GameStartBtn
        until StartBtn
        click RaceCount8
        frames 2
        """;

    private const string OneRace = """
        click StartBtn
        until AgainGmae 120
        click AgainGmae
        until GameStartBtn
        click GameStartBtn
        until StartBtn

        """;

    // Each round's entry screen has a set-up not seen before: one card's head start a step up (then, all at 3, down),
    // so the odds of every entry screen are worked out anew, as when a group changes its mind between races. Each run
    // takes another racer count, so it meets none of the set-ups an earlier run of the process worked out.
    private static string NewSetUps(int races, int racers)
    {
        var script = new System.Text.StringBuilder();
        script.Append(CultureInfo.InvariantCulture, $"click RaceCount{racers}\nframes 2\n");
        for (int r = 0; r < races; r++)
        {
            string button = r % (12 * racers) < 6 * racers ? "HeadUp" : "HeadDown";
            script.Append(CultureInfo.InvariantCulture, $"click CharacterSelect/{r % racers}/{button}\n").Append(OneRace);
        }
        return script.ToString();
    }

    public static int Run(int races, int runs)
    {
        races = Math.Max(1, races);
        runs = Math.Max(1, runs);
        // The game's log lines would measure the terminal, not the game.
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        try { return Measure(races, runs, stdout); }
        finally { Console.SetOut(stdout); }
    }

    private static int Measure(int races, int runs, TextWriter output)
    {
        output.WriteLine($"races {races} a run, {runs} runs, {Racers} racers, 1/60 s frames; {Environment.ProcessorCount} cores seen, " +
                          $"server GC {System.Runtime.GCSettings.IsServerGC}");
        // One short run of each first, so neither pays for the other's compiling.
        ByScript(Math.Min(races, 3));
        Directly(Math.Min(races, 3));
        ByScript(Math.Min(races, 3), NewSetUps(Math.Min(races, 3), 2));
        var script = new List<Figures>();
        var fresh = new List<Figures>();
        var direct = new List<Figures>();
        for (int i = 0; i < runs; i++)
        {
            script.Add(ByScript(races));
            fresh.Add(ByScript(races, NewSetUps(races, 8 - i % 6)));
            direct.Add(Directly(races));
            output.WriteLine($"  run {i + 1}: by script {script[^1]}");
            output.WriteLine($"         new set-ups {fresh[^1]}");
            output.WriteLine($"         directly  {direct[^1]}");
        }
        var s = Median(script);
        var f = Median(fresh);
        var d = Median(direct);
        output.WriteLine($"by script (median): {s}");
        output.WriteLine($"by script, a new set-up each round (median): {f}");
        output.WriteLine($"directly  (median): {d}");
        output.WriteLine($"by script / directly: {s.PerSecond / d.PerSecond:F2}");
        return 0;
    }

    private static Figures Median(List<Figures> runs)
    {
        var sorted = runs.OrderBy(r => r.PerSecond).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Races a second of wall time, and what a frame cost: wall µs, CPU µs of the whole process, bytes allocated on the
    /// running thread, JIT ms in the run.
    /// </summary>
    private readonly record struct Figures(double PerSecond, double FrameUs, double CpuFrameUs, double BytesPerFrame, double JitMs)
    {
        public override string ToString() =>
            $"{PerSecond,7:F1} races/s ({FrameUs:F1} µs a frame, process CPU {CpuFrameUs:F1} µs a frame, {BytesPerFrame:F0} B a frame, JIT {JitMs:F0} ms)";
    }

    /// <summary>Times what runs in between: wall clock, the process's CPU time, and the JIT's compiling time.</summary>
    private sealed class Meter
    {
        private readonly Stopwatch _wall = Stopwatch.StartNew();
        private readonly TimeSpan _cpu = Process.GetCurrentProcess().TotalProcessorTime;
        private readonly TimeSpan _jit = System.Runtime.JitInfo.GetCompilationTime();
        private readonly long _bytes = GC.GetAllocatedBytesForCurrentThread();

        public Figures Stop(int races, long frames)
        {
            _wall.Stop();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpu;
            var jit = System.Runtime.JitInfo.GetCompilationTime() - _jit;
            double bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
            return new Figures(races / _wall.Elapsed.TotalSeconds, _wall.Elapsed.TotalMilliseconds * 1000 / frames,
                cpu.TotalMilliseconds * 1000 / frames, bytes / frames, jit.TotalMilliseconds);
        }
    }

    private static Figures ByScript(int races, string? rounds = null)
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
            File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 1000000}");
            var host = new HeadlessHost(HostOptions.Parse(new[]
            {
                "--headless", "--data-dir", dir, "--system-language", "ko", "--seed", "7", "--now", "2021-03-07T19:00:00",
                "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false", "--Ads:BannerEnabled=false",
            }));
            if (!host.Boot(new PallogoGame(), TextWriter.Null)) throw new InvalidOperationException("the game did not boot");
            try
            {
                RunScript(host, ToEntryScreen);
                var script = rounds ?? string.Concat(Enumerable.Repeat(OneRace, races));
                int before = host.FramesRun;
                var meter = new Meter();
                RunScript(host, script);
                return meter.Stop(races, host.FramesRun - before);
            }
            finally { host.Shutdown(); }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void RunScript(HeadlessHost host, string script)
    {
        var runner = new ScriptRunner(host.Engine!, ScriptParser.Parse(script), _ => throw new ScriptException("no window"));
        try
        {
            foreach (var frame in runner.Frames()) host.Frame(frame);
        }
        catch (ScriptException e)
        {
            throw new InvalidOperationException($"script line {runner.Current?.Line}: {runner.Current?.Name}: {e.Message}", e);
        }
    }

    private static Figures Directly(int races)
    {
        using var game = new HeadlessRaces(seed: 7, observe: false);
        int racers = int.Parse(Racers, CultureInfo.InvariantCulture);
        long frames = 0;
        var meter = new Meter();
        for (int i = 0; i < races; i++) frames += game.Race(racers).Frames + 1;
        return meter.Stop(races, frames);
    }
}
