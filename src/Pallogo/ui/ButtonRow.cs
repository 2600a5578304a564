using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>
/// Lays the shown widgets among its children out side by side, centred in its rectangle in child order, whenever
/// the set of shown ones changes; a row that would not fit gives each the same share of its width that it had.
/// A button added under the row later joins it by itself.
/// </summary>
public sealed class ButtonRow : Component
{
    public float gap = 20f;
    // Each child's width as built: the row may narrow a button and must be able to widen it again.
    private readonly Dictionary<SceneObject, float> _built = new();
    private string _arranged = "";

    // Laid out as soon as it shows, so its first frame is already in order, and again when a button comes or goes.
    protected override void OnEnable() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var shown = new List<(Widget Widget, float Width)>();
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<Widget>() is not { } widget) continue;
            if (!_built.TryGetValue(child, out var width)) _built[child] = width = widget.Rect.W;
            shown.Add((widget, width));
        }
        var key = string.Join(",", shown.Select(b => b.Widget.Object.Name));
        if (key == _arranged) return;
        _arranged = key;
        var rect = Object.GetComponent<Widget>()?.Rect ?? default;
        float gaps = gap * Math.Max(0, shown.Count - 1), widths = shown.Sum(b => b.Width);
        float shrink = widths + gaps > rect.W && widths > 0 ? MathF.Max(0f, rect.W - gaps) / widths : 1f;
        float x = (rect.W - (widths * shrink + gaps)) / 2f;
        foreach (var (widget, width) in shown)
        {
            float w = width * shrink, h = widget.Rect.H;
            widget.Rect = new RectF(x, (rect.H - h) / 2f, w, h);
            // The caption keeps its margins inside the button.
            if (widget.Object.Find("Text")?.GetComponent<Label>() is { } caption) caption.Rect = caption.Rect with { W = MathF.Max(0f, w - 2 * caption.Rect.X) };
            x += w + gap;
        }
    }
}
