namespace Pallogo.Platform.Services;

/// <summary>The real file system.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public bool AnyEntry(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);
    public bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
    public byte[] ReadAllBytes(string path) => RegularFile.ReadAllBytes(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    // Unbuffered: a write that fails has left nothing behind in a buffer for a later flush to add after the cut.
    public Stream OpenAppend(string path)
    {
        var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        // Appending to a named pipe would hang the game once nobody reads it.
        try { RegularFile.CheckRegular(s.SafeFileHandle); }
        catch { s.Dispose(); throw; }
        return s;
    }
    public void Move(string from, string to)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                File.Move(from, to, overwrite: true);
                return;
            }
            // On Windows a file another program has open (a virus scanner looking at the new file, a backup reading
            // the old one) can't be renamed or replaced for that moment; such holds are short.
            catch (Exception e) when (OperatingSystem.IsWindows() && attempt < 5 && e is IOException or UnauthorizedAccessException && File.Exists(from))
            {
                Thread.Sleep(40);
            }
        }
    }
    public void Delete(string path) => File.Delete(path);
    public IEnumerable<string> Files(string directory) => Directory.EnumerateFiles(directory);
    public IEnumerable<string> Directories(string directory) => Directory.EnumerateDirectories(directory);
    // FileShare.None is an flock(LOCK_EX) on Unix and a share lock on Windows; the OS drops it when the process dies.
    public Stream? TryLock(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (e.HResult is 11 or 35 or 32 or unchecked((int)0x80070020)) { return null; }
    }

    public IDisposable? TryLockDirectory(string path) => DirectoryFlock.TryTake(path);
}
