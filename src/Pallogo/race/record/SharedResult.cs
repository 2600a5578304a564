using System.Globalization;
using System.Text.RegularExpressions;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// A result as it was shared, read back from its text: the copied text (Copy text, in either language: every rank with
/// its racer's number, people and reward, then the line with the race code, seal, draw, tie rule, head starts and word)
/// or the messenger's Korean share message (ranks, people and rewards only). The texts are the game's own, looked up
/// through <c>text(number, language)</c>, so what is read is what the results write.
/// </summary>
public sealed class SharedResult
{
    /// <summary>One rank line: the rank, the racer's number (0 when the text has none), its people and the reward as written.</summary>
    public readonly record struct Line(int Rank, int Racer, string People, string Reward);

    public required int Language { get; init; }
    /// <summary>The finish time as written (the share message's Korean date, or yyyy-MM-dd HH:mm:ss).</summary>
    public string Time { get; init; } = "";
    public required IReadOnlyList<Line> Lines { get; init; }
    /// <summary>The race the text describes; null when it carries no race code (the share message).</summary>
    public RaceSheet? Sheet { get; init; }
    /// <summary>The race code written (the one the race ran on).</summary>
    public string? Code { get; init; }
    public string? Seal { get; init; }

    /// <summary>The racer of each rank, by rank from 1, as the text names them (racer numbers from 1).</summary>
    public int[] RacersByRank() => Lines.Select(l => l.Racer).ToArray();

    /// <summary>Reads a shared text; null with the reason when it is not a Pallogo result.</summary>
    public static SharedResult? Parse(string text, Func<int, int, string> texts, out string? problem)
    {
        problem = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').TrimStart('\uFEFF')
            .Split('\n').Select(l => l.Trim()).ToList();
        // The copied text names the game in its language ("☆팔로고☆"); the messenger's format keeps "☆Pallogo☆".
        int head = lines.FindIndex(l => l == "☆Pallogo☆" || l == "☆" + texts(2052, 0) + "☆" || l == "☆" + texts(2052, 1) + "☆");
        if (head < 0) { problem = "it has no ☆Pallogo☆ heading"; return null; }
        int language = -1, timeAt = -1;
        for (int lang = 0; lang <= 1 && language < 0; lang++)
        {
            int at = lines.FindIndex(head, l => l == texts(1473, lang));
            if (at >= 0) { language = lang; timeAt = at + 1; }
        }
        if (language < 0 || timeAt >= lines.Count) { problem = "it has no finish time"; return null; }
        int results = lines.FindIndex(timeAt, l => l == texts(1474, language));
        if (results < 0) { problem = "it has no results"; return null; }

        var withLane = Pattern(texts(2600, language));
        var plain = Pattern(language == 0 ? "{0}등:{1}({2})" : texts(1476, language));
        // The copied text leaves a rank's empty brackets out.
        var withLaneBare = Pattern(WithoutReward(texts(2600, language)));
        var plainBare = Pattern(WithoutReward(language == 0 ? "{0}등:{1}({2})" : texts(1476, language)));
        // A racer nobody rides has no people's place.
        var withLaneNobody = Pattern(WithoutPeople(texts(2600, language)));
        var withLaneNobodyBare = Pattern(WithoutPeople(WithoutReward(texts(2600, language))));
        var codeLine = Pattern(texts(1300, language), open: true);
        var read = new List<Line>();
        Match? code = null;
        string rest = "";
        for (int i = results + 1; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Length == 0) continue;
            if (codeLine.Match(l) is { Success: true } c) { code = c; rest = l[c.Length..]; break; }
            var m = withLane.Match(l);
            if (!m.Success) m = withLaneBare.Match(l);
            if (!m.Success) m = withLaneNobody.Match(l);
            if (!m.Success) m = withLaneNobodyBare.Match(l);
            bool lane = m.Success;
            if (!lane) m = plain.Match(l);
            if (!m.Success) m = plainBare.Match(l);
            if (!m.Success) break;
            read.Add(new Line(Int(m.Groups["rank"].Value), lane ? Int(m.Groups["lane"].Value) : 0, m.Groups["people"].Value, m.Groups["reward"].Value));
        }
        if (read.Count < 2 || read.Count > 8) { problem = $"it lists {read.Count} ranks, a race has 2 to 8"; return null; }
        for (int r = 0; r < read.Count; r++)
            if (read[r].Rank != r + 1) { problem = $"its rank lines are not ranks 1 to {read.Count} in order"; return null; }

        var result = new SharedResult { Language = language, Time = lines[timeAt], Lines = read };
        if (code == null) return result;

