/*
 * Lays out a showcase scene in a single run of Build: first the 3D part (backdrop, racers,
 * effects), then a canvas with cards of widgets on top. Each helper fills one card or strip and
 * keeps no reference to what it made; the widgets live on in the scene objects. The sound manager
 * is ensured early because two of the buttons play a click through it. Layout is in fixed canvas
 * pixels, so moving or widening one item means checking its neighbours' numbers.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>"Gallery": every widget kind, the eight racers side by side and every effect, for visual checks.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The animation every racer plays here.</summary>
    public const int Animation = (int)Define.DinoAnimation.Run;

    /// <summary>
    /// Drawn eight to a row in the Pictures card. Fifteen entries leave the last cell of the second
    /// row free, and the NoSprite picture takes it; a sixteenth entry would land on top of it.
    /// </summary>
    private static readonly string[] Sprites =
    {
        "Image/btn_round_small", "Image/btn_round_small_pressed", "Image/Sound", "Image/SoundOff", "Image/Pause",
        "Image/PlayRight", "Image/coin", "Image/gear", "Image/shop", "Image/star", "Image/crown", "Image/arrow_left",
        "Image/close", "Image/check", "Image/bubble_left",
    };

    /// <summary>
    /// Reused in a cycle by the roster, so its length may change freely as long as it isn't zero.
    /// </summary>
    private static readonly string[] Names = { "민지", "김부장", "Alice", "박서준", "Bob", "지수", "Mina", "이과장", "Chris", "한별" };

    public static void Build(Engine engine)
    {
        var cam = Backdrop.Build(engine, "Main Camera");
        // Replaces the backdrop's own framing. The camera now looks up, from 1.5 to 2.6, so the
        // racers on the ground fall in the lower part of the picture, under the cards. Aim again
        // after any move, since the direction depends on the position.
        cam.Object.LocalPosition = new Vector3(0f, 1.5f, 9f);
        cam.LookAt(new Vector3(0f, 2.6f, 0f));
        Sound(engine);
        // Steps of 1.3 from -4.55 centre eight racers on x = 0: the last stands at -4.55 + 7 * 1.3
        // = 4.55. GalleryEffects repeats some of these positions as plain numbers, so change both
        // together.
        for (int i = 0; i < DinoModels.Count; i++)
        {
            var dino = Stage.Dino(engine, $"Racer{i}", i, -4.55f + i * 1.3f, Animation, 1f);
            dino.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        }
        GalleryEffects.Build(engine);
        var canvas = Ui.Canvas(engine, "Canvas").Object;
        // The three cards span 16 to 426, 436 to 844 and 854 to 1264, with gaps of 10 between
        // them.
        TextAndPictures(Card(canvas, "Pictures", 16, 16, 410, 330));
        Controls(Card(canvas, "Controls", 436, 16, 408, 330));
        Lists(Card(canvas, "Lists", 854, 16, 410, 330));
        Bubbles(canvas);
        ModelCards(canvas);
        HorizontalList(canvas);
    }

    private static void Sound(Engine engine)
    {
        // A manager kept from another scene is used as it is, even when inactive, so that there
        // aren't two.
        if (engine.FindObjectsOfType<SoundManager>(includeInactive: true).Any()) return;
        var root = engine.CreateObject("SoundManager");
        var sound = root.AddComponent<SoundManager>();
        sound.audioSource = engine.CreateObject("audioSource", root).AddComponent<AudioSource>();
        sound.bgmAudioSource = engine.CreateObject("bgmAudioSource", root).AddComponent<AudioSource>();
        sound.soundList.AddRange(SoundClips.SoundEffects);
        sound.bgmList.AddRange(SoundClips.Bgm);
    }

    /// <summary>
    /// Returns the panel's scene object as the parent for widgets, whose coordinates are then
    /// relative to the card's corner. The card doesn't block the pointer itself; its buttons and
    /// toggles handle input on their own.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string name, float x, float y, float w, float h)
    {
        var card = Ui.Panel(canvas, name, x, y, w, h, Palette.Cream, 26);
        card.Shadow = 8f;
        card.BlocksPointer = false;
        return card.Object;
    }

    private static void TextAndPictures(SceneObject card)
    {
        var title = Ui.Label(card, "TitleText", 20, 12, 370, 46, "팔로고 갤러리", 34, Palette.Pink, HAlign.Left);
        title.Bold = true;
        title.Outline = 3f;
        Ui.Label(card, "EnglishText", 20, 58, 370, 30, "Every widget, every racer, every effect.", 20, Palette.InkSoft, HAlign.Left);
        var longText = Ui.Label(card, "LongText", 20, 90, 370, 52,
            "아주 긴 설명 문장은 두 줄까지만 보이고 나머지는 말줄임표로 끝납니다. A very long line ends in an ellipsis when it runs out of room.",
            19, Palette.Ink, HAlign.Left);
        longText.Wrap = true;
        longText.MaxLines = 2;
        longText.m_DisableWordWrap = false;
        // Created empty and given its text only after the flag is set, so the text is never
        // assigned under the default wrapping.
        var nowrap = Ui.Label(card, "NoWrapText", 20, 144, 370, 26, "", 19, Palette.Blue, HAlign.Left);
        nowrap.m_DisableWordWrap = true;
        nowrap.Text = "띄어쓰기에서 줄이 바뀌지 않는 한 줄짜리 긴 텍스트입니다";
        float x = 20;
        foreach (var (shape, color) in new[] { (ImageShape.Rounded, Palette.Orange), (ImageShape.Circle, Palette.Mint), (ImageShape.Pill, Palette.Purple), (ImageShape.Rectangle, Palette.Blue) })
        {
            var img = Ui.Picture(card, $"{shape}Shape", x, 180, shape == ImageShape.Pill ? 96 : 56, 56);
            img.Shape = shape;
            img.Color = color;
            img.CornerRadius = 14;
            img.Shadow = 4;
            // Advances by the shape's own width plus 12, giving x = 20, 88, 156 and 264, and
            // leaving 332 for the gradient picture. The widths must match those passed to
            // Ui.Picture above.
            x += (shape == ImageShape.Pill ? 96 : 56) + 12;
        }
        var grad = Ui.Picture(card, "GradientShape", x, 180, 72, 56);
        grad.Color = Palette.Yellow;
        grad.GradientBottom = Palette.Pink;
        grad.CornerRadius = 14;
        grad.OutlineWidth = 3;
        grad.OutlineColor = Palette.Ink.WithAlpha(120);
        for (int i = 0; i < Sprites.Length; i++)
            Ui.Picture(card, $"Sprite{i}", 20 + (i % 8) * 47, 248 + (i / 8) * 40, 38, 38, Sprites[i]);
        // Requests a sprite name that isn't in Sprites; the colour and shape set below give the
        // picture a look of its own if nothing is found.
        var unknownAndFallback = Ui.Picture(card, "NoSprite", 20 + 7 * 47, 288, 38, 38, "Image/not_drawn_yet");
        unknownAndFallback.Color = Palette.InkSoft;
        unknownAndFallback.Shape = ImageShape.Circle;
    }

    private static void Controls(SceneObject card)
    {
        Ui.Button(card, "ClickBtn", 20, 16, 170, 60, () => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick), "소리 Click", Palette.Orange, 24);
        Ui.Button(card, "MintBtn", 202, 16, 120, 60, () => { }, "OK", Palette.Mint, 26);
        var round = Ui.Button(card, "RoundBtn", 334, 14, 62, 62, () => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick));
        round.SetSprite("Image/btn_round_small");
        round.PressedSprite = round.Engine.Services.Resources.LoadSprite("Image/btn_round_small_pressed");
        round.Color = Color.White;
        round.Shadow = 0;
        var icon = Ui.Picture(round.Object, "Icon", 14, 13, 34, 34, "Image/Sound");
        // Lets a press on the icon reach the round button beneath it.
        icon.BlocksPointer = false;

        var sw = Ui.Child(card, "soundToggle").AddComponent<Toggle>();
        sw.SetRect(20, 94, 76, 40);
        sw.IsOn = true;
        var check = Ui.Child(card, "infoToggle").AddComponent<Toggle>();
        check.Style = ToggleStyle.Checkbox;
        check.SetRect(112, 94, 40, 40);
        check.IsOn = true;
        Ui.Label(card, "ToggleText", 160, 94, 230, 40, "효과음 · Checkbox", 20, Palette.Ink, HAlign.Left);

        var group = card.AddComponent<ToggleGroup>();
        string[] tabs = { "1등", "2등", "3등" };
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Ui.Child(card, $"tabList{i}").AddComponent<Toggle>();
            tab.Style = ToggleStyle.Tab;
            tab.SetRect(20 + i * 126, 148, 118, 48);
            tab.Group = group;
            // Turned on after joining the group, so that the group is already in place when the
            // first tab becomes the selected one.
            if (i == 0) tab.IsOn = true;
            var l = Ui.Label(tab.Object, "Text", 0, 0, 118, 48, tabs[i], 22, Palette.Ink);
            l.Bold = true;
        }

        var slider = Ui.Child(card, "volumeSlider").AddComponent<Slider>();
        slider.SetRect(24, 212, 220, 36);
        slider.Value = 0.65f;
        var drop = Ui.Child(card, "speedCombo").AddComponent<Dropdown>();
        drop.SetRect(258, 208, 130, 44);
        drop.Color = Color.White;
        drop.CornerRadius = 12;
        drop.OutlineWidth = 2;
        drop.OutlineColor = Palette.InkSoft.WithAlpha(90);
        drop.FontSize = 20;
        drop.OptionHeight = 44;
        drop.AddOptions(new[] { "보통", "빠르게", "느리게" });

        var field = Ui.Child(card, "nameInput").AddComponent<InputField>();
        field.SetRect(20, 266, 368, 50);
        field.Color = Color.White;
        field.Placeholder = "이름을 입력하세요";
        field.FontSize = 24;
        field.CharacterLimit = 40;
    }

    private static void Lists(SceneObject card)
    {
        Ui.Label(card, "ListTitle", 20, 10, 370, 36, "200명 명단 · Roster", 22, Palette.Ink, HAlign.Left).Bold = true;
        var list = Ui.Child(card, "scroll").AddComponent<ScrollList>();
        list.SetRect(12, 48, 386, 270);
        // Builds an empty row; the callback below fills it in. The child names "Text" and "Badge"
        // are the link between the two: after a rename on one side only, Find returns null and the
        // row silently stays blank.
        list.RowTemplate = new Template("Row", (engine, parent) =>
        {
            var row = Ui.Panel(parent!, "Row", 0, 0, 360, 48, Palette.Paper, 14);
            row.BlocksPointer = false;
            var badge = Ui.Panel(row.Object, "Badge", 8, 8, 32, 32, Palette.Mint, 16);
            badge.Shape = ImageShape.Circle;
            badge.BlocksPointer = false;
            Ui.Label(row.Object, "Text", 52, 0, 250, 48, "", 22, Palette.Ink, HAlign.Left);
            Ui.Button(row.Object, "Select", 292, 8, 60, 32, () => { }, "선택", Palette.Orange, 18);
            return row.Object;
        });
        var colors = new[] { Palette.Mint, Palette.Pink, Palette.Blue, Palette.Purple, Palette.Orange, Palette.Yellow };
        // Sets everything that depends on the index, so a row object can serve any index. For i =
        // 12 the text is "13. Alice" (12 % 10 = 2), the badge is mint (12 % 6 = 0) and the row has
        // the even colour. The size callback's 48 matches the template's row height.
        list.SetCallbacks((i, row) =>
        {
            var text = row.Find("Text")?.GetComponent<Label>();
            if (text != null) text.Text = $"{i + 1}. {Names[i % Names.Length]}";
            var badge = row.Find("Badge")?.GetComponent<Image>();
            if (badge != null) badge.Color = colors[i % colors.Length];
            if (row.GetComponent<Image>() is { } img) img.Color = i % 2 == 0 ? Palette.Paper : Palette.Cream;
        }, _ => 48);
        // Comes after the template and callbacks, which the list needs to make its rows. At 48
        // each, 200 rows need 9600 pixels against a view of 270, so the list has to scroll.
        list.Init(200);
    }

    private static void HorizontalList(SceneObject canvas)
    {
        var strip = Ui.Panel(canvas, "Strip", 16, 356, 410, 96, Palette.Cream, 22);
        strip.Shadow = 6;
        strip.BlocksPointer = false;
        var list = Ui.Child(strip.Object, "rankScroll").AddComponent<ScrollList>();
        // With a horizontal list the size callback gives widths: 64, the tile's own. Forty tiles
        // take 2560 pixels in a view of 398.
        list.Vertical = false;
        list.SetRect(6, 6, 398, 84);
        list.RowTemplate = new Template("Tile", (engine, parent) =>
        {
            var tile = Ui.Panel(parent!, "Tile", 0, 0, 64, 70, Palette.Blue, 16);
            tile.GradientBottom = Palette.Purple;
            tile.BlocksPointer = false;
            var l = Ui.Label(tile.Object, "RankText", 0, 0, 64, 70, "", 26, Color.White);
            l.Bold = true;
            return tile.Object;
        });
        list.SetCallbacks((i, row) =>
        {
            if (row.Find("RankText")?.GetComponent<Label>() is { } l) l.Text = $"{i + 1}";
        }, _ => 64);
        list.Init(40);
    }

    private static void Bubbles(SceneObject canvas)
    {
        var a = Ui.Picture(canvas, "BubbleKor", 440, 360, 196, 76, "Image/bubble_left");
        // Keeps a 30-pixel border of the sprite unstretched, so the same picture serves bubbles of
        // different heights.
        a.NineSlice = 30;
        Ui.Label(a.Object, "bubbleText", 24, 4, 164, 68, "달려라! 내가 1등!", 22, Palette.Ink).Bold = true;
        var b = Ui.Picture(canvas, "BubbleEng", 648, 356, 196, 96, "Image/bubble_left");
        b.NineSlice = 30;
        Ui.Label(b.Object, "bubbleText", 26, 6, 160, 84, "Who buys the coffee today?", 20, Palette.Ink);
    }

    // Two racers inside widgets: they are drawn in the card's own space, one unit to a canvas pixel.
    private static void ModelCards(SceneObject canvas)
    {
        for (int i = 0; i < 2; i++)
        {
            var card = Ui.Panel(canvas, $"ModelCard{i}", 854 + i * 208, 356, 200, 96, i == 0 ? Palette.Yellow : Palette.Pink, 20);
            card.GradientBottom = Palette.Paper;
            card.Shadow = 6;
            card.BlocksPointer = false;
            var dino = card.Engine.Instantiate(DinoModels.Template(i == 0 ? 3 : 5), card.Object);
            dino.Name = $"CardDino{i}";
            dino.LocalPosition = new Vector3(52, 10, 40);
            // At one unit to a pixel an unscaled model would be only a few pixels high, hence the
            // factor of 62.
            dino.LocalScale = new Vector3(62f);
            // The angles lie 30 degrees either side of 180, so the two racers are turned opposite
            // ways.
            dino.LocalEulerAngles = new Vector3(0f, i == 0 ? 150f : 210f, 0f);
            dino.GetComponentInChildren<Animator>()?.SetInteger("animation", (int)Define.DinoAnimation.Happy);
            Ui.Label(card.Object, "NameText", 100, 0, 92, 96, i == 0 ? "민지" : "Bob", 26, Palette.Ink).Bold = true;
        }
    }
}
