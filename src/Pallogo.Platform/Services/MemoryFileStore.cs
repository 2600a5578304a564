/*
 * Holds each file as a byte array in one public dictionary that all the methods work on, so a test
 * can plant or inspect content directly; Read and Write pass the arrays themselves, not copies.
 */
using System.Text;

namespace Pallogo.Platform.Services;

/// <summary>A data directory in memory, for tests.</summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, byte[]> Files { get; } = new();
    public string Root => "memory:";
    public bool Persistent => true;
    public bool Exists(string name) => Files.ContainsKey(name);
    public byte[]? Read(string name) => Files.TryGetValue(name, out var b) ? b : null;

    /// <summary>While true, a write keeps nothing and says so, as a full disk does.</summary>
    public bool FailWrites { get; set; }

    public bool Write(string name, byte[] content)
    {
        if (FailWrites) return false;
        Files[name] = content;
        return true;
    }

    public void AppendLine(string name, string line, long rollBytes = 0)
    {
        var add = Encoding.UTF8.GetBytes(line + "\n");
        var old = Read(name) ?? Array.Empty<byte>();
        // With rollBytes 10, 8 old bytes and 4 new ones make 12, so the old content moves and the
        // file restarts with 4; exactly 10 stays. An empty file never rolls, however long the
        // line.
        if (rollBytes > 0 && old.Length > 0 && old.Length + add.Length > rollBytes)
        {
            Files[FileStore.Rolled(name)] = old;
            old = Array.Empty<byte>();
        }
        Files[name] = [.. old, .. add];
    }

    public bool KeepDamaged(string name, out string where)
    {
        where = name + ".damaged";
        for (int n = 1; Files.ContainsKey(where); n++) where = $"{name}.damaged.{n}";
        // Removing the entry makes the name read as absent; a missing file stores nothing and
        // still answers true.
        if (Files.Remove(name, out var b)) Files[where] = b;
        return true;
    }

    public string? Text(string name) => Read(name) is { } b ? Encoding.UTF8.GetString(b) : null;
}
