using System.Numerics;
using System.Runtime.CompilerServices;
using Pallogo.Platform.UI;
using Raylib_cs;

namespace Pallogo.Desktop.Text;

/// <summary>
/// Lays out and draws text in canvas units. Glyphs are rasterised at the canvas-to-target scale, so text is as sharp
/// in a full-screen window as at 1280 × 720; layouts are kept per label until its text, box or scale change.
/// </summary>
public sealed class TextPainter
{
    public const float LineSpacing = TextLayout.LineSpacing;

    private sealed record Layout(string Text, float Width, float Height, float Size, float MinSize, bool Wrap, bool Bold, int MaxLines, float Scale,
        int FacePx, List<string> Lines, float[] Widths, float DrawnSize);

    // The face a label is drawn from: while its size only swings for a moment (a pop-in), the face of the size it
    // settled at, scaled; a size it keeps for half a second gets a face of its own.
    private sealed class FaceSize
    {
        public int Px, LastPx, Same;
        public float Scale;
    }

    private readonly FontCache _fonts;
    private readonly ConditionalWeakTable<Label, Layout> _layouts = new();
    private readonly ConditionalWeakTable<Label, FaceSize> _faceSizes = new();

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>Target pixels per canvas pixel of the pass being drawn.</summary>
    public float Scale { get; set; } = 1f;

    public FontCache Fonts => _fonts;

    private int Px(float size) => Math.Max(4, (int)MathF.Round(size * Scale));

    /// <summary>Width of a text in canvas pixels at a font size.</summary>
    public float Measure(string text, float size, bool bold) => Measure(text, size, bold, Px(size));

    private float Measure(string text, float size, bool bold, int facePx) => _fonts.Measure(bold, facePx, text) * size / facePx;

    private int FacePx(Label label, float size)
    {
        int px = Px(size);
        var f = _faceSizes.GetOrCreateValue(label);
        if (f.Px == 0 || f.Scale != Scale) { f.Px = f.LastPx = px; f.Scale = Scale; }
        f.Same = px == f.LastPx ? f.Same + 1 : 0;
        f.LastPx = px;
        if (px != f.Px && (f.Same > 30 || px < f.Px * 0.6f || px > f.Px * 1.6f)) f.Px = px;
        return f.Px;
    }

    private Layout LayoutOf(Label label, float asked, int facePx)
    {
        var r = label.Rect;
        if (_layouts.TryGetValue(label, out var l) && l.Text == label.Text && l.Width == r.W && l.Height == r.H && l.Size == asked &&
            l.MinSize == label.MinFontSize && l.Wrap == label.Wrap && l.Bold == label.Bold && l.MaxLines == label.MaxLines &&
            l.Scale == Scale && l.FacePx == facePx)
            return l;
        float size = asked;
        int Limit(float s)
        {
            int n = TextLayout.Fit(r.H, s * LineSpacing);
            return label.MaxLines > 0 ? Math.Min(n, label.MaxLines) : n;
        }
        // A larger text size gives way first, down to the label's own, where the real glyphs are wider than foreseen.
        while (size - 1f >= label.FontSize &&
               !TextLayout.Fits(label.Text, r.W + 0.5f, label.Wrap, Limit(size), t => Measure(t, size, label.Bold, facePx)))
            size -= 1f;
        // Shrink to fit: a point at a time, while the text would lose words at this size. The face stays the label's.
        while (label.MinFontSize > 0 && size - 1f >= label.MinFontSize &&
               !TextLayout.Fits(label.Text, r.W + 0.5f, label.Wrap, Limit(size), t => Measure(t, size, label.Bold, facePx)))
            size -= 1f;
        var lines = TextLayout.Lines(label.Text, r.W + 0.5f, label.Wrap, Limit(size), t => Measure(t, size, label.Bold, facePx));
        var widths = lines.Select(t => Measure(t, size, label.Bold, facePx)).ToArray();
        l = new Layout(label.Text, r.W, r.H, asked, label.MinFontSize, label.Wrap, label.Bold, label.MaxLines, Scale, facePx,
            lines, widths, size);
        _layouts.AddOrUpdate(label, l);
        return l;
    }

