/*
 * Paints the controls out of plain shapes, working out each part's place from the rectangle it is
 * handed and keeping nothing between calls. CanvasPainter calls in once per widget, having already
 * drawn a drop-down's own picture or shape under its face; the scroll bar and focus ring come
 * later, after the rows or contents they must cover. Within a method the calls run back to front,
 * so their order decides what covers what. Only the drop-down's caption needs the text painter.
 */
using System.Numerics;
using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Platform.UI;
using Raylib_cs;
using PColor = Pallogo.Platform.Rendering.Color;

namespace Pallogo.Desktop.Ui;

/// <summary>The looks of the toggles (switch, checkbox, tab), the slider, the drop-down box and a scroll list's indicator.</summary>
public sealed class ControlPainter
{
    private readonly TextPainter _text;

    public ControlPainter(TextPainter text) => _text = text;

    /// <summary>
    /// White, whatever its alpha, counts as no colour chosen, and the caller puts its own default
    /// in its place.
    /// </summary>
    private static bool IsPlain(PColor c) => c.R == 255 && c.G == 255 && c.B == 255;

    public void Toggle(Toggle t, RectF r, float alpha)
    {
        var accent = IsPlain(t.Color) ? Paint.Mint : t.Color.Rl();
        switch (t.Style)
        {
            case ToggleStyle.Checkbox: Checkbox(t, r, alpha, accent); break;
            // Tab takes no accent because its default colour is a cream of its own, not mint.
            case ToggleStyle.Tab: Tab(t, r, alpha); break;
            default: Switch(t, r, alpha, accent); break;
        }
    }

    private static void Switch(Toggle t, RectF r, float alpha, Color accent)
    {
        // The track keeps its proportions and sits at the left, centred vertically: a 100 × 40 box
        // gives 72 × 40, while a narrow 34 × 40 one gives 34 × 20.
        float h = MathF.Min(r.H, r.W / 1.7f);
        float w = MathF.Min(r.W, h * 1.8f);
        var track = new RectF(r.X, r.Y + (r.H - h) / 2f, w, h);
        var on = accent.WithAlpha(alpha);
        var off = Paint.Track.WithAlpha(alpha);
        Shapes.Box(track, h / 2f, t.IsOn ? on : off);
        Shapes.Ring(track, h / 2f, 2f, Paint.Shadow.WithAlpha(0.12f * alpha));
        // The knob shares its centre with the track's round end and leaves a 4 px rim: a track 40
        // high has a knob of radius 16.
        float k = h / 2f - 4f;
        float kx = t.IsOn ? track.Right - h / 2f : track.X + h / 2f;
        var c = new Vector2(kx, track.Y + h / 2f);
        Shapes.Circle(c + new Vector2(0, 2), k, Paint.Shadow.WithAlpha(0.25f * alpha), 4f);
        Shapes.Circle(c, k * (t.IsPressed ? 0.92f : 1f), new Color(255, 255, 255, 255).WithAlpha(alpha));
    }

    private static void Checkbox(Toggle t, RectF r, float alpha, Color accent)
    {
        float s = MathF.Min(r.H, 44f);
        var box = new RectF(r.X, r.Y + (r.H - s) / 2f, s, s);
        if (t.IsOn)
        {
            Shapes.Box(box, s * 0.25f, accent.WithAlpha(alpha));
            var white = new Color(255, 255, 255, 255).WithAlpha(alpha);
            // The tick's points are fractions of the side, so it scales with the box; both strokes
            // meet at b.
            var a = new Vector2(box.X + s * 0.24f, box.Y + s * 0.52f);
            var b = new Vector2(box.X + s * 0.43f, box.Y + s * 0.7f);
            var c = new Vector2(box.X + s * 0.76f, box.Y + s * 0.32f);
            Shapes.Line(a, b, s * 0.13f, white);
            Shapes.Line(b, c, s * 0.13f, white);
        }
        else
        {
            Shapes.Box(box, s * 0.25f, new Color(255, 255, 255, 255).WithAlpha(alpha));
            Shapes.Ring(box, s * 0.25f, 3f, Paint.InkSoft.WithAlpha(alpha));
        }
    }

    private static void Tab(Toggle t, RectF r, float alpha)
    {
        var baseColor = IsPlain(t.Color) ? new Color(255, 248, 236, 255) : t.Color.Rl();
        float radius = MathF.Min(18f, r.H / 2f);
        if (t.IsOn)
        {
            Shapes.Box(r.Offset(0, 3), radius, Paint.Shadow.WithAlpha(0.18f * alpha), 6f);
            Shapes.Box(r, radius, baseColor.WithAlpha(alpha));
            Shapes.Box(new RectF(r.X + r.W * 0.2f, r.Bottom - 8, r.W * 0.6f, 5), 2.5f, Paint.Orange.WithAlpha(alpha));
        }
        else
        {
            // An unselected tab sits 4 px lower, darker and without a shadow, so the selected one
            // looks raised.
            Shapes.Box(r.Offset(0, 4), radius, baseColor.Shade(0.8f).WithAlpha(0.75f * alpha));
        }
    }

