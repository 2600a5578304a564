using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>The shared look of the game scene's dialogs: a rounded card over the dim layer, small captions.</summary>
public static class Dialogs
{
    /// <summary>A recycling list on a paper panel, its rows made from the template.</summary>
    public static ScrollList List(SceneObject parent, string name, float x, float y, float w, float h, Template row)
    {
        var list = Ui.Child(parent, name).AddComponent<ScrollList>();
        list.SetRect(x, y, w, h);
        list.Color = Palette.Paper.WithAlpha(200);
        list.CornerRadius = 18f;
        list.RowTemplate = row;
        return list;
    }

    public static Image Card(SceneObject parent, float x, float y, float w, float h)
    {
        var card = Ui.Panel(parent, "Panel", x, y, w, h, Palette.Cream, 32);
        card.Shadow = 10f;
        card.OutlineWidth = 4f;
        card.OutlineColor = Palette.Paper;
        return card;
    }

    public static UIText Caption(SceneObject parent, float x, float y, float w, string text, float? h = null)
    {
        var label = Ui.Label(parent, "Caption", x, y, w, h ?? Ui.At(36, 50), text, 22, Palette.InkSoft, HAlign.Left);
        label.Bold = true;
        return label;
    }
}
