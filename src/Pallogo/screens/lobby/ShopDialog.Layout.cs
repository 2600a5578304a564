using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Lobby;

// Layout: the coin shop as a card over a dim layer: one free offer, three coins for a video.
public sealed partial class ShopDialog
{
    public static ShopDialog Build(SceneObject canvas)
    {
        var (shop, _, card, _) = DialogFrame.Build<ShopDialog>(canvas, "ShopDialog", new RectF(320, 130, 640, 460),
            heading: new Heading(1102, new RectF(108, 26, 400, 60), "Image/shop"), close: s => s.OnClose, closeName: "Close");

        var offer = Ui.Panel(card, "Offer", 40, 110, 560, 300, Palette.Yellow.WithAlpha(70), 28f);
        offer.OutlineWidth = 3f;
        offer.OutlineColor = Palette.Yellow;
        offer.BlocksPointer = false;
        var glow = Ui.Panel(offer.Object, "Glow", 40, 40, 170, 170, Color.White, 0);
        glow.Shape = ImageShape.Circle;
        glow.Shadow = 6f;
        glow.BlocksPointer = false;
        Ui.Picture(glow.Object, "Icon", 25, 25, 120, 120, "Image/coin");
        var amount = Ui.Label(offer.Object, "Amount", 40, 220, 170, 60, "X 3", 44, Palette.OverText);
        amount.Bold = true;
        amount.Outline = 3f;
        var cost = Ui.Label(offer.Object, "costText1", 240, 40, 290, 120, "", 30, Palette.Ink);
        cost.Bold = true;
        cost.MaxLines = 3;
        shop.costText1 = cost;
        Cards.Pill(offer.Object, "RewardBtn", 240, 180, 290, 90, 1123, shop.OnRewardBtn, Palette.Mint, "Image/PlayRight", 30);
        return shop;
    }
}
