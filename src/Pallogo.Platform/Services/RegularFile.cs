using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pallogo.Platform.Services;

/// <summary>
/// Reads a data file only when it is a regular file and not a link: a named pipe would hang the reader, an endless
/// device would fill the memory, and a link would read someone else's file. Each refusal says what is there instead.
/// </summary>
public static class RegularFile
{
    /// <summary>No data file of the game comes near this; a larger one is refused rather than read into memory.</summary>
    public const long MaxBytes = 256L << 20;

    private const int AtEmptyPath = 0x1000, StatxType = 0x1, ModeOffset = 28;
    private const int ONonBlock = 0x800, OCloExec = 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    // O_NOFOLLOW is numbered differently on ARM.
    private static int ONoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>The file's bytes; an IOException saying why when it is not a regular file or is too large.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = MaxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere links are still refused; the file type is left to the OS.
            if (new FileInfo(path).LinkTarget != null) throw new IOException("it is a link, not a file");
            // Shared for deleting too: on Windows a reader that isn't must not stop the game's rename over the file.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Read(fs.SafeFileHandle, maxBytes);
        }
        // Not blocking, so that opening a named pipe returns at once; not following a link.
        int fd = open(path, OCloExec | ONonBlock | ONoFollow);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == 40) throw new IOException("it is a link, not a file");
            if (error == 2) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            if (error == 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        CheckRegular(handle);
        return Read(handle, maxBytes);
    }

    /// <summary>Throws an IOException saying what the open file is when it is not a regular file (Linux only).</summary>
    public static void CheckRegular(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return;
        var buffer = new byte[256];
        if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0) return;
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        string? what = type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a directory",
            _ => "not a regular file",
        };
        if (what != null) throw new IOException($"it is {what}, not a file");
    }

    private static byte[] Read(SafeFileHandle handle, long maxBytes)
    {
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new IOException($"it is larger than {maxBytes >> 20} MB");
        var bytes = new byte[length];
        int done = 0;
        while (done < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (n == 0) break;
            done += n;
        }
        return done == bytes.Length ? bytes : bytes[..done];
    }
}