        if (read.Any(l => l.Racer < 1 || l.Racer > read.Count) || read.Select(l => l.Racer).Distinct().Count() != read.Count)
        {
            problem = "its racer numbers are not each racer once";
            return null;
        }
        if (!RaceCode.TryNormalise(code.Groups["code"].Value, out var raceCode)) { problem = "its race code does not read"; return null; }
        var seal = RaceSheet.NormalSeal(code.Groups["seal"].Value);
        long? draw = null;
        bool testSeed = false;
        TieRule ties = TieRule.LowerIndex;
        IReadOnlyList<float> heads = Array.Empty<float>();
        string? machine = null, word = null;
        // The word comes last and may hold anything, the separator too.
        var wordPart = Pattern(texts(2005, language), open: false, anchored: false).Match(rest);
        if (wordPart.Success)
        {
            machine = wordPart.Groups["lane"].Value;
            word = wordPart.Groups["people"].Value;
            rest = rest[..wordPart.Index];
        }
        var drawPattern = One(texts(2601, language));
        var headPattern = One(texts(2006, language));
        foreach (var raw in rest.Split(" · "))
        {
            var part = raw.Trim();
            if (part.Length == 0) continue;
            if (part == texts(2602, language)) testSeed = true;
            else if (part == texts(1302, language)) ties = TieRule.LowerIndex;
            else if (part == texts(1303, language)) ties = TieRule.Fair;
            else if (drawPattern.Match(part) is { Success: true } d && long.TryParse(d.Groups["v"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) draw = n;
            else if (headPattern.Match(part) is { Success: true } h)
                heads = HeadStarts.Parse(h.Groups["v"].Value, ',', out _) ?? Array.Empty<float>();
        }
        ulong seed;
        if (machine != null)
        {
            if (!RaceCode.TryParse(machine, out seed)) { problem = "its machine code does not read"; return null; }
            word = RaceWord.Clean(word);
        }
        else RaceCode.TryParse(raceCode, out seed);
        int racers = read.Count;
        var people = new IReadOnlyList<string>[racers];
        var rewards = new string[racers];
        var separator = language == 0 ? "," : ", ";
        foreach (var l in read)
        {
            people[l.Racer - 1] = l.People.Length == 0 ? Array.Empty<string>() : l.People.Split(separator);
            rewards[l.Rank - 1] = l.Reward;
        }
        var sheet = new RaceSheet(seed, ties, people, rewards)
        {
            Word = word, Draw = draw, TestSeed = testSeed, HeadStarts = HeadStarts.Any(heads) ? heads : Array.Empty<float>(),
        };
        return new SharedResult { Language = language, Time = lines[timeAt], Lines = read, Sheet = sheet, Code = raceCode, Seal = seal };
    }

    // A table text with one value {0}, whole.
    private static Regex One(string template) =>
        new("^" + Regex.Escape(template).Replace("\\{0}", "(?<v>.+)", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant);

    private static int Int(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // A table text made a pattern: {0} a number (rank), {3} a number (racer), {1} the shortest text (people), {2} the
    // rest (reward); in the code line {0} is the code and {1} the seal, and it is open at its end.
    // "{0}. Racer {3}: {1} ({2})" without its reward: up to the bracket that opens it.
    /// <summary>
    /// A rank line's format for a racer nobody rides: where the empty people would leave a double blank or a line
    /// ending in a separator, their place goes with the separator before it ("{0}. Racer {3}: {1} ({2})" is
    /// "{0}. Racer {3} ({2})"); a format that reads well with nobody stays as it is.
    /// </summary>
    public static string WithoutPeople(string template)
    {
        foreach (var part in new[] { ": {1} ", " {1} " })
            if (template.Contains(part, StringComparison.Ordinal)) return template.Replace(part, " ", StringComparison.Ordinal);
        foreach (var end in new[] { ": {1}", ":{1}", " {1}" })
            if (template.EndsWith(end, StringComparison.Ordinal)) return template[..^end.Length];
        return template;
    }

    private static string WithoutReward(string template)
    {
        int at = template.IndexOf("{2}", StringComparison.Ordinal);
        if (at < 0) return template;
        int open = template.LastIndexOf('(', at);
        return (open >= 0 ? template[..open] : template[..at]).TrimEnd();
    }

    private static Regex Pattern(string template, bool open = false, bool anchored = true)
    {
        var p = Regex.Escape(template);
        if (open)
            p = p.Replace("\\{0}", "(?<code>[0-9A-Za-z-]+)", StringComparison.Ordinal).Replace("\\{1}", "(?<seal>[0-9a-fA-F]{8}(?: ?[0-9a-fA-F]{8})?)", StringComparison.Ordinal);
        else if (!anchored)
            p = p.Replace("\\{0}", "(?<lane>[0-9A-Za-z-]+)", StringComparison.Ordinal).Replace("\\{1}", "(?<people>.*)", StringComparison.Ordinal);
        else
            p = p.Replace("\\{0}", "(?<rank>\\d+)", StringComparison.Ordinal).Replace("\\{3}", "(?<lane>\\d+)", StringComparison.Ordinal)
                .Replace("\\{1}", "(?<people>.*?)", StringComparison.Ordinal).Replace("\\{2}", "(?<reward>.*)", StringComparison.Ordinal);
        return new Regex((anchored ? "^" : "") + p + (open ? "" : "$"), RegexOptions.CultureInvariant);
    }
}
