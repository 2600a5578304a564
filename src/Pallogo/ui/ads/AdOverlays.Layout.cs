/*
 * Builds the widget tree that SimulatedAdNetwork drives and returns its handles in one record.
 * Build creates the canvas, then the banner, video card, interstitial and log under one root, so
 * destroying that root removes them together. Each piece starts inactive; the network or the
 * piece's own component switches it on later. Fixed texts are read once here, which is why the
 * network calls Build again after a language change.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.UI.Ads;

// Layout: The stand-in advert network's canvas, above the popups. The rewarded video is a player card at the left that leaves
// the lobby and the popups usable while it runs; the interstitial covers everything until closed.
public sealed partial record AdOverlays
{
    /// <summary>
    /// Must stay above PopupManager.SortOrder (100), or a popup would cover a running advert.
    /// </summary>
    public const int SortOrder = 200;

    public static AdOverlays Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine, "AdNetwork", SortOrder);
        var root = canvas.Object;
        var banner = BuildBanner(root);
        var video = BuildVideo(root);
        var interstitial = BuildInterstitial(root);
        // Top-aligned because ShowLog joins the latest lines into this one label, so the text
        // grows downwards. ShowLog also decides visibility, from the network's Debug flag.
        var log = Ui.Label(root, "AdLog", 16, 90, 620, 200, "", 18, Palette.Yellow, HAlign.Left);
        log.VAlign = VAlign.Top;
        log.Outline = 2f;
        log.OutlineColor = Palette.Ink;
        log.Object.SetActive(false);
        return new AdOverlays(root, video, interstitial, banner, log);
    }

    private static SceneObject BuildBanner(SceneObject root)
    {
        // It keeps its height, so the lobby's dialogs end above it at every text size.
        const float h = 64f, star = 44f;
        var banner = Ui.Panel(root, "Banner", 0, 720 - h, 1280, h, Palette.Purple, 0);
        banner.GradientBottom = Palette.Purple.Scale(0.8f);
        var badge = AdBadge(banner.Object, 14, 16);
        // Centres the tag by its actual height, replacing the Y passed above: a height of 32 gives
        // 16, one of 44 gives 10.
        badge.Rect = badge.Rect with { Y = (h - badge.Rect.H) / 2f };
        var icon = Ui.Picture(banner.Object, "Icon", badge.Rect.Right + 12, (h - star) / 2f, star, star, "Image/star");
        icon.Color = Palette.Yellow;
        // Each item starts 12 after the previous one's right edge, so a wider tag pushes the star
        // and text along. With a tag 54 wide the star is at 80 and the text at 136, leaving it
        // 1100 wide.
        float textX = icon.Rect.Right + 12;
        var text = Ui.Label(banner.Object, "Text", textX, 0, 1280 - textX - 44, h, "", 26, Color.White, HAlign.Left);
        text.Bold = true;
        text.Wrap = false;
        text.FromText(1142);
        banner.Object.SetActive(false);
        return banner.Object;
    }

    private static RewardedVideo BuildVideo(SceneObject root)
    {
        // With larger text the card is larger as a whole: its parts keep their places on it.
        float k = Ui.At(1f, 1.5f);
        var card = Ui.Panel(root, "RewardedVideo", 20, 104, 320 * k, 276 * k, Palette.Ink, 26f);
        card.Shadow = 10f;
        card.OutlineWidth = 4f;
        card.OutlineColor = Color.White;
        var video = card.Object.AddComponent<RewardedVideo>();
        AdBadge(card.Object, 14, 14);
        var countdown = Ui.Label(card.Object, "countdownText", 74 * k, 10 * k, 170 * k, 40 * k, "", 22, Color.White, HAlign.Left);
        countdown.Bold = true;
        countdown.Wrap = false;
        Cards.RoundIcon(card.Object, "CloseBtn", 262 * k, 6 * k, 52 * k, "Image/close", video.OnCloseBtn, Palette.Pink);

        var screen = Ui.Panel(card.Object, "Screen", 14 * k, 62 * k, 292 * k, 156 * k, Palette.SkyTop, 16f);
        screen.GradientBottom = Palette.Grass;
        screen.BlocksPointer = false;
        // RewardedVideo bounces this picture up to 14 above its resting Y, so the 22 * k gap keeps
        // it inside the screen.
        var coin = Ui.Picture(screen.Object, "picture", 102 * k, 22 * k, 88 * k, 88 * k, "Image/coin");
        var slogan = Ui.Label(screen.Object, "Slogan", 8 * k, 112 * k, 276 * k, 40 * k, "", 20, Color.White);
        slogan.Bold = true;
        slogan.Outline = 2f;
        slogan.OutlineColor = Palette.Ink;
        slogan.MaxLines = 1;
        slogan.MinFontSize = 14f;
        slogan.FromText(1140);

        var track = Ui.Panel(card.Object, "Progress", 14 * k, 228 * k, 292 * k, 14 * k, Color.White.WithAlpha(60), 7f);
        track.Shape = ImageShape.Pill;
        track.BlocksPointer = false;
        // Starts with no width; RewardedVideo.Refresh sets it to the played share of the parent's
        // width, e.g. 146 of 292 halfway. It must therefore stay a direct child of the track.
        var fill = Ui.Panel(track.Object, "progressFill", 0, 0, 0, 14 * k, Palette.Yellow, 7f);
        fill.Shape = ImageShape.Pill;
        fill.BlocksPointer = false;
        var hint = Ui.Label(card.Object, "Hint", 14 * k, 244 * k, 292 * k, 28 * k, "", 17, Color.White.WithAlpha(220));
        hint.Wrap = false;
        hint.FromText(1141);

        video.countdownText = countdown;
        video.progressFill = fill;
        video.picture = coin;
        video.rewardHint = hint;
        // Play records the picture's resting Y only while the card is inactive, so a card left
        // active here would bounce around 0 instead.
        card.Object.SetActive(false);
        return video;
    }

    private static Interstitial BuildInterstitial(SceneObject root)
    {
        var panel = Cards.DimPanel(root, "Interstitial", 235);
        // The component sits on the dimming panel, not the card, so opening and closing switches
        // both together.
        var interstitial = panel.Object.AddComponent<Interstitial>();
        float cw = Ui.At(900, 1100), ch = Ui.At(560, 640);
        var card = Ui.Panel(panel.Object, "Card", (1280 - cw) / 2f, (720 - ch) / 2f, cw, ch, Palette.SkyTop, 40f);
        card.GradientBottom = Palette.Grass;
        card.Shadow = 12f;
        card.OutlineWidth = 5f;
        card.OutlineColor = Color.White;
        AdBadge(card.Object, 24, 24);
        float close = Ui.At(64, 80), pic = Ui.At(240, 200);
        Cards.RoundIcon(card.Object, "CloseBtn", cw - close - 16, 16, close, "Image/close", interstitial.OnCloseBtn, Palette.Pink);
        // Picture and slogan heights change as pairs: 110 + 240 ends at 350 before a slogan at
        // 380, and 90 + 200 ends at 290 before one at 320.
        var coin = Ui.Picture(card.Object, "Picture", (cw - pic) / 2f, Ui.At(110, 90), pic, pic, "Image/coin");
        coin.Color = Color.White;
        var slogan = Ui.Label(card.Object, "Slogan", 60, Ui.At(380, 320), cw - 120, Ui.At(120, 280), "", 44, Color.White);
        slogan.Bold = true;
        slogan.Outline = 4f;
        slogan.OutlineColor = Palette.Ink;
        slogan.FromText(1140);
        panel.Object.SetActive(false);
        return interstitial;
    }

    // The small "Ad" tag every advert carries.
    private static Image AdBadge(SceneObject parent, float x, float y)
    {
        // The tag sizes itself for the text size, so callers pass only a position and read the
        // returned Rect if they need its extent.
        float w = Ui.At(54, 76), h = Ui.At(32, 44);
        var tag = Ui.Panel(parent, "AdBadge", x, y, w, h, Palette.Yellow, 10f);
        tag.BlocksPointer = false;
        var t = Ui.Label(tag.Object, "Tag", 0, 0, w, h, "", 18, Palette.Ink);
        t.Bold = true;
        t.Wrap = false;
        t.FromText(1125);
        return tag;
    }
}
