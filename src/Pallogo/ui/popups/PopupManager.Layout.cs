using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.UI.Popups;

// Layout: The popup service's canvas: the loading overlay at the bottom, then the three message panels (the one shown last
// lies on top). It sits above every scene's dialogs and below the adverts.
public sealed partial class PopupManager
{
    public const int SortOrder = 100;

    public static PopupManager Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "PopupManager", SortOrder);
        var manager = canvas.Object.AddComponent<PopupManager>();
        BuildLoading(canvas.Object);
        manager.twoButtonPopup = BuildTwoButton(canvas.Object);
        manager.oneButtonPopup = BuildOneButton(canvas.Object);
        manager.buyCoinPopup = BuildBuyCoin(canvas.Object);
        return manager;
    }

    private static NetworkLoading BuildLoading(SceneObject canvas)
    {
        var holder = Ui.Child(canvas, "NetworkLoading");
        var loading = holder.AddComponent<NetworkLoading>();
        var group = Cards.DimPanel(holder, "loadingGroup", 170);
        var card = Ui.Panel(group.Object, "Card", 490, 290, 300, 140, Palette.Paper, 70f);
        card.Shape = ImageShape.Pill;
        card.Shadow = 8f;
        var spinner = Ui.Picture(card.Object, "Spinner", 34, 34, 72, 72, "Image/star");
        spinner.Color = Palette.Orange;
        var text = Ui.Label(card.Object, "dotsText", 116, 0, 170, 140, "", 32, Palette.Ink, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        loading.loadingGroup = group.Object;
        loading.dotsText = text;
        group.Object.SetActive(false);
        return loading;
    }

    private static OneButtonPopup BuildOneButton(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<OneButtonPopup>(canvas, "OneButtonPopup", new RectF(360, 190, 560, 330));
        Badge(card, 280, "Image/star", Palette.Yellow);
        popup.msgText = Cards.Message(card, "msgText", 40, 60, 480, 150);
        Cards.Pill(card, "OkBtn", 170, 222, 220, 80, 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        panel.Object.SetActive(false);
        return popup;
    }

    private static TwoButtonPopup BuildTwoButton(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<TwoButtonPopup>(canvas, "TwoButtonPopup", new RectF(340, 185, 600, 340));
        Badge(card, 300, "Image/star", Palette.Purple);
        popup.msgText = Cards.Message(card, "msgText", 40, 60, 520, 150);
        // A question (quit, change the language) opens on the answer that changes nothing.
        Cards.Pill(card, "CancelBtn", 60, 232, 220, 80, 1112, popup.OnCancelBtn, Palette.Blue, "Image/close").AutoFocus = true;
        Cards.Pill(card, "OkBtn", 320, 232, 220, 80, 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        panel.Object.SetActive(false);
        return popup;
    }

    private static BuyCoinPopup BuildBuyCoin(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<BuyCoinPopup>(canvas, "BuyCoinPopup", new RectF(370, 160, 580, 430),
            heading: new Heading(1122, new RectF(40, 70, 500, 56), Size: 38, Align: HAlign.Center), close: p => p.OnCloseBtn);
        Badge(card, 290, "Image/coin", Palette.Yellow);
        popup.msgText = Cards.Message(card, "msgText", 40, 130, 500, 130, 26);
        popup.msgText.Color = Palette.InkSoft;
        Cards.Pill(card, "RewardBtn", 36, 300, 300, 92, 1123, popup.OnRewardBtn, Palette.Mint, "Image/PlayRight", 30);
        Cards.Pill(card, "ShopBtn", 356, 300, 188, 92, 1102, popup.OnShopBtn, Palette.Blue, "Image/shop", 28);
        panel.Object.SetActive(false);
        return popup;
    }

    // A round medal riding on the card's top edge.
    private static void Badge(SceneObject card, float centreX, string sprite, Color color)
    {
        var ring = Ui.Panel(card, "Badge", centreX - 48, -48, 96, 96, color, 0);
        ring.Shape = ImageShape.Circle;
        ring.OutlineWidth = 5f;
        ring.OutlineColor = Color.White;
        ring.Shadow = 5f;
        ring.BlocksPointer = false;
        Ui.Picture(ring.Object, "Icon", 20, 20, 56, 56, sprite);
    }
}
