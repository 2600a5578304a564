using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.History;
using Pallogo.Screens.Race;
using Pallogo.UI.Ads;

namespace Pallogo.Screens.Entry;

/// <summary>The race entry screen: the racer count, one card per racer, random assignment, rewards and the start.</summary>
public sealed partial class CharacterSelect : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public const string NormalSprite = "Image/btn_round_small";
    public const string PressedSprite = "Image/btn_round_small_pressed";

    public static CharacterSelect? inst => SelfRegistry.Inst<CharacterSelect>();

    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;

    public ScrollList? scroll;
    public SceneObject? targetObj;
    public List<Image> raceCountList = new();
    public UIText? rewardBtnText;
    public CardItem[] cardItems = Array.Empty<CardItem>();
    public SceneObject? gameInfoGroup;
    public Toggle? gameInfoToggle;
    public InputField? wordField;
    public SceneObject? wordHint;
    public SceneObject? oddsHowBtn;
    public FairnessPage? fairnessPage;
    /// <summary>The player list and the reward editor it opens, handed over by the scene's composition.</summary>
    public PlayerList? playerList;
    public RewardDialog? rewardDialog;

    /// <summary>The odds on the cards, worked out off the main thread.</summary>
    public EntryOdds? odds;
    /// <summary>The line that points out a reward nobody can get with the racers chosen.</summary>
    public RewardNotice? rewardNotice;
    /// <summary>The line that says before the start when a round may end with nobody paying.</summary>
    public RiderNotice? riderNotice;

    // The screen's jobs, each in a class of its own.
    public readonly EntryHeadStarts heads;
    public readonly EntryRiders riders;
    public readonly EntryRewards rewards;
    public readonly EntryWord word;
    public readonly EntryStart start;
    public readonly EntryAnalytics analytics;
    public readonly EntryCount count;
    public readonly EntryRematch rematch;

    public CharacterSelect()
    {
        heads = new EntryHeadStarts(this);
        riders = new EntryRiders(this);
        rewards = new EntryRewards(this);
        word = new EntryWord(this);
        start = new EntryStart(this);
        analytics = new EntryAnalytics(() => parts.Analytics);
        count = new EntryCount(this);
        rematch = new EntryRematch(this);
    }

    public bool canStartClick { get => start.canStartClick; set => start.canStartClick = value; }

    public SceneObject? TargetObject { get => targetObj; set => targetObj = value; }

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
    }

    protected override void OnEnable() => canStartClick = true;

    protected override void OnDestroy() => word.Unsubscribe();

    protected override void Update()
    {
        if (controller == null) return;
        heads.Keys();
        PlaceNotices();
        rematch.StartWhenDue();
    }

    public float HeadStart(int racer) => heads.Of(racer);
    public void SetHeadStart(int racer, float head) => heads.Set(racer, head);
    public void StepHeadStart(int racer, int steps) => heads.Step(racer, steps);

    public void OnWordChanged(string text) => word.Changed(text);

    /// <summary>Opens the page that says where the odds come from.</summary>
    public void OnOddsHowBtn()
    {
        Click();
        fairnessPage?.Show();
    }

    protected override void Start()
    {
        MediationAdsManager.inst?.HideBanner();
        rematch.Arm();
        InitZobbleList();
        SetRewardBtnText();
        SetPlayerInfo(parts.LineUp.totalRaceCount - 2);
        // The notices and the cards' fit are settled before the first frame is drawn, so no card moves under a press.
        rewardNotice?.Refresh();
        riderNotice?.Refresh();
        PlaceNotices();
        word.Subscribe();
    }

    protected override void LateUpdate()
    {
        rewardNotice?.Refresh();
        riderNotice?.Refresh();
        PlaceNotices();
        // The set-up follows every change made on the screen; a change after the word clears it.
        if (controller is { } gm && Object.ActiveSelf) gm.Edit(parts.LineUp.totalRaceCount);
    }

    public void InitZobbleList()
    {
        if (scroll == null) return;
        scroll.SetCallbacks(OnFillItem, OnWidthItem);
        scroll.Init(parts.LineUp.totalRaceCount);
        CentreCards(scroll);
        var cards = new List<CardItem>();
        for (int i = 0; i < scroll.Count; i++)
            if (scroll.ActiveRows.TryGetValue(i, out var row) && row.GetComponent<CardItem>() is { } card) cards.Add(card);
        cardItems = cards.ToArray();
        foreach (var card in cardItems) heads.Show(card);
        odds?.CardsRebuilt();
        // New cards take the height the notices leave them at once.
        CardsMoved();
        PlaceNotices();
    }

    public void OnFillItem(int index, SceneObject row)
    {
        var racers = controller!.zobbleList;
        if (index < 0 || index >= racers.Count) return;
        var racer = racers[index];
        if (row.FindDeep("NameText")?.GetComponent<Label>() is { } name) name.Text = racer.name;
        if (row.FindDeep("StateText")?.GetComponent<Label>() is { } state)
            state.Text = Text(1043) + ": " + controller.GetStateText(racer.state);
    }

    public int OnWidthItem(int index) => (int)CardWidthNow;

    public void SetPlayerInfo(int idx) => count.Show(idx);
    public void InitRaceCountBtn() => count.ResetChips();
    public void OnRaceCount2() => count.Press(2);
    public void OnRaceCount3() => count.Press(3);
    public void OnRaceCount4() => count.Press(4);
    public void OnRaceCount5() => count.Press(5);
    public void OnRaceCount6() => count.Press(6);
    public void OnRaceCount7() => count.Press(7);
    public void OnRaceCount8() => count.Press(8);
    /// <summary>Sets the racer count, as its chip does, without the click.</summary>
    public void ChooseCount(int n) => count.Choose(n);

    /// <summary>The cards take the height the notices leave them again at the next placing.</summary>
    internal void CardsMoved() => _cardsHeight = -1f;

    // What other screens and the layout call by name; the work is in the job's class.
    public bool SetPlayer(string name) => riders.Set(name);
    public void SetPlayer(int idx, string name) => riders.Set(idx, name);
    public void SetPlayersText() => riders.ShowEdited();
    public void SetRewardBtnText() => rewards.ShowList();
    public void OnRewardBtn() => rewards.OnRewardBtn();

    public void OnRandomPlayersBtn()
    {
        analytics.RandomPlayers();
        riders.ShareOut();
    }

    public Queue<int> GetRandomDinoList(int count) => riders.Draw(count);

    public void OnGameInfoBtn()
    {
        Click();
        gameInfoGroup?.SetActive(gameInfoToggle?.IsOn ?? false);
    }

    public void OnStartBtn() => start.OnStartBtn();
    public void GameStart() => start.GameStart();

    public void Show() => Object.SetActive(true);

    internal void Click() => parts.Sound.PlaySound(Define.Sound.ButtonClick);

    private static string Text(int no) => Texts.Get(no);
}
