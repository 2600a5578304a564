/*
 * Runs the game and small comparison programs as child processes under GlCount and prints their
 * figures side by side. Frames plays a scripted race, cuts the race's frames out between two
 * screenshots, and sets them against a plain scene run paced and unpaced. Start measures launch to
 * first frame for several ways of starting the game, against a bare window. Both build their game
 * runs from DataDir and GameArgs, and rotate through the programs within each round. They read
 * /proc, so they need Linux.
 */
using System.Globalization;
using System.Reflection;

namespace Pallogo.Bench;

/// <summary>
/// The window's costs measured against plain Raylib-cs programs in the same run, each side several times in turn
/// so the machine's drift falls on both:
/// <c>frames</c> — an eight-racer race with twelve riders (English and Korean names) beside a plain scene of about
/// its content; <c>start</c> — launch to the first shown frame beside a bare window.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// DataDir joins these with semicolons, so a name must not contain one.
    /// </summary>
    private static readonly string[] Riders = { "Liam", "Noah", "Emma", "Olivia", "Sophia", "James", "김부장", "최과장", "이대리", "정대표", "오상무", "한지민" };

    /// <summary>
    /// Climbs from the program's folder through its parents until one holds Pallogo.sln. Past the
    /// file system's root the parent is null and the search ends in the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pallogo.sln"))) return d.FullName;
        throw new InvalidOperationException("run from inside the repository");
    }

    /// <summary>
    /// Only composes the path; the game must already have been built in this configuration for this
    /// target framework.
    /// </summary>
    private static string GameDll(string configuration = "Release") =>
        Path.Combine(RepoRoot(), "src", "Pallogo", "bin", configuration, "net10.0", "Pallogo.dll");

    /// <summary>
    /// This program's own assembly, started again as a child with "plain-scene" or "bare-window" to
    /// serve as the comparison.
    /// </summary>
    private static string BenchDll => Assembly.GetEntryAssembly()!.Location;

    private static string DataDir()
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-window-bench-").FullName;
        // Serialize returns the text with its quotes and escapes, which is why the JSON below
        // inserts it without quotes of its own.
        var players = System.Text.Json.JsonSerializer.Serialize(string.Join(";", Riders));
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"int\": {{\"language\": 1, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": {{\"Players\": {players}}}}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        return dir;
    }

    /// <summary>
    /// The order is relied on by Start: item 0 is the DLL, which it swaps for other builds, and
    /// items 3 and 4 are the script option and its path, which it removes for a player's start.
    /// </summary>
    private static string[] GameArgs(string dir, string script) =>
        new[] { GameDll(), "--data-dir", dir, "--script", script, "--seed", "3", "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" };

    /// <summary>
    /// The figures of one run of one program. CPU and gap values are milliseconds a frame, draws
    /// and binds are counts a frame, and uploads are totals over the measured frames.
    /// </summary>
    private sealed record Side(double CpuMedian, double CpuP99, double DrawsMedian, double DrawsP99, double BindsMedian, double BindsP99,
        double GapMedian, double GapP99, int Uploads, int UploadsLate, double PeakMb, int AtlasBuilds, int Frames);

    /// <summary>
    /// uploadsAfter is a number of leading frames to leave out of the late uploads: with 300 frames
    /// and 60, UploadsLate sums the last 240, while Uploads sums the full 300.
    /// </summary>
    private static Side Measure(List<GlCount.Frame> frames, int uploadsAfter, double peakMb, int atlases) => new(
        GlCount.Median(frames.Select(f => f.CpuMs)), GlCount.Percentile(frames.Select(f => f.CpuMs), 0.99),
        GlCount.Median(frames.Select(f => (double)f.Draws)), GlCount.Percentile(frames.Select(f => (double)f.Draws), 0.99),
        GlCount.Median(frames.Select(f => (double)f.Binds)), GlCount.Percentile(frames.Select(f => (double)f.Binds), 0.99),
        GlCount.Median(frames.Select(f => f.GapMs)), GlCount.Percentile(frames.Select(f => f.GapMs), 0.99),
        frames.Sum(f => f.Uploads), frames.Skip(uploadsAfter).Sum(f => f.Uploads), peakMb, atlases, frames.Count);

    public static int Frames(int runs)
    {
        using var gl = new GlCount();
        var race = new List<Side>();
        var plain = new List<Side>();
        var unpaced = new List<Side>();
        var wholeRunPeaks = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var dir = DataDir();
            var script = Path.Combine(dir, "race.txt");
            // The two screenshots mark the race: from just after the start to the results' button.
            File.WriteAllText(script, $"""
                wait 5.5
                frames 3
                click OneButtonPopup/OkBtn
                wait 6.5
                click GameStartBtn
                frames 10
                click RaceCount8
                frames 3
                click RandomPlayersBtn
                frames 5
                click StartBtn
                frames 2
                screenshot {dir}/start.png
                until AgainGmae 120
                screenshot {dir}/end.png
                quit
                """);
            var stats = Path.Combine(dir, "stats.txt");
            // The variable tells the game where to write its own statistics, from which the atlas
            // count is read after it exits.
            var game = gl.Start("dotnet", GameArgs(dir, script), new Dictionary<string, string> { ["PALLOGO_FRAME_STATS"] = stats });
            // A screenshot reads pixels back from the GPU, so frames with reads serve as the marks
            // that the script planted around the race.
            var marks = game.Frames.Select((f, i) => (f, i)).Where(x => x.f.Reads > 0).Select(x => x.i).ToList();
            if (game.ExitCode != 0 || marks.Count < 2)
            {
                Console.WriteLine($"the race run failed (exit {game.ExitCode}, {marks.Count} marks)");
                return 1;
            }
            // Takes the frames strictly between the last two marks, so the cost of the screenshots
            // stays out. With marks at 100 and 700 this is 599 frames, 101 to 699.
            var window = game.Frames.GetRange(marks[^2] + 1, marks[^1] - marks[^2] - 1);
            int atlases = 0;
            if (File.Exists(stats))
                foreach (var line in File.ReadLines(stats))
                    if (line.StartsWith("font_pages", StringComparison.Ordinal))
                    {
                        // The second and fourth fields of the line are added up. If there are
                        // several such lines the last one counts; with no statistics file the
                        // count stays 0.
                        var f = line.Split(' ');
                        atlases = int.Parse(f[1], CultureInfo.InvariantCulture) + int.Parse(f[3], CultureInfo.InvariantCulture);
                    }
            // The race is paced to 60 frames a second, so leaving out 60 frames gives the uploads
            // after the first second.
            race.Add(Measure(window, 60, window.Max(f => f.RssMb), atlases));
            wholeRunPeaks.Add(game.PeakMb);
            // raylib builds its one default font atlas at start.
            foreach (var (list, mode) in new[] { (plain, "paced"), (unpaced, "unpaced") })
            {
                var bare = gl.Start("dotnet", new[] { BenchDll, "plain-scene", "900", mode });
                // The first 60 frames are dropped as the scene's warm-up; the race needs no such
                // cut because its window opens well into the run. Late uploads then skip a further
                // 60 of the remaining frames.
                list.Add(Measure(bare.Frames.Skip(60).ToList(), 60, bare.Frames.Skip(60).Max(f => f.RssMb), 1));
            }
            // A folder that cannot be removed is left behind rather than ending a long
            // measurement.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        // Takes the median across runs of a figure already summed up within each run, so a printed
        // p99 is the median of the runs' p99 values.
        double M(List<Side> s, Func<Side, double> f) => GlCount.Median(s.Select(f));
        Console.WriteLine($"window frames: eight-racer race with twelve riders beside a plain Raylib-cs scene, {runs} runs each in turn, medians of the runs");
        Console.WriteLine($"  display {Environment.GetEnvironmentVariable("DISPLAY") ?? "private Xvfb"}, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}, race frames a run {M(race, s => s.Frames):F0}");
        Console.WriteLine($"  {"",-34} {"race",10} {"plain",10} {"ratio",8}");
        void Row(string name, Func<Side, double> f, string format = "F2")
        {
            double a = M(race, f), b = M(plain, f);
            // The plain side can be zero, for example in late texture uploads, and then there is
            // no ratio to show.
            string ratio = b > 0 ? (a / b).ToString("F2", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"  {name,-34} {a.ToString(format, CultureInfo.InvariantCulture),10} {b.ToString(format, CultureInfo.InvariantCulture),10} {ratio,8}");
        }
        Row("CPU a frame, all threads, median ms", s => s.CpuMedian);
        Row("CPU a frame, all threads, p99 ms", s => s.CpuP99);
        Row("draw calls, median", s => s.DrawsMedian, "F0");
        Row("draw calls, p99", s => s.DrawsP99, "F0");
        Row("shader binds, median", s => s.BindsMedian, "F0");
        Row("shader binds, p99", s => s.BindsP99, "F0");
        Row("texture uploads, whole race", s => s.Uploads, "F0");
        Row("texture uploads after the first s", s => s.UploadsLate, "F0");
        Row("atlas builds, whole run", s => s.AtlasBuilds, "F0");
        Row("peak resident MB in the race", s => s.PeakMb, "F1");
        Row("frame gap, median ms", s => s.GapMedian);
        Row("frame gap, p99 ms", s => s.GapP99);
        Console.WriteLine($"  peak resident MB over the whole game run (title, lobby, entry, race, results, screenshots): {GlCount.Median(wholeRunPeaks):F1}");
        double u = M(unpaced, s => s.CpuMedian), up = M(unpaced, s => s.CpuP99);
        // The interpolated text is formatted with the invariant culture, so the decimal point does
        // not depend on the machine. The figures marked x are the race's value divided by the
        // unpaced scene's.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  both are paced to 60 a second by the same sleeping pacer; the plain scene unpaced (frames back to back): CPU median {u:F2} ms (race {M(race, s => s.CpuMedian) / u:F2}x), p99 {up:F2} ms (race {M(race, s => s.CpuP99) / up:F2}x)"));
        return 0;
    }

    public static int Start(int runs, IReadOnlyList<string> extraDlls)
    {
        using var gl = new GlCount();
        // Each entry has a label, whether the quit script is passed, and an action to run just
        // before the launch. The second entry's action leaves a set-up file named after a process
        // that does not exist, imitating one that died halfway.
        var builds = new List<(string Name, bool Scripted, Action? Before)>
        {
            ("game, a player's start", false, null),
            ("game after a crashed set-up (child)", false, () =>
                File.WriteAllText(Path.Combine(Path.GetTempPath(), "pallogo-window-setup-" + DeadPid()), "")),
            ("game with a script (child)", true, null),
        };
        // These lists run parallel to builds and extraDlls and are matched by index.
        var times = builds.Select(_ => new List<double>()).ToList();
        var extra = extraDlls.Select(_ => new List<double>()).ToList();
        var bare = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            bare.Add(gl.Start("dotnet", new[] { BenchDll, "bare-window" }, untilFirstFrame: true).StartSeconds);
            for (int b = 0; b < builds.Count; b++)
            {
                var dir = DataDir();
                var script = Path.Combine(dir, "quit.txt");
                File.WriteAllText(script, "frames 2\nquit\n");
                // Runs before each launch, not once, so that every start of that entry meets a
                // leftover file.
                builds[b].Before?.Invoke();
                var args = GameArgs(dir, script).ToList();
                // A player's start has no script: the run is ended once its first frame is up.
                if (!builds[b].Scripted) args.RemoveRange(3, 2);
                var run = gl.Start("dotnet", args, untilFirstFrame: true);
                // A run that never showed a frame has no start time and is left out of the median.
                if (run.FirstFrameNs > 0) times[b].Add(run.StartSeconds);
                // Extra builds are timed only alongside the first entry, so once a round, and with
                // the arguments of a player's start.
                for (int e = 0; e < extraDlls.Count && b == 0; e++)
                {
                    // Skip(1) drops this repository's DLL from the arguments. Another DLL takes
                    // its place behind dotnet, while a path without that ending is started
                    // directly as a program.
                    var x = extraDlls[e].EndsWith(".dll", StringComparison.Ordinal)
                        ? gl.Start("dotnet", args.Skip(1).Prepend(extraDlls[e]), untilFirstFrame: true)
                        : gl.Start(extraDlls[e], args.Skip(1), untilFirstFrame: true);
                    if (x.FirstFrameNs > 0) extra[e].Add(x.StartSeconds);
                }
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        double floor = GlCount.Median(bare);
        Console.WriteLine($"window start: launch to the first shown frame, {runs} runs each in turn, medians; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine($"  {"bare Raylib-cs window",-40} {floor:F3} s");
        for (int b = 0; b < builds.Count; b++)
            Console.WriteLine($"  {builds[b].Name,-40} {GlCount.Median(times[b]):F3} s   {GlCount.Median(times[b]) / floor:F2} × bare");
        // The parent folder is printed too, so that builds with the same file name can be told
        // apart: out/a/Pallogo.dll shows as a/Pallogo.dll.
        for (int e = 0; e < extraDlls.Count; e++)
            Console.WriteLine($"  {Path.GetFileName(Path.GetDirectoryName(extraDlls[e])) + "/" + Path.GetFileName(extraDlls[e]),-40} {GlCount.Median(extra[e]):F3} s   {GlCount.Median(extra[e]) / floor:F2} × bare");
        return 0;
    }

    /// <summary>
    /// Counts down from a high number to the first one without a folder in /proc, which means that
    /// no process has that id at the time of the check.
    /// </summary>
    private static int DeadPid()
    {
        for (int pid = 4_000_000; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }
}