    public void Slider(Slider s, RectF r, float alpha)
    {
        float th = MathF.Min(14f, r.H * 0.35f);
        float k = MathF.Min(r.H / 2f, 18f);
        var track = new RectF(r.X, r.Y + (r.H - th) / 2f, r.W, th);
        var trackColor = IsPlain(s.Color) ? Paint.Track : s.Color.Rl();
        Shapes.Box(track, th / 2f, trackColor.WithAlpha(alpha));
        float x = r.X + r.W * s.Normalized;
        // The fill is never narrower than the track is thick, which keeps its round ends whole; at
        // zero the knob, centred on the left edge, hides that stub.
        Shapes.Box(new RectF(track.X, track.Y, MathF.Max(th, x - track.X), th), th / 2f, s.FillColor.Rl(alpha));
        var c = new Vector2(x, r.Y + r.H / 2f);
        Shapes.Circle(c + new Vector2(0, 2), k, Paint.Shadow.WithAlpha(0.25f * alpha), 4f);
        Shapes.Circle(c, k, new Color(255, 255, 255, 255).WithAlpha(alpha));
        Shapes.Circle(c, k * 0.42f, s.FillColor.Rl(alpha));
    }

    public void DropdownFace(Dropdown d, RectF r, float alpha)
    {
        float pad = MathF.Min(18f, r.H * 0.35f);
        float chevron = MathF.Min(9f, r.H * 0.16f);
        // The text stops half a pad short of the chevron: at height 60, pad is 18 and chevron 9,
        // so it ends 45 px from the right edge and the chevron starts at 36.
        var box = new RectF(r.X + pad, r.Y, r.W - pad * 2.5f - chevron * 2, r.H);
        _text.DrawLine(d.CaptionText, box, d.FontSize, false, Paint.Ink.WithAlpha(alpha), HAlign.Left);
        var c = new Vector2(r.Right - pad - chevron, r.Y + r.H / 2f);
        // Y grows downwards, so a positive dy puts the tip below the arms: down when closed, up
        // when open.
        float dy = d.IsOpen ? -chevron / 2f : chevron / 2f;
        var col = Paint.InkSoft.WithAlpha(alpha);
        Shapes.Line(c + new Vector2(-chevron, -dy), c + new Vector2(0, dy), 3.5f, col);
        Shapes.Line(c + new Vector2(0, dy), c + new Vector2(chevron, -dy), 3.5f, col);
    }

    /// <summary>A thin bar along the list's edge telling how far it is scrolled.</summary>
    public static void ScrollIndicator(ScrollList list, RectF r, float alpha)
    {
        // Leaving here also keeps the divisions below from meeting a zero.
        if (list.MaxOffset <= 0.5f || list.ContentLength <= 0) return;
        float view = list.Vertical ? r.H : r.W;
        // The bar is to the view as the view is to the content: 300 px showing 1200 gives 75, and
        // half scrolled it starts at 112.5. The clamp keeps it inside the list when the offset
        // runs past either end.
        float len = MathF.Max(30f, view * view / list.ContentLength);
        float at = (view - len) * Math.Clamp(list.ScrollOffset / list.MaxOffset, 0f, 1f);
        var bar = list.Vertical ? new RectF(r.Right - 7, r.Y + at, 4, len) : new RectF(r.X + at, r.Bottom - 7, len, 4);
        Shapes.Box(bar, 2f, Paint.Shadow.WithAlpha(0.28f * alpha));
    }

    /// <summary>The focus ring's dark inner band; with the light outer one, one of them stands out from any background.</summary>
    public static readonly PColor FocusInner = PColor.Hex("#1b1230");
    public static readonly PColor FocusOuter = new(255, 255, 255);

    /// <summary>A two-tone ring just outside the control: dark inside, light outside, each 3 px.</summary>
    public static void FocusRing(RectF r, float radius)
    {
        // The two edges lie 3 px apart, the thickness of a band, so the bands meet without a gap;
        // the radius grows with the box to keep the corners parallel.
        Shapes.Ring(Grow(r, 8f), radius + 8f, 3f, FocusOuter.Rl());
        Shapes.Ring(Grow(r, 5f), radius + 5f, 3f, FocusInner.Rl());
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);
}
