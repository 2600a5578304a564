using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race;

namespace Pallogo.Scenes;

/// <summary>"LobbyScene": the coin counter, the lobby racer on its stage and the buttons to the settings, the shop and the race.</summary>
public static class LobbyScene
{
    public const string Name = "LobbyScene";
    private const float StageTop = 0.34f;

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        BuildStage(engine);
        var dino = Stage.Dino(engine, "LobbyDino", index: 0, x: 0f, animation: 1);
        dino.LocalPosition = new Vector3(0f, StageTop, 0f);

        var canvas = Ui.Canvas(engine, "Canvas").Object;
        var manager = engine.CreateObject("LobbyManager").AddComponent<LobbyManager>();
        manager.coinText = CoinPill(canvas);
        Cards.RoundIcon(canvas, "ShopBtn", 1068, 16, 88, "Image/shop", manager.OnShopBtn, Palette.Blue);
        Caption(canvas, 1102, 1052);
        Cards.RoundIcon(canvas, "SettingBtn", 1176, 16, 88, "Image/gear", manager.OnSettingBtn, Palette.Purple);
        Caption(canvas, 1101, 1160);
        StartButton(canvas, manager);
        manager.bubbleControll = Bubble(canvas, dino);
        manager.settingDlg = SettingDialogView.Build(canvas).Object;
        manager.shopDlg = ShopDialogView.Build(canvas).Object;

        var animation = dino.AddComponent<AnimationController>();
        animation.animator = dino.GetComponent<Animator>();
        var taps = dino.AddComponent<DoubleClick>();
        taps.animationController = animation;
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
        for (int i = 0; i < bushes.Length; i++)
            Mesh(engine, stage, "Bush" + i, MeshShape.Sphere, Palette.Grass.Scale(0.8f), bushes[i], new Vector3(1.3f, 1.0f, 1.1f));
    }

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

    private static UIText CoinPill(SceneObject canvas)
    {
        var pill = Ui.Panel(canvas, "CoinPill", 20, 20, 236, 76, Palette.Paper, 0);
        pill.Shape = ImageShape.Pill;
        pill.Shadow = 6f;
        pill.OutlineWidth = 3f;
        pill.OutlineColor = Palette.Yellow;
        Ui.Picture(pill.Object, "Icon", 10, 8, 60, 60, "Image/coin");
        var text = Ui.Label(pill.Object, "coinText", 80, 0, 140, 76, "", 38, Palette.OrangeDark, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        return text;
    }

    private static void Caption(SceneObject canvas, int textNo, float x)
    {
        var l = Ui.Label(canvas, "Caption" + textNo, x, 106, 120, 30, "", 22, Color.White);
        l.Bold = true;
        l.Wrap = false;
        l.Outline = 3f;
        l.OutlineColor = Palette.Ink;
        l.FromText(textNo);
    }

    private static void StartButton(SceneObject canvas, LobbyManager manager)
    {
        var b = Cards.Pill(canvas, "GameStartBtn", 470, 540, 340, 100, 1100, manager.OnGameStartBtn, Palette.Orange, "Image/PlayRight", 42);
        b.Shadow = 8f;
        // One race costs one coin: a small tag says so.
        var tag = Ui.Panel(b.Object, "CostTag", 290, -14, 70, 40, Palette.Paper, 0);
        tag.Shape = ImageShape.Pill;
        tag.OutlineWidth = 3f;
        tag.OutlineColor = Palette.Yellow;
        tag.BlocksPointer = false;
        Ui.Picture(tag.Object, "Icon", 6, 5, 30, 30, "Image/coin");
        var one = Ui.Label(tag.Object, "Cost", 36, 0, 28, 40, "1", 24, Palette.OrangeDark);
        one.Bold = true;
    }

    private static BubbleControll Bubble(SceneObject canvas, SceneObject dino)
    {
        var bubble = Ui.Panel(canvas, "bubbleControll", 0, 0, 380, 140, Palette.Paper, 0);
        bubble.Sprite = canvas.Engine.Services.Resources.LoadSprite("Image/bubble_left");
        bubble.NineSlice = 40f;
        bubble.Shadow = 6f;
        bubble.BlocksPointer = false;
        var control = bubble.Object.AddComponent<BubbleControll>();
        var text = Ui.Label(bubble.Object, "speachText", 36, 14, 320, 100, "", 28, Palette.Ink);
        text.Bold = true;
        text.MaxLines = 3;
        control.speachText = text;
        control.targetTr = dino;
        // Over the racer's head and a little to the right, where the bubble's tail points down at it.
        control.offsetX = 440f;
        control.offsetY = 40f;
        bubble.Object.SetActive(false);
        return control;
    }
}
