/*
 * Times two things whose cost should not run away with size: a whole headless game run, and the
 * parsing of one long quoted table line. Run writes one script, starts the game as a child process
 * with and without a large analytics file in turn, and compares the medians. It then times
 * CSVReader in this process at two sizes. The figures are only printed; no limit is enforced, so
 * the exit code stays 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pallogo.App;

namespace Pallogo.Bench;

/// <summary>
/// Whole headless runs of a three-round script with an empty data directory against one whose analytics.jsonl
/// already holds 20 MB (runs alternate, median of several each), and the text table parser on a 1.5 MB quoted line
/// against one a tenth as long.
/// </summary>
public static class StoreSpeed
{
    /// <summary>
    /// runs must be at least 1, because Median has no middle element to take from an empty list.
    /// </summary>
    public static int Run(int runs)
    {
        var inv = CultureInfo.InvariantCulture;
        var dll = Path.Combine(AppContext.BaseDirectory, "Pallogo.dll");
        var script = Path.Combine(Path.GetTempPath(), $"pallogo-speed-{Environment.ProcessId}.script");
        File.WriteAllText(script, ThreeRounds());
        var big = new StringBuilder();
        // The line is plain ASCII, so the builder's length in characters equals the file's size in
        // bytes.
        var line = "{\"time\":\"2021-03-07T19:00:01.250\",\"event\":\"LobbyGameStartClick\",\"values\":{\"Lobby_GameStart_Click\":2}}\n";
        while (big.Length < 20 * 1024 * 1024) big.Append(line);
        var bigText = big.ToString();
        var empty = new List<double>();
        var full = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            foreach (bool withBig in new[] { false, true })
            {
                // Each run gets its own folder, so files written by one run cannot add to the load
                // of the next.
                var dir = Directory.CreateTempSubdirectory("pallogo-speed-").FullName;
                File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
                File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 10}");
                if (withBig) File.WriteAllText(Path.Combine(dir, "analytics.jsonl"), bigText);
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
                foreach (var a in new[] { dll, "--headless", "--data-dir", dir, "--script", script, "--seed", "3", "--system-language", "ko",
                             "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" })
                    info.ArgumentList.Add(a);
                // Started before the process is, so the time includes the launch of the .NET
                // runtime as well as the game.
                var watch = Stopwatch.StartNew();
                using var p = Process.Start(info)!;
                // Output is drained before waiting; a child that filled the pipe would otherwise
                // block and never exit.
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                (withBig ? full : empty).Add(watch.Elapsed.TotalSeconds);
                if (p.ExitCode != 0) Console.WriteLine($"run ended with {p.ExitCode}");
                Directory.Delete(dir, true);
            }
        }
        File.Delete(script);
        double e = Median(empty), f = Median(full);
        Console.WriteLine(string.Format(inv, "three rounds, empty data directory: median {0:F3} s of {1} runs", e, runs));
        Console.WriteLine(string.Format(inv, "three rounds, 20 MB analytics.jsonl: median {0:F3} s ({1:F2} times the empty one)", f, f / e));

        // Linear: ten times the line takes about ten times as long (the old look-ahead split took a hundred times).
        double ParseSeconds(int bytes)
        {
            // The repeated piece is six characters, so 150,000 gives 25,000 repeats. The commas
            // sit inside quotes and belong to one field, which makes the parser carry its quote
            // state across the whole line.
            var table = "No,Kor,Eng\n1,\"" + string.Concat(Enumerable.Repeat("a, b, ", bytes / 6)) + "\",x\n";
            var times = new List<double>();
            for (int i = 0; i < 5; i++)
            {
                var w = Stopwatch.StartNew();
                _ = CSVReader.ParseTable(table).Count;
                times.Add(w.Elapsed.TotalSeconds);
            }
            return Median(times);
        }
        double small = ParseSeconds(150_000), large = ParseSeconds(1_500_000);
        Console.WriteLine(string.Format(inv, "a quoted table line of 1.5 MB: parsed in median {0:F4} s, {1:F1} times a 150 KB one ({2:F4} s)",
            large, large / small, small));
        return 0;
    }

    /// <summary>
    /// Sorts a copy and leaves v as it was. An odd count gives the middle value, an even one the
    /// mean of the two middle ones: 1, 2, 3, 4 gives 2.5.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Start-up is stepped through once, then the same round is appended three times. Each round
    /// ends by clicking AgainGmae, which has to lead back to where GameStartBtn can be clicked.
    /// </summary>
    private static string ThreeRounds()
    {
        var s = new StringBuilder("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        for (int i = 0; i < 3; i++)
            s.Append("click GameStartBtn\nframes 5\nclick RaceCount2\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\n" +
                     "until AgainGmae 120\nframes 3\nclick ShareBtn\nframes 10\nclick AgainGmae\nframes 5\n");
        return s.ToString();
    }
}
