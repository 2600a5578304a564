/*
 * Checks a finished race by running it again and comparing the outcome with a record. Run reads
 * the arguments into nullable locals and refuses combinations that don't go together, then takes
 * one of three paths: a history entry by number, a shared text, or a race sheet built from the
 * options. The first and last go to RaceCheck.Check with a sheet, the text to RaceCheck.CheckText.
 * The parsing helpers report bad input by throwing ArgumentsException, which Run turns into a
 * message, the usage text and exit code 2. SharedTexts supplies the text table that reading a
 * shared result needs.
 */
using System.Globalization;
using System.Text;
using Pallogo.App;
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
        "              [--head-starts \"0;1.5;...\"] [--word W [--machine CODE]] [--draw N] [--seal S] [--ranks \"3,1,2\"]\n" +
        "              [--data-dir DIR]\n" +
        "       verify --history N [--data-dir DIR]\n" +
        "       verify --text FILE|- [--data-dir DIR]   (the copied text or the share message, - for standard input)\n" +
        "  people: the people of each racer in line-up order, racers split by ';', people by ','; rewards: by rank, split by ';'\n" +
        "  (write \\; or \\, for a ';' or ',' inside a name); head starts: by racer, 0 to 3 in steps of 0.5\n" +
        "  with --word, CODE is the machine's code the seal was shown for, or the race code with --machine CODE;\n" +
        "  ranks: the racer numbers from rank 1 down, as the result showed them";

    /// <summary>
    /// Carries a message meant for the user from the parsing helpers to the two catch blocks in
    /// Run. Since the type is private, a caller of the public Sheet from another class can only
    /// catch it as Exception.
    /// </summary>
    private sealed class ArgumentsException(string message) : Exception(message);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Null means the option was not given, which differs from an empty value: --rewards ""
        // still counts as part of a line-up below.
        string? code = null, people = null, rewards = null, ties = null, seal = null, dataDir = null, word = null, heads = null;
        string? machine = null, ranks = null, textFile = null;
        int? racers = null, history = null;
        long? draw = null;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string a = args[i];
                if (a is "--help" or "-h")
                {
                    output.WriteLine(Usage);
                    return 0;
                }
                // --racers=3 as well as --racers 3, as the game's own options.
                string? inline = null;
                // The first '=' splits, so --people=A=B gives the value "A=B". It must come after
                // index 2, so "--=3" has no option name to cut off and ends as an unknown
                // argument.
                if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is > 2 and var eq)
                {
                    inline = a[(eq + 1)..];
                    a = a[..eq];
                }
                // Takes the value after '=', even an empty one, or else the next argument, moving
                // the loop's own i past it so that it isn't read as an option. The next argument
                // is taken whatever it looks like: "--word --seal" makes the word "--seal". Call
                // it once per option, since a second call would use up another argument.
                string Value() => inline ?? (i + 1 < args.Count ? args[++i] : throw new ArgumentsException($"{a} needs a value"));
                switch (a)
                {
                    case "--racers": racers = Number(Value(), a); break;
                    case "--people": people = Value(); break;
                    case "--rewards": rewards = Value(); break;
                    case "--ties": ties = Value(); break;
                    case "--seal": seal = Value(); break;
                    case "--word": word = Value(); break;
                    case "--machine": machine = Value(); break;
                    case "--draw": draw = Number(Value(), a); break;
                    case "--ranks": ranks = Value(); break;
                    case "--text": textFile = Value(); break;
                    case "--head-starts": heads = Value(); break;
                    case "--history": history = Number(Value(), a); break;
                    case "--data-dir": dataDir = Value(); break;
                    default:
                        // Only one bare argument is accepted, the code. One with a single dash
                        // also lands here and is left for RaceCode to judge.
                        if (a.StartsWith("--", StringComparison.Ordinal) || code != null) throw new ArgumentsException($"unknown argument {Shown(a)}");
                        code = a;
                        break;
                }
            }
            // Everything that describes a race or a claim about it. --data-dir stays out because
            // it goes with all three forms.
            bool lineUp = code != null || racers != null || people != null || rewards != null || ties != null || word != null || heads != null
                          || machine != null || draw != null || ranks != null || seal != null;
            if (history != null && (lineUp || textFile != null)) throw new ArgumentsException("--history takes no race code or line-up");
            if (textFile != null && lineUp) throw new ArgumentsException("--text takes no race code or line-up: the text carries them");
            if (history == null && textFile == null && code == null) throw new ArgumentsException("a race code, --history N or --text FILE is needed");
            if (machine != null && word == null) throw new ArgumentsException("--machine goes with --word: CODE is then the race code");
            // Null passes this test, so the option stays optional. Number has already refused a
            // minus sign, which leaves 0 as the value caught here.
            if (draw is < 1) throw new ArgumentsException("--draw is a draw number from 1");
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
            // Races are numbered from 1 on the command line and from 0 in the records: with 5
            // entries, --history 3 reads index 2, and both 0 and 6 are refused.
            if (history < 1 || history > records.Count)
            {
                errors.WriteLine($"pallogo verify: the history in {Shown(dir ?? "(no data directory)")} has no race {history} (it lists {records.Count})");
                return 2;
            }
            var entry = records.Get(history.Value - 1);
            // The number was valid, so this is a failed check (1) and not a bad argument (2).
            if (entry == null)
            {
                output.WriteLine($"history #{history} is damaged: there is nothing to check it against");
                return 1;
            }
            // The sheet comes from the entry itself, so the race is run from its own recorded
            // line-up and there is no separate seal or rank list to pass.
            return Check(entry.Sheet(), entry, $"history #{history}, {entry.Time}", null, null, output);
        }
        if (textFile != null) return CheckText(textFile, records, output, errors);

        RaceSheet sheet;
        int[]? claimed;
        try
        {
            // With --machine the sheet is built from the machine's code, and CODE is kept only for
            // the comparison below. Code can't be null here: the checks above let it be missing
            // only for the history and text forms, which have returned.
            sheet = Sheet(machine ?? code!, racers, people, rewards, ties, word, heads) with { Draw = draw };
            // Read after the sheet, because the list is checked against its number of racers.
            claimed = ranks == null ? null : Ranks(ranks, sheet.Racers);
            // With --machine, CODE is the race code: it must be the one the machine's code and the word give.
            if (machine != null && !RaceCode.TryParse(code, out _)) throw new ArgumentsException($"{Shown(code!)} is not a race code (12 characters like 7K3F-92QD-X4M1)");
        }
        catch (ArgumentsException e)
        {
            errors.WriteLine($"pallogo verify: {e.Message}");
            errors.WriteLine(Usage);
            return 2;
        }
        // Compares normalised forms, so the way the code was typed doesn't count as a difference.
        // A mismatch ends the command before the history or a seal is consulted, but the race is
        // still printed.
        if (machine != null && RaceCode.TryNormalise(code, out var given) && given != sheet.Code)
        {
            Print(sheet, Rerun(sheet), output);
            output.WriteLine($"no match: the machine's code {sheet.MachineCode} and the word \"{Shown(sheet.Word ?? "")}\" give the race code {sheet.Code}, not {given}");
            return 1;
        }
        // Goes from the last entry back, so the highest-numbered one wins if several carry the
        // same code. Entries that read as null are skipped. A hit takes precedence over --seal,
        // which is then not passed on.
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records.Read(i) is { } e && e.SealedCode == sheet.MachineCode) return Check(sheet, e, $"history #{i + 1}, {e.Time}", null, claimed, output);
        }
        if (seal != null) return Check(sheet, null, "the seal given", seal, claimed, output);
        // Ranks given with --ranks are no record by themselves, so without an entry or a seal the
        // result is printed and the exit code is 1.
        Print(sheet, Rerun(sheet), output);
        output.WriteLine($"no record: no race {sheet.MachineCode} in {Shown(dir == null ? "(no data directory)" : Path.Combine(dir, RaceHistory.FileName))} and no --seal to check against");
        return 1;
    }

    // The copied text or the share message, as pasted: the race it names is run again and must give its outcome.
    private static int CheckText(string file, RaceHistory records, TextWriter output, TextWriter errors)
    {
        string text;
        // A "-" always means standard input, so a file of that name needs a path such as "./-".
        // Bytes that aren't valid UTF-8 become replacement characters instead of raising an error.
        try { text = file == "-" ? ReadLimited(Console.OpenStandardInput()) : new UTF8Encoding(false).GetString(RegularFile.ReadAllBytes(file, 1 << 20)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"pallogo verify: {Shown(file)} can't be read: {Shown(e.Message)}");
            return 2;
        }
        int code = RaceCheck.CheckText(text, records, SharedTexts.Get, output, out var problem);
        if (code == 2) errors.WriteLine($"pallogo verify: {(file == "-" ? "the text given" : Shown(file))} is not a Pallogo result: {problem}");
        return code;
    }

    /// <summary>
    /// Reads at most 1,048,576 bytes and closes the stream. Input beyond that is left unread.
    /// </summary>
    private static string ReadLimited(Stream stream)
    {
        using (stream)
        {
            var buffer = new byte[1 << 20];
            // A pipe may hand over fewer bytes than asked for, so one Read isn't enough: the loop
            // runs until Read returns 0 or the buffer is full.
            int n = 0, got;
            while (n < buffer.Length && (got = stream.Read(buffer, n, buffer.Length - n)) > 0) n += got;
            return new UTF8Encoding(false).GetString(buffer, 0, n);
        }
    }

    private static int Check(RaceSheet sheet, HistoryEntry? record, string against, string? givenSeal, int[]? claimedByRank, TextWriter output) =>
        RaceCheck.Check(sheet, record, against, givenSeal, claimedByRank, output);

    private static void Print(RaceSheet sheet, int[] ranks, TextWriter output) => RaceCheck.Print(sheet, ranks, output);

    private static string Shown(string text) => LogText.Field(text);

    // "3,1,2": the racer of each rank from 1, each racer once.
    private static int[] Ranks(string text, int racers)
    {
        // Dropping empty parts lets "3, 1; 2" read as three numbers, although a separator and a
        // space stand next to each other.
        var parts = text.Split(',', ';', ' ').Where(p => p.Length > 0).ToArray();
        if (parts.Length != racers) throw new ArgumentsException($"--ranks names {parts.Length} racers, the race has {racers}");
        var byRank = parts.Select(p => Number(p, "--ranks")).ToArray();
        // The count already equals racers, so numbers in range and all different must name each
        // racer once. For 3 racers, "3,1,1" has only two different numbers and is refused.
        if (byRank.Any(r => r < 1 || r > racers) || byRank.Distinct().Count() != racers)
            throw new ArgumentsException($"--ranks must name each racer 1 to {racers} once");
        return byRank;
    }

    /// <summary>The sheet the command line describes.</summary>
    public static RaceSheet Sheet(string code, int? racers, string? people, string? rewards, string? ties, string? word = null, string? heads = null)
    {
        if (!RaceCode.TryParse(code, out var seed)) throw new ArgumentsException($"{Shown(code)} is not a race code (12 characters like 7K3F-92QD-X4M1)");
        // A missing --racers fails here too, with the same message as a number out of range.
        if (racers is not { } n || n < 2 || n > 8) throw new ArgumentsException("--racers must be 2 to 8");
        var rule = ties == null ? TieRule.LowerIndex : TieRules.Parse(ties) ?? throw new ArgumentsException("--ties is index or fair");
        var groups = Parse(people ?? "");
        // Fewer groups than racers is fine, and the rest get no people. A closing ';' opens one
        // more group: "A;B;" makes three and is refused for two racers.
        if (groups.Count > n) throw new ArgumentsException($"--people names {groups.Count} racers, the race has {n}");
        var lineUp = new IReadOnlyList<string>[n];
        for (int i = 0; i < n; i++)
            lineUp[i] = i < groups.Count ? groups[i].Select(p => p.Trim()).Where(p => p.Length > 0).ToArray() : Array.Empty<string>();
        // Rewards are split by ';' alone: a comma is part of a reward.
        var list = Parse(rewards ?? "", splitsPeople: false).Select(g => g.Count == 0 ? "" : g[0]).ToList();
        // Ranks without a reward get an empty text: with 3 racers, "R1;R2" becomes "R1", "R2", "".
        // Entries past the last rank are not copied.
        var byRank = new string[n];
        for (int r = 0; r < n; r++) byRank[r] = r < list.Count ? list[r].Trim() : "";
        var cleanWord = RaceWord.Clean(word);
        // Cleaning may leave nothing of a word that was given, which is an error, while no --word
        // at all is allowed. The length limit applies to the cleaned word.
        if (word != null && cleanWord == null) throw new ArgumentsException("--word needs a word");
        if (cleanWord is { Length: > RaceWord.MaxLength }) throw new ArgumentsException($"--word takes at most {RaceWord.MaxLength} characters");
        var starts = new float[n];
        if (heads != null)
        {
            var given = HeadStarts.Parse(heads, ';', out var error) ?? throw new ArgumentsException("--head-starts: " + error);
            if (given.Length > n) throw new ArgumentsException($"--head-starts names {given.Length} racers, the race has {n}");
            given.CopyTo(starts, 0);
        }
        // Zeros for every racer leave starts just as it is without --head-starts, so both
        // spellings give the same sheet.
        return new RaceSheet(seed, rule, lineUp, byRank) { Word = cleanWord, HeadStarts = HeadStarts.Any(starts) ? starts : Array.Empty<float>() };
    }

    private static int[] Rerun(RaceSheet sheet) => RaceCheck.Rerun(sheet);

    // "A,B;C;" → [[A, B], [C], []]: ';' ends a racer, ',' a person (when splitsPeople), and a backslash makes the
    // next character plain, so "\;", "\," and "\\" stand for themselves inside a name.
    private static List<List<string>> Parse(string text, bool splitsPeople = true)
    {
        var groups = new List<List<string>>();
        // Empty text means no groups at all. Any other text gives one group more than it has
        // unescaped ';' characters.
        if (text.Length == 0) return groups;
        var group = new List<string>();
        var name = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A backslash at the very end has nothing to escape, so it falls through and is kept
            // as a character.
            if (c == '\\' && i + 1 < text.Length) name.Append(text[++i]);
            else if (c == ';' || (splitsPeople && c == ','))
            {
                group.Add(name.ToString());
                name.Clear();
                if (c == ';')
                {
                    groups.Add(group);
                    // Needs a new list, because groups holds a reference to the old one and
                    // clearing that would empty the stored racer.
                    group = new List<string>();
                }
            }
            else name.Append(c);
        }
        // The last name has no separator after it, so it is added here even when empty. Sheet
        // drops empty people by their length.
        group.Add(name.ToString());
        groups.Add(group);
        return groups;
    }

    /// <summary>
    /// Accepts digits only: a sign, a space or a value above 2147483647 fails, so the result is
    /// never negative.
    /// </summary>
    private static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentsException($"{option} takes a whole number, not {Shown(text)}");

    private static byte[]? ReadFile(string path, ILog log)
    {
        // A pipe, a device or a link in its place is refused with the reason, never read.
        try
        {
            // File.Exists is false for a directory, which would otherwise pass as a missing file
            // without a word in the log.
            if (Directory.Exists(path)) throw new IOException("it is a directory");
            // File.Exists is also false for a link whose target is gone. Testing LinkTarget sends
            // such a link to the reader instead of treating it as absent. Null stands for no file.
            return File.Exists(path) || new FileInfo(path).LinkTarget != null ? RegularFile.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} can't be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>The game's own texts for reading a shared result, from its text table, without a running game.</summary>
internal static class SharedTexts
{
    /// <summary>
    /// Parsed on the first Get and kept afterwards. A missing table is read as empty text, which
    /// makes every lookup return "".
    /// </summary>
    private static readonly Lazy<Dictionary<int, List<string>>> Table =
        new(() => CSVReader.ParseTable(new Pallogo.Platform.Services.ContentResources().LoadText("Table/text_table") ?? ""));

    /// <summary>
    /// The row leaves out its number column, so language 0 is the first text: for the row
    /// "12,Go,Los", Get(12, 1) is "Los". An unknown number or language gives "" and doesn't throw.
    /// </summary>
    public static string Get(int number, int language) =>
        Table.Value.TryGetValue(number, out var row) && language >= 0 && language < row.Count ? row[language] : "";
}
