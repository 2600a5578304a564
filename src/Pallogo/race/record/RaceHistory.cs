using System.Globalization;
using System.Text;
using Pallogo.Platform.Services;

namespace Pallogo.Race.Record;

/// <summary>
/// The finished races of <c>history.jsonl</c> (after its rolled-over part, when there is one), oldest first. Opening
/// only finds where each line starts; an entry is read when it is asked for, so a long history opens at once.
/// The file is only ever appended to: clearing appends a marker, and the races before it are no longer listed.
/// </summary>
public sealed class RaceHistory
{
    public const string FileName = "history.jsonl";
    public const string RolledName = "history.1.jsonl";
    public const string CsvName = "history.csv";
    private static readonly byte[] ClearedMark = Encoding.ASCII.GetBytes("{\"cleared\"");
    private static readonly byte[] EntryStart = Encoding.ASCII.GetBytes("{\"time\"");
    /// <summary>A race takes a few hundred bytes; a line longer than this is damaged and never parsed.</summary>
    public const int MaxLineBytes = 1 << 20;

    private readonly List<byte[]> _files = new();
    private readonly List<string> _names = new();
    private readonly List<Line> _lines = new();
    private readonly ISet<string> _said;
    private readonly ILog _log;

    private readonly record struct Line(int File, int Start, int Length, int LineNo);

    private RaceHistory(ILog log, ISet<string>? said)
    {
        _log = log;
        _said = said ?? new HashSet<string>();
    }

    public int Count => _lines.Count;

    /// <param name="said">The error lines already written, so a screen opened again does not repeat them.</param>
    /// <remarks>Lines that wait in memory for the disk (a read-only data directory) are listed after the file's, as
    /// the game wrote them; <see cref="IsWaiting"/> tells them apart.</remarks>
    public static RaceHistory Open(IFileStore files, ILog log, ISet<string>? said = null)
    {
        var history = Open(files.Read, log, said);
        var waiting = files.WaitingLines(FileName);
        if (waiting.Count > 0)
        {
            history._waitingFile = history._files.Count;
            history.Index(FileName + " (not saved yet)", Encoding.UTF8.GetBytes(string.Join('\n', waiting) + "\n"));
        }
        return history;
    }

    private int _waitingFile = -1;

    /// <summary>True when entry i is not on disk yet: it waits in memory for a write that works.</summary>
    public bool IsWaiting(int index) => index >= 0 && index < _lines.Count && _lines[index].File == _waitingFile;

    /// <param name="read">A data file's bytes by name, null when there is none.</param>
    public static RaceHistory Open(Func<string, byte[]?> read, ILog log, ISet<string>? said = null)
    {
        var history = new RaceHistory(log, said);
        foreach (var name in new[] { RolledName, FileName })
        {
            var bytes = read(name);
            if (bytes == null || bytes.Length == 0) continue;
            history.Index(name, bytes);
        }
        return history;
    }

    private void Index(string name, byte[] bytes)
    {
        int file = _files.Count;
        _files.Add(bytes);
        _names.Add(name);
        var all = bytes.AsSpan();
        int start = 0, lineNo = 0;
        while (start < bytes.Length)
        {
            int nl = all[start..].IndexOf((byte)'\n');
            int end = nl < 0 ? bytes.Length : start + nl;
            lineNo++;
            int length = end - start;
            if (length > 0 && bytes[end - 1] == '\r') length--;
            int lineStart = start;
            var line = all.Slice(lineStart, length);
            start = end + 1;
            if (line.IsEmpty) continue;
            if (line.StartsWith(ClearedMark)) { _lines.Clear(); continue; }
            // Every other line is an entry: one that does not read is listed as damaged, as the screen shows it.
            _lines.Add(new Line(file, lineStart, length, lineNo));
            if (line[0] != '{' || line[^1] != '}' || length > MaxLineBytes) Report($"{name}: line {lineNo} is damaged and was skipped");
        }
    }

    /// <summary>Entry i (0 = oldest); null, with one error line, when that line is damaged.</summary>
    public HistoryEntry? Get(int index)
    {
        var entry = Read(index);
        if (entry == null) ReportDamaged(index);
        return entry;
    }

