using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>The shared look of the popups, dialogs and overlays: dim layers, rounded cards, icon and pill buttons.</summary>
public static class Cards
{
    /// <summary>A full-canvas dim layer named after the panel it is; it stops presses reaching what lies under.</summary>
    public static Image DimPanel(SceneObject parent, string name, byte alpha = 150)
    {
        var dim = Ui.Blocker(parent, name);
        dim.Color = Palette.Dim.WithAlpha(alpha);
        return dim;
    }

    /// <summary>A white rounded card with a soft shadow and a thin outline.</summary>
    public static Image Card(SceneObject parent, float x, float y, float w, float h, string name = "Card")
    {
        var card = Ui.Panel(parent, name, x, y, w, h, Palette.Paper, 36f);
        card.GradientBottom = Palette.Cream;
        card.Shadow = 10f;
        card.OutlineWidth = 3f;
        card.OutlineColor = new Color(255, 214, 160);
        return card;
    }

    /// <summary>The size of the round buttons along a screen's top right corner.</summary>
    public static float CornerSize => Ui.At(88f, 100f);

    /// <summary>
    /// The middle of a round button along the top right corner, counted from the right; each leaves room for its caption
    /// under it.
    /// </summary>
    public static float CornerMiddle(int fromRight) => Ui.At(1220f, 1166f) - fromRight * Ui.At(108f, 204f);

    /// <summary>The caption under a round button of the top right corner.</summary>
    public static UIText CornerCaption(SceneObject parent, string name, int fromRight, int textNo)
    {
        float w = Ui.At(120f, 200f);
        var l = Ui.Label(parent, name, CornerMiddle(fromRight) - w / 2f, Ui.At(106f, 120f), w, Ui.At(30f, 52f), "", 22, Color.White);
        l.Bold = true;
        l.Wrap = false;
        l.Outline = 3f;
        l.OutlineColor = Palette.Ink;
        l.FromText(textNo);
        return l;
    }

    /// <summary>A bold heading whose text comes from the text table.</summary>
    public static UIText Title(SceneObject parent, int textNo, float x, float y, float w, float h, float size = 40f)
    {
        var t = Ui.Label(parent, "Title", x, y, w, h, "", size, Palette.Ink);
        t.Bold = true;
        t.Wrap = false;
        t.FromText(textNo);
        return t;
    }

    /// <summary>A round button with an icon, named after its handler.</summary>
    public static Button RoundIcon(SceneObject parent, string name, float x, float y, float size, string sprite, Action onClick,
        Color color)
    {
        var b = Ui.Child(parent, name).AddComponent<Button>();
        b.SetRect(x, y, size, size);
        b.Shape = ImageShape.Circle;
        b.Color = color;
        b.GradientBottom = color.Scale(0.85f);
        b.Shadow = 5f;
        b.OutlineWidth = 3f;
        b.OutlineColor = Color.White;
        b.OnClick += onClick;
        float pad = size * 0.22f;
        Ui.Picture(b.Object, "Icon", pad, pad, size - 2 * pad, size - 2 * pad, sprite);
        return b;
    }

    /// <summary>The round close button of a card's top-right corner; the keyboard reaches it after the card's controls.</summary>
    public static Button Close(SceneObject card, string name, float cardWidth, Action onClick)
    {
        var b = RoundIcon(card, name, cardWidth - 78, 14, 64, "Image/close", onClick, Palette.Pink);
        b.TabIndex = 1;
        return b;
    }

    /// <summary>A pill button with a label from the text table and an optional icon on its left, named after its handler.</summary>
    public static Button Pill(SceneObject parent, string name, float x, float y, float w, float h, int textNo, Action onClick,
        Color color, string? icon = null, float textSize = 30f)
    {
        var b = Ui.Button(parent, name, x, y, w, h, onClick, "", color, textSize);
        b.Shape = ImageShape.Pill;
        b.GradientBottom = color.Scale(0.86f);
        b.OutlineWidth = 3f;
        b.OutlineColor = Color.White.WithAlpha(200);
        var label = b.Object.Find("Text")!.GetComponent<UIText>()!;
        label.Outline = 2f;
        label.OutlineColor = color.Scale(0.6f);
        label.FromText(textNo);
        if (icon != null) Ui.Picture(b.Object, "Icon", 0, 0, 0, 0, icon);
        PlacePill(b, new RectF(x, y, w, h));
        return b;
    }

    /// <summary>Puts a pill button (and its icon and caption) in a new place, as <see cref="Pill"/> lays them out.</summary>
    public static void PlacePill(Button b, RectF r)
    {
        b.Rect = r;
        b.CornerRadius = MathF.Min(r.H / 2f, 28f);
        float w = r.W, h = r.H;
        var label = b.Object.Find("Text")?.GetComponent<UIText>();
        if (b.Object.Find("Icon")?.GetComponent<Image>() is { } icon)
        {
            float s = h * 0.56f;
            icon.Rect = new RectF(h * 0.3f, (h - s) / 2f, s, s);
            if (label != null) label.Rect = new RectF(h * 0.3f + s, 0, w - h * 0.3f - s - h * 0.25f, h);
        }
        else if (label != null) label.Rect = new RectF(8, 0, w - 16, h);
    }

    /// <summary>A message label in the middle of a card.</summary>
    public static UIText Message(SceneObject card, string name, float x, float y, float w, float h, float size = 30f)
    {
        var m = Ui.Label(card, name, x, y, w, h, "", size, Palette.Ink);
        m.Bold = true;
        m.MaxLines = 4;
        return m;
    }
}
