using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>The two cards a dialog stands on: the lobby's white one, and the cream one of the game scene's editors.</summary>
public enum CardLook { Paper, Cream }

/// <summary>A dialog's heading on its card: a line from the text table, with an icon before it when there is one.</summary>
public readonly record struct Heading(int TextNo, RectF Box, string? Icon = null, float Size = 40f, HAlign Align = HAlign.Left);

/// <summary>A dialog built into its frame: the component sits on the dim layer; the controls go on the card.</summary>
public readonly record struct Framed<T>(T Dialog, Image Layer, SceneObject Card, UIText? Title) where T : Component;

/// <summary>
/// What every dialog stands in, built in one place: a dim layer over the whole canvas, named after the dialog and
/// holding its component (so a press never reaches what lies under, and the keyboard stays inside), a card, and on
/// the card the heading and the round close button.
/// </summary>
public static class DialogFrame
{
    /// <summary>The icon stands this far left of the heading's box, at the box's top.</summary>
    private const float IconGap = 72f, IconSize = 60f;

    public static Framed<T> Build<T>(SceneObject canvas, string name, RectF card, CardLook look = CardLook.Paper,
        Heading? heading = null, Func<T, Action>? close = null, string closeName = "CloseBtn") where T : Component, new()
    {
        var layer = Cards.DimPanel(canvas, name);
        var dialog = layer.Object.AddComponent<T>();
        var panel = look == CardLook.Paper
            ? Cards.Card(layer.Object, card.X, card.Y, card.W, card.H).Object
            : Dialogs.Card(layer.Object, card.X, card.Y, card.W, card.H).Object;
        UIText? title = null;
        if (heading is { } h)
        {
            if (h.Icon != null) Ui.Picture(panel, "Icon", h.Box.X - IconGap, h.Box.Y, IconSize, IconSize, h.Icon);
            title = Cards.Title(panel, h.TextNo, h.Box.X, h.Box.Y, h.Box.W, h.Box.H, h.Size);
            title.HAlign = h.Align;
        }
        // Its Tab stop comes after the card's own controls (see Cards.Close).
        if (close != null) Cards.Close(panel, closeName, card.W, close(dialog));
        return new Framed<T>(dialog, layer, panel, title);
    }

    /// <summary>Moves a built frame's card, with its heading and close button, to a new place (a dialog laid out anew).</summary>
    public static void Refit(SceneObject card, RectF place, RectF? heading = null)
    {
        var panel = card.GetComponent<Image>()!;
        panel.Rect = place;
        if (heading is { } h)
        {
            if (card.Find("Title")?.GetComponent<UIText>() is { } title) title.Rect = h;
            if (card.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Rect = new RectF(h.X - IconGap, h.Y, IconSize, IconSize);
        }
        foreach (var b in card.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.Object.Parent == card && b.TabIndex == 1) b.Rect = b.Rect with { X = place.W - 78 };
    }
}
