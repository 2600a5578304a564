using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.Title;
using Pallogo.UI;
using Pallogo.UI.Sharing;

namespace Pallogo.Scenes;

/// <summary>"TiltleScene": the logo, a waving dinosaur and the loading label.</summary>
public static class TitleScene
{
    public const string Name = SceneNames.Title;

    public static void Build(Engine engine)
    {
        AppServices.Build(engine);
        Backdrop.Build(engine, "Main Camera");
        Stage.Dino(engine, "TitleDino", index: 0, x: 0f, animation: 3);
        var canvas = Ui.Canvas(engine, "Canvas").Object;
        var parts = GameParts.Of(engine);
        TitleSceneManager.Build(canvas).parts = parts;
        // After the manager, so that its start has loaded the language before the notice reads its text.
        ShareNotice.Build(canvas, parts);
    }
}
