using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.UI;

namespace Pallogo.Screens.Lobby;

// Layout: the coin counter, the shop and settings buttons with their captions, the start button and the racer's bubble.
public sealed partial class LobbyManager
{
    public static LobbyManager Build(SceneObject canvas, SceneObject dino)
    {
        var manager = canvas.Engine.CreateObject("LobbyManager").AddComponent<LobbyManager>();
        manager.coinText = CoinPill(canvas);
        Cards.RoundIcon(canvas, "ShopBtn", 1068, 16, 88, "Image/shop", manager.OnShopBtn, Palette.Blue);
        Caption(canvas, 1102, 1052);
        Cards.RoundIcon(canvas, "SettingBtn", 1176, 16, 88, "Image/gear", manager.OnSettingBtn, Palette.Purple);
        Caption(canvas, 1101, 1160);
        StartButton(canvas, manager);
        manager.bubbleControll = Bubble(canvas, dino);
        return manager;
    }

    private static UIText CoinPill(SceneObject canvas)
    {
        var pill = Ui.Panel(canvas, "CoinPill", 20, 20, 236, 76, Palette.Paper, 0);
        pill.Shape = ImageShape.Pill;
        pill.Shadow = 6f;
        pill.OutlineWidth = 3f;
        pill.OutlineColor = Palette.Yellow;
        Ui.Picture(pill.Object, "Icon", 10, 8, 60, 60, "Image/coin");
        var text = Ui.Label(pill.Object, "coinText", 80, 0, 140, 76, "", 38, Palette.OverText, HAlign.Left);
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
        // The lobby's main way on comes first for Tab, before the round buttons of the top corner.
        b.TabIndex = -1;
        // One race costs one coin: a small tag says so.
        var tag = Ui.Panel(b.Object, "CostTag", 290, -14, 70, 40, Palette.Paper, 0);
        tag.Shape = ImageShape.Pill;
        tag.OutlineWidth = 3f;
        tag.OutlineColor = Palette.Yellow;
        tag.BlocksPointer = false;
        Ui.Picture(tag.Object, "Icon", 6, 5, 30, 30, "Image/coin");
        var one = Ui.Label(tag.Object, "Cost", 36, 0, 28, 40, "1", 24, Palette.OverText);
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
        // Right of the racer's head, its tail pointing at it, and low enough to clear the round buttons' captions.
        control.offsetX = 390f;
        control.offsetY = 114f;
        bubble.Object.SetActive(false);
        return control;
    }
}
