using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens.History;
using Pallogo.Screens.Race;
using Pallogo.UI.Ads;

namespace Pallogo.Screens.Entry;

/// <summary>The race entry screen: the racer count, one card per racer, random assignment, rewards and the start.</summary>
public sealed partial class CharacterSelect : Component
{
    public const string NormalSprite = "Image/btn_round_small";
    public const string PressedSprite = "Image/btn_round_small_pressed";

    public static CharacterSelect? inst => SelfRegistry.Inst<CharacterSelect>();

    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;

    public ScrollList? scroll;
    public SceneObject? targetObj;
    public List<Image> raceCountList = new();
    public UIText? rewardBtnText;
    public bool canStartClick = true;
    public CardItem[] cardItems = Array.Empty<CardItem>();
    public SceneObject? gameInfoGroup;
    public Toggle? gameInfoToggle;
    public int totalRandomPlayerBtnCount;
    public int totalRewardBtnCount;
    public InputField? wordField;
    public SceneObject? wordHint;
    public SceneObject? oddsHowBtn;
    public FairnessPage? fairnessPage;

    /// <summary>Works out the odds of the set-up on the screen, off the main thread.</summary>
    public readonly OddsWorker odds = new();
    private OddsFigures? _oddsShown;
    private bool _oddsWaiting;
    /// <summary>The line that points out a reward nobody can get with the racers chosen.</summary>
    public RewardNotice? rewardNotice;

