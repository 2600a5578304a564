using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Lobby;

// Layout: the coin shop as a card over a dim layer: one free offer, three coins for a video.
public sealed partial class ShopDialog
{
    public static ShopDialog Build(SceneObject canvas, GameParts parts)
    {
        float cardW = Ui.At(640, 1000), cardH = Ui.At(460, 600);
        var (shop, _, card, _) = DialogFrame.Build<ShopDialog>(canvas, "ShopDialog", new RectF((1280 - cardW) / 2f, (720 - cardH) / 2f, cardW, cardH),
            heading: new Heading(1102, new RectF(108, 26, Ui.At(400, 600), Ui.At(60, 76)), "Image/shop"), close: s => s.OnClose, closeName: "Close");
        shop.parts = parts;

        float offerW = cardW - 80, glowSize = Ui.At(170, 220), right = 40 + glowSize + 30;
        var offer = Ui.Panel(card, "Offer", 40, Ui.At(110, 120), offerW, cardH - Ui.At(160, 160), Palette.Yellow.WithAlpha(70), 28f);
        offer.OutlineWidth = 3f;
        offer.OutlineColor = Palette.Yellow;
        offer.BlocksPointer = false;
        var glow = Ui.Panel(offer.Object, "Glow", 40, 40, glowSize, glowSize, Color.White, 0);
        glow.Shape = ImageShape.Circle;
        glow.Shadow = 6f;
        glow.BlocksPointer = false;
        float pad = glowSize * 25f / 170f;
        Ui.Picture(glow.Object, "Icon", pad, pad, glowSize - 2 * pad, glowSize - 2 * pad, "Image/coin");
        var amount = Ui.Label(offer.Object, "Amount", 40, 50 + glowSize, glowSize, Ui.At(60, 100), "X 3", 44, Palette.OverText);
        amount.Bold = true;
        amount.Outline = 3f;
        var cost = Ui.Label(offer.Object, "costText1", right, 40, offerW - right - 30, Ui.At(120, 190), "", 30, Palette.Ink);
        cost.Bold = true;
        cost.MaxLines = 3;
        shop.costText1 = cost;
        Cards.Pill(offer.Object, "RewardBtn", right, Ui.At(180, 250), offerW - right - 30, Ui.At(90, 120), 1123, shop.OnRewardBtn, Palette.Mint,
            "Image/PlayRight", 30);
        return shop;
    }
}
