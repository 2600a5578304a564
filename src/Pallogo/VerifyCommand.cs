using System.Globalization;
using System.Text;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Services;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo;

/// <summary>
/// <c>verify CODE --racers N --people "A,B;C;…" --rewards "R1;R2;…" [--ties index|fair] [--head-starts "0;1.5;…"]
/// [--word W] [--seal S]</c> or
/// <c>verify --history N</c>: runs the race again without drawing, prints its ranks, people, rewards and seal, and
/// exits 0 when they match the record (the history entry of that code, or the seal given), 1 when they don't, 2 for
/// bad arguments.
/// </summary>
public static class VerifyCommand
{
    public const string Usage =
        "usage: verify CODE --racers N --people \"A,B;C;...\" --rewards \"R1;R2;...\" [--ties index|fair]\n" +
        "              [--head-starts \"0;1.5;...\"] [--word W] [--seal S] [--data-dir DIR]\n" +
        "       verify --history N [--data-dir DIR]\n" +
        "  people: the people of each racer in line-up order, racers split by ';', people by ','; rewards: by rank, split by ';'\n" +
        "  (write \\; or \\, for a ';' or ',' inside a name); head starts: by racer, 0 to 3 in steps of 0.5\n" +
        "  with --word, CODE is the machine's code the seal was shown for";