    public SceneObject? TargetObject
    {
        get => targetObj;
        set => targetObj = value;
    }

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
    }

    protected override void OnEnable() => canStartClick = true;

    protected override void OnDestroy()
    {
        odds.Dispose();
        // The race controller subscribed to, not a look-up: on the way out of a scene that would find (or make) another.
        if (_wordOwner != null) _wordOwner.WordCleared -= OnWordCleared;
    }

    /// <summary>The set-up whose odds the cards show: the racer count, the tie rule in force and the head starts.</summary>
    public OddsSetup OddsSetupNow()
    {
        var data = DataManager.Instance!;
        int n = data.totalRaceCount;
        var heads = new float[n];
        for (int i = 0; i < n; i++) heads[i] = HeadStart(i);
        return new OddsSetup(n, TieRules.Of(data.FairTies), heads);
    }

    // Each frame: ask for the odds of what the screen shows (a no-op when nothing changed) and show them once in.
    protected override void Update()
    {
        if (DataManager.Instance == null || GameManager.Instance == null) return;
        HeadKeys();
        bool notice = rewardNotice != null && rewardNotice.Object.ActiveSelf;
        if (wordHint != null && wordHint.ActiveSelf == notice) wordHint.SetActive(!notice);
        if (oddsHowBtn != null && oddsHowBtn.ActiveSelf == notice) oddsHowBtn.SetActive(!notice);
        odds.Want(OddsSetupNow());
        // Headless frames take no real time: the figures are waited for, so a run is the same every time.
        if (Engine.Services.Headless) odds.Wait();
        var figures = odds.Latest();
        if (figures == null)
        {
            if (!_oddsWaiting) ShowOdds(null);
            return;
        }
        if (ReferenceEquals(figures, _oddsShown)) return;
        ShowOdds(figures);
    }

    // While new odds are worked out the old ones stay, greyed, so the cards don't flicker.
    private void ShowOdds(OddsFigures? figures)
    {
        _oddsWaiting = figures == null;
        if (figures != null) _oddsShown = figures;
        foreach (var card in cardItems)
        {
            if (card.oddsText == null) continue;
            int i = card.Index;
            var shown = figures ?? _oddsShown;
            if (shown != null && i >= 0 && i < shown.Setup.Racers)
            {
                card.oddsText.Text = Text(2000).Replace("{0}", Percent(shown.WinPercent(i)), StringComparison.Ordinal)
                    .Replace("{1}", Percent(shown.LastPercent(i)), StringComparison.Ordinal);
                card.oddsText.Color = figures == null ? Pallogo.UI.Palette.InkSoft : Pallogo.UI.Palette.OverText;
            }
            else card.oddsText.Text = Text(2001);
        }
    }

    private static string Percent(double p) => p.ToString("0.0", CultureInfo.InvariantCulture);

    public float HeadStart(int racer) => GameManager.Instance?.HeadStart(racer) ?? 0f;

    /// <summary>Gives a racer of the field a head start (0 to 3 in steps of 0.5); the seal and the odds follow.</summary>
    public void SetHeadStart(int racer, float head)
    {
        var heads = DataManager.Instance!.headStarts;
        if (racer < 0 || racer >= heads.Length || !HeadStarts.IsValid(head)) return;
        heads[racer] = head;
        foreach (var card in cardItems)
            if (card.Index == racer) ShowHead(card);
    }

    // + (or =) and - typed while a card's control has the focus step that card's head start.
    private void HeadKeys()
    {
        var typed = Engine.Input.Typed;
        if (typed.Length == 0 || Engine.Events.Focused is not Component focused) return;
        int steps = typed.Count(c => c is '+' or '=') - typed.Count(c => c == '-');
        if (steps == 0) return;
        for (var o = focused.Object; o != null; o = o.Parent)
            if (o.GetComponent<CardItem>() is { } card)
            {
                SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
                StepHeadStart(card.Index, steps);
                return;
            }
    }

    public void StepHeadStart(int racer, int steps) => SetHeadStart(racer, HeadStarts.Stepped(HeadStart(racer), steps));

    private void ShowHead(CardItem card)
    {
        if (card.headText == null) return;
        float head = HeadStart(card.Index);
        card.headText.Text = Text(2003).Replace("{0}", HeadStarts.Format(head), StringComparison.Ordinal);
        card.headText.Color = head > 0 ? Pallogo.UI.Palette.OverText : Pallogo.UI.Palette.Ink;
        card.headText.Bold = head > 0;
    }

    public void OnWordChanged(string text)
    {
        if ((controller ?? GameManager.Instance) is { } gm && DataManager.Instance is { } data) gm.TypeWord(text, data.totalRaceCount);
        if (text.Length > 0 && wordField != null) wordField.Placeholder = Text(2004);
    }

    /// <summary>Opens the page that says where the odds come from.</summary>
    public void OnOddsHowBtn()
    {
        Click();
        fairnessPage?.Show();
    }

    protected override void Start()
    {
        MediationAdsManager.inst?.HideBanner();
        InitZobbleList();
        SetRewardBtnText();
        SetPlayerInfo(DataManager.Instance!.totalRaceCount - 2);
        _wordOwner = controller ?? GameManager.Instance;
        if (_wordOwner != null) _wordOwner.WordCleared += OnWordCleared;
    }

    private GameManager? _wordOwner;

    // The set-up changed after the word: the word goes, and one line beside the field says why.
    private void OnWordCleared()
    {
        if (wordField != null)
        {
            wordField.Text = "";
            // Said in the field too, as the hint beside it gives way to the reward notice.
            wordField.Placeholder = Text(2613);
        }
        if (wordHint?.GetComponent<UIText>() is { } hint) hint.Text = Text(2603);
    }

    protected override void LateUpdate()
    {
        rewardNotice?.Refresh();
        // The set-up follows every change made on the screen; a change after the word clears it.
        if (DataManager.Instance is { } data && (controller ?? GameManager.Instance) is { } gm && Object.ActiveSelf) gm.Edit(data.totalRaceCount);
    }

    public void InitZobbleList()
    {
        if (scroll == null) return;
        scroll.SetCallbacks(OnFillItem, OnWidthItem);
        scroll.Init(DataManager.Instance!.totalRaceCount);
        CentreCards(scroll);
        var cards = new List<CardItem>();
        for (int i = 0; i < scroll.Count; i++)
            if (scroll.ActiveRows.TryGetValue(i, out var row) && row.GetComponent<CardItem>() is { } card) cards.Add(card);
        cardItems = cards.ToArray();
        foreach (var card in cardItems) ShowHead(card);
        _oddsShown = null;
        _oddsWaiting = false;
    }

    public void OnFillItem(int index, SceneObject row)
    {
        var racers = GameManager.Instance!.zobbleList;
        if (index < 0 || index >= racers.Count) return;
        var racer = racers[index];
        if (row.FindDeep("NameText")?.GetComponent<Label>() is { } name) name.Text = Text(1042) + ": " + racer.name;
        if (row.FindDeep("StateText")?.GetComponent<Label>() is { } state)
            state.Text = Text(1043) + ": " + GameManager.Instance.GetStateText(racer.state);
    }

    public int OnWidthItem(int index) => (int)CardWidthNow;

    public void SetPlayerInfo(int idx)
    {
        InitRaceCountBtn();
        if (idx >= 0 && idx < raceCountList.Count)
        {
            raceCountList[idx].SetSprite(PressedSprite);
            raceCountList[idx].Chosen = true;
        }
    }

    public void InitRaceCountBtn()
    {
        foreach (var button in raceCountList)
        {
            button.SetSprite(NormalSprite);
            button.Chosen = false;
        }
        InitZobbleList();
    }

    public void OnRaceCount2() => RaceCount(2);
    public void OnRaceCount3() => RaceCount(3);
    public void OnRaceCount4() => RaceCount(4);
    public void OnRaceCount5() => RaceCount(5);
    public void OnRaceCount6() => RaceCount(6);
    public void OnRaceCount7() => RaceCount(7);
    public void OnRaceCount8() => RaceCount(8);

    private void RaceCount(int count)
    {
        Click();
        DataManager.Instance!.totalRaceCount = count;
        SetPlayerInfo(count - 2);
    }

    /// <summary>Assigns a person to the racer of the card whose players are being edited.</summary>
    public void SetPlayer(string name)
    {
        if (targetObj == null || !int.TryParse(targetObj.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return;
        if (GameManager.Instance!.SetPlayer(index, name)) targetObj.GetComponent<CardItem>()?.InitPlayers();
    }

    public void SetPlayer(int idx, string name)
    {
        if (GameManager.Instance!.SetPlayer(idx, name) && idx >= 0 && idx < cardItems.Length) cardItems[idx].InitPlayers();
    }

    public void SetPlayersText() => targetObj?.GetComponent<CardItem>()?.SetPlayersText();

    public void SetRewardBtnText()
    {
        if (rewardBtnText == null) return;
        bool korean = Texts.Korean;
        rewardBtnText.Text = Text(1023) + "(" + GameManager.Instance!.rewardIndex.ToString(CultureInfo.InvariantCulture) +
                             (korean ? "번)" : ")");
    }

    public void OnRewardBtn()
    {
        totalRewardBtnCount++;
        Report("RewardBtnClick", "Reward_Btn_Click", totalRewardBtnCount);
        Click();
        RewardDialog.inst?.Show();
    }

    public void OnRandomPlayersBtn()
    {
        totalRandomPlayerBtnCount++;
        Report("RandomPlayerBtnClick", "RandomPlayer_Btn_Click", totalRandomPlayerBtnCount);
        var game = GameManager.Instance!;
        var roster = game.playerList.ToList();
        var queue = GetRandomDinoList(roster.Count);
        if (queue.Count < roster.Count) return;
        game.SetPlayers(roster, queue.ToList());
    }

    /// <summary>The racer for each of count people: every racer gets count / n or one more, in shuffled order.</summary>
    public Queue<int> GetRandomDinoList(int count)
    {
        int n = cardItems.Length;
        var list = new List<int>();
        if (n == 0 || count <= 0) return new Queue<int>(list);
        for (int round = 0; round < count / n; round++)
            for (int i = 0; i < n; i++) list.Add(i);
        int rest = count % n;
        if (rest > 0)
        {
            var extra = Enumerable.Range(0, n).ToList();
            Util.ShuffleList(extra, Engine.Services.Random);
            list.AddRange(extra.Take(rest));
        }
        Util.ShuffleList(list, Engine.Services.Random);
        return new Queue<int>(list);
    }

    public void OnGameInfoBtn()
    {
        Click();
        gameInfoGroup?.SetActive(gameInfoToggle?.IsOn ?? false);
    }

    public void OnStartBtn()
    {
        Click();
        if (!canStartClick) return;
        var data = DataManager.Instance!;
        data.totalStartBtnCount++;
        var when = Engine.Services.Clock.Now.ToString("G", CultureInfo.CurrentCulture);
        Engine.Services.Analytics.CustomEvent("CharacterGameStartClick",
            new Dictionary<string, object> { ["Character_GameStart_Click"] = when + ": " + data.totalStartBtnCount.ToString(CultureInfo.InvariantCulture) });
        canStartClick = false;
        GameStart();
    }

    public void GameStart()
    {
        var data = DataManager.Instance!;
        data.UseCoin();
        canStartClick = true;
        Object.SetActive(false);
        GameManager.Instance!.StartPlay(data.totalRaceCount);
    }

    public void Show() => Object.SetActive(true);

    private void Report(string eventName, string key, int value) =>
        Engine.Services.Analytics.CustomEvent(eventName, new Dictionary<string, object> { [key] = value });

    private static void Click() => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);

    private static string Text(int no) => Texts.Get(no);
}
