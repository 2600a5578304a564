using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.UI;

/// <summary>
/// Sends pointer and key events to the widgets through one hit-testing path, top-most first. A press that hits no
/// widget goes to the 3D world: the collider under it gets drag notifications while the press is held.
/// </summary>
public sealed class EventSystem
{
    private const float DragThreshold = 10f;
    private readonly Engine _engine;
    private readonly List<Widget> _order = new();
    private IPointerTarget? _pressed;
    private Vector2 _pressPos, _lastPos;
    private bool _dragPassed;
    private SceneObject? _worldPressed;
    private Dropdown? _popup;

    private readonly FocusNavigator _nav;

    internal EventSystem(Engine engine)
    {
        _engine = engine;
        _nav = new FocusNavigator(engine, this);
    }

    public IFocusable? Focused { get; private set; }
    /// <summary>Whether letters typed into a text field compose Hangul (the two-set layout) rather than go in as they are; the 한/영 key switches it.</summary>
    public bool HangulTyping { get; set; }
    /// <summary>Whether the focus ring shows: a key was pressed since the last pointer press.</summary>
    public bool FocusVisible { get; private set; }
    /// <summary>The layer the keyboard focus is kept within (the top-most open dialog's dim layer), or null.</summary>
    public Widget? FocusLayer => _nav.Layer;
    /// <summary>The controls Tab walks now, in its order.</summary>
    public IReadOnlyList<Widget> FocusOrderNow() => _nav.Members();
    private Widget? _hovered;
    private long _hoveredFrame = -1;
    private Vector2 _pointer;

    /// <summary>The top-most widget under the pointer, worked out when first asked for in a frame (the headless host never asks).</summary>
    public Widget? Hovered
    {
        get
        {
            if (_hoveredFrame != _engine.Time.FrameCount)
            {
                _hovered = TopmostAt(_pointer);
                _hoveredFrame = _engine.Time.FrameCount;
            }
            return _hovered;
        }
    }
    public IPointerTarget? Pressed => _pressed;

    /// <summary>Every visible widget in drawing order: canvases by sort order, parents before children, overlays last.</summary>
    public IReadOnlyList<Widget> DrawOrder() => Fill(_order);

    private readonly List<Widget> _hitOrder = new();
    private readonly List<Widget> _overlays = new();

    internal void FillOrder(List<Widget> into) => Fill(into);

    private List<Widget> Fill(List<Widget> into)
    {
        into.Clear();
        _overlays.Clear();
        var canvases = _engine.Roots.Select(r => r.GetComponent<Canvas>()).Where(c => c != null && c.Visible)
            .Select(c => c!).OrderBy(c => c.SortOrder).ThenBy(c => c.Object.Id).ToList();
        foreach (var c in canvases) Collect(c.Object, into);
        into.AddRange(_overlays);
        return into;
    }

    private void Collect(SceneObject o, List<Widget> into)
    {
        if (!o.ActiveInHierarchy) return;
        var w = o.GetComponent<Widget>();
        if (w != null && w.Enabled)
        {
            if (w.Overlay) _overlays.Add(w); else into.Add(w);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>The top-most visible widget under a point that blocks the pointer.</summary>
    public Widget? TopmostAt(Vector2 point)
    {
        // A list of its own: the renderer may be walking the drawing order while it asks what is hovered.
        var order = Fill(_hitOrder);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var w = order[i];
            if (w.BlocksPointer && w.Visible && w.Contains(point)) return w;
        }
        return null;
    }

    /// <summary>The press target for a point: the top-most blocking widget, or the nearest of its ancestors that takes presses.</summary>
    public IPointerTarget? TargetAt(Vector2 point, out Widget? hit)
    {
        hit = TopmostAt(point);
        for (var w = hit; w != null; w = w.ParentWidget)
            if (w is IPointerTarget t && w.Interactable) return t;
        return null;
    }

    internal void OpenPopup(Dropdown d)
    {
        if (_popup != null && _popup != d) _popup.Close();
        _popup = d;
    }

    internal void ClosePopup(Dropdown d)
    {
        if (_popup == d) _popup = null;
    }

    public void Focus(IFocusable? target)
    {
        if (Focused == target) return;
        var old = Focused;
        Focused = target;
        _nav.Focused(target);
        old?.OnBlur();
        target?.OnFocus();
    }

    internal void ObjectDestroyed(SceneObject root)
    {
        if (Focused is Component fc && (fc.IsDestroyed || fc.Object.IsDestroyed)) Focused = null;
        if (_pressed is Component pc && (pc.IsDestroyed || pc.Object.IsDestroyed)) _pressed = null;
        if (_hovered != null && _hovered.IsDestroyed) { _hovered = null; _hoveredFrame = -1; }
        if (_worldPressed != null && _worldPressed.IsDestroyed) _worldPressed = null;
    }

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        _nav.Track();
        _pointer = pos;
        _hoveredFrame = -1;

        if (input.PointerDown) PointerDown(pos);
        else if (input.PointerHeld && _pressed != null) Drag(pos);
        if (input.PointerHeld && _worldPressed != null && !_worldPressed.IsDestroyed && _worldPressed.ActiveInHierarchy)
            foreach (var h in _worldPressed.GetComponents<IDragHandler>())
                if (h is Component c && c.IsActiveAndEnabled) _engine.Safe(c, h.OnDrag);
        if (input.PointerUp || (!input.PointerHeld && !input.PointerDown)) PointerUp(pos);
        _lastPos = pos;

        Keys(input);
    }

