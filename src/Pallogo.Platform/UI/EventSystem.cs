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

    internal EventSystem(Engine engine) => _engine = engine;

    public IFocusable? Focused { get; private set; }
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
        if (Focused is Widget fw && !fw.Visible) Focus(null);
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
        if (input.GetKeyDown(Key.Tab)) { MoveFocus(input.Shift ? -1 : 1); return; }
        if (Focused is Component c && c.IsActiveAndEnabled)
            Safe(Focused, () => Focused.HandleKeys(input));
    }

    /// <summary>Moves the keyboard focus to the next (or previous) focusable widget, in drawing order, within the top-most canvas.</summary>
    public void MoveFocus(int direction)
    {
        // A copy: the modal check below walks the draw order again, which refills the shared list.
        var order = DrawOrder().ToArray();
        var top = order.Select(w => w.Canvas).Where(c => c != null && HasFocusable(c, order)).LastOrDefault();
        var list = order.Where(w => w is IFocusable f && f.CanFocus && (top == null || w.Canvas == top) && TopModal(w, order)).Cast<IFocusable>().ToList();
        if (list.Count == 0) return;
        int at = Focused == null ? -1 : list.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : list.Count - 1) : (at + direction + list.Count) % list.Count;
        Focus(list[next]);
    }

    private static bool HasFocusable(Canvas c, IReadOnlyList<Widget> order) =>
        order.Any(w => w.Canvas == c && w is IFocusable f && f.CanFocus);

    // A widget hidden behind a full-screen blocker drawn after it can't take the focus.
    private bool TopModal(Widget w, IReadOnlyList<Widget> order)
    {
        var c = w.ScreenRect.Center;
        var top = TopmostAt(c);
        return top == null || top == w || IsAncestor(w, top) || IsAncestor(top, w);
    }

    private void Safe(object target, Action a)
    {
        if (target is Component c) _engine.Safe(c, a);
        else a();
    }
}
