using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Race.Rules;

namespace Pallogo.Screens;

/// <summary>The race controller of the game scene: roster, setup and the race itself.</summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public List<string> playerList = new();
    public List<ZobbleData> zobbleList = new();
    public int readyTime = ReadySeconds;

    /// <summary>Seconds the countdown starts from.</summary>
    public const int ReadySeconds = 3;

    public const int ReadyTextNo = 1716;

    /// <summary>The countdown's caption with this many seconds left, in the current language.</summary>
    public static string ReadyCaption(int secondsLeft) =>
        (Texts.Get(ReadyTextNo) is { Length: > 0 } ready ? ready : "Ready") + "\n" + secondsLeft.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every caption the countdown shows.</summary>
    public static string[] ReadyCaptions => Enumerable.Range(1, ReadySeconds).Select(ReadyCaption).ToArray();
    public UIText? readyText;
    public bool bUpdate;
    public float finishLinePosX = 14.15f;
    /// <summary>Racers that have finished: the race's own count.</summary>
    public int currentRank { get => Model.FinishedCount; set => Model.FinishedCount = value; }
    public Camera? uiCamera;
    public bool pauseOn;
    public int rewardIndex = 1;
    public float startPosX = -14.1f;
    /// <summary>Speed-change ticks so far: the race's own count.</summary>
    public int changeSpeedCount { get => Model.Ticks; set => Model.Ticks = value; }
    /// <summary>The tick of the fall draw: the race's own.</summary>
    public int checkFallCount { get => Model.FallTick; set => Model.FallTick = value; }
    public int minRandomSpeed = 4;
    public int maxRandomSpeed = 6;
    public int maxRandomSpeed2 = 10;
    public string racingEndTime = "";
    // The four decks are the race's; these name them as the race controller always has.
    public LumRandomTable checkFallRandomTable { get => _decks.FallTick; set => UseDecks(_decks with { FallTick = value }); }
    public LumRandomTable dinoFallRandomTable { get => _decks.Fall; set => UseDecks(_decks with { Fall = value }); }
    public LumRandomTable maxSpeedRandomTable { get => _decks.TopSpeed; set => UseDecks(_decks with { TopSpeed = value }); }
    public LumRandomTable berserkRandomTable { get => _decks.Berserk; set => UseDecks(_decks with { Berserk = value }); }
    public List<BubbleControll> bubbleControlls = new();
    public RankGroup? rankGroup;
    /// <summary>The racers' numbers at the start line.</summary>
    public LaneNumbers? laneNumbers;
    public List<ZobbleData> sortRankList = new();
    public FinishReplay? finishReplay;

    protected override void Awake()
    {
        Engine.Services.Device.SleepTimeout = -1;
        Engine.Services.Device.SetResolution(1280, 720, true);
        SetZobbleName();
    }

    protected override void Start()
    {
        // The countdown shows nothing else: a window gets its glyphs ready at the label's size before it runs.
        if (readyText != null) readyText.MayShow = ReadyCaptions;
        Init();
        var data = DataManager.Instance!;
        if (ReplayRequest.Take() is { } record)
        {
            ReplayRecord(record);
            return;
        }
        if (data.playZobbleList.Count > 0) PlayGameAgain();
    }

    protected override void Update() => RaceStep();
}
