using System.Globalization;
using System.Text;
using Pallogo.Platform.Services;

namespace Pallogo.Race.Record;

/// <summary>
/// Every machine code the game drew, numbered in the data directory: <c>draws.jsonl</c>, one line a draw,
/// <c>{"draw":41,"time":"2027-01-05T12:00:00"}</c> (<c>"test":true</c> after it for a draw under a chosen seed). The
/// code itself is never written: until its race has run, it must stay unknown to anyone who can read the folder. A race
/// records its draw's number, so the numbers the history lacks are the draws that were never run (re-rolls show).
/// The file is only appended to; a line that does not read is passed over.
/// </summary>
public static class RaceDraws
{
    public const string FileName = "draws.jsonl";
    private static readonly byte[] DrawKey = Encoding.ASCII.GetBytes("\"draw\":");

    /// <summary>The next draw's number: one past the highest in the draws file and in the newest races of the history.</summary>
    public static long Next(IFileStore files)
    {
        long top = Highest(files.Read(FileName));
        // A lost or unreadable draws file must not give a number that a recorded race already carries.
        foreach (var name in new[] { RaceHistory.RolledName, RaceHistory.FileName }) top = Math.Max(top, Highest(files.Read(name)));
        return top + 1;
    }

    /// <summary>Takes the next number for a new draw and appends its line.</summary>
    public static long Take(IFileStore files, DateTime now, bool testSeed)
    {
        long number = Next(files);
        files.AppendLine(FileName, Line(number, now, testSeed));
        return number;
    }

    public static string Line(long number, DateTime now, bool testSeed) =>
        "{\"draw\":" + number.ToString(CultureInfo.InvariantCulture) + ",\"time\":\"" +
        now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "\"" + (testSeed ? ",\"test\":true" : "") + "}";

    /// <summary>Every draw number a file's lines hold (a torn line's last whole number too), in file order.</summary>
    public static List<long> Numbers(byte[]? bytes)
    {
        var numbers = new List<long>();
        if (bytes == null) return numbers;
        var all = bytes.AsSpan();
        int start = 0;
        while (start < all.Length)
        {
            int nl = all[start..].IndexOf((byte)'\n');
            var line = nl < 0 ? all[start..] : all.Slice(start, nl);
            start = nl < 0 ? all.Length : start + nl + 1;
            if (NumberIn(line) is { } n) numbers.Add(n);
        }
        return numbers;
    }

    private static long Highest(byte[]? bytes)
    {
        long top = 0;
        foreach (var n in Numbers(bytes)) top = Math.Max(top, n);
        return top;
    }

    // The last "draw": of a line, read as a whole number: a torn line followed by a whole one still counts.
    private static long? NumberIn(ReadOnlySpan<byte> line)
    {
        int at = line.LastIndexOf(DrawKey);
        if (at < 0) return null;
        var rest = line[(at + DrawKey.Length)..];
        int len = 0;
        while (len < rest.Length && len < 18 && rest[len] is >= (byte)'0' and <= (byte)'9') len++;
        if (len == 0 || (len < rest.Length && rest[len] is not ((byte)',' or (byte)'}'))) return null;
        long n = long.Parse(Encoding.ASCII.GetString(rest[..len]), CultureInfo.InvariantCulture);
        return n >= 1 ? n : null;
    }

    /// <summary>
    /// The numbered draws that no listed race carries, between the first and the last race that has one, as runs of
    /// numbers (42–43): where a code was drawn and never raced.
    /// </summary>
    public static List<(long From, long To)> Skipped(IEnumerable<long> drawn, IEnumerable<long> raced)
    {
        var run = new SortedSet<long>(raced);
        var gaps = new List<(long, long)>();
        if (run.Count == 0) return gaps;
        long first = run.Min, last = run.Max;
        var missing = new SortedSet<long>(drawn.Where(d => d > first && d < last && !run.Contains(d)));
        // Numbers between two races that the draws file lost are skipped draws too.
        for (long d = first + 1; d < last && missing.Count < 100_000; d++) if (!run.Contains(d)) missing.Add(d);
        long? from = null, to = null;
        foreach (var d in missing)
        {
            if (from != null && d == to + 1) { to = d; continue; }
            if (from != null) gaps.Add((from.Value, to!.Value));
            from = to = d;
        }
        if (from != null) gaps.Add((from.Value, to!.Value));
        return gaps;
    }

    /// <summary>"draw 42", "draws 42–43": how a run of skipped numbers is named.</summary>
    public static string Name(long from, long to) =>
        from == to ? from.ToString(CultureInfo.InvariantCulture)
            : from.ToString(CultureInfo.InvariantCulture) + "–" + to.ToString(CultureInfo.InvariantCulture);
}
