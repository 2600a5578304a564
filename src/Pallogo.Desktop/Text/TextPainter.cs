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
    public const float LineSpacing = 1.22f;

    private sealed record Layout(string Text, float Width, float Height, float Size, float MinSize, bool Wrap, bool Bold, int MaxLines, float Scale,
        List<string> Lines, float[] Widths, float DrawnSize);

    private readonly FontCache _fonts;
    private readonly ConditionalWeakTable<Label, Layout> _layouts = new();

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>Target pixels per canvas pixel of the pass being drawn.</summary>
    public float Scale { get; set; } = 1f;

    public FontCache Fonts => _fonts;

    private int Px(float size) => Math.Max(4, (int)MathF.Round(size * Scale));

    /// <summary>Width of a text in canvas pixels at a font size.</summary>
    public float Measure(string text, float size, bool bold)
    {
        _fonts.Require(text);
        int px = Px(size);
        return _fonts.Measure(bold, px, text) / (px / size);
    }

    public List<string> LinesOf(Label label) => LayoutOf(label).Lines;

    private Layout LayoutOf(Label label)
    {
        var r = label.Rect;
        if (_layouts.TryGetValue(label, out var l) && l.Text == label.Text && l.Width == r.W && l.Height == r.H && l.Size == label.FontSize &&
            l.MinSize == label.MinFontSize && l.Wrap == label.Wrap && l.Bold == label.Bold && l.MaxLines == label.MaxLines && l.Scale == Scale)
            return l;
        float size = label.FontSize;
        int Limit(float s)
        {
            int n = TextLayout.Fit(r.H, s * LineSpacing);
            return label.MaxLines > 0 ? Math.Min(n, label.MaxLines) : n;
        }
        // Shrink to fit: a point at a time, while the text would lose words at this size.
        while (label.MinFontSize > 0 && size - 1f >= label.MinFontSize &&
               !TextLayout.Fits(label.Text, r.W + 0.5f, label.Wrap, Limit(size), t => Measure(t, size, label.Bold)))
            size -= 1f;
        var lines = TextLayout.Lines(label.Text, r.W + 0.5f, label.Wrap, Limit(size), s => Measure(s, size, label.Bold));
        var widths = lines.Select(s => Measure(s, size, label.Bold)).ToArray();
        l = new Layout(label.Text, r.W, r.H, label.FontSize, label.MinFontSize, label.Wrap, label.Bold, label.MaxLines, Scale, lines, widths, size);
        _layouts.AddOrUpdate(label, l);
        return l;
    }

    public void DrawLabel(Label label, RectF box, Color color, Color outlineColor)
    {
        if (label.Text.Length == 0 || color.A == 0) return;
        _fonts.Require(label.Text);
        var layout = LayoutOf(label);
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
            if (label.Outline > 0) DrawOutline(line, at, size, label.Bold, label.Outline, outlineColor);
            Draw(line, at, size, label.Bold, color);
            y += lineHeight;
        }
    }

    public void DrawOutline(string text, Vector2 at, float size, bool bold, float width, Color color)
    {
        int steps = width > 3 ? 16 : 8;
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            Draw(text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, bold, color);
        }
    }

    /// <summary>One line with its top left at a canvas point.</summary>
    public void Draw(string text, Vector2 at, float size, bool bold, Color color)
    {
        if (text.Length == 0) return;
        _fonts.Require(text);
        int px = Px(size);
        var font = _fonts.Get(bold, px);
        // Snap to whole target pixels so glyphs land texel on pixel.
        var snapped = new Vector2(MathF.Round(at.X * Scale) / Scale, MathF.Round(at.Y * Scale) / Scale);
        // The face draws its no-break space as nothing; it is a space to the eye.
        Raylib.DrawTextEx(font, text.Replace('\u00A0', ' '), snapped, px / Scale, 0f, color);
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
