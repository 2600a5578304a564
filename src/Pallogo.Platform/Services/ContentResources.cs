/*
 * Maps resource paths to files below one root folder and hands out sprites. LoadText finds its
 * file through FilePath, while LoadSprite touches no disk.
 */
namespace Pallogo.Platform.Services;

/// <summary>Resources from the content folder next to the binary: "Table/text_table" is content/Table/text_table(.txt|.csv).</summary>
public sealed class ContentResources : IResources
{
    private readonly string _root;
    private readonly Dictionary<string, Sprite> _sprites = new();

    public ContentResources(string? root = null) =>
        _root = root ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    public string Root => _root;

    public string? LoadText(string path)
    {
        // The exact path wins, then .txt, then .csv: "Table/text_table" with both files present
        // gives the .txt.
        var file = FilePath(path) ?? FilePath(path + ".txt") ?? FilePath(path + ".csv");
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (IOException) { return null; }
    }

    public Sprite LoadSprite(string path)
    {
        // One Sprite per path is kept, so repeated calls return the same instance.
        if (!_sprites.TryGetValue(path, out var s)) _sprites[path] = s = new Sprite(path);
        return s;
    }

    public string? FilePath(string relativePath)
    {
        // Two dots anywhere refuse the path, even inside a name such as "a..b".
        if (relativePath.Contains("..", StringComparison.Ordinal)) return null;
        var full = System.IO.Path.Combine(_root, relativePath);
        return File.Exists(full) ? full : null;
    }
}
