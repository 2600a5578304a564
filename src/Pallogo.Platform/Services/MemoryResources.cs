namespace Pallogo.Platform.Services;

/// <summary>Resources held in memory, for tests: texts by path; every sprite path resolves.</summary>
public sealed class MemoryResources : IResources
{
    public Dictionary<string, string> Texts { get; } = new();

    public string? LoadText(string path) => Texts.TryGetValue(path, out var t) ? t : null;
    public Sprite LoadSprite(string path) => new(path);
    public string? FilePath(string relativePath) => null;
}
