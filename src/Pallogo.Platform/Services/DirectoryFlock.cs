using System.Runtime.InteropServices;

namespace Pallogo.Platform.Services;

/// <summary>
/// An exclusive flock on a directory itself. Unlike a lock file, nobody can delete it from under the game while the
/// directory is in use; the OS drops it when the process ends.
/// </summary>
internal sealed class DirectoryFlock : IDisposable
{
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private int _fd;

    private DirectoryFlock(int fd) => _fd = fd;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc")]
    private static extern int close(int fd);

    /// <summary>Where an open lock file can't be deleted (Windows), or the directory can't be locked, the lock file alone guards.</summary>
    public static readonly IDisposable NotNeeded = new DirectoryFlock(-1);

    /// <summary>The lock; <see cref="NotNeeded"/> where directories cannot be locked; null when another process holds it.</summary>
    public static IDisposable? TryTake(string directory)
    {
        // Closed on exec, so that a browser the game starts does not go on holding the data directory.
        int openFlags = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : -1;
        if (openFlags < 0) return NotNeeded;
        int fd = open(directory, openFlags);
        // A directory that can be written but not read: the lock file is the guard, as in earlier versions.
        if (fd < 0) return NotNeeded;
        if (flock(fd, LockExclusive | LockNonBlocking) == 0) return new DirectoryFlock(fd);
        int error = Marshal.GetLastPInvokeError();
        close(fd);
        // EWOULDBLOCK on Linux and macOS; anything else (a file system without flock) leaves the lock file alone on guard.
        return error is 11 or 35 ? null : NotNeeded;
    }

    public void Dispose()
    {
        if (_fd < 0) return;
        close(_fd);
        _fd = -1;
    }
}
