using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>
/// The recovery attack on the machine's code: a game is started as a player starts it (no <c>--seed</c>: the host
/// seeds its generator from the machine's uptime in milliseconds), its entry screen is dumped and the seal shown there
/// read; then every generator seed in the uptime window around the start is tried, each at the first
/// <see cref="Offsets"/> places of its draws, and the seal of each candidate code (with the set-up the screen shows,
/// taken here from the race's history line) compared with the seal shown. Then the whole 32-bit seed space at the
/// place found (or the first place) is sampled and its full search time estimated. Against a build that draws the
/// code from the host's generator the window finds it; against one whose code is independent of it, nothing is found.
/// </summary>
public static class SealAttack
{
    /// <summary>How many places of the generator's draws a candidate code may start at.</summary>
    public const int Offsets = 64;

    public static int Run(string game, int sampleBits)
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-attack-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                "{\"int\":{\"language\":1,\"guide_visible\":1},\"float\":{},\"string\":{\"Players\":\"Mina;Joon;Ari;Liam\"}}");
            File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 50}");
            var script = Path.Combine(dir, "attack.script");
            var dump = Path.Combine(dir, "entry.json");
            File.WriteAllText(script, "wait 5.5\nframes 3\nuntil LobbyManager\nwait 8\nclick GameStartBtn\nuntil CharacterSelect/StartBtn\n" +
                                      "click RaceCount4\nframes 2\nclick RandomPlayersBtn\nframes 3\n" +
                                      $"dump \"{dump}\"\nclick CharacterSelect/StartBtn\nuntil ResultDialog/AgainGmae 200\nquit\n");
            int before = Environment.TickCount;
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--headless", "--data-dir", dir, "--script", script, "--Ads:InterstitialReady=false" }) start.ArgumentList.Add(a);
            using (var p = Process.Start(start)!)
            {
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0) { Console.WriteLine($"the game exited {p.ExitCode}: {p.StandardError.ReadToEnd()}"); return 1; }
            }
            int after = Environment.TickCount;
            var shown = SealShown(dump);
            var entry = RaceHistory.Open(name => File.Exists(Path.Combine(dir, name)) ? File.ReadAllBytes(Path.Combine(dir, name)) : null,
                new Platform.Services.MemoryLog()).Get(0) ?? throw new InvalidOperationException("no race was recorded");
            var known = entry.Sheet();
            Console.WriteLine($"game: {game}");
            Console.WriteLine($"seal shown on the entry screen: {RaceSheet.ShowSeal(shown)}; the race's code (kept for the check): {known.MachineCode}");
            // The canonical text with the code left out: everything the screen shows.
            var (head, tail) = Split(known);

            var watch = Stopwatch.StartNew();
            long tried = 0;
            (int Seed, int Offset)? found = null;
            for (long s = (long)before - 1000; s <= after && found == null; s++)
            {
                int seed = (int)s;
                if (Search(seed, 0, Offsets, head, tail, shown) is { } offset) found = (seed, offset);
                tried += Offsets;
            }
            watch.Stop();
            Console.WriteLine($"uptime window: seeds {before - 1000} to {after} ({after - before + 1001} seeds x {Offsets} places, {tried:N0} seals) in {watch.Elapsed.TotalSeconds:0.00} s: " +
                              (found is { } f ? $"FOUND seed {f.Seed}, place {f.Offset}: code {RaceCode.Format(Code(f.Seed, f.Offset))}" : "nothing found"));
            if (found is { } hit && RaceCode.Format(Code(hit.Seed, hit.Offset)) != known.MachineCode) Console.WriteLine("  (a chance match: not the race's code)");

            // The whole seed space at one place: sampled evenly, its full time estimated from the rate.
            int place = found?.Offset ?? 0;
            long samples = 1L << sampleBits;
            long stride = (1L << 32) / samples;
            int hits = 0;
            watch.Restart();
            for (long k = 0; k < samples; k++)
            {
                int seed = (int)(int.MinValue + k * stride + (k * 2654435761L % stride));
                if (Search(seed, place, 1, head, tail, shown) != null) hits++;
            }
            watch.Stop();
            double perSeed = watch.Elapsed.TotalSeconds / samples;
            Console.WriteLine($"whole 32-bit seed space at place {place}: {samples:N0} seeds sampled evenly (1 in {stride:N0}) in {watch.Elapsed.TotalSeconds:0.00} s, " +
                              $"{hits} found; the full 4,294,967,296 would take {perSeed * (1L << 32) / 60:0.0} min on one core at this rate");
            Console.WriteLine(found != null ? "result: the machine's code was recovered from the seal"
                : "result: no machine code recovered (the code does not come from the host's generator, so no seed gives it)");
            return 0;
        }
        finally { Directory.Delete(dir, true); }
    }

    private static string SealShown(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("path").GetString()!.EndsWith("SealBox/sealText", StringComparison.Ordinal)) continue;
            var m = Regex.Match(o.GetProperty("text").GetString() ?? "", "([0-9a-f]{8}) ([0-9a-f]{8})");
            if (m.Success) return m.Groups[1].Value + m.Groups[2].Value;
        }
        throw new InvalidOperationException("the entry screen shows no seal");
    }

    private static (byte[] Head, byte[] Tail) Split(RaceSheet sheet)
    {
        var text = sheet.CanonicalText();
        var code = "code " + sheet.MachineCode + "\n";
        int at = text.IndexOf(code, StringComparison.Ordinal);
        return (Encoding.UTF8.GetBytes(text[..at] + "code "), Encoding.UTF8.GetBytes(text[(at + code.Length - 1)..]));
    }

    private static ulong Code(int seed, int offset)
    {
        var r = new Random(seed);
        for (int i = 0; i < offset; i++) r.Next(0, 1 << 30);
        ulong high = (ulong)r.Next(0, 1 << 30), low = (ulong)r.Next(0, 1 << 30);
        return (high << 30) | low;
    }

    // Tries the codes of one seed at places from..from+count: the place whose seal is the one shown, or null.
    private static int? Search(int seed, int from, int count, byte[] head, byte[] tail, string shown)
    {
        var r = new Random(seed);
        for (int i = 0; i < from; i++) r.Next(0, 1 << 30);
        Span<byte> text = stackalloc byte[head.Length + 14 + tail.Length];
        head.CopyTo(text);
        tail.CopyTo(text[(head.Length + 14)..]);
        Span<byte> hash = stackalloc byte[32];
        Span<byte> want = stackalloc byte[8];
        Convert.FromHexString(shown.AsSpan(0, 16), want, out _, out _);
        int previous = r.Next(0, 1 << 30);
        for (int k = 0; k < count; k++)
        {
            int next = r.Next(0, 1 << 30);
            var code = RaceCode.Format(((ulong)(uint)previous << 30) | (uint)next);
            Encoding.ASCII.GetBytes(code, text.Slice(head.Length, 14));
            SHA256.HashData(text, hash);
            if (hash[..8].SequenceEqual(want)) return from + k;
            previous = next;
        }
        return null;
    }
}
