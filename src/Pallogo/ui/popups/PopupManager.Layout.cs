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
        float w = Ui.At(300, 460), h = Ui.At(140, 180), spin = Ui.At(72, 100);
        var card = Ui.Panel(group.Object, "Card", (1280 - w) / 2f, (720 - h) / 2f, w, h, Palette.Paper, h / 2f);
        card.Shape = ImageShape.Pill;
        card.Shadow = 8f;
        var spinner = Ui.Picture(card.Object, "Spinner", 34, (h - spin) / 2f, spin, spin, "Image/star");
        spinner.Color = Palette.Orange;
        var text = Ui.Label(card.Object, "dotsText", 44 + spin, 0, w - spin - 58, h, "", 32, Palette.Ink, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        loading.loadingGroup = group.Object;
        loading.dotsText = text;
        group.Object.SetActive(false);
        return loading;
    }

    private static OneButtonPopup BuildOneButton(SceneObject canvas)
    {
        float w = Ui.At(560, 860), h = Ui.At(330, 440), pw = Ui.At(220, 300);
        var (popup, panel, card, _) = DialogFrame.Build<OneButtonPopup>(canvas, "OneButtonPopup", new RectF((1280 - w) / 2f, Ui.At(190, 140), w, h));
        Badge(card, w / 2f, "Image/star", Palette.Yellow);
        popup.msgText = Cards.Message(card, "msgText", 40, 60, w - 80, Ui.At(150, 220));
        Cards.Pill(card, "OkBtn", (w - pw) / 2f, Ui.At(222, 300), pw, Ui.At(80, 100), 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        panel.Object.SetActive(false);
        return popup;
    }

    private static TwoButtonPopup BuildTwoButton(SceneObject canvas)
    {
        float w = Ui.At(600, 900), h = Ui.At(340, 450), pw = Ui.At(220, 340), ph = Ui.At(80, 100), py = Ui.At(232, 310), side = Ui.At(60, 90);
        var (popup, panel, card, _) = DialogFrame.Build<TwoButtonPopup>(canvas, "TwoButtonPopup", new RectF((1280 - w) / 2f, Ui.At(185, 135), w, h));
        Badge(card, w / 2f, "Image/star", Palette.Purple);
        popup.msgText = Cards.Message(card, "msgText", 40, 60, w - 80, Ui.At(150, 220));
        // A question (quit, change the language) opens on the answer that changes nothing.
        Cards.Pill(card, "CancelBtn", side, py, pw, ph, 1112, popup.OnCancelBtn, Palette.Blue, "Image/close").AutoFocus = true;
        Cards.Pill(card, "OkBtn", w - side - pw, py, pw, ph, 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        panel.Object.SetActive(false);
        return popup;
    }

    private static BuyCoinPopup BuildBuyCoin(SceneObject canvas)
    {
        float w = Ui.At(580, 860), h = Ui.At(430, 560), rw = Ui.At(300, 480), py = Ui.At(300, 380), ph = Ui.At(92, 110);
        var (popup, panel, card, _) = DialogFrame.Build<BuyCoinPopup>(canvas, "BuyCoinPopup", new RectF(Ui.At(370, 210), Ui.At(160, 80), w, h),
            heading: new Heading(1122, new RectF(40, 70, w - 80, Ui.At(56, 80)), Size: 38, Align: HAlign.Center), close: p => p.OnCloseBtn);
        Badge(card, w / 2f, "Image/coin", Palette.Yellow);
        popup.msgText = Cards.Message(card, "msgText", 40, Ui.At(130, 160), w - 80, Ui.At(130, 200), 26);
        popup.msgText.Color = Palette.InkSoft;
        Cards.Pill(card, "RewardBtn", 36, py, rw, ph, 1123, popup.OnRewardBtn, Palette.Mint, "Image/PlayRight", 30);
        Cards.Pill(card, "ShopBtn", 56 + rw, py, w - rw - 92, ph, 1102, popup.OnShopBtn, Palette.Blue, "Image/shop", 28);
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
