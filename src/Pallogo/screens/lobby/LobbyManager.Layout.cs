/*
 * Builds the lobby's canvas widgets in code and ties them to a new LobbyManager. Build creates the
 * manager first, because the shop, settings and start buttons take its methods as their click
 * handlers, then stores the coin label and the speech bubble in its fields. The dialogs and the
 * start action are not set here; the handlers skip them while they are null.
 */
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
    public static LobbyManager Build(SceneObject canvas, SceneObject dino, GameParts parts)
    {
        var manager = canvas.Engine.CreateObject("LobbyManager").AddComponent<LobbyManager>();
        manager.parts = parts;
        // The label starts out empty; SetCoinText writes the count into it and does nothing while
        // this field is null.
        manager.coinText = CoinPill(canvas);
        float size = Cards.CornerSize;
        // CornerMiddle gives the slot's middle, so half the size is taken off to get the left
        // edge. The caption below uses the same slot number and must move with its button.
        Cards.RoundIcon(canvas, "ShopBtn", Cards.CornerMiddle(1) - size / 2f, 16, size, "Image/shop", manager.OnShopBtn, Palette.Blue);
        Cards.CornerCaption(canvas, "Caption1102", 1, 1102);
        Cards.RoundIcon(canvas, "SettingBtn", Cards.CornerMiddle(0) - size / 2f, 16, size, "Image/gear", manager.OnSettingBtn, Palette.Purple);
        Cards.CornerCaption(canvas, "Caption1101", 0, 1101);
        StartButton(canvas, manager);
        manager.bubbleControll = Bubble(canvas, dino);
        return manager;
    }

    private static UIText CoinPill(SceneObject canvas)
    {
        float h = Ui.At(76, 100), w = Ui.At(236, 300), icon = Ui.At(60, 80);
        var pill = Ui.Panel(canvas, "CoinPill", 20, 20, w, h, Palette.Paper, 0);
        pill.Shape = ImageShape.Pill;
        pill.Shadow = 6f;
        pill.OutlineWidth = 3f;
        pill.OutlineColor = Palette.Yellow;
        Ui.Picture(pill.Object, "Icon", 10, (h - icon) / 2f, icon, icon, "Image/coin");
        // The text starts 10 past the icon and ends 16 short of the pill's right edge: with w 236
        // and icon 60 it runs from 80 to 220.
        var text = Ui.Label(pill.Object, "coinText", icon + 20, 0, w - icon - 36, h, "", 38, Palette.OverText, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        return text;
    }

    private static void StartButton(SceneObject canvas, LobbyManager manager)
    {
        float w = Ui.At(340, 500), h = Ui.At(100, 124);
        // Centred on a canvas 1280 wide: a width of 340 puts the left edge at 470.
        var b = Cards.Pill(canvas, "GameStartBtn", (1280 - w) / 2f, Ui.At(540, 510), w, h, 1100, manager.OnGameStartBtn, Palette.Orange,
            "Image/PlayRight", 42);
        b.Shadow = 8f;
        // The lobby's main way on comes first for Tab, before the round buttons of the top corner.
        b.TabIndex = -1;
        // One race costs one coin: a small tag says so.
        float tw = Ui.At(70, 110), th = Ui.At(40, 60);
        // Placed relative to the button, the tag overhangs its top right corner: 14 above, and tw
        // - 50 to the right, so 20 for a width of 70.
        var tag = Ui.Panel(b.Object, "CostTag", w - 50, -14, tw, th, Palette.Paper, 0);
        tag.Shape = ImageShape.Pill;
        tag.OutlineWidth = 3f;
        tag.OutlineColor = Palette.Yellow;
        tag.BlocksPointer = false;
        // Leaves 5 above and below the coin: a tag 40 high gets a coin of 30.
        float coin = th - 10;
        Ui.Picture(tag.Object, "Icon", 6, 5, coin, coin, "Image/coin");
        // The price is fixed text, not read from the store.
        var one = Ui.Label(tag.Object, "Cost", coin + 6, 0, tw - coin - 12, th, "1", 24, Palette.OverText);
        one.Bold = true;
    }

    private static BubbleControll Bubble(SceneObject canvas, SceneObject dino)
    {
        float w = Ui.At(380, 500), h = Ui.At(140, 180);
        var bubble = Ui.Panel(canvas, "bubbleControll", 0, 0, w, h, Palette.Paper, 0);
        bubble.Sprite = canvas.Engine.Services.Resources.LoadSprite("Image/bubble_left");
        bubble.NineSlice = 40f;
        bubble.Shadow = 6f;
        bubble.BlocksPointer = false;
        var control = bubble.Object.AddComponent<BubbleControll>();
        var text = Ui.Label(bubble.Object, "speachText", 36, 14, w - 60, h - 40, "", 28, Palette.Ink);
        text.Bold = true;
        text.MaxLines = 3;
        control.speachText = text;
        control.targetTr = dino;
        // Right of the racer's head, its tail pointing at it, and low enough to clear the round buttons' captions.
        control.offsetX = Ui.At(390f, 320f);
        control.offsetY = Ui.At(114f, 244f);
        // Starts hidden; LobbyManager.Start shows it with a hint while no double tap has been
        // stored.
        bubble.Object.SetActive(false);
        return control;
    }
}
