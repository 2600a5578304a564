/*
 * Builds the guide's widgets on the given canvas, then a GuideManager that drives them: its Start
 * fills the bubble, and the next button calls its OnNextBtn.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.UI;

namespace Pallogo.Screens.Title;

// Layout: the speech bubble beside the dinosaur, the title over it and the next button.
public sealed partial class GuideManager
{
    public static GuideManager Build(SceneObject canvas)
    {
        var engine = canvas.Engine;
        float bw = Ui.At(660, 800), bh = Ui.At(340, 420);
        var bubble = Ui.Panel(canvas, "Bubble", Ui.At(520, 450), Ui.At(120, 124), bw, bh, Palette.Paper, 40);
        bubble.Shadow = 8f;
        bubble.Sprite = engine.Services.Resources.LoadSprite("Image/bubble_left");
        // Inset by 50 at the sides and 40 above and below, so a bubble 660 wide leaves 560 for
        // text; empty until SetBubbleText runs.
        var text = Ui.Label(bubble.Object, "bubbleText", 50, 40, bw - 100, bh - 80, "", 34, Palette.Ink);
        text.Bold = true;
        var title = Ui.Label(canvas, "GuideTitle", bubble.Rect.X, Ui.At(40, 16), bw, Ui.At(70, 100), "", 40, Palette.Ink);
        title.Bold = true;
        title.FromText(1121);

        // Created before the button, whose handler is a method of this instance.
        var manager = engine.CreateObject("GuideManager").AddComponent<GuideManager>();
        manager.bubbleText = text;
        float nw = Ui.At(220, 340), nh = Ui.At(90, 110);
        // Placed by its right edge, which stays at 1220 for any width: 220 wide starts at x =
        // 1000.
        var next = Ui.Button(canvas, "NextBtn", 1220 - nw, Ui.At(560, 576), nw, nh, manager.OnNextBtn, "", Palette.Orange, 34);
        next.Object.Find("Text")!.AddComponent<ApplyText>().textNo = 1113;
        return manager;
    }
}