    private void PointerDown(Vector2 pos)
    {
        FocusVisible = false;
        _pressPos = _lastPos = pos;
        _dragPassed = false;
        var target = TargetAt(pos, out var hit);
        if (_popup != null && (hit == null || hit.Object.Parent?.GetComponent<Dropdown>() != _popup && hit != _popup))
        {
            // A press outside an open drop-down only closes it.
            _popup.Close();
            _pressed = null;
            return;
        }
        if (Focused != null && Focused != target as IFocusable) Focus(null);
        if (target != null)
        {
            _pressed = target;
            if (target is IFocusable f && f.CanFocus && target is not Button && target is not Toggle) Focus(f);
            Safe(target, () => target.PointerDown(pos));
            return;
        }
        if (hit != null) return;
        var cam = Camera.Main(_engine);
        if (cam != null && Physics.Raycast(_engine, cam.ScreenPointToRay(Camera.CanvasToScreen(pos)), out var h))
            _worldPressed = h.Collider.Object;
    }

    private void Drag(Vector2 pos)
    {
        var delta = pos - _lastPos;
        var target = _pressed!;
        if (!_dragPassed && target.PassesDragToScroll && Vector2.Distance(pos, _pressPos) > DragThreshold &&
            target is Widget w && w.Object.GetComponentInParent<ScrollList>() is { } list && list.Interactable && list != target)
        {
            // The finger meant to scroll the list, not to press the row's button.
            Safe(target, () => target.PointerUp(pos, false));
            _pressed = list;
            _dragPassed = true;
            Safe(list, () => list.PointerDown(_pressPos));
            Safe(list, () => list.PointerDrag(pos, pos - _pressPos));
            return;
        }
        if (delta != Vector2.Zero) Safe(target, () => target.PointerDrag(pos, delta));
    }

    private void PointerUp(Vector2 pos)
    {
        _worldPressed = null;
        if (_pressed == null) return;
        var target = _pressed;
        _pressed = null;
        bool inside = target is Widget w && w.Visible && w.Contains(pos) && TopmostAt(pos) is { } top &&
                      (top == w || IsAncestor(w, top));
        Safe(target, () => target.PointerUp(pos, inside));
    }

    private static bool IsAncestor(Widget ancestor, Widget w)
    {
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p == ancestor) return true;
        return false;
    }

    private void Keys(InputState input)
    {
        if (input.KeysDown.Count == 0 && input.Typed.Length == 0) return;
        bool wasVisible = FocusVisible;
        if (input.GetKeyDown(Key.Hangul))
        {
            // The switch holds for every field, as an input method's does; the field in use commits its syllable first.
            if (Focused is InputField composing) composing.CommitComposition();
            HangulTyping = !HangulTyping;
        }
        if (input.KeysDown.Count > (input.GetKeyDown(Key.Hangul) ? 1 : 0)) FocusVisible = true;
        if (input.GetKeyDown(Key.Tab))
        {
            if (Focused is InputField tabbed)
            {
                // On a slow frame the last letters and the Tab after them come in one frame: the letters were typed
                // into this field first, and the last jamo belongs to its syllable.
                if (input.Typed.Length > 0 && !input.Control && tabbed.IsActiveAndEnabled) Safe(tabbed, () => tabbed.Type(input.Typed));
                // Even where Tab has nowhere to go, the syllable being composed is done.
                tabbed.CommitComposition();
            }
            // The first Tab after the game placed the focus shows where it is rather than moving on.
            if (!wasVisible && _nav.Placed && Focused != null) return;
            MoveFocus(input.Shift ? -1 : 1);
            return;
        }
        bool used = false;
        var focused = Focused;
        if (focused is Component c && c.IsActiveAndEnabled)
            Safe(focused, () => used = focused.HandleKeys(input));
        if (used) return;
        if (input.GetKeyDown(Key.Left)) _nav.Arrow(new Vector2(-1, 0));
        else if (input.GetKeyDown(Key.Right)) _nav.Arrow(new Vector2(1, 0));
        else if (input.GetKeyDown(Key.Up)) _nav.Arrow(new Vector2(0, -1));
        else if (input.GetKeyDown(Key.Down)) _nav.Arrow(new Vector2(0, 1));
        else if (input.GetKeyDown(Key.Home)) _nav.ListEnd(last: false);
        else if (input.GetKeyDown(Key.End)) _nav.ListEnd(last: true);
        else if (input.GetKeyDown(Key.Delete) && DeleteButtonOf(Focused as Widget) is { } delete) Safe(delete, delete.Click);
    }

    private static Button? DeleteButtonOf(Widget? w)
    {
        for (; w != null; w = w.ParentWidget)
            if (w.DeleteKeyButton is { } b) return b;
        return null;
    }

    /// <summary>Moves the keyboard focus to the next (or previous) control in Tab order, within the top-most open dialog.</summary>
    public void MoveFocus(int direction) => _nav.Step(direction);

    private void Safe(object target, Action a)
    {
        if (target is Component c) _engine.Safe(c, a);
        else a();
    }
}
