/*
 * Boots one headless game on a temporary data directory and plays the given number of rounds
 * through short scripts, all on the same engine. Round 1 and each tenth round add a sample of live
 * counts and memory, which is printed as it is taken and later averaged into an early and a late
 * group. Those figures are for the reader to compare; the exit code comes from the boot and from
 * the file checks. The files are checked only after pending shares are drained and the host is
 * shut down.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo;

namespace Pallogo.Bench;

/// <summary>
/// Hundreds of rounds of lobby → game → race → results → share → again in one headless run, driven by the automation
/// commands: the live objects, components, timers and managed memory must stay flat, and every file of the data
/// directory must stay readable.
/// </summary>
public static class Soak
{
    /// <summary>
    /// The whole text must match: title, finish time, then eight result lines such as "1등:A(B)".
    /// The eight goes with the RaceCount8 click in the first round, so change both together.
    /// </summary>
    private static readonly Regex Message = new(@"^☆Pallogo☆\n\n■레이싱 종료시간\n\d{4}년 \d\d월 \d\d일 \d\d시\d\d분\d\d초\n\n■결과\n(\d등:[^()\n]*\([^\n]*\)\n){8}$");

    public static int Run(int rounds, int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        var dir = Directory.CreateTempSubdirectory("pallogo-soak-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        // Enough coins for a round each and five over: 300 rounds start with 305.
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": " + (rounds + 5) + "}");
        var host = new HeadlessHost(HostOptions.Parse(new[]
        {
            "--headless", "--data-dir", dir, "--system-language", "ko", "--seed", seed.ToString(inv), "--now", "2021-03-07T19:00:00",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false",
        }));
        if (!host.Boot(new PallogoGame())) return 1;
        var engine = host.Engine!;
        // Runs a piece of script to its end, frame by frame. The runner is new each time but the
        // engine is not, so a piece starts on the screen where the last one stopped. A script
        // error is not caught here and ends the soak.
        void Script(string text)
        {
            var runner = new ScriptRunner(engine, ScriptParser.Parse(text), _ => { });
            foreach (var f in runner.Frames()) host.Frame(f);
        }
        // The first lobby visit of a run greets the player with a popup.
        Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        var rows = new List<(int Round, int Objects, int Components, int Timers, long Bytes)>();
        Console.WriteLine("round  objects  components  timers  managed KB");
        for (int round = 1; round <= rounds; round++)
        {
            // The racer count and players are chosen only once; later rounds rely on the game
            // keeping them.
            string first = round == 1 ? "click RaceCount8\nframes 2\nclick RandomPlayersBtn\nframes 2\n" : "";
            Script("click GameStartBtn\nframes 5\n" + first + "click StartBtn\nuntil AgainGmae 120\nframes 3\nclick ShareBtn\nframes 3\nclick AgainGmae\nframes 5\n");
            // The next round begins by clicking a lobby button, so a round that ends elsewhere is
            // reported here under its own number.
            if (engine.SceneName != "LobbyScene") throw new InvalidOperationException($"round {round} ended in {engine.SceneName}");
            // With 300 rounds this samples 1, 10, 20 and so on to 300, 31 rows in all.
            if (round % 10 != 0 && round != 1) continue;
            // The first collection queues finalizable objects, the wait lets their finalizers run,
            // and the second frees what they held, so garbage is not mistaken for growth.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // The tuple takes its names from the expressions: the timer count becomes Count, and
            // the memory figure, a method call, gets no name and is read as Item5.
            var row = (round, engine.ObjectCount, engine.ComponentCount, engine.Timers.Count, GC.GetTotalMemory(true));
            rows.Add(row);
            Console.WriteLine(string.Format(inv, "{0,5}  {1,7}  {2,10}  {3,6}  {4,10:F0}", row.round, row.ObjectCount, row.ComponentCount, row.Count, row.Item5 / 1024.0));
        }
        ((Platform.Services.ThreadShareBridge)engine.Services.ShareBridge).Drain(TimeSpan.FromSeconds(10));
        host.Shutdown();

        var problems = CheckFiles(dir, rounds);
        // For 300 rounds the early group is the samples 50 to 100 and the late group 260 to 300. A
        // run under 50 rounds has no early samples, and the check below then skips the summary, as
        // Average throws on an empty list.
        var early = rows.Where(r => r.Round >= 50 && r.Round <= 100).ToList();
        var late = rows.Where(r => r.Round > rounds - 50).ToList();
        if (early.Count > 0 && late.Count > 0)
            Console.WriteLine(string.Format(inv, "rounds 50-100 → last 50: objects {0:F0} → {1:F0}, components {2:F0} → {3:F0}, timers {4:F0} → {5:F0}, managed {6:F0} KB → {7:F0} KB",
                early.Average(r => r.Objects), late.Average(r => r.Objects), early.Average(r => r.Components), late.Average(r => r.Components),
                early.Average(r => r.Timers), late.Average(r => r.Timers), early.Average(r => r.Bytes) / 1024.0, late.Average(r => r.Bytes) / 1024.0));
        Console.WriteLine(problems.Count == 0 ? $"all files of the data directory are valid ({Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Length} files)" : string.Join("\n", problems));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return problems.Count == 0 ? 0 : 1;
    }

    private static List<string> CheckFiles(string dir, int rounds)
    {
        var problems = new List<string>();
        foreach (var name in new[] { "prefs.json", "data_p.dat", "reward_data.dat" })
        {
            var path = Path.Combine(dir, name);
            // The reward file may be absent; the other two must exist.
            if (!File.Exists(path)) { if (name != "reward_data.dat") problems.Add($"{name} is missing"); continue; }
            try { JsonDocument.Parse(File.ReadAllText(path)).Dispose(); }
            catch (JsonException e) { problems.Add($"{name} is not JSON: {e.Message}"); }
        }
        var analytics = Path.Combine(dir, "analytics.jsonl");
        if (File.Exists(analytics))
            foreach (var line in File.ReadAllLines(analytics).Where(l => l.Length > 0))
            {
                // Stops at the first bad line, so a broken log adds one problem and not one per
                // line.
                try { JsonDocument.Parse(line).Dispose(); }
                catch (JsonException) { problems.Add("analytics.jsonl has a line that is not JSON"); break; }
            }
        // Expects one share per round, numbered from 0001.txt.
        for (int n = 1; n <= rounds; n++)
        {
            var path = Path.Combine(dir, "shares", n.ToString("D4", CultureInfo.InvariantCulture) + ".txt");
            if (!File.Exists(path)) { problems.Add($"shares/{n:D4}.txt is missing"); continue; }
            // The second argument makes invalid UTF-8 throw instead of turning into replacement
            // characters.
            var text = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(path));
            if (!Message.IsMatch(text)) problems.Add($"shares/{n:D4}.txt is not a result message");
        }
        if (Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories).Length > 0) problems.Add("a temporary file was left behind");
        if (Directory.GetFiles(dir, "*.damaged", SearchOption.AllDirectories).Length > 0) problems.Add("a file was moved aside as damaged");
        return problems;
    }
}
