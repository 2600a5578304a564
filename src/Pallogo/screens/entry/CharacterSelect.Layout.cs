using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.History;
using Pallogo.Screens.Race;
using Pallogo.UI;

namespace Pallogo.Screens.Entry;

// Layout: the race entry screen's widgets: count chips, the card list, the reward, shuffle, info and start buttons.
public sealed partial class CharacterSelect
{
    /// <summary>A racer card's width at the designed text size; larger text widens it (<see cref="CardWidthNow"/>).</summary>
    public const float CardWidth = 213f;
    public static float CardWidthNow => MathF.Round(Ui.At(CardWidth, 330f));
    private static float ListX => Ui.At(32f, 20f);
    private static float ListWidth => 1280f - 2 * ListX;
    private static float ListTop => Ui.At(108f, 100f);
    private static float ListHeight => Ui.At(436f, 452f);
    private const float Pad = 8f;

    public static CharacterSelect Build(SceneObject canvas)
    {
        var root = Ui.Group(canvas, nameof(CharacterSelect), 0, 0, 1280, 720);
        var screen = root.AddComponent<CharacterSelect>();
        screen.odds = EntryOdds.Add(root.Object, () => DataManager.Instance is { } data && screen.controller != null
            ? EntryOdds.SetupOf(data.totalRaceCount, data.FairTies, screen.HeadStart)
            : null, () => screen.cardItems);
        string T(int no) => Texts.Get(no);

        var back = Ui.Panel(root.Object, "Background", 0, 0, 1280, 720, Palette.SkyTop, 0);
        back.GradientBottom = Palette.SkyBottom;
        float meadowTop = Ui.At(560, 556);
        var meadow = Ui.Panel(root.Object, "Meadow", 0, meadowTop, 1280, 720 - meadowTop, Palette.Grass, 0);
        meadow.BlocksPointer = false;
        back.BlocksPointer = true;

        // It ends where the count bar begins, so a larger text size grows it into its own room only.
        var countCaption = Ui.Label(root.Object, "RaceCountCaption", Ui.At(20, 16), Ui.At(22, 6), Ui.At(166, 196), Ui.At(64, 92), T(1116), 28,
            Palette.Ink, HAlign.Left);
        countCaption.Bold = true;
        float chip = Ui.At(56, 70), stride = Ui.At(64, 76), barH = Ui.At(72, 90);
        var chips = Ui.Panel(root.Object, "RaceCountBar", Ui.At(190, 216), Ui.At(18, 6), 7 * stride + 16, barH, Palette.Paper.WithAlpha(170), barH / 2f);
        chips.BlocksPointer = false;
        // The counts are one stop for Tab; the arrows go along them.
        chips.TabGroup = true;
        for (int m = 2; m <= 8; m++)
        {
            int count = m;
            // The chip's face is its sprite, drawn untinted; the screen swaps it for the pressed one on the chosen count.
            var face = Ui.Button(chips.Object, "RaceCount" + m, 8 + (m - 2) * stride, (barH - chip) / 2f, chip, chip, () => Count(screen, count),
                m.ToString(), Color.White, 28, Palette.Ink);
            face.Shape = ImageShape.Circle;
            face.Shadow = 0f;
            screen.raceCountList.Add(face);
        }

        // The top right corner is left to the menu's back button, which this screen shows too.
        var reward = Ui.Button(root.Object, "RewardBtn", Ui.At(668, 772), Ui.At(20, 6), Ui.At(280, 398), Ui.At(68, 90), screen.OnRewardBtn, "",
            Palette.Purple, 26);
        var rewardLabel = reward.Object.Find("Text")!.GetComponent<UIText>()!;
        rewardLabel.Object.Name = "rewardBtnText";
        screen.rewardBtnText = rewardLabel;
        // Larger text leaves the top row no room for it: it joins the info switch at the foot, and Tab still reaches
        // it from the reward button, before the cards.
        if (Ui.Large)
        {
            var shuffle = Ui.Button(root.Object, "RandomPlayersBtn", Ui.At(272, 330), Ui.At(572, 566), Ui.At(236, 380), Ui.At(64, 70),
                screen.OnRandomPlayersBtn, T(1114), Palette.Mint, 26);
            chips.TabIndex = reward.TabIndex = shuffle.TabIndex = -1;
        }
        else
            Ui.Button(root.Object, "RandomPlayersBtn", 960, 20, 220, 68, screen.OnRandomPlayersBtn, T(1114), Palette.Mint, 26);

        var scroll = Ui.Child(root.Object, "scroll").AddComponent<ScrollList>();
        scroll.SetRect(ListX, ListTop, ListWidth, ListHeight);
        scroll.Vertical = false;
        scroll.KeepAllRows = true;
        scroll.Padding = Pad;
        scroll.Spacing = 10f;
        scroll.RowTemplate = CardTemplate(ListHeight - 2 * Pad);
        screen.scroll = scroll;

        // With larger text the panel opens over the cards and also holds the seal and the word, which have no room at
        // the foot then.
        bool large = Ui.Large;
        var info = large
            ? Ui.Panel(root.Object, "gameInfoGroup", ListX, ListTop, ListWidth, ListHeight, Palette.Paper, 22)
            : Ui.Panel(root.Object, "gameInfoGroup", 32, 402, 620, 150, Palette.Paper, 22);
        info.Shadow = 6f;
        info.OutlineWidth = 3f;
        info.OutlineColor = Palette.Yellow;
        info.BlocksPointer = true;
        float infoW = info.Rect.W;
        var infoText = large
            ? Ui.Label(info.Object, "Text", 24, 12, infoW - 48, Ui.At(150, 196), T(1132), 22, Palette.Ink, HAlign.Left)
            : Ui.Label(info.Object, "Text", 22, 10, 576, 130, T(1132), 22, Palette.Ink, HAlign.Left);
        infoText.MaxLines = large ? 6 : 4;
        info.Object.SetActive(false);
        screen.gameInfoGroup = info.Object;

        var toggle = Ui.Child(root.Object, "gameInfoToggle").AddComponent<Toggle>();
        toggle.SetRect(Ui.At(32, 20), Ui.At(572, 566), Ui.At(230, 300), Ui.At(64, 70));
        toggle.Style = ToggleStyle.Checkbox;
        toggle.Color = Palette.Paper;
        toggle.CornerRadius = toggle.Rect.H / 2f;
        toggle.Shadow = 4f;
        // The caption carries the handler's name, so a script can press the switch by either name.
        float box = Ui.At(56, 66);
        var caption = Ui.Label(toggle.Object, "GameInfoBtn", box, 0, toggle.Rect.W - box - 10, toggle.Rect.H, T(1131), 24, Palette.Ink, HAlign.Left);
        caption.Bold = true;
        toggle.OnValueChanged += _ => screen.OnGameInfoBtn();
        screen.gameInfoToggle = toggle;

        // The seal of the race to come, between the info switch and the start button.
        var sealBox = large
            ? Ui.Panel(info.Object, "SealBox", 24, infoText.Rect.Bottom + 8, infoW - 48, Ui.At(70, 112), Palette.Cream, 20)
            : Ui.Panel(root.Object, "SealBox", 282, 574, 600, 66, Palette.Paper.WithAlpha(200), 20);
        sealBox.BlocksPointer = false;
        var seal = sealBox.Object.AddComponent<SealLabel>();
        seal.sealText = Ui.Label(sealBox.Object, "sealText", 16, 2, sealBox.Rect.W - 32, sealBox.Rect.H - 4, "", 19, Palette.Ink, HAlign.Left);
        // The note and the tie rule: in English the note alone can take two lines.
        seal.sealText.MaxLines = 3;
        seal.sealText.MinFontSize = 14f;
        // Below the seal: the line that says when a reward can't be won with this many racers, and its fix.
        // With larger text it takes the foot's second row, whose button gives way to it.
        var notice = large
            ? Ui.Panel(root.Object, nameof(RewardNotice), Ui.At(32, 20), Ui.At(644, 644), Ui.At(476, 690), Ui.At(56, 70), Palette.Yellow.WithAlpha(235), 20)
            : Ui.Panel(root.Object, nameof(RewardNotice), 32, 648, 850, 52, Palette.Yellow.WithAlpha(235), 20);
        notice.OutlineWidth = 2f;
        notice.OutlineColor = Palette.OrangeDark;
        var fit = notice.Object.AddComponent<RewardNotice>();
        // The text keeps left of the word field, which stays usable while the notice shows.
        float fixW = large ? Ui.At(200, 250) : 216, nh = notice.Rect.H, nw = notice.Rect.W;
        fit.noticeText = Ui.Label(notice.Object, "noticeText", 12, 0, large ? nw - fixW - 30 : 236, nh, "", 17, Palette.Ink, HAlign.Left);
        fit.noticeText.MaxLines = 3;
        fit.noticeText.MinFontSize = 11f;
        var fix = Ui.Button(notice.Object, "FixBtn", nw - fixW - 8, 6, fixW, nh - 12, fit.OnFixBtn, T(1712), Palette.Orange, 19);
        fix.Shadow = 2f;
        fix.Object.Find("Text")!.GetComponent<UIText>()!.MinFontSize = 13f;
        notice.Object.SetActive(false);
        screen.rewardNotice = fit;
        // The group's word under the seal, what it does, and the way to the page that says where the odds come from;
        // the hint and the way give way to the reward notice while it shows.
        var word = Ui.Child(large ? info.Object : root.Object, "WordField").AddComponent<InputField>();
        float wordY = large ? sealBox.Rect.Bottom + 12 : 646, wordW = large ? Ui.At(250, 420) : 250;
        word.SetRect(large ? 24 : 282, wordY, wordW, large ? Ui.At(46, 76) : 46);
        word.Color = Palette.Paper;
        word.OutlineWidth = 2f;
        word.OutlineColor = Palette.Purple;
        word.FontSize = Ui.At(22f, 40f);
        word.Placeholder = T(2004);
        word.CharacterLimit = Pallogo.Race.Rules.RaceWord.MaxLength;
        word.CharacterFilter = c => !char.IsControl(c);
        word.OnValueChanged += screen.OnWordChanged;
        screen.wordField = word;
        var wordHint = large
            ? Ui.Label(info.Object, "WordHint", 24 + wordW + 16, wordY - 6, infoW - wordW - 64, ListHeight - wordY - 6, T(2011), 15, Palette.Ink, HAlign.Left)
            : Ui.Label(root.Object, "WordHint", 542, 644, 340, 50, T(2011), 15, Palette.Ink, HAlign.Left);
        wordHint.MaxLines = large ? 4 : 2;
        wordHint.MinFontSize = 12f;
        screen.wordHint = wordHint.Object;
        var how = Ui.Button(root.Object, "OddsHowBtn", Ui.At(32, 20), Ui.At(648, 644), Ui.At(230, 530), Ui.At(46, 70), screen.OnOddsHowBtn, T(2002),
            Palette.UnderText, 19);
        how.Shadow = 3f;
        screen.oddsHowBtn = how.Object;
        screen.fairnessPage = FairnessPage.Build(canvas);

        var start = Ui.Button(root.Object, "StartBtn", Ui.At(900, 720), Ui.At(566, 562), Ui.At(348, 540), Ui.At(124, 146), screen.OnStartBtn,
            T(1115), Palette.Orange, 46);
        start.GradientBottom = Palette.OrangeDark;
        start.CornerRadius = 40f;
        start.Shadow = 8f;
        start.OutlineWidth = 4f;
        start.OutlineColor = Palette.Paper;
        if (large)
        {
            // The larger layout keeps the seal box in the info panel: the seal the start commits to stays on the button.
            float sealH = Ui.At(30, 38);
            if (start.Object.Find("Text")?.GetComponent<UIText>() is { } startCaption)
                startCaption.Rect = startCaption.Rect with { H = startCaption.Rect.H - sealH - 8 };
            var startSeal = start.Object.AddComponent<SealLabel>();
            startSeal.compact = true;
            startSeal.sealText = Ui.Label(start.Object, "startSealText", 16, start.Rect.H - sealH - 4, start.Rect.W - 32, sealH, "", 12, Palette.Paper);
            startSeal.sealText.MaxLines = 1;
            startSeal.sealText.MinFontSize = 10f;
        }
        return screen;
    }

