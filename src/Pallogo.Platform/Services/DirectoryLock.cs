namespace Pallogo.Platform.Services;

/// <summary>
/// The one-process-per-data-directory lock: a lock on <see cref="FileName"/> (which earlier versions of the game also
/// take) and one on the directory itself, which still holds when someone deletes the lock file. Stores of the same
/// process share it (tests boot several games on one directory in turn); another process finds it taken until this
/// one closes it or dies.
/// </summary>
public sealed class DirectoryLock : IDisposable
{
    public const string FileName = "pallogo.lock";
    private static readonly Dictionary<string, (Stream File, IDisposable Directory, int Users)> Held = new(StringComparer.Ordinal);
    private readonly string _root;
    private bool _disposed;

    private DirectoryLock(string root) => _root = root;

    /// <summary>The lock, or null when another process holds it; throws on an I/O failure.</summary>
    public static DirectoryLock? TryTake(IFileSystem fs, string root)
    {
        lock (Held)
        {
            if (Held.TryGetValue(root, out var held)) Held[root] = (held.File, held.Directory, held.Users + 1);
            else
            {
                var file = fs.TryLock(Path.Combine(root, FileName));
                if (file == null) return null;
                IDisposable? directory;
                try { directory = fs.TryLockDirectory(root); }
                catch { file.Dispose(); throw; }
                if (directory == null)
                {
                    file.Dispose();
                    return null;
                }
                Held[root] = (file, directory, 1);
            }
            return new DirectoryLock(root);
        }
    }

    public void Dispose()
    {
        lock (Held)
        {
            if (_disposed) return;
            _disposed = true;
            var held = Held[_root];
            if (held.Users > 1) { Held[_root] = (held.File, held.Directory, held.Users - 1); return; }
            Held.Remove(_root);
            held.Directory.Dispose();
            held.File.Dispose();
        }
    }
}
