/*
 * Collects prefixed, escaped lines in one list, locked for both adding and reading so that several
 * threads may log.
 */
namespace Pallogo.Platform.Services;

/// <summary>Keeps log lines in memory as "[info] TEXT" and "[error] TEXT", for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        // Returns a snapshot, so a caller can enumerate it while others add lines.
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>
    /// The prefix is 8 characters long, hence the cut.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("[error] ", StringComparison.Ordinal)).Select(l => l[8..]);

    public void Info(string text) => Add("[info] " + LogText.Escape(text));
    public void Error(string text) => Add("[error] " + LogText.Escape(text));
    public void Debug(string text) { }

    private void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }
}
