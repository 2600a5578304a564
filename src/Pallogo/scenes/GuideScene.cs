using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Title;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>"GuideScene": a dinosaur explains the game in three bubbles; the next button moves on.</summary>
public static class GuideScene
{
    public const string Name = SceneNames.Guide;

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        Stage.Dino(engine, "GuideDino", index: 2, x: -3.2f, animation: 3);
        GuideManager.Build(Ui.Canvas(engine, "Canvas").Object).parts = GameParts.Of(engine);
    }
}