    // A few cards stand in the middle of the screen, as the results do, instead of at its left edge.
    private static void CentreCards(ScrollList list)
    {
        float width = Math.Min(ListWidth, list.ContentLength);
        list.Rect = list.Rect with { X = ListX + (ListWidth - width) / 2f, W = width };
    }

    private static void Count(CharacterSelect screen, int m)
    {
        switch (m)
        {
            case 2: screen.OnRaceCount2(); break;
            case 3: screen.OnRaceCount3(); break;
            case 4: screen.OnRaceCount4(); break;
            case 5: screen.OnRaceCount5(); break;
            case 6: screen.OnRaceCount6(); break;
            case 7: screen.OnRaceCount7(); break;
            default: screen.OnRaceCount8(); break;
        }
    }

    /// <summary>A racer card: white rounded panel, a header in the racer's colour, the model standing above the riders.</summary>
    public static Template CardTemplate(float height) => new("Card", (engine, parent) =>
    {
        var card = engine.CreateObject("Card", parent!);
        card.Layer = parent?.Layer ?? "UI";
        // Created hidden: the list names the row before showing it, and the card takes its racer from that name.
        card.SetActive(false);
        float w = CardWidthNow;
        var panel = card.AddComponent<Image>();
        panel.SetRect(0, 0, w, height);
        panel.Color = Palette.Paper;
        panel.CornerRadius = 24f;
        panel.Shadow = 6f;
        panel.BlocksPointer = false;
        var item = card.AddComponent<CardItem>();

        // Each line of the card takes the height its text needs at the text size, top down.
        float headerH = Ui.At(48, 70), lineH = Ui.At(24, 38), stepH = Ui.At(34, 50), step = Ui.At(38, 56);
        var header = Ui.Panel(card, "accentList0", 10, 10, w - 20, headerH, Palette.Orange, 18);
        header.BlocksPointer = false;
        var name = Ui.Label(header.Object, "NameText", 6, 0, w - 32, headerH, "", 23, Color.White);
        name.Bold = true;
        name.Wrap = false;
        name.Outline = 2f;
        name.OutlineColor = new Color(0, 0, 0, 60);
        float y = headerH + 12;
        var state = Ui.Label(card, "StateText", 10, y, w - 20, lineH, "", 17, Palette.InkSoft);
        state.Wrap = false;
        var odds = Ui.Label(card, "OddsText", 6, y + lineH, w - 12, lineH, "", 17, Palette.OverText);
        odds.Bold = true;
        odds.Wrap = false;
        odds.MinFontSize = 13f;
        item.oddsText = odds;
        y += 2 * lineH + 2;

        // The head start the group gives this racer: - and + step it by half a unit. They are no Tab stops: with the
        // card's riders focused, typing + or - steps it, so Tab still enters a card on its riders.
        var down = Ui.Button(card, "HeadDown", 12, y, step, stepH, item.OnHeadDown, "-", Palette.Cream, 24, Palette.UnderText);
        down.Shadow = 0f;
        down.OutlineWidth = 2f;
        down.OutlineColor = Palette.UnderText;
        down.TabStop = false;
        var up = Ui.Button(card, "HeadUp", w - 12 - step, y, step, stepH, item.OnHeadUp, "+", Palette.Cream, 24, Palette.UnderText);
        up.Shadow = 0f;
        up.OutlineWidth = 2f;
        up.OutlineColor = Palette.UnderText;
        up.TabStop = false;
        var headText = Ui.Label(card, "HeadText", 14 + step, y, w - 28 - 2 * step, stepH, "", 16, Palette.Ink);
        headText.Wrap = false;
        headText.MinFontSize = 12f;
        item.headText = headText;
        y += stepH + 4;

        // The model's feet stand above the card's bottom edge, clear of the riders; a soft shadow marks the spot.
        float feet = height - CardItem.FeetNow;
        var shadow = Ui.Panel(card, "Shadow", Ui.Large ? CardItem.ModelXNow - 65 : 46, feet - 10, 130, 22, new Color(60, 50, 80, 40), 11);
        shadow.Shape = ImageShape.Pill;
        shadow.BlocksPointer = false;

        float selectH = Ui.At(50, 74);
        // The dinosaur itself opens the rider list too: a clear button over the model's stand.
        var model = card.Engine.CreateObject("ModelSelect", card).AddComponent<Button>();
        model.Object.Layer = card.Layer;
        model.SetRect(10, y, w - 20, height - selectH - 10 - 6 - y);
        model.Color = Color.White.WithAlpha(0);
        model.Shadow = 0f;
        model.OnClick += item.OnPlayerSelect;
        // The rider button below does the same for the keyboard.
        model.TabStop = false;

        var select = card.Engine.CreateObject("PlayerSelect", card).AddComponent<Button>();
        select.Object.Layer = card.Layer;
        select.SetRect(10, height - selectH - 10, w - 20, selectH);
        select.Color = Palette.Cream;
        select.CornerRadius = selectH / 2f;
        select.OutlineWidth = 2f;
        select.OutlineColor = Palette.Blue;
        select.OnClick += item.OnPlayerSelect;
        float plusW = Ui.At(34, 52);
        var plus = Ui.Label(select.Object, "Plus", 6, 0, plusW, selectH, "+", 30, Palette.UnderText);
        plus.Bold = true;
        var hint = Ui.Label(select.Object, "playersHint", plusW + 6, 0, w - plusW - 32, selectH, Texts.Get(1130), 20,
            Palette.InkSoft.WithAlpha(150), HAlign.Left);
        hint.Wrap = false;
        var players = Ui.Label(select.Object, "playersText", plusW + 6, 0, w - plusW - 32, selectH, "", 20, Palette.Ink, HAlign.Left);
        players.Wrap = false;
        players.MaxLines = 1;
        item.playersText = players;
        item.playersHint = hint;
        item.accentList.Add(header);
        return card;
    });
}
