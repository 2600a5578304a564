/*
 * Builds the guide screen on a canvas and wires it to a GuideManager, which lives on an object of
 * its own and fills the bubble as the next button is pressed.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the speech bubble beside the dinosaur, the title over it and the next button.
public sealed partial class GuideManager
{
    public static GuideManager Build(SceneObject canvas)
    {
        var engine = canvas.Engine;
        var bubble = Ui.Panel(canvas, "Bubble", 520, 120, 660, 340, Palette.Paper, 40);
        bubble.Shadow = 8f;
        bubble.Sprite = engine.Services.Resources.LoadSprite("Image/bubble_left");
        var text = Ui.Label(bubble.Object, "bubbleText", 50, 40, 560, 260, "", 34, Palette.Ink);
        text.Bold = true;
        var title = Ui.Label(canvas, "GuideTitle", 520, 40, 660, 70, "", 40, Palette.Ink);
        title.Bold = true;
        title.FromText(1121);

        // The manager comes before the button, whose handler is one of its methods. Without
        // bubbleText, SetBubbleText does nothing and the bubble stays empty.
        var manager = engine.CreateObject("GuideManager").AddComponent<GuideManager>();
        manager.bubbleText = text;
        var next = Ui.Button(canvas, "NextBtn", 1000, 560, 220, 90, manager.OnNextBtn, "", Palette.Orange, 34);
        // The caption is left blank above and comes from text 1113 through ApplyText, which needs
        // the button's child named "Text".
        next.Object.Find("Text")!.AddComponent<ApplyText>().textNo = 1113;
        return manager;
    }
}
