/*
 * Builds the shop dialog in two passes. Flow pieces that are never shown first measure the texts
 * and boxes, and the solver gives each a rectangle within the space above the banner. The real
 * widgets are then created from those rectangles, so a text, size or font weight changed in one
 * pass has to change in the other.
 */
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
        string T(int no) => Texts.Get(no);
        var heading = Flow.Text(T(1102), 400, 60, 40, bold: true);
        var (glow, amount) = (Flow.Box(170, 170), Flow.Text("X 3", 170, 60, 44, bold: true));
        // Measured with text 1040 because the real label starts empty and OnEnable writes that
        // same text into it.
        var cost = new Piece(290, 120, Grow.Text, Grow.Text) { Words = T(1040), Size = 30, Bold = true, Wraps = true };
        var reward = new Piece(290, 90, Grow.Text, Grow.Text) { Words = T(1123), Size = 30, Bold = true, Chrome = 90 * 1.15f };
        var offer = new Line(true, 30, new Flow[]
        {
            new Line(false, 10, new Flow[] { glow, amount }) { Across = Align.Stretch },
            new Line(false, 20, new Flow[] { cost, reward }) { Across = Align.Stretch }.Filling(),
        })
        { Pad = (40, 40, 30, 20), Across = Align.Start };
        var inside = new Line(false, 24, new Flow[] { Flow.Row(8, Flow.Box(60, 60, Grow.Fixed), heading).Aligned(Align.Start), offer })
        {
            Pad = (40, 26, 40, 50), Across = Align.Stretch,
        };
        // In the middle of what the lobby's advert banner (64 high at the foot) leaves.
        var (cardW, cardH) = inside.SolveWithin(1240, 720 - 64 - 8);
        // The card is centred unless that would bring its foot below 652, 4 above the banner. A
        // height of 400 gives a top of 160; a height of 600 gives 52 instead of 60.
        var (shop, _, card, _) = DialogFrame.Build<ShopDialog>(canvas, "ShopDialog", new RectF((1280 - cardW) / 2f, MathF.Min((720 - cardH) / 2f, 720 - 64 - 4 - cardH), cardW, cardH),
            heading: new Heading(1102, heading.Rect, "Image/shop"), close: s => s.OnClose, closeName: "Close");
        // The click handlers read parts for sound and analytics, so it is set before the dialog is
        // handed back.
        shop.parts = parts;

        var o = offer.Rect;
        var panel = Ui.Panel(card, "Offer", o.X, o.Y, o.W, o.H, Palette.Yellow.WithAlpha(70), 28f);
        panel.OutlineWidth = 3f;
        panel.OutlineColor = Palette.Yellow;
        panel.BlocksPointer = false;
        // What lies on the offer is placed on it.
        RectF On(Flow f) => f.Rect.Offset(-o.X, -o.Y);
        var g = On(glow);
        // Stretching can make the box wider than it is high; the shorter side keeps the circle
        // round, centred across the box.
        float glowSize = MathF.Min(g.W, g.H);
        var circle = Ui.Panel(panel.Object, "Glow", g.X + (g.W - glowSize) / 2f, g.Y, glowSize, glowSize, Color.White, 0);
        circle.Shape = ImageShape.Circle;
        circle.Shadow = 6f;
        circle.BlocksPointer = false;
        // Scales the margin with the circle: 170 leaves 25 a side and a 120 icon.
        float pad = glowSize * 25f / 170f;
        Ui.Picture(circle.Object, "Icon", pad, pad, glowSize - 2 * pad, glowSize - 2 * pad, "Image/coin");
        var a = On(amount);
        var amountText = Ui.Label(panel.Object, "Amount", a.X, a.Y, a.W, a.H, "X 3", 44, Palette.OverText);
        amountText.Bold = true;
        amountText.Outline = 3f;
        var c = On(cost);
        var costText = Ui.Label(panel.Object, "costText1", c.X, c.Y, c.W, c.H, "", 30, Palette.Ink);
        costText.Bold = true;
        costText.MaxLines = 3;
        shop.costText1 = costText;
        var r = On(reward);
        Cards.Pill(panel.Object, "RewardBtn", r.X, r.Y, r.W, r.H, 1123, shop.OnRewardBtn, Palette.Mint, "Image/PlayRight", 30);
        return shop;
    }
}
