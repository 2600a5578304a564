using System.Diagnostics;
using System.Numerics;
using Pallogo.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pallogo.Desktop.Text;

/// <summary>
/// The game's two faces (bold and regular) at every pixel size drawn, as glyphs packed into shared atlas pages.
/// A glyph is rasterised the first time it is needed and sent into free room on a page, so a new name costs a
/// few small glyphs and never a rebuilt atlas; its image is freed as soon as it is sent. A page is large (4096 ×
/// 4096) so that a screen's texts sit on one texture and its labels batch together whatever faces they use, and it
/// is never cleared by us or kept on this side (Mesa's software renderer zeroes a new texture itself, so a page
/// costs its whole 16 MB there; a game session fills most of its rows anyway). Characters registered
/// ahead (the texts a scene can show) are rasterised for the faces in use a little each frame, and each page goes to
/// the GPU at most once a frame. Outlined text has faces of its own whose glyphs carry the outline, so a label with
/// an outline is two quads a character instead of seventeen.
/// </summary>
public sealed unsafe class FontCache : ISceneTexts, IDisposable
{
    public const int PageSize = 4096;
    // Empty texels kept around each glyph, so bilinear sampling at its edges never reaches a neighbour; the Border
    // nearest it on each side is sent with the glyph (the page is never cleared).
    private const int Gap = 4, Border = 2;
    // Past this many pages (a window resized through many sizes) everything is packed again from scratch.
    private const int MaxPages = 4;
    // Faces larger than this (a call across the screen) are filled ahead only with the characters of short texts.
    private const int LargePx = 64;

    /// <summary>A glyph on a page: its texels, where its image sits from the pen (in texels) and the pen's advance.</summary>
    public readonly record struct Glyph(int Page, int X, int Y, int W, int H, float OffsetX, float OffsetY, float Advance);

    /// <summary>A face: bold or regular at a pixel size, plain or with an outline made of copies at these offsets.</summary>
    private readonly record struct FaceKey(bool Bold, int Px, int Ring);

    private sealed class Face
    {
        public required FaceKey Key;
        public (int X, int Y)[] Ring = Array.Empty<(int, int)>();
        public float CopyAlpha = 1f;
        public int Reach;
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public int LastUsed;
        // How far down the registered characters, those of short texts and its labels' own texts it has been filled.
        public int Filled, FilledShort, FilledOwn;
        public bool Drawn;
        // A large face is filled with the short texts only when some label may show any text in it (Open); labels
        // that name what they will show (a countdown, a call) leave it at their own characters.
        public bool Open;
        public readonly List<int> Own = new();
        public readonly HashSet<int> OwnSet = new();
    }

    private sealed class Page
    {
        public Texture2D Texture;
        // Glyphs placed since the last upload, each with the empty texel around it that sampling at its edge reads.
        public readonly List<(int X, int Y, int W, int H, byte[] Alpha)> Pending = new();
        // Glyphs of about the same height share a shelf: one open shelf for each height class.
        public readonly Dictionary<int, (int X, int Y)> Shelves = new();
        public int NextY = Gap;
    }

    private readonly byte[]?[] _ttf = new byte[]?[2];
    private readonly GlyphCover _cover;
    private readonly HashSet<int> _registered = new();
    private readonly List<int> _registeredOrder = new();
    private readonly HashSet<int> _shortChars = new();
    private readonly List<int> _shortOrder = new();
    private readonly HashSet<string> _seenTexts = new();
    private readonly Dictionary<FaceKey, Face> _faces = new();
    private readonly Dictionary<(int Ring100, int Steps), (int, int)[]> _rings = new();
    private readonly List<Page> _pages = new();
    private readonly List<Face> _filling = new();
    private readonly List<int> _missing = new();
    private readonly List<(bool, float)> _laterSizes = new();
    private int _frame, _sceneFrame;
    private bool _alphaOnly = true;
    private bool _drawing;

