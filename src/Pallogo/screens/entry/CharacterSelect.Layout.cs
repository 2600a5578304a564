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
    private static float StripHeight => Ui.At(56f, 64f);
    /// <summary>The notices' strip: the foot of the cards' room.</summary>
    private static float StripTop => ListTop + ListHeight - StripHeight;
    private const float NoticeGap = 6f;

    private static UIText NoticeLabel(Image panel, string name)
    {
        var text = Ui.Label(panel.Object, name, 12, 0, panel.Rect.W - 24, panel.Rect.H, "", 17, Palette.Ink, HAlign.Left);
        text.MaxLines = 2;
        text.MinFontSize = 11f;
        return text;
    }

    private static Button NoticeButton(Image panel, string name, float width, Action onClick, string caption, Color color)
    {
        var b = Ui.Button(panel.Object, name, 0, 6, width, panel.Rect.H - 12, onClick, caption, color, 19);
        b.Shadow = 2f;
        b.Object.Find("Text")!.GetComponent<UIText>()!.MinFontSize = 13f;
        return b;
    }

    /// <summary>Puts a notice in its part of the strip: its shown buttons at the right, its text filling the rest.</summary>
    private static void PlaceNotice(Image panel, float x, float w)
    {
        panel.Rect = new RectF(x, StripTop, w, StripHeight);
        float right = w - 8;
        UIText? text = null;
        foreach (var child in panel.Object.Children)
        {
            if (child.GetComponent<Button>() is { } b)
            {
                if (!child.ActiveSelf) continue;
                b.Rect = b.Rect with { X = right - b.Rect.W, Y = 6, H = StripHeight - 12 };
                right -= b.Rect.W + 8;
            }
            else if (child.GetComponent<UIText>() is { } t) text = t;
        }
        if (text != null) text.Rect = new RectF(12, 0, Math.Max(40, right - 16), StripHeight);
    }

    // The notices that show share the strip, and the cards give it up to them or take it back.
    private void PlaceNotices()
    {
        var shown = new List<Image>();
        foreach (var c in new Component?[] { riderNotice, rewardNotice })
            if (c != null && c.Object.ActiveSelf && c.Object.GetComponent<Image>() is { } panel) shown.Add(panel);
        float w = (ListWidth - NoticeGap * (shown.Count - 1)) / Math.Max(1, shown.Count);
        for (int i = 0; i < shown.Count; i++) PlaceNotice(shown[i], ListX + i * (w + NoticeGap), w);
        FitCards(shown.Count > 0 ? ListHeight - StripHeight - NoticeGap : ListHeight);
    }

    private float _cardsHeight = -1f;

    private void FitCards(float height)
    {
        if (scroll == null || height == _cardsHeight && cardItems.All(c => c.FittedHeight == height - 2 * Pad)) return;
        _cardsHeight = height;
        scroll.Rect = scroll.Rect with { H = height };
        foreach (var card in cardItems)
        {
            if (card.Object.GetComponent<Widget>() is { } row) row.Rect = row.Rect with { H = height - 2 * Pad };
            card.Fit(height - 2 * Pad, ListHeight - 2 * Pad);
        }
    }

    public static CharacterSelect Build(SceneObject canvas, GameParts parts)
    {
        var root = Ui.Group(canvas, nameof(CharacterSelect), 0, 0, 1280, 720);
        var screen = root.AddComponent<CharacterSelect>();
        screen.parts = parts;
        screen.odds = EntryOdds.Add(root.Object, () => screen.parts.Data is { } data && screen.controller != null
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
        // The notices that something would go wrong take a strip between the cards and the foot, which the cards give
        // up while one shows; two side by side share it.
        var notice = Ui.Panel(root.Object, nameof(RewardNotice), ListX, StripTop, ListWidth, StripHeight, Palette.Yellow.WithAlpha(235), 20);
        notice.OutlineWidth = 2f;
        notice.OutlineColor = Palette.OrangeDark;
        var fit = notice.Object.AddComponent<RewardNotice>();
        fit.noticeText = NoticeLabel(notice, "noticeText");
        var fix = NoticeButton(notice, "FixBtn", Ui.At(216, 330), fit.OnFixBtn, T(1712), Palette.Orange);
        notice.Object.SetActive(false);
        screen.rewardNotice = fit;

        var riders = Ui.Panel(root.Object, nameof(RiderNotice), ListX, StripTop, ListWidth, StripHeight, Palette.Yellow.WithAlpha(235), 20);
        riders.OutlineWidth = 2f;
        riders.OutlineColor = Palette.OrangeDark;
        var rider = riders.Object.AddComponent<RiderNotice>();
        rider.screen = screen;
        rider.noticeText = NoticeLabel(riders, "riderText");
        rider.raceWithBtn = NoticeButton(riders, "RaceWithBtn", Ui.At(170, 280), rider.OnRaceWithBtn, "", Palette.Mint);
        rider.writeRewardsBtn = NoticeButton(riders, "WriteRewardsBtn", Ui.At(170, 280), rider.OnWriteRewardsBtn, T(2060), Palette.Purple);
        rider.startAnywayBtn = NoticeButton(riders, "StartAnywayBtn", Ui.At(170, 280), rider.OnStartAnywayBtn, T(2058), Palette.Orange);
        riders.Object.SetActive(false);
        screen.riderNotice = rider;
        // The group's word under the seal, what it does, and the way to the page that says where the odds come from.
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
        screen.fairnessPage.parts = parts;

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
        // The card's top in the racer's colour, with its name: a heading, not a pill that reads as a button.
        var header = Ui.Panel(card, "accentList0", 0, 0, w, headerH + 8, Palette.Orange, 24);
        header.BlocksPointer = false;
        var name = Ui.Label(header.Object, "NameText", 16, 4, w - 32, headerH, "", 23, Color.White);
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
