using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>The live rank column of the race: line i shows the racer in place i + 1.</summary>
public class RankGroup : Component
{
    public const float BadgeFont = 17f;
    public List<UIText> rankTextList = new();

    private readonly List<ZobbleData?> _racerOfLine = new();
    private readonly Dictionary<ZobbleData, (string Text, Color Back, Color Fore)> _marks = new();
    private readonly List<(Image Panel, UIText Badge, Color Base)> _lines = new();

    public void HideAll()
    {
        foreach (var t in rankTextList) t.Object.SetActive(false);
    }

    public void Show(int idx, string text)
    {
        if (idx < 0 || idx >= rankTextList.Count) return;
        var label = rankTextList[idx];
        if (!label.Object.ActiveSelf) label.Object.SetActive(true);
        label.Text = text;
    }

    /// <summary>
    /// The column in live order: line i reads the rank format with i + 1, ": ", the racer's line-up number and its
    /// people (or "no name" in the text language), and follows that racer.
    /// </summary>
    public void ShowOrder(IReadOnlyList<ZobbleData> order, Func<ZobbleData, int> laneOf)
    {
        var format = Texts.Get(Texts.RankFormatNo);
        // The captions are made once per format: the column is rewritten every frame of a race.
        if (!ReferenceEquals(format, _rankFormat))
        {
            _rankFormat = format;
            Array.Clear(_rankCaptions);
        }
        bool korean = Texts.Korean;
        for (int i = 0; i < order.Count; i++)
        {
            var caption = i + 1 < _rankCaptions.Length ? _rankCaptions[i + 1] ??= Texts.Rank(format, i + 1) : Texts.Rank(format, i + 1);
            Show(i, caption + ": " + Texts.WithLane(laneOf(order[i]), Texts.NamesOrNoName(order[i], korean)));
            Bind(i, order[i]);
        }
    }

    private string? _rankFormat;
    private readonly string[] _rankCaptions = new string[9];

    /// <summary>Says which racer line idx shows now, so a mark follows its racer up and down the column.</summary>
    public void Bind(int idx, ZobbleData racer)
    {
        if (idx < 0 || idx >= rankTextList.Count) return;
        while (_racerOfLine.Count <= idx) _racerOfLine.Add(null);
        _racerOfLine[idx] = racer;
    }

    /// <summary>Marks a racer's line: its text in the mark's colour and a badge after it, until unmarked.</summary>
    public void Mark(ZobbleData racer, string text, Color back, Color fore) => _marks[racer] = (text, back, fore);

    /// <summary>Takes the racer's mark away; given a text, only a mark with that text (a later mark stays).</summary>
    public void Unmark(ZobbleData racer, string? text = null)
    {
        if (text == null || _marks.TryGetValue(racer, out var m) && m.Text == text) _marks.Remove(racer);
    }

    /// <summary>The badge on a line, when its racer is marked.</summary>
    public UIText? BadgeOf(int idx) => idx < _lines.Count && _lines[idx].Panel.Object.ActiveSelf ? _lines[idx].Badge : null;

    /// <summary>The part of the screen the shown lines take, badges included; null when none is shown.</summary>
    public RectF? Extent()
    {
        RectF? all = null;
        for (int i = 0; i < rankTextList.Count; i++)
        {
            var label = rankTextList[i];
            if (!label.Object.ActiveInHierarchy) continue;
            var r = label.ScreenRect;
            float w = MathF.Min(r.W, TextWidth.Estimate(label.Text, label.FontSize, label.Bold) + 8f);
            if (BadgeOf(i) != null) w = MathF.Max(w, _lines[i].Panel.Rect.Right - label.Rect.X);
            var line = r with { W = w };
            all = all is { } a ? new RectF(a.X, MathF.Min(a.Y, line.Y), MathF.Max(a.Right, line.Right) - a.X, MathF.Max(a.Bottom, line.Bottom) - MathF.Min(a.Y, line.Y)) : line;
        }
        return all;
    }

    // After the race has rewritten the lines this frame.
    protected override void LateUpdate()
    {
        if (_marks.Count == 0 && _lines.Count == 0) return;
        for (int i = 0; i < rankTextList.Count; i++)
        {
            var label = rankTextList[i];
            while (_lines.Count <= i)
            {
                var line = rankTextList[_lines.Count];
                var b = NewBadge(line);
                _lines.Add((b.Object.Parent!.GetComponent<Image>()!, b, line.Color));
            }
            var (panel, badge, baseColor) = _lines[i];
            var racer = i < _racerOfLine.Count ? _racerOfLine[i] : null;
            bool marked = racer != null && label.Object.ActiveSelf && _marks.ContainsKey(racer);
            if (!marked)
            {
                if (panel.Object.ActiveSelf) panel.Object.SetActive(false);
                label.Color = baseColor;
                continue;
            }
            var (text, back, fore) = _marks[racer!];
            label.Color = back;
            panel.Color = back;
            badge.Color = fore;
            badge.Text = text;
            // The badge grows with the text size, and stands after the line's text as drawn.
            float h = Ui.At(26f, 36f);
            float width = TextWidth.Estimate(text, badge.FontSize * Ui.Scale, true) + 18f;
            float x = MathF.Min(label.Rect.W, TextWidth.Estimate(label.Text, label.DrawnFontSize, label.Bold) + 10f);
            panel.Rect = new RectF(label.Rect.X + x, label.Rect.Y + (label.Rect.H - h) / 2f, width, h);
            badge.Rect = new RectF(0f, 0f, width, h);
            if (!panel.Object.ActiveSelf) panel.Object.SetActive(true);
        }
    }

    // A pill beside the line, a sibling of it so that it moves with the column and not with the line's text.
    private UIText NewBadge(UIText line)
    {
        var parent = line.Object.Parent ?? Object;
        var panel = Ui.Panel(parent, line.Object.Name + "Mark", 0, 0, 60, 26, Palette.Yellow, 13f);
        panel.BlocksPointer = false;
        panel.OutlineWidth = 2f;
        panel.OutlineColor = Color.White;
        var text = Ui.Label(panel.Object, "Text", 0, 0, 60, 26, "", BadgeFont, Palette.Ink);
        text.Bold = true;
        text.Wrap = false;
        panel.Object.SetActive(false);
        return text;
    }
}
