using System.Globalization;
using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.UI;

/// <summary>
/// The keyboard's way through the widgets. The top-most layer that covers the whole canvas and stops the pointer (a
/// dialog's dim layer, a screen's background) bounds the focus: only what is drawn above it takes part, as only that
/// can be pressed. A layer that opens gives the focus to its control marked AutoFocus, else its first one; when it
/// closes, the focus goes back to where it was under it. Tab follows <see cref="FocusOrder"/>; the arrows step to the
/// next row of a list or to the nearest control in their direction.
/// </summary>
internal sealed class FocusNavigator
{
    private const float Edge = 1f;
    private readonly Engine _engine;
    private readonly EventSystem _events;
    private readonly List<Widget> _draw = new();
    private readonly Dictionary<object, IFocusable?> _covered = new();
    private readonly object _noLayer = new();
    private readonly Dictionary<Widget, Widget> _inGroup = new();
    private int _version = -1;
    private Widget? _layer;
    private IFocusable? _last;
    private RectF? _lostAt;

    public FocusNavigator(Engine engine, EventSystem events)
    {
        _engine = engine;
        _events = events;
    }

    /// <summary>The layer that bounds the focus now; null when nothing covers the canvas.</summary>
    public Widget? Layer => _layer;
    /// <summary>True while the focus sits where the game put it and the player has not yet been shown it.</summary>
    public bool Placed { get; private set; }

    public void Focused(IFocusable? target)
    {
        if (target is Widget w)
        {
            _last = target;
            if (GroupOf(w) is { } g) _inGroup[g] = w;
        }
        Placed = false;
    }

