using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Scenes;

namespace Pallogo;

/// <summary>The game: its scenes and its stand-ins for the phone's services.</summary>
public sealed class PallogoGame : IGame
{
    public void Install(Engine engine, HostOptions options)
    {
        GameContext.Start(engine);
        // Labels choose their size under a larger text setting by the same guess in the window and headless.
        Platform.UI.Label.Measure = Pallogo.UI.TextWidth.Estimate;
        ShownTexts.Install(engine);
        // The phone's share plug-in, as a desktop stand-in: clipboard, shares/NNNN.txt and a notice.
        Pallogo.UI.Sharing.DesktopSharePlugin.Install(engine.Services);
        engine.RegisterScene(TitleScene.Name, TitleScene.Build);
        engine.RegisterScene(GuideScene.Name, GuideScene.Build);
        engine.RegisterScene(LobbyScene.Name, LobbyScene.Build);
        engine.RegisterScene(GameScene.Name, GameScene.Build);
        engine.RegisterScene(GalleryScene.Name, GalleryScene.Build);
    }

    public string FirstScene(HostOptions options) => options.Scene == SceneNames.Gallery ? GalleryScene.Name : TitleScene.Name;
}
