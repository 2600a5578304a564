/*
 * Builds the title screen after setting up the application services. The logo, loading label and
 * both language versions of the title sprite are handed to TitleSceneManager through its fields.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>"TiltleScene": the logo, a waving dinosaur and the loading label.</summary>
public static class TitleScene
{
    public const string Name = "TiltleScene";

    public static void Build(Engine engine)
    {
        // Runs first, so the services are set up before any object of the scene is created.
        AppServices.Build(engine);
        Backdrop.Build(engine, "Main Camera");
        var canvas = Ui.Canvas(engine, "Canvas");
        var logo = Ui.Picture(canvas.Object, "titleNameSpr", 290, 70, 700, 260);
        var loading = Ui.Label(canvas.Object, "loadingText", 440, 600, 400, 60, "", 34, Palette.Ink);
        loading.Bold = true;
        loading.HAlign = HAlign.Left;
        // Replaces the rectangle given at creation; with left alignment the text now starts at x
        // 560 instead of 440.
        loading.Rect = new RectF(560, 600, 300, 60);
        Stage.Dino(engine, "TitleDino", index: 0, x: 0f, animation: 3);

        var managerObj = engine.CreateObject("TitleSceneManager");
        var manager = managerObj.AddComponent<TitleSceneManager>();
        manager.loadingText = loading;
        manager.titleNameSpr = logo;
        manager.titleNameKor = engine.Services.Resources.LoadSprite("Image/title_kor");
        manager.titleNameEng = engine.Services.Resources.LoadSprite("Image/title_eng");
    }
}
