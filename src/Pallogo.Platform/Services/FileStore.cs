using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Pallogo.Platform.Services;

/// <summary>
/// The data directory on disk. Each write goes to a new temporary file of its own (random name, created exclusively so
/// it never follows a link), is flushed and renamed over the old one, so a crash never leaves half a file. A write
/// that fails is reported once and its content waits in memory; every later write tries it again. A file that can't
/// be read is never written in the run, so whatever it holds survives.
/// </summary>
public sealed partial class FileStore : IFileStore, IDisposable
{
    // Lines of a failing append waiting for the next try; beyond this the oldest go.
    private const int MaxWaitingLines = 10_000;

    private readonly IFileSystem _fs;
    private readonly ILog _log;
    private readonly object _lock = new();
    // Content not on disk yet: a failed write, a file that must not be written, or everything when there is no disk.
    private readonly Dictionary<string, byte[]> _kept = new(StringComparer.Ordinal);
    // Files that could not be read or copied aside: left exactly as they are for the whole run.
    private readonly HashSet<string> _blocked = new(StringComparer.Ordinal);
    // Damaged files already copied aside: they read as absent until written.
    private readonly HashSet<string> _hidden = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _waitingLines = new(StringComparer.Ordinal);
    private readonly HashSet<string> _appendChecked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _appendFailing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastTry = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _rollBytes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _overflowed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _readProblems = new(StringComparer.Ordinal);
    // Where a file ended before an append that failed part-way and could not be cut back, with the bytes it wrote.
    private readonly Dictionary<string, (long Length, byte[] Bytes)> _torn = new(StringComparer.Ordinal);
    private DirectoryLock? _dirLock;
    private bool _writable;
    // The data directory may itself be a link the player made (a folder kept with their dotfiles, a junction to
    // another drive); only a link that appears in its place while the game runs means it moved.
    private bool? _rootIsLink;

    /// <summary>
    /// Opens the data directory and takes its lock before anything is read. Throws
    /// <see cref="DataDirectoryBusyException"/> when another process holds it. A null root keeps every file in memory.
    /// </summary>
    public FileStore(string? root, ILog log, IFileSystem? fileSystem = null)
    {
        _fs = fileSystem ?? DiskFileSystem.Instance;
        _log = log;
        Persistent = root != null;
        Root = root == null ? "" : Path.GetFullPath(root);
        if (!Persistent) return;
        string? problem = TryOpen();
        if (problem == null) return;
        if (_dirLock == null && problem == Busy) throw new DataDirectoryBusyException(Root);
        _log.Error($"The data directory {Root} can't be written ({problem}); changes are kept in memory and saving is tried again at each change.");
    }

    public string Root { get; }
    public bool Persistent { get; }

    /// <summary>True while the directory itself can't be written and every file waits in memory.</summary>
    public bool InMemory => Persistent ? !_writable : true;

    private const string Busy = "busy";

    // Makes the directory, takes the lock and clears temporary files a killed run left; null once writable.
    private string? TryOpen()
    {
        try
        {
            _fs.CreateDirectory(Root);
            _dirLock ??= DirectoryLock.TryTake(_fs, Root);
            if (_dirLock == null) return Busy;
            _rootIsLink ??= _fs.IsLink(Root);
            _writable = true;
            RemoveStaleTemps();
            return null;
        }
        catch (Exception e) when (IsIo(e)) { return e.Message; }
    }

    [GeneratedRegex(@"\.[0-9a-f]{12}\.tmp$")]
    private static partial Regex TempName();

    // The single temporary name earlier versions of the game used.
    [GeneratedRegex(@"^(prefs\.json|data_p\.dat|reward_data\.dat|analytics(\.1)?\.jsonl|opened-urls\.txt|\d{4}\.txt)\.tmp$")]
    private static partial Regex OldTempName();

    private void RemoveStaleTemps()
    {
        foreach (var dir in new[] { Root }.Concat(SafeList(() => _fs.Directories(Root))))
        {
            if (dir != Root && _fs.IsLink(dir)) continue;
            foreach (var file in SafeList(() => _fs.Files(dir)))
            {
                var name = Path.GetFileName(file);
                if (!TempName().IsMatch(name) && !OldTempName().IsMatch(name)) continue;
                try { _fs.Delete(file); }
                catch (Exception e) when (IsIo(e)) { _log.Debug($"Can't remove {file}: {e.Message}"); }
            }
        }
    }

