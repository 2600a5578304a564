using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Platform.Services;
using Raylib_cs;

namespace Pallogo.Desktop.Art;

/// <summary>
/// The game's pictures, drawn in code: each known resource path is painted once into a texture (with mipmaps, so it
/// stays smooth at any size). An unknown path is reported once and the image falls back to its own shape.
/// </summary>
public sealed class SpriteArt : IDisposable
{
    /// <summary>A drawn picture and its nine-slice border in texels.</summary>
    public readonly record struct Picture(Texture2D Texture, float Border);

    private readonly Dictionary<string, Picture> _done = new();
    private readonly Dictionary<string, int> _lastUsed = new();
    private int _frame, _sceneFrame;
    private readonly HashSet<string> _reported = new();
    private readonly ArtContext _context;
    private readonly ILog _log;

    public SpriteArt(FontCache fonts, UiShader shader, ILog log)
    {
        _context = new ArtContext(fonts, shader);
        _log = log;
    }

    public static bool Known(string path) => Recipes.All.ContainsKey(path);

    /// <summary>The picture of a path once it was painted; reports an unknown path the first time it is asked for.</summary>
    public bool TryGet(string path, out Picture picture)
    {
        if (_done.TryGetValue(path, out picture))
        {
            _lastUsed[path] = _frame;
            return true;
        }
        if (!Known(path) && _reported.Add(path)) _log.Error($"No picture for sprite \"{path}\"; drawing the image's own shape.");
        return false;
    }

    /// <summary>Target pixels per canvas unit of the window, for the detail a large picture is painted at.</summary>
    public float CanvasScale { get; set; } = 1f;

    // The title (1400 units across, shown at 700) has texels to spare at the nominal size up to a window twice the
    // canvas (2560 × 1440); painted at twice that it took 58 MB for a moment at every start, for texels the mipmaps
    // never reached. Pictures of a nine-slice border keep the usual detail, which their border is measured in.
    private int DetailOf(Recipes.Recipe recipe) =>
        recipe.Border == 0 && recipe.Width >= 1024 && CanvasScale <= 2f ? 1 : ArtContext.Detail;

    /// <summary>Paints the pictures still missing; outside any other render target.</summary>
    public void Prepare(string path)
    {
        if (_done.ContainsKey(path))
        {
            _lastUsed[path] = _frame;
            return;
        }
        if (!Recipes.All.TryGetValue(path, out var recipe)) return;
        _done[path] = new Picture(_context.Paint(recipe.Width, recipe.Height, recipe.Draw, DetailOf(recipe)), recipe.Border);
        _lastUsed[path] = _frame;
        if (Environment.GetEnvironmentVariable("PALLOGO_DUMP_ART") is { Length: > 0 } dir)
        {
            var img = Raylib.LoadImageFromTexture(_done[path].Texture);
            Raylib.ExportImage(img, System.IO.Path.Combine(dir, path.Replace('/', '_') + ".png"));
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>A new scene is up: what the last one alone drew can go soon.</summary>
    public void SceneChanged() => _sceneFrame = _frame;

    /// <summary>
    /// After the frame is shown: frees the pictures not drawn for a while, to be painted again if they come back:
    /// a big one (the title's logo, tens of megabytes with its mipmaps) after two seconds, the small ones after ten,
    /// and those the scene before drew but this one has not after two seconds of this one.
    /// </summary>
    public void EndFrame()
    {
        if (++_frame % 60 != 0) return;
        bool sceneSettled = _frame - _sceneFrame > 120;
        foreach (var (path, last) in _lastUsed.Where(kv => _frame - kv.Value > (IsBig(_done[kv.Key]) ? 120 : 600)
                     || (sceneSettled && kv.Value < _sceneFrame)).ToList())
        {
            Raylib.UnloadTexture(_done[path].Texture);
            _done.Remove(path);
            _lastUsed.Remove(path);
        }
    }

    private static bool IsBig(Picture p) => (long)p.Texture.Width * p.Texture.Height * 4 > 2 << 20;

    public void Dispose()
    {
        foreach (var p in _done.Values) Raylib.UnloadTexture(p.Texture);
        _done.Clear();
    }
}