    private sealed class ArgumentsException(string message) : Exception(message);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? code = null, people = null, rewards = null, ties = null, seal = null, dataDir = null, word = null, heads = null;
        int? racers = null, history = null;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string a = args[i];
                // --racers=3 as well as --racers 3, as the game's own options.
                string? inline = null;
                if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is > 2 and var eq)
                {
                    inline = a[(eq + 1)..];
                    a = a[..eq];
                }
                string Value() => inline ?? (i + 1 < args.Count ? args[++i] : throw new ArgumentsException($"{a} needs a value"));
                switch (a)
                {
                    case "--racers": racers = Number(Value(), a); break;
                    case "--people": people = Value(); break;
                    case "--rewards": rewards = Value(); break;
                    case "--ties": ties = Value(); break;
                    case "--seal": seal = Value(); break;
                    case "--word": word = Value(); break;
                    case "--head-starts": heads = Value(); break;
                    case "--history": history = Number(Value(), a); break;
                    case "--data-dir": dataDir = Value(); break;
                    default:
                        if (a.StartsWith("--", StringComparison.Ordinal) || code != null) throw new ArgumentsException($"unknown argument {a}");
                        code = a;
                        break;
                }
            }
            if (history != null && (code != null || racers != null || people != null || rewards != null || ties != null || word != null || heads != null))
                throw new ArgumentsException("--history takes no race code or line-up");
            if (history == null && code == null) throw new ArgumentsException("a race code or --history N is needed");
        }
        catch (ArgumentsException e)
        {
            errors.WriteLine($"pallogo verify: {e.Message}");
            errors.WriteLine(Usage);
            return 2;
        }

        var log = new ConsoleLog(output);
        var dir = dataDir ?? HostOptions.DefaultDataDir();
        // Without a home directory there is no history to read; a code with --seal can still be checked.
        var records = RaceHistory.Open(name => dir == null ? null : ReadFile(Path.Combine(dir, name), log), log);
        if (history != null)
        {
            if (history < 1 || history > records.Count)
            {
                errors.WriteLine($"pallogo verify: the history in {dir ?? "(no data directory)"} has no race {history} (it lists {records.Count})");
                return 2;
            }
            var entry = records.Get(history.Value - 1);
            if (entry == null)
            {
                output.WriteLine($"history #{history} is damaged: there is nothing to check it against");
                return 1;
            }
            return Check(entry.Sheet(), entry, $"history #{history}, {entry.Time}", null, output);
        }

        RaceSheet sheet;
        try { sheet = Sheet(code!, racers, people, rewards, ties, word, heads); }
        catch (ArgumentsException e)
        {
            errors.WriteLine($"pallogo verify: {e.Message}");
            errors.WriteLine(Usage);
            return 2;
        }
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records.Read(i) is { } e && e.SealedCode == sheet.MachineCode) return Check(sheet, e, $"history #{i + 1}, {e.Time}", null, output);
        }
        if (seal != null) return Check(sheet, null, "the seal given", seal, output);
        Print(sheet, Rerun(sheet), output);
        output.WriteLine($"no record: no race {sheet.MachineCode} in {(dir == null ? "(no data directory)" : Path.Combine(dir, RaceHistory.FileName))} and no --seal to check against");
        return 1;
    }

    private static int Check(RaceSheet sheet, HistoryEntry? record, string against, string? givenSeal, TextWriter output)
    {
        var ranks = Rerun(sheet);
        Print(sheet, ranks, output);
        var faults = new List<string>();
        string recordedSeal = RaceSheet.NormalSeal(record?.Seal ?? givenSeal);
        if (!sheet.SealMatches(recordedSeal))
            faults.Add($"the seal recorded is {RaceSheet.ShowSeal(recordedSeal)}: the racer count, people, rewards, tie rule or head starts are not those of the race");
        if (record != null && record.Code != sheet.Code)
            faults.Add(sheet.Word == null
                ? $"the race ran on {record.Code}{(record.Word == null ? "" : $" (the machine's code mixed with the word \"{record.Word}\")")}, not {sheet.Code}"
                : $"the race ran on {record.Code}; the machine's code and the word \"{sheet.Word}\" give {sheet.Code}");
        if (record != null)
        {
            if (record.Racers != sheet.Racers) faults.Add($"the race had {record.Racers} racers");
            else
            {
                var recorded = record.RanksByLane();
                for (int lane = 0; lane < ranks.Length; lane++)
                    if (recorded[lane] != ranks[lane])
                        faults.Add($"racer {lane + 1} was recorded at rank {recorded[lane]}, the race gives rank {ranks[lane]}");
            }
        }
        if (faults.Count == 0)
        {
            // A seal from before the seal grew holds 8 digits: say that only those were compared.
            if (recordedSeal.Length == RaceSheet.ShortSealDigits) output.WriteLine("(the record's seal has 8 digits: the first 8 were compared)");
            output.WriteLine($"match: {against}");
            return 0;
        }
        output.WriteLine($"no match with {against}:");
        foreach (var f in faults) output.WriteLine("  " + f);
        return 1;
    }

    private static void Print(RaceSheet sheet, int[] ranks, TextWriter output)
    {
        output.WriteLine($"race {sheet.Code}, {sheet.Racers} racers, ties: {(sheet.Ties == TieRule.Fair ? "fair (drawn by the race)" : "index (the lower line-up place wins)")}");
        if (sheet.Word != null) output.WriteLine($"machine code {sheet.MachineCode}, word \"{sheet.Word}\"");
        if (sheet.HasHeadStarts) output.WriteLine($"head starts {HeadStarts.Format(sheet.HeadStarts, sheet.Racers, ", ")}");
        output.WriteLine($"seal {RaceSheet.ShowSeal(sheet.Seal())}");
        for (int rank = 1; rank <= sheet.Racers; rank++)
        {
            int lane = Array.IndexOf(ranks, rank);
            var who = lane < 0 || sheet.People[lane].Count == 0 ? "(nobody)" : string.Join(", ", sheet.People[lane]);
            var reward = rank - 1 < sheet.Rewards.Count ? sheet.Rewards[rank - 1] : "";
            output.WriteLine($"rank {rank}: racer {lane + 1}, {who}: {reward}");
        }
    }

    /// <summary>The sheet the command line describes.</summary>
    public static RaceSheet Sheet(string code, int? racers, string? people, string? rewards, string? ties, string? word = null, string? heads = null)
    {
        if (!RaceCode.TryParse(code, out var seed)) throw new ArgumentsException($"{code} is not a race code (12 characters like 7K3F-92QD-X4M1)");
        if (racers is not { } n || n < 2 || n > 8) throw new ArgumentsException("--racers must be 2 to 8");
        var rule = ties == null ? TieRule.LowerIndex : TieRules.Parse(ties) ?? throw new ArgumentsException("--ties is index or fair");
        var groups = Parse(people ?? "");
        if (groups.Count > n) throw new ArgumentsException($"--people names {groups.Count} racers, the race has {n}");
        var lineUp = new IReadOnlyList<string>[n];
        for (int i = 0; i < n; i++)
            lineUp[i] = i < groups.Count ? groups[i].Select(p => p.Trim()).Where(p => p.Length > 0).ToArray() : Array.Empty<string>();
        // Rewards are split by ';' alone: a comma is part of a reward.
        var list = Parse(rewards ?? "", splitsPeople: false).Select(g => g.Count == 0 ? "" : g[0]).ToList();
        var byRank = new string[n];
        for (int r = 0; r < n; r++) byRank[r] = r < list.Count ? list[r].Trim() : "";
        var cleanWord = RaceWord.Clean(word);
        if (word != null && cleanWord == null) throw new ArgumentsException("--word needs a word");
        if (cleanWord is { Length: > RaceWord.MaxLength }) throw new ArgumentsException($"--word takes at most {RaceWord.MaxLength} characters");
        var starts = new float[n];
        if (heads != null)
        {
            var given = HeadStarts.Parse(heads, ';', out var error) ?? throw new ArgumentsException("--head-starts: " + error);
            if (given.Length > n) throw new ArgumentsException($"--head-starts names {given.Length} racers, the race has {n}");
            given.CopyTo(starts, 0);
        }
        return new RaceSheet(seed, rule, lineUp, byRank) { Word = cleanWord, HeadStarts = HeadStarts.Any(starts) ? starts : Array.Empty<float>() };
    }

    private static int[] Rerun(RaceSheet sheet) => RaceRerun.Ranks(sheet.Inputs);

    // "A,B;C;" → [[A, B], [C], []]: ';' ends a racer, ',' a person (when splitsPeople), and a backslash makes the
    // next character plain, so "\;", "\," and "\\" stand for themselves inside a name.
    private static List<List<string>> Parse(string text, bool splitsPeople = true)
    {
        var groups = new List<List<string>>();
        if (text.Length == 0) return groups;
        var group = new List<string>();
        var name = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length) name.Append(text[++i]);
            else if (c == ';' || (splitsPeople && c == ','))
            {
                group.Add(name.ToString());
                name.Clear();
                if (c == ';')
                {
                    groups.Add(group);
                    group = new List<string>();
                }
            }
            else name.Append(c);
        }
        group.Add(name.ToString());
        groups.Add(group);
        return groups;
    }

    private static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentsException($"{option} takes a whole number, not {text}");

    private static byte[]? ReadFile(string path, ILog log)
    {
        // A pipe, a device or a link in its place is refused with the reason, never read.
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a directory");
            return File.Exists(path) || new FileInfo(path).LinkTarget != null ? RegularFile.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} can't be read: {e.Message}");
            return null;
        }
    }
}
