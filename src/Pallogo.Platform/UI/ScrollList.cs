using System.Globalization;
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

/// <summary>
/// A recycling list, vertical or horizontal. It asks for each row's size and content; only rows in view exist as active
/// objects, each named by its row index. Wheel and drag scroll it. Small lists may keep every row (KeepAllRows).
/// </summary>
public class ScrollList : Image, IPointerTarget
{
    private readonly Dictionary<int, SceneObject> _rows = new();
    private readonly List<SceneObject> _pool = new();
    private readonly List<float> _starts = new();
    private Func<int, int>? _sizeOf;
    private Action<int, SceneObject>? _fill;
    private float _offset;
    private float _velocity;
    private bool _dragging;

    public ScrollList()
    {
        ClipChildren = true;
        Color = new Rendering.Color(0, 0, 0, 0);
        // Tab passes a list as one stop; the arrows go from row to row.
        TabGroup = true;
    }

    public bool Vertical { get; set; } = true;
    public Template? RowTemplate { get; set; }
    public float Spacing { get; set; } = 8f;
    public float Padding { get; set; } = 8f;
    /// <summary>Every row exists at once (lists of a few rows whose objects must keep their identity).</summary>
    public bool KeepAllRows { get; set; }
    public int Count { get; private set; }
    public float ScrollOffset => _offset;
    public IReadOnlyDictionary<int, SceneObject> ActiveRows => _rows;
    /// <summary>Rows made since the list was created (a benchmark of recycling looks at it).</summary>
    public int RowsCreated { get; private set; }

    public void SetCallbacks(Action<int, SceneObject> fill, Func<int, int> sizeOf)
    {
        _fill = fill;
        _sizeOf = sizeOf;
    }

    /// <summary>Starts the list over with count rows, scrolled to the start.</summary>
    public void Init(int count)
    {
        var focused = FocusedRow();
        Count = Math.Max(0, count);
        _offset = 0f;
        _velocity = 0f;
        foreach (var row in _rows.Values) Release(row);
        _rows.Clear();
        Measure();
        Refresh();
        if (focused is var (index, path) && Count > 0) KeepFocus(Math.Min(index, Count - 1), path);
    }

    // Rows are made again from the pool in any order: the keyboard focus that was in a row stays on that row's
    // place (the next name once one was deleted, the new last one after the last), not on the object it was on.
    private (int Index, string Path)? FocusedRow()
    {
        if (Engine.Events.Focused is not Component c) return null;
        for (var o = c.Object; o.Parent != null; o = o.Parent)
            if (o.Parent == Object)
                return int.TryParse(o.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? (i, FocusNavigator.RelativePath(o, c.Object)) : null;
        return null;
    }

    private void KeepFocus(int index, string path)
    {
        ScrollToRow(index);
        if (!_rows.TryGetValue(index, out var row)) return;
        var target = path.Length == 0 ? row : row.Find(path);
        if (target?.GetComponent<Widget>() is IFocusable f && f.CanFocus) Engine.Events.Focus(f);
    }

    /// <summary>Lets every row go (they return to the pool, inactive).</summary>
    public void ReleaseAll()
    {
        foreach (var row in _rows.Values) Release(row);
        _rows.Clear();
        Count = 0;
        _starts.Clear();
    }

    private void Release(SceneObject row)
    {
        if (row.IsDestroyed) return;
        row.SetActive(false);
        if (!_pool.Contains(row)) _pool.Add(row);
    }

    private void Measure()
    {
        _starts.Clear();
        float at = Padding;
        for (int i = 0; i < Count; i++)
        {
            _starts.Add(at);
            at += (_sizeOf?.Invoke(i) ?? 70) + Spacing;
        }
        ContentLength = Count == 0 ? 0 : at - Spacing + Padding;
    }

    public float ContentLength { get; private set; }
    private float ViewLength => Vertical ? Rect.H : Rect.W;
    public float MaxOffset => MathF.Max(0f, ContentLength - ViewLength);

    public void ScrollTo(float offset)
    {
        _offset = Math.Clamp(offset, 0f, MaxOffset);
        Refresh();
    }

    /// <summary>Scrolls so that row index is in view.</summary>
    public void ScrollToRow(int index)
    {
        if (index < 0 || index >= Count) return;
        float start = _starts[index];
        float size = _sizeOf?.Invoke(index) ?? 70;
        if (start < _offset) ScrollTo(start - Padding);
        else if (start + size > _offset + ViewLength) ScrollTo(start + size - ViewLength + Padding);
    }

    /// <summary>Makes the rows in view exist and fills the ones that came into view.</summary>
    public void Refresh()
    {
        ChildOffset = Vertical ? new Vector2(0, -_offset) : new Vector2(-_offset, 0);
        int first = 0, last = Count - 1;
        if (!KeepAllRows && Count > 0)
        {
            first = FirstAt(_offset);
            last = FirstAt(_offset + ViewLength);
        }
        foreach (var index in _rows.Keys.ToArray())
            if (index < first || index > last)
            {
                Release(_rows[index]);
                _rows.Remove(index);
            }
        for (int i = first; i <= last && i < Count; i++)
        {
            if (_rows.ContainsKey(i)) continue;
            var row = TakeRow(i);
            if (row == null) break;
            _rows[i] = row;
            Place(i, row);
            row.SetActive(true);
            _fill?.Invoke(i, row);
        }
    }

    private int FirstAt(float pos)
    {
        int lo = 0, hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_starts[mid] <= pos) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private void Place(int i, SceneObject row)
    {
        var w = row.GetComponent<Widget>();
        if (w == null) return;
        float size = _sizeOf?.Invoke(i) ?? 70;
        w.Rect = Vertical
            ? new RectF(Padding, _starts[i], Rect.W - 2 * Padding, size)
            : new RectF(_starts[i], Padding, size, Rect.H - 2 * Padding);
    }

    private SceneObject? TakeRow(int index)
    {
        var name = index.ToString(CultureInfo.InvariantCulture);
        // A row object that showed this index before keeps showing it, so its own state (a model) stays right.
        var row = _pool.FirstOrDefault(r => r.Name == name && !r.IsDestroyed) ?? _pool.FirstOrDefault(r => !r.IsDestroyed);
        if (row != null)
        {
            _pool.Remove(row);
            row.Name = name;
            return row;
        }
        if (RowTemplate == null) return null;
        row = Engine.Instantiate(RowTemplate, Object);
        row.Name = name;
        RowsCreated++;
        return row;
    }

    public void Scroll(float pixels)
    {
        if (Count == 0) return;
        ScrollTo(_offset + pixels);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.Wheel != 0 && Visible && Contains(input.PointerPosition) && Engine.Events.TopmostAt(input.PointerPosition) is { } top &&
            (top == this || top.Object.GetComponentInParent<ScrollList>() == this))
            Scroll(-input.Wheel * 60f);
        if (!_dragging && MathF.Abs(_velocity) > 1f)
        {
            Scroll(_velocity * Time.UnscaledDeltaTime);
            _velocity *= MathF.Pow(0.04f, Time.UnscaledDeltaTime);
        }
    }

    public void PointerDown(Vector2 position) { _dragging = true; _velocity = 0f; }

    public void PointerDrag(Vector2 position, Vector2 delta)
    {
        float d = Vertical ? -delta.Y : -delta.X;
        Scroll(d);
        if (Time.UnscaledDeltaTime > 0) _velocity = d / Time.UnscaledDeltaTime;
    }

    public void PointerUp(Vector2 position, bool inside) => _dragging = false;
    bool IPointerTarget.PassesDragToScroll => false;
}
