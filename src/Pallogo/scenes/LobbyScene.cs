/*
 * Assembles the lobby from a stage of plain meshes, the racer on top of it, and a canvas with the
 * manager and its dialogs. Build runs in dependency order: the racer is needed by LobbyManager,
 * and the manager's bubble is needed by the racer's tap handling. The racer's input components
 * therefore come last.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.Screens.Lobby;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>"LobbyScene": the coin counter, the lobby racer on its stage and the buttons to the settings, the shop and the race.</summary>
public static class LobbyScene
{
    public const string Name = "LobbyScene";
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
        // Stage.Dino places the model at height 0, so the position is set again to lift it onto
        // the stage.
        dino.LocalPosition = new Vector3(0f, StageTop, 0f);

        var canvas = Ui.Canvas(engine, "Canvas").Object;
        var manager = LobbyManager.Build(canvas, dino);
        manager.settingDlg = SettingDlg.Build(canvas).Object;
        manager.shopDlg = ShopDialog.Build(canvas).Object;

        var animation = dino.AddComponent<AnimationController>();
        animation.animator = dino.GetComponent<Animator>();
        var taps = dino.AddComponent<DoubleClick>();
        taps.animationController = animation;
        // Taken from the manager, so LobbyManager.Build must have run by now.
        taps.bubbleControll = manager.bubbleControll;
        taps.singleTapSpeaks = true;
        dino.AddComponent<DragObject>();
    }

    // A round two-tier stage under the racer, with a few bushes around it.
    private static void BuildStage(Engine engine)
    {
        var stage = engine.CreateObject("LobbyStage");
        Mesh(engine, stage, "Rim", MeshShape.Cylinder, Palette.Pink, new Vector3(0, 0.1f, 0), new Vector3(4.6f, 0.2f, 4.6f));
        Mesh(engine, stage, "Top", MeshShape.Cylinder, Palette.Cream, new Vector3(0, 0.22f, 0), new Vector3(4.0f, 0.2f, 4.0f));
        Mesh(engine, stage, "Spot", MeshShape.Cylinder, Palette.Yellow, new Vector3(0, StageTop - 0.01f, 0), new Vector3(1.6f, 0.02f, 1.6f));
        var bushes = new[] { new Vector3(-4.6f, 0.45f, -1.5f), new Vector3(4.8f, 0.5f, -1.2f), new Vector3(-6.2f, 0.6f, -3.5f), new Vector3(6.4f, 0.55f, -3.8f) };
        // The array length drives the loop, so a fifth position would simply add "Bush4".
        for (int i = 0; i < bushes.Length; i++)
            Mesh(engine, stage, "Bush" + i, MeshShape.Sphere, Palette.Grass.Scale(0.8f), bushes[i], new Vector3(1.3f, 1.0f, 1.1f));
    }

    /// <summary>
    /// Position and scale are local to the parent, so moving "LobbyStage" would move the discs and
    /// bushes together.
    /// </summary>
    private static void Mesh(Engine engine, SceneObject parent, string name, MeshShape shape, Color color, Vector3 pos, Vector3 scale)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = pos;
        o.LocalScale = scale;
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Color = color;
        m.Segments = 24;
    }
}
