using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.UI;

/// <summary>
/// An element of the user-interface canvas. Its rectangle is relative to the nearest ancestor widget (top left origin);
/// hit testing asks Contains, top-most first, and skips hidden or non-interactive widgets.
/// </summary>
public class Widget : Component
{
    public RectF Rect { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether this widget stops a pointer press from reaching what lies under it.</summary>
    public bool BlocksPointer { get; set; }
    public bool Interactable { get; set; } = true;
    /// <summary>Children are cut to this widget's rectangle (scroll lists).</summary>
    public bool ClipChildren { get; set; }
    /// <summary>Extra offset given to the children (the scroll position of a list).</summary>
    public Vector2 ChildOffset { get; set; }
    /// <summary>Opacity of this widget and its children, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Drawn and hit after the rest of its canvas (an open drop-down's options).</summary>
    public bool Overlay { get; set; }
    /// <summary>Places this widget, with all it holds, among its siblings in the Tab order: lower first; equal ones follow the reading order.</summary>
    public int TabIndex { get; set; }
    /// <summary>False leaves a focusable widget out of Tab and the arrows (a second way to what another control does).</summary>
    public bool TabStop { get; set; } = true;
    /// <summary>
    /// The controls inside are one stop for Tab (a list, a row of choices): Tab lands on the chosen one (a switched-on
    /// toggle, a widget marked Chosen), else the one used last there, else the first; the arrows move between them.
    /// </summary>
    public bool TabGroup { get; set; }
    /// <summary>The current choice of a row of choices drawn as buttons (the racer count), where Tab enters the row.</summary>
    public bool Chosen { get; set; }
    /// <summary>Takes the keyboard focus when the dialog it lies in opens, instead of the dialog's first control.</summary>
    public bool AutoFocus { get; set; }
    /// <summary>What the Delete key presses while the focus is on this widget or inside it (a list row's delete button).</summary>
    public Button? DeleteKeyButton { get; set; }

    public void SetRect(float x, float y, float w, float h) => Rect = new RectF(x, y, w, h);

    /// <summary>The nearest widget among the ancestors.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var p = Object.Parent; p != null; p = p.Parent)
            {
                var w = p.GetComponent<Widget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    /// <summary>The rectangle on the canvas.</summary>
    public RectF ScreenRect
    {
        get
        {
            var parent = ParentWidget;
            if (parent == null) return Rect;
            var pr = parent.ScreenRect;
            return Rect.Offset(pr.X + parent.ChildOffset.X, pr.Y + parent.ChildOffset.Y);
        }
    }

    /// <summary>The part of the canvas in which this widget can be seen, after the clipping of its ancestors.</summary>
    public RectF? ClipRect
    {
        get
        {
            RectF? clip = null;
            for (var p = ParentWidget; p != null; p = p.ParentWidget)
                if (p.ClipChildren) clip = clip is RectF c ? c.Intersect(p.ScreenRect) : p.ScreenRect;
            return clip;
        }
    }

    public float EffectiveAlpha
    {
        get
        {
            float a = Alpha;
            for (var p = ParentWidget; p != null; p = p.ParentWidget) a *= p.Alpha;
            return a;
        }
    }

    public bool Visible => IsActiveAndEnabled;

    public virtual bool Contains(Vector2 point)
    {
        if (!ScreenRect.Contains(point)) return false;
        return ClipRect is not RectF clip || clip.Contains(point);
    }

    /// <summary>The canvas this widget lies on.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();
}
