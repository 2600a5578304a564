using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Screens.History;
using Pallogo.Screens.Lobby;
using Pallogo.Screens.Settings;
using Pallogo.Screens.Share;
using Pallogo.UI;
using Pallogo.UI.Sharing;

namespace Pallogo.Scenes;

/// <summary>"LobbyScene": the coin counter, the lobby racer on its stage and the buttons to the settings, the shop and the race.</summary>
public static class LobbyScene
{
    public const string Name = SceneNames.Lobby;
    /// <summary>
    /// Height at which the racer stands. It ties the racer to the "Spot" disc: centre 0.33 plus
    /// half of its 0.02 height scale gives 0.34 for a mesh one unit high.
    /// </summary>
    private const float StageTop = 0.34f;

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        BuildStage(engine);
        var dino = Stage.Dino(engine, "LobbyDino", index: 0, x: 0f, animation: 1);
        dino.LocalPosition = new Vector3(0f, StageTop, 0f);

        var canvas = Ui.Canvas(engine, "Canvas").Object;
        // What the lobby's screens use of the game, handed to each as it is built.
        var parts = GameParts.Of(engine);
        var manager = LobbyManager.Build(canvas, dino, parts);
        manager.startGame = () => GameScene.New(engine);
        // The keyboard reaches the racer after the corner buttons; it lies under the dialogs.
        var poke = Ui.Child(canvas, nameof(DinoPoke)).AddComponent<DinoPoke>();
        poke.SetRect(550, 190, DinoPoke.Width, DinoPoke.Height);
        poke.TabIndex = 5;
        poke.parts = parts;
        poke.dino = dino;
        HistoryDialog.LobbyButton(canvas, parts);
        manager.settingDlg = SettingDlg.Build(canvas, parts).Object;
        manager.shopDlg = ShopDialog.Build(canvas, parts).Object;
        // The History screen's Replay loads the game scene with the race to run again.
        var history = HistoryDialog.Build(canvas, parts);
        history.replay = entry => GameScene.Replay(engine, entry);
        // Over the History screen: a picture or clip made from an entry says where it went.
        var maker = engine.CreateObject(nameof(ShareMaker)).AddComponent<ShareMaker>();
        maker.parts = parts;
        maker.notice = ShareNotice.Build(canvas, parts);
        maker.openClipWorld = ClipWorld.Open;
        history.maker = maker;

        var animation = dino.AddComponent<AnimationController>();
        animation.animator = dino.GetComponent<Animator>();
        var taps = dino.AddComponent<DoubleClick>();
        taps.parts = parts;
        taps.animationController = animation;
        taps.bubbleControll = manager.bubbleControll;
        taps.singleTapSpeaks = true;
        dino.AddComponent<DragObject>();
        poke.taps = taps;
    }

    // A round two-tier stage under the racer, with a few bushes around it.
    private static void BuildStage(Engine engine)
    {
        var stage = engine.CreateObject("LobbyStage");
        Meshes.Child(stage, "Rim", MeshShape.Cylinder, Palette.Pink, new Vector3(0, 0.1f, 0), new Vector3(4.6f, 0.2f, 4.6f), segments: 24);
        Meshes.Child(stage, "Top", MeshShape.Cylinder, Palette.Cream, new Vector3(0, 0.22f, 0), new Vector3(4.0f, 0.2f, 4.0f), segments: 24);
        Meshes.Child(stage, "Spot", MeshShape.Cylinder, Palette.Yellow, new Vector3(0, StageTop - 0.01f, 0), new Vector3(1.6f, 0.02f, 1.6f), segments: 24);
        var bushes = new[] { new Vector3(-4.6f, 0.45f, -1.5f), new Vector3(4.8f, 0.5f, -1.2f), new Vector3(-6.2f, 0.6f, -3.5f), new Vector3(6.4f, 0.55f, -3.8f) };
        for (int i = 0; i < bushes.Length; i++)
            Meshes.Child(stage, "Bush" + i, MeshShape.Sphere, Palette.Grass.Scale(0.8f), bushes[i], new Vector3(1.3f, 1.0f, 1.1f), segments: 24);
    }
}
