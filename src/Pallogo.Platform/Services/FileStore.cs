using System.Text;

namespace Pallogo.Platform.Services;

/// <summary>
/// The data directory on disk. Each write goes to a temporary file that is flushed and renamed over the old one,
/// so a crash never leaves half a file. When the directory can't be written, files live on in memory.
/// </summary>
public sealed class FileStore : IFileStore
{
    private readonly ILog _log;
    private readonly Dictionary<string, byte[]> _memory = new();
    // Damaged files that could not be moved aside: they read as absent for the rest of the run.
    private readonly HashSet<string> _hidden = new();
    private readonly object _lock = new();
    private bool _reportedReadOnly;

    public FileStore(string root, ILog log)
    {
        Root = root;
        _log = log;
        try { Directory.CreateDirectory(root); }
        catch (Exception e) { ReportReadOnly(e); }
    }

    public string Root { get; }

    /// <summary>True once the directory refused a write and files are kept in memory.</summary>
    public bool InMemory { get; private set; }

    private string PathOf(string name) => System.IO.Path.Combine(Root, name);

    public bool Exists(string name)
    {
        lock (_lock)
            return _memory.ContainsKey(name) || (!_hidden.Contains(name) && File.Exists(PathOf(name)));
    }

    public byte[]? Read(string name)
    {
        lock (_lock)
        {
            if (_memory.TryGetValue(name, out var kept)) return kept;
            if (_hidden.Contains(name)) return null;
            try { return File.Exists(PathOf(name)) ? File.ReadAllBytes(PathOf(name)) : null; }
            catch (Exception e)
            {
                _log.Error($"Can't read {PathOf(name)}: {e.Message}");
                return null;
            }
        }
    }

    public bool Write(string name, byte[] content)
    {
        lock (_lock)
        {
            if (!InMemory)
            {
                var path = PathOf(name);
                var temp = path + ".tmp";
                try
                {
                    var dir = System.IO.Path.GetDirectoryName(path);
                    if (dir != null) Directory.CreateDirectory(dir);
                    using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    {
                        f.Write(content);
                        f.Flush(flushToDisk: true);
                    }
                    File.Move(temp, path, overwrite: true);
                    _hidden.Remove(name);
                    return true;
                }
                catch (Exception e)
                {
                    try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                    ReportReadOnly(e);
                }
            }
            _memory[name] = content;
            return false;
        }
    }

    public void AppendLine(string name, string line)
    {
        lock (_lock)
        {
            var old = Read(name) ?? Array.Empty<byte>();
            var add = Encoding.UTF8.GetBytes(line + "\n");
            var all = new byte[old.Length + add.Length];
            old.CopyTo(all, 0);
            add.CopyTo(all, old.Length);
            Write(name, all);
        }
    }

    public void MoveAside(string name)
    {
        lock (_lock)
        {
            _memory.Remove(name);
            var path = PathOf(name);
            try
            {
                if (File.Exists(path)) File.Move(path, path + ".damaged", overwrite: true);
            }
            catch (Exception e)
            {
                _hidden.Add(name);
                _log.Error($"Can't move {path} aside: {e.Message}");
            }
        }
    }

    private void ReportReadOnly(Exception e)
    {
        InMemory = true;
        if (_reportedReadOnly) return;
        _reportedReadOnly = true;
        _log.Error($"The data directory {Root} can't be written ({e.Message}); changes are kept in memory for this run.");
    }
}
