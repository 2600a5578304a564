using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>The shared look of the game scene's dialogs: a rounded card over the dim layer, small captions.</summary>
public static class Dialogs
{
    public static Image Card(SceneObject parent, float x, float y, float w, float h)
    {
        var card = Ui.Panel(parent, "Panel", x, y, w, h, Palette.Cream, 32);
        card.Shadow = 10f;
        card.OutlineWidth = 4f;
        card.OutlineColor = Palette.Paper;
        return card;
    }

    public static UIText Caption(SceneObject parent, float x, float y, float w, string text)
    {
        var label = Ui.Label(parent, "Caption", x, y, w, 36, text, 22, Palette.InkSoft, HAlign.Left);
        label.Bold = true;
        return label;
    }
}
