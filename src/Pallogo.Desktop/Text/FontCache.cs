using System.Text;
using Raylib_cs;

namespace Pallogo.Desktop.Text;

/// <summary>
/// The game's two faces (bold and regular), rasterised per pixel size with only the code points seen so far.
/// Text asks for its code points first; new ones enlarge the set and every atlas is rebuilt once, lazily, so a new
/// name costs one small rebuild instead of holding all 11,172 Hangul syllables. Old atlases are freed after the
/// frame is shown, because the batch may still draw from them.
/// </summary>
public sealed class FontCache : IDisposable
{
    private readonly byte[]?[] _ttf = new byte[]?[2];
    private readonly SortedSet<int> _codepoints = new();
    private readonly HashSet<int> _known = new();
    private readonly Dictionary<(bool Bold, int Px), Font> _fonts = new();
    private readonly Dictionary<(bool Bold, int Px, int Cp), float> _advances = new();
    private readonly List<Font> _retired = new();
    private bool _dirty;
    private int[] _array = Array.Empty<int>();

    public FontCache(string? boldPath, string? regularPath)
    {
        _ttf[0] = boldPath != null && File.Exists(boldPath) ? File.ReadAllBytes(boldPath) : null;
        _ttf[1] = regularPath != null && File.Exists(regularPath) ? File.ReadAllBytes(regularPath) : null;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        _codepoints.Add(0x2026);
        _codepoints.Add(0xA0);
        _known.UnionWith(_codepoints);
    }

    public int GlyphCount => _codepoints.Count;
    public int Rebuilds { get; private set; }

    /// <summary>Adds the code points of a text; the atlases are rebuilt at the next Get if any was new.</summary>
    public void Require(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && _known.Add(r.Value))
            {
                _codepoints.Add(r.Value);
                _dirty = true;
            }
    }

    /// <summary>The font of that face at a whole pixel size; never keep it past the frame.</summary>
    public Font Get(bool bold, int px)
    {
        if (_dirty)
        {
            _dirty = false;
            _retired.AddRange(_fonts.Values);
            _fonts.Clear();
            _advances.Clear();
            _array = _codepoints.ToArray();
        }
        if (_array.Length == 0) _array = _codepoints.ToArray();
        px = Math.Clamp(px, 4, 400);
        if (_fonts.TryGetValue((bold, px), out var f)) return f;
        var ttf = _ttf[bold ? 0 : 1] ?? _ttf[bold ? 1 : 0];
        f = ttf == null ? Raylib.GetFontDefault() : Raylib.LoadFontFromMemory(".ttf", ttf, px, _array, _array.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        Rebuilds++;
        _fonts[(bold, px)] = f;
        return f;
    }

    /// <summary>Advance of one code point in pixels of that size.</summary>
    public float Advance(bool bold, int px, int codepoint)
    {
        if (codepoint == 0xA0) codepoint = ' ';
        if (_advances.TryGetValue((bold, px, codepoint), out var a)) return a;
        var f = Get(bold, px);
        var g = Raylib.GetGlyphInfo(f, codepoint);
        float scale = (float)px / Math.Max(1, f.BaseSize);
        a = g.AdvanceX != 0 ? g.AdvanceX * scale : Raylib.GetGlyphAtlasRec(f, codepoint).Width * scale + g.OffsetX * scale;
        _advances[(bold, px, codepoint)] = a;
        return a;
    }

    public float Measure(bool bold, int px, ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Advance(bold, px, r.Value);
        return w;
    }

    /// <summary>A font of just these code points at a large size (a logo); the caller unloads it.</summary>
    public Font LoadFor(bool bold, int px, string text)
    {
        var cps = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var ttf = _ttf[bold ? 0 : 1] ?? _ttf[bold ? 1 : 0];
        if (ttf == null) return Raylib.GetFontDefault();
        var f = Raylib.LoadFontFromMemory(".ttf", ttf, px, cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>Frees replaced atlases; after the frame has been shown.</summary>
    public void FlushRetired()
    {
        foreach (var f in _retired) Raylib.UnloadFont(f);
        _retired.Clear();
    }

    public void Dispose()
    {
        FlushRetired();
        foreach (var f in _fonts.Values) if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
