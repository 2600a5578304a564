using Pallogo.App;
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
        // Built first so that it lies beneath the panels; its Show only activates the group and
        // doesn't move it forward. The result isn't stored, as callers reach it through
        // NetworkLoading.Instance.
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
        var card = Ui.Panel(group.Object, "Card", 0, 0, 0, 0, Palette.Paper, 0);
        card.Shape = ImageShape.Pill;
        card.Shadow = 8f;
        var spinner = Ui.Picture(card.Object, "Spinner", 0, 0, 0, 0, "Image/star");
        spinner.Color = Palette.Orange;
        var text = Ui.Label(card.Object, "dotsText", 0, 0, 0, 0, "", 32, Palette.Ink, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        loading.loadingGroup = group.Object;
        loading.dotsText = text;
        loading.LayOut = () =>
        {
            var (spin, dots) = (Flow.Box(72, 72), Flow.Text(Texts.Get(1001) + "...", 170, 140, 32, bold: true));
            var inside = new Line(true, 10, new Flow[] { spin, dots }) { Pad = (34, 0, 14, 0) };
            var (w, h) = inside.Asks();
            inside.Solve(new RectF(0, 0, w, h));
            card.Rect = new RectF((1280 - w) / 2f, (720 - h) / 2f, w, h);
            card.CornerRadius = h / 2f;
            spinner.Rect = spin.Rect;
            text.Rect = dots.Rect;
        };
        loading.LayOut();
        group.Object.SetActive(false);
        return loading;
    }

    // The message under the medal: as designed, room for four lines; larger, as many lines as it then takes.
    private static Piece Message(UIText msg, float w, float h) =>
        new(w, h, Grow.Text, Grow.Text) { Words = msg.Text, Size = msg.FontSize, Bold = true, Wraps = true };

    // A pill's icon takes about its height of its width.
    private static Piece Pill(int textNo, float w, float h, float size = 30f) =>
        new(w, h, Grow.Text, Grow.Text) { Words = Texts.Get(textNo), Size = size, Bold = true, Chrome = h * 1.15f };

    // The card's place: centred, a little below the middle as designed, with room above for the medal riding on its
    // top edge and, below, for the lobby's advert banner.
    private static RectF Place(float w, float h, float dx, float dy) =>
        new(Math.Clamp((1280 - w) / 2f + dx, 20, Math.Max(20, 1260 - w)), Math.Clamp((720 - h) / 2f + dy, 50, Math.Max(50, 720 - 64 - 8 - h)), w, h);

    // A popup's card at its new place, its medal on the top edge's middle and its message in its box.
    private static void Fit(SceneObject card, RectF place, UIText msg, Piece at, RectF? heading = null)
    {
        DialogFrame.Refit(card, place, heading);
        if (card.Find("Badge")?.GetComponent<Image>() is { } badge) badge.Rect = badge.Rect with { X = place.W / 2f - 48 };
        msg.Rect = at.Rect;
        msg.MaxLines = Math.Max(4, at.LinesAt(Ui.Scale, at.Rect.W));
    }

    private static OneButtonPopup BuildOneButton(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<OneButtonPopup>(canvas, "OneButtonPopup", new RectF(0, 0, 560, 330));
        Badge(card, 280, "Image/star", Palette.Yellow);
        var msgText = popup.msgText = Cards.Message(card, "msgText", 40, 60, 480, 150);
        var okBtn = Cards.Pill(card, "OkBtn", 170, 222, 220, 80, 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        popup.LayOut = () =>
        {
            var (msg, ok) = (Message(msgText, 480, 150), Pill(1111, 220, 80).Aligned(Align.Center));
            var inside = new Line(false, 12, new Flow[] { msg, ok }) { Pad = (40, 60, 40, 28), Across = Align.Stretch };
            var (w, h) = inside.SolveWithin(1240, 720 - 64 - 58);
            Fit(card, Place(w, h, 0, -5), msgText, msg);
            Cards.PlacePill(okBtn, ok.Rect);
        };
        popup.LayOut();
        panel.Object.SetActive(false);
        return popup;
    }

    private static TwoButtonPopup BuildTwoButton(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<TwoButtonPopup>(canvas, "TwoButtonPopup", new RectF(0, 0, 600, 340));
        Badge(card, 300, "Image/star", Palette.Purple);
        var msgText = popup.msgText = Cards.Message(card, "msgText", 40, 60, 520, 150);
        // A question (quit, change the language) opens on the answer that changes nothing.
        var cancelBtn = Cards.Pill(card, "CancelBtn", 60, 232, 220, 80, 1112, popup.OnCancelBtn, Palette.Blue, "Image/close");
        cancelBtn.AutoFocus = true;
        var okBtn = Cards.Pill(card, "OkBtn", 320, 232, 220, 80, 1111, popup.OnOkBtn, Palette.Orange, "Image/check");
        popup.LayOut = () =>
        {
            var (msg, cancel, ok) = (Message(msgText, 520, 150), Pill(1112, 220, 80), Pill(1111, 220, 80));
            var answers = new Line(true, 40, new Flow[] { cancel, ok }) { Pad = (20, 0, 20, 0), Even = true, Along = Align.Stretch };
            var inside = new Line(false, 22, new Flow[] { msg, answers }) { Pad = (40, 60, 40, 28), Across = Align.Stretch };
            var (w, h) = inside.SolveWithin(1240, 720 - 64 - 58);
            Fit(card, Place(w, h, 0, -5), msgText, msg);
            Cards.PlacePill(cancelBtn, cancel.Rect);
            Cards.PlacePill(okBtn, ok.Rect);
        };
        popup.LayOut();
        panel.Object.SetActive(false);
        return popup;
    }

    private static BuyCoinPopup BuildBuyCoin(SceneObject canvas)
    {
        var (popup, panel, card, _) = DialogFrame.Build<BuyCoinPopup>(canvas, "BuyCoinPopup", new RectF(0, 0, 580, 430),
            heading: new Heading(1122, new RectF(40, 70, 500, 56), Size: 38, Align: HAlign.Center), close: p => p.OnCloseBtn);
        Badge(card, 290, "Image/coin", Palette.Yellow);
        var msgText = popup.msgText = Cards.Message(card, "msgText", 40, 130, 500, 130, 26);
        msgText.Color = Palette.InkSoft;
        var rewardBtn = Cards.Pill(card, "RewardBtn", 36, 300, 300, 92, 1123, popup.OnRewardBtn, Palette.Mint, "Image/PlayRight", 30);
        var shopBtn = Cards.Pill(card, "ShopBtn", 356, 300, 188, 92, 1102, popup.OnShopBtn, Palette.Blue, "Image/shop", 28);
        popup.LayOut = () =>
        {
            var heading = Flow.Text(Texts.Get(1122), 500, 56, 38, bold: true);
            var msg = Message(msgText, 500, 130);
            var (reward, shop) = (Pill(1123, 300, 92), Pill(1102, 188, 92, 28));
            var words = new Line(false, 4, new Flow[] { heading, msg }) { Pad = (4, 0, 4, 0), Across = Align.Stretch };
            var inside = new Line(false, 40, new Flow[] { words, new Line(true, 20, new Flow[] { reward, shop }) { Across = Align.Stretch } })
            {
                Pad = (36, 70, 36, 38), Across = Align.Stretch,
            };
            var (w, h) = inside.SolveWithin(1240, 720 - 64 - 58);
            // It stands a little right of and below the middle, clear of the coin count in the top left corner.
            Fit(card, Place(w, h, 20, 15), msgText, msg, heading.Rect);
            Cards.PlacePill(rewardBtn, reward.Rect);
            Cards.PlacePill(shopBtn, shop.Rect);
        };
        popup.LayOut();
        panel.Object.SetActive(false);
        return popup;
    }

    // A round medal riding on the card's top edge.
    private static void Badge(SceneObject card, float centreX, string sprite, Color color)
    {
        // Half of the 96 lies above the card. centreX is the medal's middle, given as half the
        // card's width: 280 on a card 560 wide puts its left edge at 232.
        var ring = Ui.Panel(card, "Badge", centreX - 48, -48, 96, 96, color, 0);
        // Panel has chosen a rectangle because of the radius 0, so the circle has to be set after
        // it.
        ring.Shape = ImageShape.Circle;
        ring.OutlineWidth = 5f;
        ring.OutlineColor = Color.White;
        ring.Shadow = 5f;
        ring.BlocksPointer = false;
        Ui.Picture(ring.Object, "Icon", 20, 20, 56, 56, sprite);
    }
}
