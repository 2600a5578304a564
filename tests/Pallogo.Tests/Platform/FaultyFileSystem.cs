using Pallogo.Platform.Services;

namespace Pallogo.Tests.PlatformLayer;

/// <summary>The real disk with faults put in front of it: each call asks <see cref="Fault"/> first (op, path).</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem _disk = DiskFileSystem.Instance;

    /// <summary>Ops: read, create, write (a stream's bytes), truncate (a stream's), move, append, mkdir. Returns the exception to throw, or null.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = (_, _) => null;

    /// <summary>Runs before each exclusive create, e.g. to plant a link at the temporary path.</summary>
    public Action<string>? BeforeCreate { get; set; }

    private void Check(string op, string path)
    {
        if (Fault(op, path) is { } e) throw e;
    }

    public bool FileExists(string path) => _disk.FileExists(path);
    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
    public bool AnyEntry(string path) => _disk.AnyEntry(path);
    public bool IsLink(string path) => _disk.IsLink(path);
    public byte[] ReadAllBytes(string path) { Check("read", path); return _disk.ReadAllBytes(path); }
    public void CreateDirectory(string path) { Check("mkdir", path); _disk.CreateDirectory(path); }

    public Stream CreateNew(string path)
    {
        BeforeCreate?.Invoke(path);
        Check("create", path);
        return new Faulty(_disk.CreateNew(path), () => Fault("write", path), () => Fault("truncate", path));
    }

    public Stream OpenAppend(string path)
    {
        Check("append", path);
        return new Faulty(_disk.OpenAppend(path), () => Fault("write", path), () => Fault("truncate", path));
    }
    public void Move(string from, string to) { Check("move", to); _disk.Move(from, to); }
    public void Delete(string path) => _disk.Delete(path);
    public IEnumerable<string> Files(string directory) => _disk.Files(directory);
    public IEnumerable<string> Directories(string directory) => _disk.Directories(directory);
    public Stream? TryLock(string path) { Check("lock", path); return _disk.TryLock(path); }
    public IDisposable? TryLockDirectory(string path) => _disk.TryLockDirectory(path);

    private sealed class Faulty(Stream inner, Func<Exception?> onWrite, Func<Exception?> onTruncate) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value)
        {
            if (onTruncate() is { } e) throw e;
            inner.SetLength(value);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A full disk takes part of the bytes before it refuses the rest, and they are in the file at once.
            if (onWrite() is { } e)
            {
                inner.Write(buffer, offset, count / 2);
                inner.Flush();
                throw e;
            }
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