    // The outermost Tab group holding the widget, below the layer; none for a widget on its own.
    private static Widget? GroupOf(Widget w)
    {
        Widget? group = null;
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p.TabGroup) group = p;
        return group;
    }

    /// <summary>Each frame before the keys: follows a focused widget that went away and a layer that opened or closed.</summary>
    public void Track()
    {
        if (_events.Focused is Widget fw && !fw.Visible)
        {
            _lostAt = fw.ScreenRect;
            _events.Focus(null);
        }
        bool layerChanged = false;
        if (_engine.TreeVersion != _version)
        {
            _version = _engine.TreeVersion;
            var old = _layer;
            _layer = FindLayer();
            layerChanged = _layer != old;
            if (layerChanged) LayerChanged(old);
        }
        if (!layerChanged && _events.Focused == null && _lostAt is RectF lost && _events.FocusVisible)
        {
            // The control in use went away (a deleted row, a closed panel): the nearest one takes over.
            var members = Members();
            var near = members.OrderBy(m => Vector2.Distance(m.ScreenRect.Center, lost.Center)).FirstOrDefault();
            if (near != null) Take(near);
        }
        _lostAt = null;
    }

    private Widget? FindLayer()
    {
        _events.FillOrder(_draw);
        for (int i = _draw.Count - 1; i >= 0; i--)
            if (IsLayer(_draw[i])) return _draw[i];
        return null;
    }

    private static bool IsLayer(Widget w)
    {
        if (!w.BlocksPointer || w.Overlay || !w.Visible) return false;
        var r = w.ScreenRect;
        return r.X <= Edge && r.Y <= Edge && r.Right >= Canvas.Width - Edge && r.Bottom >= Canvas.Height - Edge;
    }

    private void LayerChanged(Widget? old)
    {
        foreach (var key in _covered.Keys.ToArray())
            if (key is Widget w && (w.IsDestroyed || !w.Visible)) _covered.Remove(key);
        foreach (var g in _inGroup.Keys.ToArray())
            if (g.IsDestroyed) _inGroup.Remove(g);
        var focus = _events.Focused ?? _last;
        if (old == null || (!old.IsDestroyed && old.Visible)) _covered[(object?)old ?? _noLayer] = focus;
        var members = Members();
        if (_covered.Remove((object?)_layer ?? _noLayer, out var back))
        {
            // Uncovered: the focus returns to what had it there.
            if (back is Widget bw && members.Contains(bw)) { _events.Focus(back); return; }
            if (_events.Focused is Widget f && !members.Contains(f)) _events.Focus(null);
            return;
        }
        if (_layer == null)
        {
            if (_events.Focused is Widget f && !members.Contains(f)) _events.Focus(null);
            return;
        }
        var first = members.FirstOrDefault(m => m.AutoFocus) ?? members.FirstOrDefault();
        if (first == null) { _events.Focus(null); return; }
        if (!first.AutoFocus && GroupOf(first) is { } group) first = Entry(group, first, members);
        Take(first);
        Placed = true;
    }

    /// <summary>The focusable widgets that take part now, in Tab order.</summary>
    public List<Widget> Members()
    {
        _events.FillOrder(_draw);
        int start = _layer == null ? 0 : _draw.IndexOf(_layer);
        if (start < 0) start = 0;
        Canvas? top = null;
        if (_layer == null)
            for (int i = _draw.Count - 1; i >= 0 && top == null; i--)
                if (Takes(_draw[i])) top = _draw[i].Canvas;
        var members = new List<Widget>();
        for (int i = start; i < _draw.Count; i++)
            if (Takes(_draw[i]) && (_layer != null || _draw[i].Canvas == top)) members.Add(_draw[i]);
        return FocusOrder.Sort(members);
    }

    private static bool Takes(Widget w) => w is IFocusable f && f.CanFocus && w.TabStop;

    /// <summary>Tab (1) or Shift+Tab (−1): the next control in order, from the one in use or the one last used.</summary>
    public void Step(int direction)
    {
        var members = Members();
        if (members.Count == 0) return;
        // One stop per control on its own and one per group, in the order of their first control.
        var stops = new List<(Widget? Group, Widget First)>();
        foreach (var m in members)
        {
            var g = GroupOf(m);
            if (g == null || !stops.Exists(s => s.Group == g)) stops.Add((g, m));
        }
        var from = _events.Focused as Widget ?? _last as Widget;
        var fromGroup = from == null ? null : GroupOf(from);
        int at = from == null ? -1 : stops.FindIndex(s => fromGroup != null ? s.Group == fromGroup : s.First == from);
        int next = at < 0 ? (direction > 0 ? 0 : stops.Count - 1) : (at + direction + stops.Count) % stops.Count;
        var (group, first) = stops[next];
        Take(group == null ? first : Entry(group, first, members));
    }

    private Widget Entry(Widget group, Widget first, List<Widget> members)
    {
        var chosen = members.FirstOrDefault(m => (m.Chosen || m is Toggle { IsOn: true, Group: not null }) && GroupOf(m) == group);
        if (chosen != null) return chosen;
        if (_inGroup.TryGetValue(group, out var last) && members.Contains(last)) return last;
        return first;
    }

    /// <summary>An arrow the focused control did not use: the next row of its list, or the nearest control that way.</summary>
    public void Arrow(Vector2 direction)
    {
        if (_events.Focused is not Widget from) { Step(1); return; }
        if (NextRow(from, direction)) return;
        var c = from.ScreenRect.Center;
        Widget? best = null;
        float bestScore = float.MaxValue;
        foreach (var m in Members())
        {
            if (m == from) continue;
            var d = m.ScreenRect.Center - c;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = m; }
        }
        if (best != null) Take(best);
    }

    // Along a list's own direction an arrow goes to the same control one row on, scrolling the row into being.
    private bool NextRow(Widget from, Vector2 direction) => ToRow(from, (list, index) =>
    {
        float step = list.Vertical ? direction.Y : direction.X;
        return step == 0 ? -1 : index + (step > 0 ? 1 : -1);
    });

    /// <summary>Home and End: the same control in the first or last row of a list, else the first or last control of a group.</summary>
    public void ListEnd(bool last)
    {
        if (_events.Focused is not Widget from || ToRow(from, (list, _) => last ? list.Count - 1 : 0)) return;
        if (GroupOf(from) is not { } group) return;
        var inGroup = Members().Where(m => GroupOf(m) == group).ToList();
        if (inGroup.Count > 0) Take(last ? inGroup[^1] : inGroup[0]);
    }

    private bool ToRow(Widget from, Func<ScrollList, int, int> pick)
    {
        for (var o = from.Object; o.Parent != null; o = o.Parent)
        {
            if (o.Parent.GetComponent<ScrollList>() is not { } list) continue;
            if (!int.TryParse(o.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            int target = pick(list, index);
            if (target < 0 || target >= list.Count) return false;
            var path = RelativePath(o, from.Object);
            list.ScrollToRow(target);
            if (!list.ActiveRows.TryGetValue(target, out var row)) return false;
            var same = path.Length == 0 ? row : row.Find(path);
            var w = same?.GetComponent<Widget>();
            if (w == null || !Takes(w))
                w = row.SelfAndDescendants().Select(x => x.GetComponent<Widget>()).FirstOrDefault(x => x != null && Takes(x));
            if (w == null) return false;
            Take(w);
            return true;
        }
        return false;
    }

    internal static string RelativePath(SceneObject row, SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != row && p != null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Focuses a control and scrolls every list it lies in so that its row shows.</summary>
    public void Take(Widget w)
    {
        _events.Focus(w as IFocusable);
        // Tabbing into a field selects what it holds, so typing replaces it.
        if (w is InputField field) field.SelectAll();
        for (var o = w.Object; o.Parent != null; o = o.Parent)
            if (o.Parent.GetComponent<ScrollList>() is { } list &&
                int.TryParse(o.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                list.ScrollToRow(index);
    }
}