    public FontCache(string? boldPath, string? regularPath)
    {
        _ttf[0] = boldPath != null && File.Exists(boldPath) ? File.ReadAllBytes(boldPath) : null;
        _ttf[1] = regularPath != null && File.Exists(regularPath) ? File.ReadAllBytes(regularPath) : null;
        _cover = new GlyphCover(_ttf[0], _ttf[1]);
        for (int c = 32; c < 127; c++) Add(c);
        Add(0x2026);
    }

    /// <summary>Glyphs rasterised so far, over all faces.</summary>
    public int GlyphCount { get; private set; }
    /// <summary>Atlas pages made (a page is made once and then only added to).</summary>
    public int PagesMade { get; private set; }
    /// <summary>Times all pages were dropped and packing began again (only after many window sizes).</summary>
    public int Rebuilds { get; private set; }
    /// <summary>Uploads of a page's new glyphs to the GPU.</summary>
    public int PageUpdates { get; private set; }
    /// <summary>Time spent rasterising glyphs, for the benchmark.</summary>
    public double BuildSeconds { get; private set; }

    private void Add(int cp)
    {
        if (_registered.Add(cp)) _registeredOrder.Add(cp);
    }

    /// <summary>Characters a scene may show: rasterised ahead, a little each frame, for every face in use.</summary>
    public void MayShow(IEnumerable<string> texts)
    {
        foreach (var t in texts) Register(t);
    }

    public void MayDraw(bool bold, float size) => _laterSizes.Add((bold, size));

    /// <summary>The sizes announced since the last call, for the painter to expect at its scale.</summary>
    public List<(bool Bold, float Size)> TakeLaterSizes()
    {
        var sizes = new List<(bool, float)>(_laterSizes);
        _laterSizes.Clear();
        return sizes;
    }

    /// <summary>A new scene is up.</summary>
    public void SceneChanged() => _sceneFrame = _frame;

