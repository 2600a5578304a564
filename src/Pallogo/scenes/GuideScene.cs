/*
 * Puts together the guide screen: backdrop, dinosaur, speech bubble, title and next button. Build
 * only creates and wires objects; the empty bubble label is handed to GuideManager, whose
 * OnNextBtn handles each press of the button.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>"GuideScene": a dinosaur explains the game in three bubbles; the next button moves on.</summary>
public static class GuideScene
{
    public const string Name = "GuideScene";

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        Stage.Dino(engine, "GuideDino", index: 2, x: -3.2f, animation: 3);
        var canvas = Ui.Canvas(engine, "Canvas");
        var bubble = Ui.Panel(canvas.Object, "Bubble", 520, 120, 660, 340, Palette.Paper, 40);
        bubble.Shadow = 8f;
        bubble.Sprite = engine.Services.Resources.LoadSprite("Image/bubble_left");
        var text = Ui.Label(bubble.Object, "bubbleText", 50, 40, 560, 260, "", 34, Palette.Ink);
        text.Bold = true;
        var title = Ui.Label(canvas.Object, "GuideTitle", 520, 40, 660, 70, "", 40, Palette.Ink);
        title.Bold = true;
        title.FromText(1121);

        // The manager has to exist before the button, because its OnNextBtn is passed in as the
        // click handler.
        var managerObj = engine.CreateObject("GuideManager");
        var manager = managerObj.AddComponent<GuideManager>();
        manager.bubbleText = text;
        var next = Ui.Button(canvas.Object, "NextBtn", 1000, 560, 220, 90, manager.OnNextBtn, "", Palette.Orange, 34);
        // The button is made with an empty caption; ApplyText on its "Text" child carries the text
        // number 1113 instead.
        next.Object.Find("Text")!.AddComponent<ApplyText>().textNo = 1113;
    }
}
