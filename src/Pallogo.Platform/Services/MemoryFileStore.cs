using System.Text;

namespace Pallogo.Platform.Services;

/// <summary>A data directory in memory, for tests.</summary>
public sealed class MemoryFileStore : IFileStore
{
    public Dictionary<string, byte[]> Files { get; } = new();
    public string Root => "memory:";
    public bool Exists(string name) => Files.ContainsKey(name);
    public byte[]? Read(string name) => Files.TryGetValue(name, out var b) ? b : null;

    public bool Write(string name, byte[] content)
    {
        Files[name] = content;
        return true;
    }

    public void AppendLine(string name, string line) =>
        Files[name] = (Read(name) ?? Array.Empty<byte>()).Concat(Encoding.UTF8.GetBytes(line + "\n")).ToArray();

    public void MoveAside(string name)
    {
        if (Files.Remove(name, out var b)) Files[name + ".damaged"] = b;
    }

    public string? Text(string name) => Read(name) is { } b ? Encoding.UTF8.GetString(b) : null;
}