    public void DrawLabel(Label label, RectF box, Color color, Color outlineColor)
    {
        if (label.Text.Length == 0 || color.A == 0) return;
        float asked = label.DrawnFontSize;
        int facePx = FacePx(label, asked);
        var layout = LayoutOf(label, asked, facePx);
        var lines = layout.Lines;
        float size = layout.DrawnSize;
        float lineHeight = size * LineSpacing;
        float total = lines.Count * lineHeight;
        float y = label.VAlign switch
        {
            VAlign.Top => box.Y,
            VAlign.Bottom => box.Bottom - total,
            _ => box.Y + (box.H - total) / 2f,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = layout.Widths[i];
            float x = label.HAlign switch
            {
                HAlign.Left => box.X,
                HAlign.Right => box.Right - w,
                _ => box.X + (box.W - w) / 2f,
            };
            var at = new Vector2(x, y + (lineHeight - size) / 2f);
            if (label.Outline > 0) Draw(line, at, size, label.Bold, outlineColor, facePx, label.Outline, label.OutlineColor.A);
            Draw(line, at, size, label.Bold, color, facePx);
            y += lineHeight;
        }
    }

    /// <summary>The faces a label will need, so they fill ahead while it is still hidden.</summary>
    public void Expect(Label label)
    {
        int px = Px(label.DrawnFontSize);
        // The size it has while the scene comes up is the one it settles at.
        var f = _faceSizes.GetOrCreateValue(label);
        f.Px = f.LastPx = px;
        f.Scale = Scale;
        IReadOnlyList<string>? texts = label.MayShow.Count > 0 ? label.MayShow.Append(label.Text).ToList() : null;
        _fonts.Expect(label.Bold, px, label.Outline * Scale, label.Outline > 3 ? 16 : 8, label.OutlineColor.A, texts);
    }

    /// <summary>A plain face at a canvas size, for labels the scene makes later.</summary>
    public void Expect(bool bold, float size) => _fonts.Expect(bold, Px(size));

    /// <summary>One line with its top left at a canvas point.</summary>
    public void Draw(string text, Vector2 at, float size, bool bold, Color color) => Draw(text, at, size, bold, color, Px(size));

    // With an outline width the line is drawn in the outline's glyphs: copies of it around a circle of that radius
    // (which grows and shrinks with the text while a label pops in).
    private void Draw(string text, Vector2 at, float size, bool bold, Color color, int facePx, float outline = 0, byte outlineAlpha = 255)
    {
        if (text.Length == 0) return;
        int px = Px(size);
        // Snap to whole target pixels so glyphs land texel on pixel.
        var snapped = new Vector2(MathF.Round(at.X * Scale) / Scale, MathF.Round(at.Y * Scale) / Scale);
        float stretch = (float)px / facePx;
        int steps = outline > 3 ? 16 : 8;
        _fonts.Draw(text, snapped, bold, facePx, stretch / Scale, color, outline * Scale, outline > 0 ? steps : 0, outlineAlpha);
    }

    /// <summary>One line in a box, vertically centred, cut with an ellipsis when too wide.</summary>
    public void DrawLine(string text, RectF box, float size, bool bold, Color color, HAlign align)
    {
        if (text.Length == 0) return;
        if (Measure(text, size, bold) > box.W + 0.5f) text = TextLayout.Shorten(text, box.W, s => Measure(s, size, bold));
        float w = Measure(text, size, bold);
        float x = align switch { HAlign.Left => box.X, HAlign.Right => box.Right - w, _ => box.X + (box.W - w) / 2f };
        Draw(text, new Vector2(x, box.Y + (box.H - size) / 2f), size, bold, color);
    }
}