    public void Register(string text)
    {
        if (!_seenTexts.Add(text)) return;
        if (_seenTexts.Count > 8192) _seenTexts.Clear();
        bool isShort = text.Length <= 12;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value < 32 || r.Value == 0xA0) continue;
            int cp = Shown(r.Value);
            Add(cp);
            if (isShort && _shortChars.Add(cp)) _shortOrder.Add(cp);
        }
    }

    public void Require(string text) => Register(text);

    /// <summary>Before the frame is drawn: rasterises registered characters for the faces in use for up to this long, then uploads.</summary>
    public void Prepare(double budgetSeconds)
    {
        _frame++;
        // Right after a scene comes up (the screen is still and just being read), the filling may take longer, and
        // only then do faces in use get every registered character: later (a race may be running) the pages change
        // only for the short texts of faces just expected and for glyphs drawn for the first time.
        bool settling = _frame - _sceneFrame < 90;
        if (settling) budgetSeconds *= 4;
        if (_pages.Count > MaxPages) Reset();
        long start = Stopwatch.GetTimestamp();
        var batch = new List<int>();
        // Small faces (most labels) fill first; the large ones after them.
        _filling.Clear();
        _filling.AddRange(_faces.Values);
        _filling.Sort((a, b) => a.Key.Px.CompareTo(b.Key.Px));
        foreach (var face in _filling)
        {
            // Faces not drawn lately (an old window size) are left as they are.
            if (_frame - face.LastUsed > 600) continue;
            // A face only expected so far (a hidden label), or a large one, gets the characters of short texts (names,
            // captions, calls); a small face in use gets them all.
            bool all = face.Drawn && face.Key.Px <= LargePx;
            if (all && !settling && face.Filled < _registeredOrder.Count) all = false;
            bool own = !all && face.Key.Px > LargePx && !face.Open;
            var order = all ? _registeredOrder : own ? face.Own : _shortOrder;
            ref int filled = ref all ? ref face.Filled : ref own ? ref face.FilledOwn : ref face.FilledShort;
            while (filled < order.Count && Stopwatch.GetElapsedTime(start).TotalSeconds < budgetSeconds)
            {
                batch.Clear();
                while (filled < order.Count && batch.Count < 4)
                {
                    int cp = order[filled++];
                    if (!face.Glyphs.ContainsKey(cp)) batch.Add(cp);
                }
                if (batch.Count > 0) Rasterize(face, batch);
            }
        }
        Upload();
        _drawing = true;
    }

    /// <summary>After the frame is drawn.</summary>
    public void FlushRetired() => _drawing = false;

    /// <summary>A face a label of the scene will be drawn in, so that it is filled ahead before the label shows.</summary>
    /// <param name="texts">What the label will show, when it says (its face then needs only their characters); null for anything.</param>
    public void Expect(bool bold, int px, float ringPixels = 0, int steps = 0, byte outlineAlpha = 255, IReadOnlyList<string>? texts = null)
    {
        Declare(FaceFor(bold, px, 0, 0), texts);
        if (ringPixels > 0) Declare(FaceFor(bold, px, ringPixels, steps, CopyAlpha(outlineAlpha)), texts);
    }

    private void Declare(Face face, IReadOnlyList<string>? texts)
    {
        if (texts == null)
        {
            face.Open = true;
            return;
        }
        foreach (var t in texts)
        {
            Register(t);
            foreach (var r in t.EnumerateRunes())
                if (r.Value >= 32 && face.OwnSet.Add(Shown(r.Value))) face.Own.Add(Shown(r.Value));
        }
    }

    private static int CopyAlpha(byte outlineAlpha) => outlineAlpha < 250 ? Math.Max(8, (outlineAlpha + 4) / 8 * 8) : 255;

    private Face FaceFor(bool bold, int px, float ringPixels, int steps, int copyAlpha = 255)
    {
        px = Math.Clamp(px, 4, 400);
        int ring100 = ringPixels > 0 ? (Math.Max(1, (int)MathF.Round(ringPixels * 100)) * 64 + steps) * 256 + copyAlpha : 0;
        var key = new FaceKey(bold, px, ring100);
        if (!_faces.TryGetValue(key, out var face))
        {
            face = new Face { Key = key };
            if (ring100 > 0)
            {
                if (!_rings.TryGetValue((ring100, steps), out var ring))
                {
                    // The offsets the outline's copies of the text sit at, in whole pixels, as the text is drawn.
                    ring = new (int, int)[steps];
                    for (int i = 0; i < steps; i++)
                    {
                        float a = i * MathF.Tau / steps;
                        ring[i] = ((int)MathF.Round(MathF.Cos(a) * ringPixels), (int)MathF.Round(MathF.Sin(a) * ringPixels));
                    }
                    _rings[(ring100, steps)] = ring;
                }
                face.Ring = ring;
                face.CopyAlpha = copyAlpha / 255f;
                face.Reach = ring.Max(o => Math.Max(Math.Abs(o.Item1), Math.Abs(o.Item2)));
            }
            _faces[key] = face;
        }
        face.LastUsed = _frame;
        return face;
    }

    private int Shown(int cp) => _cover.Shown(cp);

    private Glyph GlyphOf(Face face, int cp) => face.Glyphs[Shown(cp)];

    // The glyphs of a text not on a page yet, rasterised together. Needed in the middle of drawing, their page goes
    // up now (once for the whole text), so the quads batched after it see them.
    private void Ensure(Face face, ReadOnlySpan<char> text)
    {
        _missing.Clear();
        foreach (var r in text.EnumerateRunes())
        {
            int cp = Shown(r.Value);
            if (!face.Glyphs.ContainsKey(cp) && !_missing.Contains(cp)) _missing.Add(cp);
        }
        if (_missing.Count == 0) return;
        Rasterize(face, _missing);
        if (_drawing) Upload();
    }

    private void Rasterize(Face face, IReadOnlyList<int> cps)
    {
        long t0 = Stopwatch.GetTimestamp();
        var ttf = _ttf[face.Key.Bold ? 0 : 1] ?? _ttf[face.Key.Bold ? 1 : 0];
        var list = new int[cps.Count];
        for (int i = 0; i < list.Length; i++) list[i] = cps[i];
        if (ttf == null)
        {
            foreach (var cp in list) face.Glyphs[cp] = new Glyph(-1, 0, 0, 0, 0, 0, 0, face.Key.Px * 0.5f);
            return;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* c = list)
            glyphs = Raylib.LoadFontData(data, ttf.Length, face.Key.Px, c, list.Length, FontType.Default);
        if (glyphs == null)
        {
            foreach (var cp in list) face.Glyphs[cp] = new Glyph(-1, 0, 0, 0, 0, 0, 0, face.Key.Px * 0.5f);
            return;
        }
        for (int i = 0; i < list.Length; i++)
        {
            var info = glyphs[i];
            var img = info.Image;
            int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : w;
            // A space has an image only to give it a width: nothing of it is drawn.
            if (list[i] == ' ' || w == 0 || h == 0)
            {
                face.Glyphs[list[i]] = new Glyph(-1, 0, 0, 0, 0, info.OffsetX, info.OffsetY, advance);
                continue;
            }
            int reach = face.Reach;
            int ow = w + 2 * reach, oh = h + 2 * reach;
            var (page, x, y) = Place(ow, oh);
            var src = (byte*)img.Data;
            int stride = ow + 2 * Border;
            var dst = new byte[stride * (oh + 2 * Border)];
            if (reach == 0)
            {
                for (int j = 0; j < h; j++)
                    for (int k = 0; k < w; k++)
                        dst[(Border + j) * stride + Border + k] = src[j * w + k];
            }
            else Outline(src, w, h, face.Ring, face.CopyAlpha, reach, dst, stride);
            page.Pending.Add((x - Border, y - Border, stride, oh + 2 * Border, dst));
            face.Glyphs[list[i]] = new Glyph(_pages.IndexOf(page), x, y, ow, oh, info.OffsetX - reach, info.OffsetY - reach, advance);
            GlyphCount++;
        }
        Raylib.UnloadFontData(glyphs, list.Length);
        BuildSeconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    // Copies of the glyph laid over each other at the ring's offsets, as blending each in a colour of that alpha would give.
    private static void Outline(byte* src, int w, int h, (int X, int Y)[] ring, float copyAlpha, int reach, byte[] dst, int stride)
    {
        int ow = w + 2 * reach, oh = h + 2 * reach;
        for (int j = 0; j < oh; j++)
            for (int k = 0; k < ow; k++)
            {
                float clear = 1f;
                foreach (var (dx, dy) in ring)
                {
                    int sx = k - reach - dx, sy = j - reach - dy;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    clear *= 1f - copyAlpha * src[sy * w + sx] / 255f;
                }
                dst[(Border + j) * stride + Border + k] = (byte)MathF.Round((1f - clear) * 255f);
            }
    }

    // Room for a w × h glyph: on the open shelf of its height class on the last page, on a new shelf below, or on
    // a new page.
    private (Page Page, int X, int Y) Place(int w, int h)
    {
        int gw = w + Gap, gh = h + Gap;
        int shelfH = (gh + 7) / 8 * 8;
        var page = _pages.Count > 0 ? _pages[^1] : NewPage();
        if (!page.Shelves.TryGetValue(shelfH, out var shelf) || shelf.X + gw > PageSize)
        {
            if (page.NextY + shelfH > PageSize)
            {
                // Full: what it got goes up.
                Upload(page);
                page = NewPage();
            }
            shelf = (Gap, page.NextY);
            page.NextY += shelfH;
        }
        int x = shelf.X, y = shelf.Y;
        page.Shelves[shelfH] = (x + gw, y);
        return (page, x, y);
    }

    private Page NewPage()
    {
        var page = new Page();
        // One byte a texel, read as white with it for alpha (so filtering at a glyph's edge never darkens it); grey
        // and alpha at twice the memory where the swizzle can't be set.
        bool alphaOnly = _alphaOnly;
        var format = alphaOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, format, 1);
        if (alphaOnly && !Render.Gl.AlphaOnly(id))
        {
            Rlgl.UnloadTexture(id);
            _alphaOnly = alphaOnly = false;
            format = PixelFormat.UncompressedGrayAlpha;
            id = Rlgl.LoadTexture(null, PageSize, PageSize, format, 1);
        }
        // Not cleared here: only what glyphs are sent to is ever read.
        page.Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = format };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        _pages.Add(page);
        PagesMade++;
        return page;
    }

    /// <summary>Sends each page's new glyphs to the GPU, at most once a frame.</summary>
    public void Upload()
    {
        foreach (var page in _pages) Upload(page);
    }

    private void Upload(Page page)
    {
        if (page.Pending.Count == 0) return;
        bool pairs = page.Texture.Format == PixelFormat.UncompressedGrayAlpha;
        foreach (var (x, y, w, h, alpha) in page.Pending)
        {
            var rect = alpha;
            if (pairs)
            {
                // White and alpha where the one-channel format can't be had.
                rect = new byte[alpha.Length * 2];
                for (int i = 0; i < alpha.Length; i++)
                {
                    rect[i * 2] = 255;
                    rect[i * 2 + 1] = alpha[i];
                }
            }
            fixed (byte* p = rect)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), p);
        }
        page.Pending.Clear();
        PageUpdates++;
    }

    private void Reset()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _faces.Clear();
        Rebuilds++;
    }

    /// <summary>Advance of one code point in pixels of that size.</summary>
    public float Advance(bool bold, int px, int codepoint)
    {
        var face = FaceFor(bold, px, 0, 0);
        Span<char> one = stackalloc char[2];
        int n = new System.Text.Rune(Shown(codepoint)).EncodeToUtf16(one);
        Ensure(face, one[..n]);
        return GlyphOf(face, codepoint).Advance;
    }

    public float Measure(bool bold, int px, ReadOnlySpan<char> text)
    {
        var face = FaceFor(bold, px, 0, 0);
        Ensure(face, text);
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += GlyphOf(face, r.Value).Advance;
        return w;
    }

    /// <summary>
    /// One line: its pen starts at a point of the target (whole pixels), each texel is <paramref name="unit"/>
    /// canvas units. With a ring the outline's glyphs are drawn instead of the plain ones.
    /// </summary>
    /// <param name="outlineAlpha">The outline colour's own alpha: a faint outline is many faint copies whose overlaps
    /// add up, and that goes into its glyphs, which are then drawn whole.</param>
    public void Draw(string text, Vector2 at, bool bold, int px, float unit, Color color, float ringPixels = 0, int steps = 0, byte outlineAlpha = 255)
    {
        Render.Shapes.Flat();
        int copyAlpha = ringPixels > 0 ? CopyAlpha(outlineAlpha) : 255;
        if (copyAlpha < 255) color = new Color(color.R, color.G, color.B, (byte)Math.Min(255, color.A * 255 / copyAlpha));
        var face = FaceFor(bold, px, ringPixels, steps, copyAlpha);
        face.Drawn = true;
        Ensure(face, text);
        float pen = 0;
        foreach (var r in text.EnumerateRunes())
        {
            var g = GlyphOf(face, r.Value);
            if (g.Page >= 0)
            {
                var page = _pages[g.Page];
                // One texel of the empty gap on every side, as raylib draws its glyphs, so edges filter the same.
                float x = at.X + (pen + g.OffsetX - 1) * unit, y = at.Y + (g.OffsetY - 1) * unit;
                float w = (g.W + 2) * unit, h = (g.H + 2) * unit;
                float u0 = (g.X - 1) / (float)PageSize, v0 = (g.Y - 1) / (float)PageSize;
                float u1 = (g.X + g.W + 1) / (float)PageSize, v1 = (g.Y + g.H + 1) / (float)PageSize;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(page.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Normal3f(0f, 0f, 1f);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            pen += g.Advance;
        }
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

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _faces.Clear();
    }
}
