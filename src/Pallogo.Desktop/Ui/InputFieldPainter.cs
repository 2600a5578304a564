using System.Numerics;
using System.Runtime.CompilerServices;
using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Platform.UI;
using Raylib_cs;

namespace Pallogo.Desktop.Ui;

/// <summary>
/// The inside of a text field: its text (or the grey placeholder), the selection, and a blinking caret. A long text
/// scrolls sideways so the caret always stays in view; each field remembers its own scroll.
/// </summary>
public sealed class InputFieldPainter
{
    private sealed class Scroll { public float Offset; }

    private static readonly Color Selection = new(120, 180, 255, 110);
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
        var inner = new RectF(r.X + pad, r.Y, MathF.Max(0, r.W - pad * 2), r.H);
        float size = f.FontSize;
        float top = r.Y + (r.H - size) / 2f;
        if (f.Text.Length == 0)
        {
            if (!f.IsFocused || f.Placeholder.Length > 0)
                _text.DrawLine(f.Placeholder, inner, size, false, Paint.InkSoft.WithAlpha(0.8f * alpha), HAlign.Left);
            if (f.IsFocused) Caret(f, inner.X, top, size, alpha, now);
            return;
        }
        var s = _scroll.GetOrCreateValue(f);
        float caretX = _text.Measure(f.Text[..Math.Min(f.Caret, f.Text.Length)], size, false);
        float width = _text.Measure(f.Text, size, false);
        s.Offset = FollowCaret(s.Offset, caretX, width, inner.W - 3f);
        var old = clip.Narrow(inner);
        float x0 = inner.X - s.Offset;
        if (f.HasSelection && f.IsFocused)
        {
            var (a, b) = f.Selection;
            float sa = _text.Measure(f.Text[..a], size, false), sb = _text.Measure(f.Text[..b], size, false);
            Shapes.Box(new RectF(x0 + sa, top - size * 0.1f, sb - sa, size * 1.2f), 3f, Selection.WithAlpha(alpha));
        }
        _text.Draw(f.Text, new Vector2(x0, top), size, false, Paint.Ink.WithAlpha(alpha));
        if (f.IsFocused) Caret(f, x0 + caretX, top, size, alpha, now);
        clip.Set(old);
    }

    private static void Caret(InputField f, float x, float top, float size, float alpha, double now)
    {
        // Solid while typing, then blinking once a second.
        double since = now - f.LastEditTime;
        if (since > 0.5 && since % 1.0 >= 0.5) return;
        Shapes.Box(new RectF(x, top - size * 0.08f, 2.5f, size * 1.16f), 1.2f, Paint.Accent.WithAlpha(alpha));
    }
}
