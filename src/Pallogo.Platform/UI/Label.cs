using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.UI;

/// <summary>A text label; long text wraps at spaces (unless told not to) and is cut with an ellipsis where it would overflow.</summary>
public class Label : Widget
{
    private string _text = "";

    public Label() => Color = new Color(60, 50, 80);

    public virtual string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 28f;
    public HAlign HAlign { get; set; } = HAlign.Center;
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>An outline drawn around the glyphs (0 for none).</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.White;
    /// <summary>Lines beyond this many are dropped, the last one ending in an ellipsis (0: as many as fit).</summary>
    public int MaxLines { get; set; }
    /// <summary>When above 0, text that would be cut is drawn smaller, down to this size, before an ellipsis is used.</summary>
    public float MinFontSize { get; set; }
    /// <summary>
    /// The texts it will be given later, when they are known (a countdown's numbers, a race's calls): a window then has
    /// their glyphs ready at this label's size before they show, and prepares no others for it. Empty: any text.
    /// </summary>
    public IReadOnlyList<string> MayShow { get; set; } = Array.Empty<string>();

    /// <summary>
    /// Width of a run of text at a size, for choosing <see cref="DrawnFontSize"/> the same way in the window and headless.
    /// The game sets it once; the default errs wide.
    /// </summary>
    public static Func<string, float, bool, float> Measure { get; set; } = (t, size, bold) => t.Length * size * (bold ? 0.62f : 0.58f);

    private (string Text, float W, float H, float Size, float Scale, bool Wrap, bool Bold, int MaxLines, float Drawn) _fit;

    /// <summary>
    /// The size the text is drawn at: its own size times its canvas's text scale where the box holds that, else the
    /// largest size between the two that it holds whole; its own size when even that does not fit (the window then
    /// shrinks or cuts it as it always has).
    /// </summary>
    public float DrawnFontSize => DrawnSize(Canvas?.TextScale ?? 1f);

    /// <summary><see cref="DrawnFontSize"/> on a canvas of this text scale (the painter knows its canvas).</summary>
    public float DrawnSize(float scale)
    {
        {
            if (scale <= 1f || Text.Length == 0) return FontSize;
            var r = Rect;
            var f = _fit;
            if (f.Text == Text && f.W == r.W && f.H == r.H && f.Size == FontSize && f.Scale == scale && f.Wrap == Wrap && f.Bold == Bold &&
                f.MaxLines == MaxLines)
                return f.Drawn;
            float drawn = FontSize;
            for (float s = FontSize * scale; s > FontSize; s -= MathF.Max(0.5f, FontSize * 0.04f))
                if (Holds(s)) { drawn = s; break; }
            _fit = (Text, r.W, r.H, FontSize, scale, Wrap, Bold, MaxLines, drawn);
            return drawn;
        }
    }

    /// <summary>Whether the whole text fits the box at a size.</summary>
    public bool Holds(float size)
    {
        int lines = TextLayout.Fit(Rect.H, size * TextLayout.LineSpacing);
        if (MaxLines > 0) lines = Math.Min(lines, MaxLines);
        bool bold = Bold;
        if (!TextLayout.Fits(Text, Rect.W + 0.5f, Wrap, lines, t => Measure(t, size, bold))) return false;
        // Grown text keeps its lines inside the box, so it meets nothing it did not meet before.
        return size <= FontSize || TextLayout.Lines(Text, Rect.W + 0.5f, Wrap, lines, t => Measure(t, size, bold)).Count * size * TextLayout.LineSpacing <= Rect.H + 0.5f;
    }
}
