using System.Numerics;
using System.Runtime.CompilerServices;
using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Platform.UI;
using Raylib_cs;

namespace Pallogo.Desktop.Ui;

/// <summary>
/// The inside of a text field: its text (or the grey placeholder), the selection, the syllable being composed
/// (underlined, the caret after it), a blinking caret and, while it has the focus, a chip saying whether letters type
/// Hangul (가) or Latin (A). A long text scrolls sideways so the caret always stays in view; each field remembers its
/// own scroll.
/// </summary>
public sealed class InputFieldPainter
{
    private sealed class Scroll { public float Offset; }

    private static readonly Color Selection = new(120, 180, 255, 110);
    /// <summary>The characters the mode chip draws, for the font to hold.</summary>
    public const string ChipText = "가A";
    private readonly TextPainter _text;
    private readonly ConditionalWeakTable<InputField, Scroll> _scroll = new();

    public InputFieldPainter(TextPainter text) => _text = text;

    /// <summary>Where the text starts inside the field.</summary>
    public static float Padding(RectF r) => MathF.Min(16f, r.H * 0.3f);

    /// <summary>The scroll that keeps the caret inside a view of that width.</summary>
    public static float FollowCaret(float offset, float caretX, float textWidth, float view)
    {
        if (caretX - offset > view) offset = caretX - view;
        if (caretX - offset < 0) offset = caretX;
        // Don't leave empty room at the end once the text got shorter.
        offset = MathF.Min(offset, MathF.Max(0f, textWidth - view));
        return MathF.Max(0f, offset);
    }

    public void Draw(InputField f, RectF r, float alpha, ClipStack clip, double now)
    {
        float pad = Padding(r);
        float size = f.FontSize;
        float chip = f.IsFocused ? ModeChip(f, r, pad, size, alpha) : 0f;
        var inner = new RectF(r.X + pad, r.Y, MathF.Max(0, r.W - pad * 2 - chip), r.H);
        float top = r.Y + (r.H - size) / 2f;
        var shown = f.DisplayText;
        if (shown.Length == 0)
        {
            if (!f.IsFocused || f.Placeholder.Length > 0)
                _text.DrawLine(f.Placeholder, inner, size, false, Paint.InkSoft.WithAlpha(0.8f * alpha), HAlign.Left);
            if (f.IsFocused) Caret(f, inner.X, top, size, alpha, now);
            return;
        }
        var s = _scroll.GetOrCreateValue(f);
        int caret = Math.Min(f.DisplayCaret, shown.Length);
        float caretX = _text.Measure(shown[..caret], size, false);
        float width = _text.Measure(shown, size, false);
        s.Offset = FollowCaret(s.Offset, caretX, width, inner.W - 3f);
        var old = clip.Narrow(inner);
        float x0 = inner.X - s.Offset;
        if (f.HasSelection && f.IsFocused)
        {
            var (a, b) = f.Selection;
            float sa = _text.Measure(f.Text[..a], size, false), sb = _text.Measure(f.Text[..b], size, false);
            Shapes.Box(new RectF(x0 + sa, top - size * 0.1f, sb - sa, size * 1.2f), 3f, Selection.WithAlpha(alpha));
        }
        _text.Draw(shown, new Vector2(x0, top), size, false, Paint.Ink.WithAlpha(alpha));
        if (f.Composition.Length > 0)
        {
            // The syllable still being composed is underlined, as an input method marks it.
            float from = caretX - _text.Measure(f.Composition, size, false);
            Shapes.Box(new RectF(x0 + from, top + size * 1.02f, caretX - from, MathF.Max(2f, size * 0.08f)), 1f, Paint.Ink.WithAlpha(alpha));
        }
        if (f.IsFocused) Caret(f, x0 + caretX, top, size, alpha, now);
        clip.Set(old);
    }

    // The 가 / A chip at the field's right end; answers the room it takes from the text.
    private float ModeChip(InputField f, RectF r, float pad, float size, float alpha)
    {
        float h = MathF.Min(r.H - 8f, size * 1.1f);
        float w = h * 1.15f;
        // A narrow field keeps its room for the text.
        if (h < 10f || r.W < w * 5f) return 0f;
        bool hangul = f.ComposesHangul;
        var box = new RectF(r.Right - pad * 0.6f - w, r.Y + (r.H - h) / 2f, w, h);
        var fill = hangul ? Paint.Accent : Paint.Track;
        Shapes.Box(box, h * 0.3f, fill.WithAlpha(alpha));
        _text.DrawLine(hangul ? "가" : "A", box, h * 0.62f, true, (hangul ? Color.White : Paint.Ink).WithAlpha(alpha), HAlign.Center);
        return w + pad * 0.4f;
    }

    private static void Caret(InputField f, float x, float top, float size, float alpha, double now)
    {
        // Solid while typing, then blinking once a second.
        double since = now - f.LastEditTime;
        if (since > 0.5 && since % 1.0 >= 0.5) return;
        Shapes.Box(new RectF(x, top - size * 0.08f, 2.5f, size * 1.16f), 1.2f, Paint.Accent.WithAlpha(alpha));
    }
}
