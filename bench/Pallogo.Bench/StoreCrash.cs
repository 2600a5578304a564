/*
 * Checks that saved data survives a process killed at an unplanned moment, using real child
 * processes on one data directory that lasts through all runs. Run 0 is left to finish and gives
 * the time span from which later kill moments are drawn. After each run the files are read back
 * and compared with the last accepted roster and coin count, which then move forward to what was
 * found. A final short start shows whether leftover temporary files are cleared. The exit code is
 * 0 only when no problem was noted and no temporary file remains.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Bench;

/// <summary>
/// Kills a scripted headless game (kill -9) at random moments, over and over on one data directory. After each kill
/// every stored file must read whole and hold either what it held before or a later state the game wrote: the roster
/// is the earlier one plus a first part of the names that run added, the coins went down by at most its races, the
/// reward lists parse. The next start must clear any temporary file the killed run left.
/// </summary>
public static class StoreCrash
{
    /// <summary>
    /// Names added and races run by one script, and so also the most coins one run may spend. The
    /// script, the refill and the coin check all depend on it.
    /// </summary>
    private const int Rounds = 3;

    public static int Run(int kills, int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        var random = new Random(seed);
        var dll = Path.Combine(AppContext.BaseDirectory, "Pallogo.dll");
        var dir = Directory.CreateTempSubdirectory("pallogo-crash-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        // Placed beside the data directory, not in it, so the searches there never meet it.
        var scriptFile = Path.Combine(dir, "..", Path.GetFileName(dir) + ".script");
        var roster = new List<string>();
        int coins = 0, killedMidRun = 0, endedFirst = 0, tempsLeft = 0, tempsAfterRestart = 0, torn = 0;
        var problems = new List<string>();
        // How long a whole run takes here, so the kills spread over all of it.
        double runSeconds = 0;
        // Counts from 0 to kills inclusive: one whole run for timing, then one run per kill.
        for (int k = 0; k <= kills; k++)
        {
            // Coins start at 0 here, so the first pass writes the file; later passes refill it
            // when fewer than three are left for a run.
            if (coins < Rounds) File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 100}");
            // Read again after a possible refill, so the check after the run compares with what
            // the game really started from.
            coins = ReadCoins(dir, problems) ?? 100;
            // The run number is part of each name, as in K4n1, K4n2, K4n3, so a name found later
            // can be tied to the run that typed it.
            var names = Enumerable.Range(1, Rounds).Select(i => $"K{k}n{i}").ToList();
            File.WriteAllText(scriptFile, Script(names, k));
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--headless", "--data-dir", dir, "--script", scriptFile, "--seed", (seed + k).ToString(inv),
                         "--system-language", "ko", "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" })
                info.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            // The empty handlers matter: a redirected pipe that nobody reads fills up, and the
            // child would then block on its output.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (k == 0)
            {
                // The first run goes to its end: it gives the length of a run.
                p.WaitForExit();
                runSeconds = watch.Elapsed.TotalSeconds;
                Console.WriteLine(string.Format(inv, "a whole run: {0:F2} s; killing {1} runs at random moments in it", runSeconds, kills));
            }
            else
            {
                // Waits a random part of the whole run's time: with 8 s and a draw of 0.25 the
                // kill comes after 2 s. True means the game ended by itself first.
                bool ended = p.WaitForExit(TimeSpan.FromSeconds(random.NextDouble() * runSeconds));
                if (ended) endedFirst++;
                else
                {
                    p.Kill();
                    // Kill only asks for the end of the process; waiting makes sure it is gone
                    // before its files are read.
                    p.WaitForExit();
                    killedMidRun++;
                }
            }
            // Counted before the next start, which is expected to remove them.
            tempsLeft += Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories).Length;

            var now = ReadRoster(dir, problems);
            if (now != null)
            {
                // With A;B accepted before and A;B;K4n1 found now, the old roster is a prefix and
                // K4n1 is the added part.
                bool prefix = now.Count >= roster.Count && now.Take(roster.Count).SequenceEqual(roster);
                var added = now.Skip(roster.Count).ToList();
                // With no accepted roster yet, the first five stored names are taken as the base
                // without a check, and only those after them must match the script. Eight names
                // after run 0 give five base names and K0n1 to K0n3.
                if (roster.Count == 0 && now.Count >= 5) { prefix = true; added = now.Skip(5).ToList(); roster = now.Take(5).ToList(); }
                // The added names must be the first ones typed, in order: K4n1 alone passes, K4n2
                // alone does not, nor does a fourth name. After a failure the last accepted roster
                // stays the reference.
                if (!prefix || !added.SequenceEqual(names.Take(added.Count))) problems.Add($"kill {k}: the roster is no earlier or later state: {string.Join(";", now)}");
                else roster = now;
            }
            var c = ReadCoins(dir, problems);
            // From 100 coins, 97 to 100 pass. A missing or unreadable file gives null, skips this
            // test and keeps the old count.
            if (c != null && (c > coins || c < coins - Rounds)) problems.Add($"kill {k}: {c} coins after {coins}");
            coins = c ?? coins;
            ReadRewards(dir, problems);
            torn += ReadAnalytics(dir, problems);
            var damaged = Directory.GetFiles(dir, "*.damaged*");
            if (damaged.Length > 0) problems.Add($"kill {k}: a file was found damaged: {string.Join(", ", damaged.Select(Path.GetFileName))}");
        }
        // A last start clears what the last kill left.
        File.WriteAllText(scriptFile, "frames 1\n");
        using (var last = Process.Start(new ProcessStartInfo("dotnet", new[] { dll, "--headless", "--data-dir", dir, "--script", scriptFile }) { RedirectStandardOutput = true })!)
        {
            // Output is read to its end before waiting, so the child can't stall on a full pipe.
            last.StandardOutput.ReadToEnd();
            last.WaitForExit();
        }
        tempsAfterRestart = Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories).Length;

        Console.WriteLine($"runs killed in the middle: {killedMidRun}; runs that ended before their kill: {endedFirst}");
        Console.WriteLine($"names kept: {roster.Count}; coins now: {coins}; torn analytics lines skipped: {torn}");
        Console.WriteLine($"temporary files seen right after a kill: {tempsLeft}; after the next start: {tempsAfterRestart}");
        Console.WriteLine($"files not valid or in no state the game wrote: {problems.Count}");
        // Lists twenty at most; the count above covers them all.
        foreach (var p in problems.Take(20)) Console.WriteLine("  " + p);
        File.Delete(scriptFile);
        Directory.Delete(dir, true);
        return problems.Count == 0 && tempsAfterRestart == 0 ? 0 : 1;
    }

    /// <summary>
    /// Writes one full round per name: add the name, type a reward, race two racers, share and go
    /// back. A kill can thus land around different kinds of saving.
    /// </summary>
    private static string Script(IReadOnlyList<string> names, int k)
    {
        var s = new StringBuilder("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        foreach (var name in names)
            s.Append($"click GameStartBtn\nframes 5\nclick CharacterSelect/0/PlayerSelect\nframes 3\nclick inputName\ntype \"{name}\"\n" +
                     "click AddPlayer\nframes 2\nclick PlayerList/Close\nframes 3\n" +
                     $"click RewardBtn\nframes 3\nclick rewardInputList0\ntype \" r{k}{name}\"\nframes 20\nclick OkBtn\nframes 3\n" +
                     "click RaceCount2\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\nuntil AgainGmae 120\nframes 3\n" +
                     "click ShareBtn\nframes 10\nclick AgainGmae\nframes 5\n");
        return s.ToString();
    }

    private static byte[]? Bytes(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>
    /// Null means the file is gone or unreadable, with a problem noted; an empty list means a
    /// readable file with no roster in it yet.
    /// </summary>
    private static List<string>? ReadRoster(string dir, List<string> problems)
    {
        var bytes = Bytes(dir, "prefs.json");
        if (bytes == null) { problems.Add("prefs.json is gone"); return null; }
        // Parsed from a copy in memory, so whatever the preferences class does with a bad file
        // can't change the directory under test.
        var files = new MemoryFileStore();
        files.Files["prefs.json"] = bytes;
        var log = new MemoryLog();
        var prefs = new JsonPreferences(files, log);
        if (log.Errors.Any()) { problems.Add("prefs.json: " + log.Errors.First()); return null; }
        return prefs.HasKey("Players") ? prefs.GetString("Players").Split(';').ToList() : new List<string>();
    }

    private static int? ReadCoins(string dir, List<string> problems)
    {
        var bytes = Bytes(dir, DataFiles.CoinFile);
        // A missing coin file gives null without a problem, unlike a file that can't be read.
        if (bytes == null) return null;
        try { return DataFiles.ReadPlayData(bytes).coinCount; }
        catch (InvalidDataException e) { problems.Add($"{DataFiles.CoinFile}: {e.Message}"); return null; }
    }

    private static void ReadRewards(string dir, List<string> problems)
    {
        var bytes = Bytes(dir, DataFiles.RewardFile);
        if (bytes == null) return;
        try { DataFiles.ReadRewardData(bytes); }
        catch (InvalidDataException e) { problems.Add($"{DataFiles.RewardFile}: {e.Message}"); }
    }

    // A line torn by a kill stays on a line of its own (the next run starts a new one) and reading skips it.
    private static int ReadAnalytics(string dir, List<string> problems)
    {
        var bytes = Bytes(dir, JsonlAnalytics.FileName);
        if (bytes == null) return 0;
        var lines = Encoding.UTF8.GetString(bytes).Split('\n').Where(l => l.Length > 0).ToList();
        int read = JsonlAnalytics.ReadEvents(bytes).Count;
        // A line holding "time" twice splits into three pieces, which shows that an event was
        // appended to an unfinished line.
        foreach (var l in lines.Where(l => l.Split("\"time\"").Length > 2)) problems.Add($"analytics.jsonl: two lines glued together: {l}");
        // Non-empty lines less the events read gives the lines skipped.
        return lines.Count - read;
    }
}
