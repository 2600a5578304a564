using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the race entry screen's widgets: count chips, the card list, the reward, shuffle, info and start buttons.
public sealed partial class CharacterSelect
{
    public const float CardWidth = 213f;
    public const float ListHeight = 436f;
    private const float ListX = 32f, ListWidth = 1216f;
    private const float Pad = 8f;

    public static CharacterSelect Build(SceneObject canvas)
    {
        var root = Ui.Group(canvas, nameof(CharacterSelect), 0, 0, 1280, 720);
        var screen = root.AddComponent<CharacterSelect>();
        string T(int no) => Texts.Get(no);

        var back = Ui.Panel(root.Object, "Background", 0, 0, 1280, 720, Palette.SkyTop, 0);
        back.GradientBottom = Palette.SkyBottom;
        var meadow = Ui.Panel(root.Object, "Meadow", 0, 560, 1280, 160, Palette.Grass, 0);
        meadow.BlocksPointer = false;
        back.BlocksPointer = true;

        // It ends where the count bar begins, so a larger text size grows it into its own room only.
        var countCaption = Ui.Label(root.Object, "RaceCountCaption", 20, 22, 166, 64, T(1116), 28, Palette.Ink, HAlign.Left);
        countCaption.Bold = true;
        var chips = Ui.Panel(root.Object, "RaceCountBar", 190, 18, 7 * 64 + 16, 72, Palette.Paper.WithAlpha(170), 36);
        chips.BlocksPointer = false;
        // The counts are one stop for Tab; the arrows go along them.
        chips.TabGroup = true;
        for (int m = 2; m <= 8; m++)
        {
            int count = m;
            // The chip's face is its sprite, drawn untinted; the screen swaps it for the pressed one on the chosen count.
            var chip = Ui.Button(chips.Object, "RaceCount" + m, 8 + (m - 2) * 64, 8, 56, 56, () => Count(screen, count), m.ToString(),
                Color.White, 28, Palette.Ink);
            chip.Shape = ImageShape.Circle;
            chip.Shadow = 0f;
            screen.raceCountList.Add(chip);
        }

        // The top right corner is left to the menu's back button, which this screen shows too.
        var reward = Ui.Button(root.Object, "RewardBtn", 668, 20, 280, 68, screen.OnRewardBtn, "", Palette.Purple, 26);
        var rewardLabel = reward.Object.Find("Text")!.GetComponent<UIText>()!;
        rewardLabel.Object.Name = "rewardBtnText";
        screen.rewardBtnText = rewardLabel;
        Ui.Button(root.Object, "RandomPlayersBtn", 960, 20, 220, 68, screen.OnRandomPlayersBtn, T(1114), Palette.Mint, 26);

        var scroll = Ui.Child(root.Object, "scroll").AddComponent<ScrollList>();
        scroll.SetRect(ListX, 108, ListWidth, ListHeight);
        scroll.Vertical = false;
        scroll.KeepAllRows = true;
        scroll.Padding = Pad;
        scroll.Spacing = 10f;
        scroll.RowTemplate = CardTemplate(ListHeight - 2 * Pad);
        screen.scroll = scroll;

        var info = Ui.Panel(root.Object, "gameInfoGroup", 32, 402, 620, 150, Palette.Paper, 22);
        info.Shadow = 6f;
        info.OutlineWidth = 3f;
        info.OutlineColor = Palette.Yellow;
        var infoText = Ui.Label(info.Object, "Text", 22, 10, 576, 130, T(1132), 22, Palette.Ink, HAlign.Left);
        infoText.MaxLines = 4;
        info.Object.SetActive(false);
        screen.gameInfoGroup = info.Object;

        var toggle = Ui.Child(root.Object, "gameInfoToggle").AddComponent<Toggle>();
        toggle.SetRect(32, 572, 230, 64);
        toggle.Style = ToggleStyle.Checkbox;
        toggle.Color = Palette.Paper;
        toggle.CornerRadius = 32f;
        toggle.Shadow = 4f;
        // The caption carries the handler's name, so a script can press the switch by either name.
        var caption = Ui.Label(toggle.Object, "GameInfoBtn", 56, 0, 164, 64, T(1131), 24, Palette.Ink, HAlign.Left);
        caption.Bold = true;
        toggle.OnValueChanged += _ => screen.OnGameInfoBtn();
        screen.gameInfoToggle = toggle;

        // The seal of the race to come, between the info switch and the start button.
        var sealBox = Ui.Panel(root.Object, "SealBox", 282, 574, 600, 66, Palette.Paper.WithAlpha(200), 20);
        sealBox.BlocksPointer = false;
        var seal = sealBox.Object.AddComponent<SealLabel>();
        seal.sealText = Ui.Label(sealBox.Object, "sealText", 16, 2, 568, 62, "", 19, Palette.Ink, HAlign.Left);
        // The note and the tie rule: in English the note alone can take two lines.
        seal.sealText.MaxLines = 3;
        seal.sealText.MinFontSize = 14f;
        // Below the seal: the line that says when a reward can't be won with this many racers, and its fix.
        var notice = Ui.Panel(root.Object, nameof(RewardNotice), 32, 648, 850, 52, Palette.Yellow.WithAlpha(235), 20);
        notice.OutlineWidth = 2f;
        notice.OutlineColor = Palette.OrangeDark;
        var fit = notice.Object.AddComponent<RewardNotice>();
        // The text keeps left of the word field, which stays usable while the notice shows.
        fit.noticeText = Ui.Label(notice.Object, "noticeText", 12, 0, 236, 52, "", 17, Palette.Ink, HAlign.Left);
        fit.noticeText.MaxLines = 3;
        fit.noticeText.MinFontSize = 11f;
        var fix = Ui.Button(notice.Object, "FixBtn", 626, 6, 216, 40, fit.OnFixBtn, T(1712), Palette.Orange, 19);
        fix.Shadow = 2f;
        fix.Object.Find("Text")!.GetComponent<UIText>()!.MinFontSize = 13f;
        notice.Object.SetActive(false);
        screen.rewardNotice = fit;
        // The group's word under the seal, what it does, and the way to the page that says where the odds come from;
        // the hint and the way give way to the reward notice while it shows.
        var word = Ui.Child(root.Object, "WordField").AddComponent<InputField>();
        word.SetRect(282, 646, 250, 46);
        word.Color = Palette.Paper;
        word.OutlineWidth = 2f;
        word.OutlineColor = Palette.Purple;
        word.FontSize = 22f;
        word.Placeholder = T(2004);
        word.CharacterLimit = Race.Record.RaceWord.MaxLength;
        word.CharacterFilter = c => !char.IsControl(c);
        word.OnValueChanged += screen.OnWordChanged;
        screen.wordField = word;
        var wordHint = Ui.Label(root.Object, "WordHint", 542, 644, 340, 50, T(2011), 15, Palette.Ink, HAlign.Left);
        wordHint.MaxLines = 2;
        wordHint.MinFontSize = 12f;
        screen.wordHint = wordHint.Object;
        var how = Ui.Button(root.Object, "OddsHowBtn", 32, 648, 230, 46, screen.OnOddsHowBtn, T(2002), Palette.UnderText, 19);
        how.Shadow = 3f;
        screen.oddsHowBtn = how.Object;
        screen.fairnessPage = FairnessPage.Build(canvas);

        var start = Ui.Button(root.Object, "StartBtn", 900, 566, 348, 124, screen.OnStartBtn, T(1115), Palette.Orange, 46);
        start.GradientBottom = Palette.OrangeDark;
        start.CornerRadius = 40f;
        start.Shadow = 8f;
        start.OutlineWidth = 4f;
        start.OutlineColor = Palette.Paper;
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
        var panel = card.AddComponent<Image>();
        panel.SetRect(0, 0, CardWidth, height);
        panel.Color = Palette.Paper;
        panel.CornerRadius = 24f;
        panel.Shadow = 6f;
        panel.BlocksPointer = false;
        var item = card.AddComponent<CardItem>();

        var header = Ui.Panel(card, "accentList0", 10, 10, CardWidth - 20, 48, Palette.Orange, 18);
        header.BlocksPointer = false;
        var name = Ui.Label(header.Object, "NameText", 6, 0, CardWidth - 32, 48, "", 23, Color.White);
        name.Bold = true;
        name.Wrap = false;
        name.Outline = 2f;
        name.OutlineColor = new Color(0, 0, 0, 60);
        var state = Ui.Label(card, "StateText", 10, 60, CardWidth - 20, 24, "", 17, Palette.InkSoft);
        state.Wrap = false;
        var odds = Ui.Label(card, "OddsText", 6, 84, CardWidth - 12, 24, "", 17, Palette.OverText);
        odds.Bold = true;
        odds.Wrap = false;
        odds.MinFontSize = 13f;
        item.oddsText = odds;

        // The head start the group gives this racer: - and + step it by half a unit. They are no Tab stops: with the
        // card's riders focused, typing + or - steps it, so Tab still enters a card on its riders.
        var down = Ui.Button(card, "HeadDown", 12, 110, 38, 34, item.OnHeadDown, "-", Palette.Cream, 24, Palette.UnderText);
        down.Shadow = 0f;
        down.OutlineWidth = 2f;
        down.OutlineColor = Palette.UnderText;
        down.TabStop = false;
        var up = Ui.Button(card, "HeadUp", CardWidth - 50, 110, 38, 34, item.OnHeadUp, "+", Palette.Cream, 24, Palette.UnderText);
        up.Shadow = 0f;
        up.OutlineWidth = 2f;
        up.OutlineColor = Palette.UnderText;
        up.TabStop = false;
        var headText = Ui.Label(card, "HeadText", 52, 110, CardWidth - 104, 34, "", 16, Palette.Ink);
        headText.Wrap = false;
        headText.MinFontSize = 12f;
        item.headText = headText;

        // The model's feet stand 70.85 px above the card's bottom edge; a soft shadow marks the spot.
        float feet = height - CardItem.ModelPosition.Y;
        var shadow = Ui.Panel(card, "Shadow", 46, feet - 10, 130, 22, new Color(60, 50, 80, 40), 11);
        shadow.Shape = ImageShape.Pill;
        shadow.BlocksPointer = false;

        // The dinosaur itself opens the rider list too: a clear button over the model's stand.
        var model = card.Engine.CreateObject("ModelSelect", card).AddComponent<Button>();
        model.Object.Layer = card.Layer;
        model.SetRect(10, 148, CardWidth - 20, height - 60 - 154);
        model.Color = Color.White.WithAlpha(0);
        model.Shadow = 0f;
        model.OnClick += item.OnPlayerSelect;
        // The rider button below does the same for the keyboard.
        model.TabStop = false;

        var select = card.Engine.CreateObject("PlayerSelect", card).AddComponent<Button>();
        select.Object.Layer = card.Layer;
        select.SetRect(10, height - 60, CardWidth - 20, 50);
        select.Color = Palette.Cream;
        select.CornerRadius = 25f;
        select.OutlineWidth = 2f;
        select.OutlineColor = Palette.Blue;
        select.OnClick += item.OnPlayerSelect;
        var plus = Ui.Label(select.Object, "Plus", 6, 0, 34, 50, "+", 30, Palette.UnderText);
        plus.Bold = true;
        var hint = Ui.Label(select.Object, "playersHint", 40, 0, CardWidth - 66, 50, Texts.Get(1130), 20,
            Palette.InkSoft.WithAlpha(150), HAlign.Left);
        hint.Wrap = false;
        var players = Ui.Label(select.Object, "playersText", 40, 0, CardWidth - 66, 50, "", 20, Palette.Ink, HAlign.Left);
        players.Wrap = false;
        players.MaxLines = 1;
        item.playersText = players;
        item.playersHint = hint;
        item.accentList.Add(header);
        return card;
    });
}
