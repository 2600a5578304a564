using Pallogo.Desktop.Input;
using System.Numerics;
using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Raylib_cs;
using Image = Pallogo.Platform.UI.Image;

namespace Pallogo.Desktop.Ui;

/// <summary>
/// The user-interface pass: every visible widget in drawing order, with its opacity, its clip, the pressed look of
/// the button it sits on, the models inside it, the scroll bars of lists once their rows are drawn, and the focus ring.
/// </summary>
public sealed class CanvasPainter
{
    private readonly ImagePainter _images;
    private readonly ControlPainter _controls;
    private readonly InputFieldPainter _fields;
    private readonly TextPainter _text;
    private readonly WidgetModels _models;
    private readonly ClipStack _clip = new();
    private readonly List<(ScrollList List, RectF Rect, float Alpha)> _lists = new();
    private readonly HashSet<string> _failed = new();

    public CanvasPainter(ImagePainter images, TextPainter text, WidgetModels models)
    {
        _images = images;
        _text = text;
        _controls = new ControlPainter(text);
        _fields = new InputFieldPainter(text);
        _models = models;
    }

    public void Draw(Engine engine, IReadOnlyList<Widget> order, FrameScene scene, float scale, bool focusRing = true)
    {
        _clip.Begin(scale);
        _lists.Clear();
        _models.BeginPass();
        double now = engine.Time.UnscaledTime;
        // The ring goes on right after the focused control and what it holds, so whatever lies above covers it.
        var ringed = focusRing && engine.Events.FocusVisible && engine.Events.Focused is Widget f && f.Visible && f.EffectiveAlpha > 0.1f ? f : null;
        bool ringDue = false;
        foreach (var w in order)
        {
            DrawPauses.Take();
            if (_lists.Count > 0) FinishLists(w);
            if (ringDue && !IsInside(w, ringed!)) { Ring(ringed!); ringDue = false; }
            float alpha = w.EffectiveAlpha;
            if (alpha <= 0.004f) continue;
            _clip.Set(w.ClipRect);
            var r = w.ScreenRect;
            var pressed = PressedButton(w);
            if (pressed != null) PushPressed(pressed.ScreenRect.Center);
            try { DrawWidget(w, r, alpha, now); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
            {
                // A widget in a state we can't draw must not end the party; say so once.
                if (_failed.Add($"{w.GetType().Name}: {e.Message}")) engine.Services.Log.Error($"Could not draw {w.Object.Path}: {e.Message}");
            }
            if (scene.InWidgets.TryGetValue(w, out var parts)) _models.Draw(w, parts, scene, alpha);
            if (pressed != null) Rlgl.PopMatrix();
            if (w is ScrollList list) _lists.Add((list, r, alpha));
            if (w == ringed) ringDue = true;
        }
        FinishLists(null);
        if (ringDue) Ring(ringed!);
        _clip.End();
    }

    private void Ring(Widget f)
    {
        _clip.Set(f.ClipRect);
        var fr = f is Image img ? ImagePainter.ShapeRect(img, f.ScreenRect) : f.ScreenRect;
        ControlPainter.FocusRing(fr, f is Image i2 ? ImagePainter.RadiusOf(i2, fr) : 8f);
    }

    private void DrawWidget(Widget w, RectF r, float alpha, double now)
    {
        switch (w)
        {
            case Button b: Button(b, r, alpha); break;
            // A toggle given a picture is that picture (a sound icon), dimmed while off.
            case Toggle { Sprite: not null } t: _images.Draw(t, r, alpha, t.Color.Rl(alpha * (t.IsOn ? 1f : 0.55f))); break;
            case Toggle t: _controls.Toggle(t, r, alpha); break;
            case Dropdown d:
                _images.Draw(d, r, alpha, Face(d, alpha));
                _controls.DropdownFace(d, r, alpha);
                break;
            case InputField f:
                _images.Draw(f, r, alpha, f.Color.Rl(alpha));
                if (f.OutlineWidth <= 0)
                    Shapes.Ring(ImagePainter.ShapeRect(f, r), ImagePainter.RadiusOf(f, r), f.IsFocused ? 3f : 2f,
                        (f.IsFocused ? Paint.Accent : Paint.Track.Shade(0.9f)).WithAlpha(alpha));
                _fields.Draw(f, r, alpha, _clip, now);
                break;
            case Image i: if (i.Color.A > 0 || i.Sprite != null) _images.Draw(i, r, alpha, i.Color.Rl(alpha)); break;
            case Label l: _text.DrawLabel(l, r, l.Color.Rl(alpha), l.OutlineColor.Rl(alpha)); break;
            case Slider s: _controls.Slider(s, r, alpha); break;
        }
    }

    private static Color Face(Image i, float alpha) => i.Color.Rl(alpha);

    private void Button(Button b, RectF r, float alpha)
    {
        // Disabled wins over pressed, and pressed over hovered, so only one tint applies.
        var c = b.Color.Rl(alpha);
        if (!b.Interactable) c = c.Shade(0.8f).WithAlpha(0.7f);
        else if (b.IsPressed) c = c.Shade(0.85f);
        else if (b.IsHovered) c = c.Lighten(0.08f);
        // Null lets the image painter fall back to the button's normal sprite.
        var sprite = b.IsPressed && b.PressedSprite != null ? b.PressedSprite.Path : null;
        _images.Draw(b, r, alpha, c, sprite);
    }

    // The nearest pressed button among the widget and its ancestors: its whole face shrinks 3% around its centre.
    private static Button? PressedButton(Widget w)
    {
        for (var p = w; p != null; p = p.ParentWidget)
            if (p is Button b && b.IsPressed) return b;
        return null;
    }

    private static void PushPressed(Vector2 centre)
    {
        // The last call acts on a point first: centre to the origin, scale, move back. With the
        // centre at x 100, x 200 lands on 197.
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Scalef(0.97f, 0.97f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0);
    }

    // A list's bar goes over its rows: drawn as soon as a widget outside the list comes up.
    private void FinishLists(Widget? next)
    {
        // Works as a stack, innermost list first. It stops at the first list that still holds the
        // next widget, which keeps the outer ones waiting too; null closes them all.
        for (int i = _lists.Count - 1; i >= 0; i--)
        {
            var (list, r, alpha) = _lists[i];
            if (next != null && IsInside(next, list)) return;
            _clip.Set(list.ClipRect);
            ControlPainter.ScrollIndicator(list, r, alpha);
            _lists.RemoveAt(i);
        }
    }

    private static bool IsInside(Widget w, Widget ancestor)
    {
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p == ancestor) return true;
        return false;
    }
}
