using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>
/// Lays the shown ones of its buttons out side by side, centred in its area in the order they were added, whenever
/// the set of shown ones changes; a row that would not fit gives each the same share of its width that it had.
/// The buttons stay where they were built in the tree, so their paths do not change.
/// </summary>
public sealed class ButtonRow : Component
{
    /// <summary>Where the row stands, in the coordinates of the buttons' parent.</summary>
    public RectF area;
    public float gap = 20f;
    // Each button's width as built: the row may narrow a button and must be able to widen it again.
    private readonly List<(Widget Widget, float Width)> _buttons = new();
    private string _arranged = "";

    /// <summary>Adds a button to the end of the row; it joins the layout at once.</summary>
    public void Add(Widget button)
    {
        _buttons.Add((button, button.Rect.W));
        _arranged = "";
        Arrange();
    }

    // Laid out as soon as it shows, so its first frame is already in order, and again when a button comes or goes.
    protected override void OnEnable() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var shown = _buttons.Where(b => b.Widget.Object.ActiveSelf && !b.Widget.Object.IsDestroyed).ToList();
        var key = string.Join(",", shown.Select(b => b.Widget.Object.Name));
        if (key == _arranged) return;
        _arranged = key;
        float gaps = gap * Math.Max(0, shown.Count - 1), widths = shown.Sum(b => b.Width);
        float shrink = widths + gaps > area.W && widths > 0 ? MathF.Max(0f, area.W - gaps) / widths : 1f;
        float x = area.X + (area.W - (widths * shrink + gaps)) / 2f;
        foreach (var (widget, width) in shown)
        {
            float w = width * shrink, h = widget.Rect.H;
            widget.Rect = new RectF(x, area.Y + (area.H - h) / 2f, w, h);
            // The caption keeps its margins inside the button.
            if (widget.Object.Find("Text")?.GetComponent<Label>() is { } caption) caption.Rect = caption.Rect with { W = MathF.Max(0f, w - 2 * caption.Rect.X) };
            x += w + gap;
        }
    }
}