    private static List<string> SafeList(Func<IEnumerable<string>> list)
    {
        try { return list().ToList(); }
        catch (Exception e) when (IsIo(e)) { return new List<string>(); }
    }

    private string PathOf(string name)
    {
        // Names are the game's own ("prefs.json", "shares/0001.txt"); none may reach outside the directory.
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Any(p => p is "" or "." or ".."))
            throw new ArgumentException($"\"{name}\" is not a name in the data directory", nameof(name));
        return Path.Combine(Root, name);
    }

    public bool Exists(string name)
    {
        lock (_lock)
        {
            var path = PathOf(name);
            if (_kept.ContainsKey(name)) return true;
            return Persistent && !_hidden.Contains(name) && _fs.FileExists(path);
        }
    }

    public byte[]? Read(string name)
    {
        lock (_lock)
        {
            var path = PathOf(name);
            if (_kept.TryGetValue(name, out var kept)) return kept;
            if (!Persistent || _hidden.Contains(name) || _blocked.Contains(name)) return null;
            try
            {
                if (_fs.DirectoryExists(path)) throw new IOException("it is a directory");
                if (!_fs.FileExists(path)) return null;
                return _fs.ReadAllBytes(path);
            }
            catch (Exception e) when (IsIo(e))
            {
                _blocked.Add(name);
                _readProblems[name] = e.Message;
                _log.Error($"Can't read {path} ({e.Message}); the defaults apply and it is left as it is for this run.");
                return null;
            }
        }
    }

    public IReadOnlyList<string> WaitingLines(string name)
    {
        lock (_lock) return _waitingLines.TryGetValue(name, out var lines) ? lines.ToArray() : Array.Empty<string>();
    }

    public string? ReadProblem(string name)
    {
        lock (_lock) return _readProblems.GetValueOrDefault(name);
    }

    public bool Write(string name, byte[] content)
    {
        lock (_lock)
        {
            var path = PathOf(name);
            _kept[name] = content;
            if (!Persistent || _blocked.Contains(name)) return false;
            if (!_writable)
            {
                if (TryOpen() != null) return false;
                _log.Info($"Saving works again: the data is written to {Root}.");
            }
            var problem = TryReplace(name, content);
            if (problem != null)
            {
                _log.Error($"Can't write {path} ({problem}); it is kept in memory and tried again at the next save.");
                return false;
            }
            _kept.Remove(name);
            _hidden.Remove(name);
            RetryWaiting();
            return true;
        }
    }

    // Files whose last write or append failed go again, quietly: their failure was reported when it happened. One that
    // keeps failing (a directory in its place, a full disk) is tried at most once a second, so it doesn't slow every
    // other save.
    private void RetryWaiting()
    {
        long now = Environment.TickCount64;
        foreach (var (name, content) in _kept.Where(p => !_blocked.Contains(p.Key)).ToList())
        {
            if (_lastTry.TryGetValue(name, out var last) && now - last < 1000) continue;
            if (TryReplace(name, content) != null)
            {
                _lastTry[name] = now;
                continue;
            }
            _kept.Remove(name);
            _hidden.Remove(name);
            _lastTry.Remove(name);
        }
        foreach (var name in _waitingLines.Where(p => p.Value.Count > 0 && !_blocked.Contains(p.Key)).Select(p => p.Key).ToList())
        {
            if (_lastTry.TryGetValue(name, out var last) && now - last < 1000) continue;
            if (TryAppend(name) != null) _lastTry[name] = now;
        }
    }

    // Null when the file now holds the content; otherwise the reason.
    private string? TryReplace(string name, byte[] content)
    {
        var path = PathOf(name);
        string? temp = null;
        try
        {
            MakeParent(name);
            Stream? stream = null;
            for (int attempt = 0; stream == null; attempt++)
            {
                temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + ".tmp";
                try { stream = _fs.CreateNew(temp); }
                catch (IOException) when (attempt < 3 && _fs.AnyEntry(temp)) { temp = null; }
                catch { temp = null; throw; }
            }
            using (stream)
            {
                stream.Write(content);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            _fs.Move(temp!, path);
            return null;
        }
        catch (Exception e) when (IsIo(e))
        {
            if (temp != null)
            {
                try { _fs.Delete(temp); } catch (Exception d) when (IsIo(d)) { }
            }
            return e.Message;
        }
    }

    // Subdirectories ("shares") are made as needed; a link in their place would lead a write out of the directory.
    private void MakeParent(string name)
    {
        var parts = name.Split('/', '\\');
        var dir = Root;
        // Someone removed the whole directory while the game ran: it is made again rather than losing every write.
        if (!_fs.DirectoryExists(Root)) _fs.CreateDirectory(Root);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            dir = Path.Combine(dir, parts[i]);
            if (_fs.IsLink(dir)) throw new IOException($"{string.Join('/', parts.Take(i + 1))} is a link out of the data directory");
            if (!_fs.DirectoryExists(dir)) _fs.CreateDirectory(dir);
        }
        if (_fs.IsLink(dir) && !(dir == Root && _rootIsLink == true)) throw new IOException("the data directory moved");
    }

    public void AppendLine(string name, string line, long rollBytes = 0)
    {
        lock (_lock)
        {
            var path = PathOf(name);
            var waiting = _waitingLines.TryGetValue(name, out var w) ? w : _waitingLines[name] = new List<string>();
            waiting.Add(line);
            _rollBytes[name] = rollBytes;
            if (waiting.Count > MaxWaitingLines)
            {
                waiting.RemoveAt(0);
                if (_overflowed.Add(name))
                    _log.Error($"Can't add to {path} for {MaxWaitingLines} lines now; the oldest waiting lines are dropped.");
            }
            if (!Persistent || _blocked.Contains(name)) return;
            if (!_writable)
            {
                if (TryOpen() != null) return;
                _log.Info($"Saving works again: the data is written to {Root}.");
            }
            if (TryAppend(name) is { } problem)
            {
                if (_appendFailing.Add(name))
                    _log.Error($"Can't add to {path} ({problem}); the lines wait in memory and are tried again with the next one.");
                return;
            }
            RetryWaiting();
        }
    }

    // Null once every waiting line of the file is on disk, each whole and once; otherwise the reason. An append that
    // fails leaves the file as it was.
    private string? TryAppend(string name)
    {
        var path = PathOf(name);
        var waiting = _waitingLines[name];
        long rollBytes = _rollBytes.GetValueOrDefault(name);
        var text = new StringBuilder();
        foreach (var l in waiting) text.Append(l).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            MakeParent(name);
            if (_fs.IsLink(path)) throw new IOException("it is a link");
            var s = _fs.OpenAppend(path);
            try
            {
                if (_torn.TryGetValue(name, out var torn))
                {
                    CutTorn(s, torn.Length, torn.Bytes);
                    _torn.Remove(name);
                }
                if (rollBytes > 0 && s.Length > 0 && s.Length + bytes.Length > rollBytes)
                {
                    s.Dispose();
                    _fs.Move(path, Rolled(path));
                    s = _fs.OpenAppend(path);
                }
                if (s.Length > 0 && !_appendChecked.Contains(name))
                {
                    // A killed run may have left half a line; the next one must start on a line of its own.
                    s.Seek(-1, SeekOrigin.End);
                    if (s.ReadByte() != '\n') bytes = [(byte)'\n', .. bytes];
                }
                long before = s.Seek(0, SeekOrigin.End);
                try
                {
                    s.Write(bytes);
                    s.Flush();
                }
                catch (Exception e) when (IsIo(e))
                {
                    // Part of the lines may have gone in before the disk filled: they are cut off, and go again whole.
                    _appendChecked.Remove(name);
                    try { s.SetLength(before); }
                    catch (Exception t) when (IsIo(t)) { _torn[name] = (before, bytes); }
                    throw;
                }
            }
            finally { s.Dispose(); }
            _appendChecked.Add(name);
            waiting.Clear();
            _appendFailing.Remove(name);
            _overflowed.Remove(name);
            _lastTry.Remove(name);
            return null;
        }
        catch (Exception e) when (IsIo(e)) { return e.Message; }
    }

    // A fragment an earlier failed append could not cut off goes now, but only while it is still exactly what that
    // append wrote after the old end.
    private static void CutTorn(Stream s, long length, byte[] wrote)
    {
        long extra = s.Length - length;
        if (extra <= 0 || extra > wrote.Length) return;
        var tail = new byte[extra];
        s.Seek(length, SeekOrigin.Begin);
        s.ReadExactly(tail);
        if (tail.AsSpan().SequenceEqual(wrote.AsSpan(0, (int)extra))) s.SetLength(length);
    }

    /// <summary>analytics.jsonl → analytics.1.jsonl.</summary>
    public static string Rolled(string path)
    {
        var ext = Path.GetExtension(path);
        return path[..^ext.Length] + ".1" + ext;
    }

    public bool KeepDamaged(string name, out string where)
    {
        lock (_lock)
        {
            var path = PathOf(name);
            if (!Persistent)
            {
                if (_kept.Remove(name, out var b)) _kept[name + ".damaged"] = b;
                where = name + ".damaged";
                return true;
            }
            try
            {
                if (!_writable) throw new IOException("the data directory can't be written");
                var bytes = _kept.TryGetValue(name, out var k) ? k : _fs.ReadAllBytes(path);
                for (int n = 0; ; n++)
                {
                    var copy = n == 0 ? name + ".damaged" : $"{name}.damaged.{n}";
                    var copyPath = PathOf(copy);
                    if (_fs.AnyEntry(copyPath)) continue;
                    Stream s;
                    try { s = _fs.CreateNew(copyPath); }
                    catch (IOException) when (_fs.AnyEntry(copyPath)) { continue; }
                    using (s)
                    {
                        s.Write(bytes);
                        if (s is FileStream f) f.Flush(flushToDisk: true);
                        else s.Flush();
                    }
                    _kept.Remove(name);
                    _hidden.Add(name);
                    where = copy;
                    return true;
                }
            }
            catch (Exception e) when (IsIo(e))
            {
                _blocked.Add(name);
                where = e.Message;
                return false;
            }
        }
    }

    /// <summary>Last try for whatever still waits, then the lock goes; every file whose changes stay unsaved is named.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (Persistent)
            {
                string? closed = _writable ? null : TryOpen();
                foreach (var name in _kept.Keys.Concat(_waitingLines.Where(p => p.Value.Count > 0).Select(p => p.Key)).Distinct().ToList())
                {
                    string? problem = _blocked.Contains(name) ? "it could not be read, so it was left as it was"
                        : closed != null ? WhyNot(name, closed)
                        : _kept.TryGetValue(name, out var content) ? TryReplace(name, content) : TryAppend(name);
                    // Each failure was reported when it happened; this only closes the account.
                    if (problem != null) _log.Info($"Still not saved at the end of the run: {PathOf(name)} ({problem}).");
                    else _kept.Remove(name);
                }
            }
            _dirLock?.Dispose();
            _dirLock = null;
        }
    }

    // Without the lock nothing is written, but each file still gets its own reason, found by opening it (or a
    // temporary file beside it) for writing and closing it again untouched; the lock's own reason is the last resort.
    private string WhyNot(string name, string lockProblem)
    {
        var path = PathOf(name);
        try
        {
            if (!_kept.ContainsKey(name) && _fs.FileExists(path))
            {
                using (_fs.OpenAppend(path)) { }
            }
            else
            {
                var temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + ".tmp";
                try
                {
                    using (_fs.CreateNew(temp)) { }
                    _fs.Delete(temp);
                }
                // The temporary name is this write's own detail: the reader knows the file.
                catch (Exception e) when (IsIo(e)) { return e.Message.Replace(temp, path, StringComparison.Ordinal); }
            }
        }
        catch (Exception e) when (IsIo(e)) { return e.Message; }
        return lockProblem;
    }

    private static bool IsIo(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
