using Pallogo.Platform.Core;

namespace Pallogo.Platform.UI;

/// <summary>
/// The Tab order of a set of focusable widgets, worked out from the widget tree alone: at each level the branches
/// that hold them go by their TabIndex, then in reading order (rows from the top, each row from the left); a widget
/// comes before what it holds. So a list's rows stay together, a card's controls follow one another, and a control
/// added to a layout takes its place without being listed anywhere.
/// </summary>
public static class FocusOrder
{
    /// <summary>The widgets in Tab order; canvases keep the order they were given in (their drawing order).</summary>
    public static List<Widget> Sort(IReadOnlyList<Widget> widgets)
    {
        var items = widgets.Select(w => (Widget: w, Chain: Chain(w.Object))).ToList();
        var result = new List<Widget>(widgets.Count);
        Place(items, 0, result);
        return result;
    }

    private static SceneObject[] Chain(SceneObject o)
    {
        var chain = new List<SceneObject>();
        for (var p = o; p != null; p = p.Parent) chain.Add(p);
        chain.Reverse();
        return chain.ToArray();
    }

    // Every item shares its chain up to depth; the one that ends there is the branch's own widget and goes first.
    private static void Place(List<(Widget Widget, SceneObject[] Chain)> items, int depth, List<Widget> result)
    {
        foreach (var item in items)
            if (item.Chain.Length == depth) result.Add(item.Widget);
        var groups = new List<(SceneObject Node, List<(Widget, SceneObject[])> Items)>();
        foreach (var item in items)
        {
            if (item.Chain.Length == depth) continue;
            var node = item.Chain[depth];
            int at = groups.FindIndex(g => g.Node == node);
            if (at < 0) groups.Add((node, new List<(Widget, SceneObject[])> { item }));
            else groups[at].Items.Add(item);
        }
        if (depth > 0 && groups.Count > 1)
        {
            var rects = groups.Select(g => Bounds(g.Node, g.Items)).ToList();
            var tabs = groups.Select(g => g.Node.GetComponent<Widget>()?.TabIndex ?? 0).ToList();
            var order = new List<int>();
            foreach (var tab in tabs.Distinct().Order())
            {
                var bucket = Enumerable.Range(0, groups.Count).Where(i => tabs[i] == tab).ToList();
                order.AddRange(ReadingOrder(bucket, rects));
            }
            groups = order.Select(i => groups[i]).ToList();
        }
        foreach (var g in groups) Place(g.Items, depth + 1, result);
    }

    // A branch with a rectangle of its own is placed by it; a bare holder by what it holds.
    private static RectF Bounds(SceneObject node, List<(Widget Widget, SceneObject[] Chain)> items)
    {
        var w = node.GetComponent<Widget>();
        if (w != null && w.Rect.W > 0 && w.Rect.H > 0) return w.ScreenRect;
        var r = items[0].Widget.ScreenRect;
        float x0 = r.X, y0 = r.Y, x1 = r.Right, y1 = r.Bottom;
        foreach (var (item, _) in items)
        {
            var s = item.ScreenRect;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.Right); y1 = MathF.Max(y1, s.Bottom);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Rows from the top, each from the left. Two rectangles share a row when each one's middle lies within the
    /// other's height, so a tall list beside a short field starts a row of its own.
    /// </summary>
    public static List<int> ReadingOrder(IReadOnlyList<int> indices, IReadOnlyList<RectF> rects)
    {
        var byTop = indices.OrderBy(i => rects[i].Y).ThenBy(i => rects[i].X).ToList();
        var result = new List<int>(byTop.Count);
        int start = 0;
        while (start < byTop.Count)
        {
            var anchor = rects[byTop[start]];
            int end = start + 1;
            while (end < byTop.Count && SameRow(anchor, rects[byTop[end]])) end++;
            result.AddRange(byTop.GetRange(start, end - start).OrderBy(i => rects[i].X));
            start = end;
        }
        return result;
    }

    private static bool SameRow(RectF a, RectF b)
    {
        float ac = a.Y + a.H / 2f, bc = b.Y + b.H / 2f;
        return bc >= a.Y && bc <= a.Bottom && ac >= b.Y && ac <= b.Bottom;
    }
}
