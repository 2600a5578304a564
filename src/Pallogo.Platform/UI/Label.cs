using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.UI;

/// <summary>A text label; long text wraps at spaces (unless told not to) and is cut with an ellipsis where it would overflow.</summary>
public class Label : Widget
{
    private string _text = "";

    public Label() => Color = new Color(60, 50, 80);

    public virtual string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 28f;
    public HAlign HAlign { get; set; } = HAlign.Center;
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>An outline drawn around the glyphs (0 for none).</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.White;
    /// <summary>Lines beyond this many are dropped, the last one ending in an ellipsis (0: as many as fit).</summary>
    public int MaxLines { get; set; }
    /// <summary>When above 0, text that would be cut is drawn smaller, down to this size, before an ellipsis is used.</summary>
    public float MinFontSize { get; set; }
    /// <summary>
    /// The texts it will be given later, when they are known (a countdown's numbers, a race's calls): a window then has
    /// their glyphs ready at this label's size before they show, and prepares no others for it. Empty: any text.
    /// </summary>
    public IReadOnlyList<string> MayShow { get; set; } = Array.Empty<string>();
}