    /// <summary>The entry without reporting (safe from a worker thread).</summary>
    public HistoryEntry? Read(int index)
    {
        if (index < 0 || index >= _lines.Count) return null;
        var l = _lines[index];
        if (l.Length > MaxLineBytes) return null;
        var line = _files[l.File].AsSpan(l.Start, l.Length);
        var entry = HistoryEntry.Parse(line);
        // A line torn by a crash and then appended to holds the next entry whole at its end.
        if (entry == null)
        {
            int at = line.LastIndexOf(EntryStart);
            if (at > 0) entry = HistoryEntry.Parse(line[at..]);
        }
        return entry;
    }

    /// <summary>Marks an entry found damaged elsewhere (by a worker) as reported, writing its one error line.</summary>
    public void ReportDamaged(int index)
    {
        var l = _lines[index];
        Report($"{_names[l.File]}: line {l.LineNo} is damaged and was skipped");
    }

    private void Report(string text)
    {
        if (_said.Add(text)) _log.Error(text);
    }

    public static void Append(IFileStore files, HistoryEntry entry) => files.AppendLine(FileName, entry.ToJson());

    /// <summary>Ends the listed history: a marker line, after which only new races are listed. Nothing is deleted.</summary>
    public static void Clear(IFileStore files, DateTime now) =>
        files.AppendLine(FileName, "{\"cleared\":\"" + now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) + "\"}");

    /// <summary>
    /// The listed races as CSV, one row per rank; damaged entries are left out. The columns a word and head starts
    /// brought come last, so a sheet made for the earlier columns still reads them in place.
    /// </summary>
    public string ToCsv()
    {
        var sb = new StringBuilder("number,time,code,seal,ties,racers,rank,racer,name,people,reward,head,machine,word\n");
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < Count; i++)
        {
            if (Read(i) is not { } e) continue;
            foreach (var r in e.Ranks)
            {
                sb.Append((i + 1).ToString(inv)).Append(',').Append(Csv(e.Time)).Append(',').Append(e.Code).Append(',').Append(Csv(e.Seal))
                    .Append(',').Append(Rules.TieRules.Name(e.Ties)).Append(',').Append(e.Racers.ToString(inv)).Append(',')
                    .Append(r.Rank.ToString(inv)).Append(',').Append(r.Racer.ToString(inv)).Append(',').Append(Csv(r.Name)).Append(',')
                    .Append(Csv(string.Join(", ", r.People.Select(LogText.Field)))).Append(',').Append(Csv(r.Reward)).Append(',')
                    .Append(Rules.HeadStarts.Format(Rules.HeadStarts.Of(e.HeadStarts, r.Racer - 1))).Append(',')
                    .Append(e.Machine ?? "").Append(',').Append(Csv(e.Word ?? "")).Append('\n');
            }
        }
        return sb.ToString();
    }

    // Quoted when it must be; a leading =, +, - or @ is quoted with a ' so a spreadsheet shows it instead of running it.
    // A cell a spreadsheet shows and a terminal may print: controls escaped, bidi runs closed, formulas defused.
    private static string Csv(string s)
    {
        s = LogText.Field(s);
        if (s.Length > 0 && s[0] is '=' or '+' or '-' or '@') s = "'" + s;
        return s.IndexOfAny([',', '"', '\n', '\r']) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";
    }

    /// <summary>Per person: races ridden, wins and which rewards fell on them in their last races, newest entries counted first.</summary>
    /// <summary>
    /// Counts the people on a thread of its own, not the shared pool's: a pool kept busy by shares, clips or a host's
    /// other work would leave the list unfilled for as long as it stays busy.
    /// </summary>
    public Task<PeopleStats> CountPeopleAside(int lastRaces, CancellationToken cancel) =>
        Task.Factory.StartNew(() => CountPeople(lastRaces, cancel), cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public PeopleStats CountPeople(int lastRaces = 10, CancellationToken cancel = default)
    {
        var stats = new PeopleStats(lastRaces);
        for (int i = Count - 1; i >= 0; i--)
        {
            if ((i & 1023) == 0) cancel.ThrowIfCancellationRequested();
            if (Read(i) is not { } e) { stats.Damaged.Add(i); continue; }
            foreach (var r in e.Ranks)
                foreach (var person in r.People) stats.Add(person, r.Rank == 1, r.Reward, r.Rank == e.Racers);
        }
        return stats;
    }
}
