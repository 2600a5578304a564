namespace Pallogo.Platform.Core;

/// <summary>
/// The components that take part in one per-frame phase, by update order and then creation order. Components added
/// while the phase is walked join at the next walk, so the walk never sees the list shift under it.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _added = new();

    public void Add(Component c) => _added.Add(c);

    /// <summary>The list to walk now, with the components added since the last walk in their places.</summary>
    public List<Component> Items
    {
        get
        {
            if (_added.Count > 0) Merge();
            return _items;
        }
    }

    public void RemoveDestroyed()
    {
        _items.RemoveAll(c => c.IsDestroyed);
        _added.RemoveAll(c => c.IsDestroyed);
    }

    private void Merge()
    {
        foreach (var c in _added)
        {
            // Usually the newest of its order, so the search ends at the back.
            int at = _items.Count;
            while (at > 0 && Before(c, _items[at - 1])) at--;
            _items.Insert(at, c);
        }
        _added.Clear();
    }

    private static bool Before(Component a, Component b) =>
        a.UpdateOrder != b.UpdateOrder ? a.UpdateOrder < b.UpdateOrder : a.Order < b.Order;
}
