namespace Pallogo.Platform.Services;

/// <summary>The few operating-system file calls the data directory needs; tests put faults between them and the disk.</summary>
public interface IFileSystem
{
    /// <summary>True when a regular file (or a link to one) is at the path.</summary>
    bool FileExists(string path);
    bool DirectoryExists(string path);
    /// <summary>True when anything at all is at the path, a dangling link included.</summary>
    bool AnyEntry(string path);
    /// <summary>True when the path itself is a symbolic link.</summary>
    bool IsLink(string path);
    /// <summary>A regular file's bytes; an IOException saying why for a link, a named pipe, a device or a file too large.</summary>
    byte[] ReadAllBytes(string path);
    void CreateDirectory(string path);
    /// <summary>A new file opened for writing; fails when anything, also a link, is already at the path.</summary>
    Stream CreateNew(string path);
    /// <summary>Opens (or creates) a file for reading and appending.</summary>
    Stream OpenAppend(string path);
    /// <summary>Renames over the target; a link at the target is replaced, not followed.</summary>
    void Move(string from, string to);
    void Delete(string path);
    IEnumerable<string> Files(string directory);
    IEnumerable<string> Directories(string directory);
    /// <summary>
    /// Takes an exclusive lock on the file, held until the stream is closed or the process ends; null when another
    /// process holds it.
    /// </summary>
    Stream? TryLock(string path);
    /// <summary>
    /// Takes an exclusive lock on the directory itself, which deleting a file in it can't undo; null when another
    /// process holds it.
    /// </summary>
    IDisposable? TryLockDirectory(string path);
}
