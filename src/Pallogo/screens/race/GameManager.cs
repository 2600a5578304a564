using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Race;

/// <summary>The race controller of the game scene: roster, setup and the race itself.</summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The roster (<see cref="Roster"/>).</summary>
    public List<string> playerList { get => roster.Names; set => roster.Names = value; }
    public List<ZobbleData> zobbleList = new();
    public int readyTime = ReadySeconds;

    /// <summary>Seconds the countdown starts from.</summary>
    public const int ReadySeconds = 3;

    /// <summary>The countdown's caption with this many seconds left: "Ready" in every language, as scripts read it.</summary>
    public static string ReadyCaption(int secondsLeft) => "Ready\n" + secondsLeft.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every caption the countdown shows.</summary>
    public static string[] ReadyCaptions => Enumerable.Range(1, ReadySeconds).Select(ReadyCaption).ToArray();
    public UIText? readyText;
    /// <summary>The race's seal, draw and word, shown through the countdown.</summary>
    public UIText? countdownSeal;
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

    /// <summary>
    /// The race being set up, then run: the machine's code and its draw number, the word, the racer count, the people,
    /// the rewards, the head starts and the tie rule. The entry screen edits it (<see cref="Edit"/>, <see cref="TypeWord"/>),
    /// the start fixes it, and a replay puts a recorded race's in its place; the race, the results and the history read it.
    /// </summary>
    public RaceInputs Setup { get; private set; } = new(0, 0, TieRule.LowerIndex);

    /// <summary>The machine's code of this race (<see cref="Setup"/>).</summary>
    public ulong raceSeed => Setup.Seed;
    /// <summary>The tie rule of this race: the setting's until the start fixes it.</summary>
    public TieRule tieRule => Setup.Ties;
    /// <summary>True while the results' replay runs the race again: it records nothing and keeps the race's end time.</summary>
    public bool bReplay;
    /// <summary>This race is a rematch the results asked for: it started past the entry screen.</summary>
    public bool bRematch;
    /// <summary>Set at the start (and for a recorded race): from then on the set-up no longer follows the entry screen.</summary>
    public bool raceFixed { get; private set; }

    /// <summary>True while the race runs: from the pistol until the last racer is over the line (the race's own flag).</summary>
    public bool bUpdate => _race?.Running == true;

    /// <summary>The recorded race this scene was loaded to run again (the History screen's Replay); null for a new race.</summary>
    public HistoryEntry? replayOf;

    /// <summary>What the model is run from, with <paramref name="racers"/> running.</summary>
    public RaceInputs Inputs(int racers) => Setup with
    {
        Racers = racers,
        Field = zobbleList.Count,
        StartX = startPosX,
        FinishX = finishLinePosX,
        MinSpeed = minRandomSpeed,
        TopSpeedLow = maxRandomSpeed,
        TopSpeedHigh = maxRandomSpeed2,
    };

    // The race being set up or run; everything the race changes lives in it. Until the scene deals its race, an empty
    // field stands in, so reading the race's counts never deals one.
    private RaceModel _race = RaceSetup.Deal(new RaceInputs(0, 0, TieRule.LowerIndex) { Field = 0 });
    private RaceDecks? _ownDecks;

    /// <summary>The race of this scene, as last set up.</summary>
    private RaceModel Model => _race;

    // The race's four decks, dealt anew at every set-up; they exist, empty, before the first.
    private RaceDecks _decks => _ownDecks ??= RaceDecks.Create(null, parts.Log);

    private void UseDecks(RaceDecks decks)
    {
        _ownDecks = decks;
        decks.UseGenerator(_race.Random);
        _race.Decks = decks;
    }

    /// <summary>
    /// Sets the race up from its seed: its own generator, the four decks dealt from it and the draws of every racer of
    /// the field, whose records from now on keep their race values in it. A replay from the same seed is the same race.
    /// </summary>
    private RaceModel SetUpRace()
    {
        var race = RaceSetup.Deal(Inputs(Setup.Racers), raceEvents, _decks);
        _race = race;
        for (int i = 0; i < zobbleList.Count; i++) zobbleList[i].TakeSeat(new RaceSeat(race, i));
        return race;
    }

    private readonly ResultsFlow _results;

    // The screens around the race sit above it: the scene's composition connects these to them.
    /// <summary>The results are to open.</summary>
    public event Action? ShowingResults;
    /// <summary>The results are to close: the race runs again.</summary>
    public event Action? HidingResults;
    /// <summary>The settings dialog is to close: the results take the screen.</summary>
    public event Action? HidingSettings;
    /// <summary>The line-up is set again for the entry screen's cards.</summary>
    public event Action? LineUpSet;
    /// <summary>A recorded race runs without the entry screen.</summary>
    public event Action? SkippingEntry;

    internal void RaiseHidingSettings() => HidingSettings?.Invoke();

    public GameManager()
    {
        _results = new ResultsFlow(this);
        raceEvents.Fell += OnRacerFell;
        raceEvents.GotUp += OnRacerGotUp;
        raceEvents.Finished += OnRacerFinished;
        raceEvents.AllFinished += EndRace;
    }

    protected override void Awake()
    {
        parts.Device.SleepTimeout = -1;
        parts.Device.SetResolution(1280, 720, true);
        SetZobbleName();
    }

    protected override void Start()
    {
        // The countdown shows nothing else: a window gets its glyphs ready at the label's size before it runs.
        if (readyText != null) readyText.MayShow = ReadyCaptions;
        var data = parts.Data;
        // A recorded race brings its own code: the scene draws none for it.
        if (replayOf is { } record)
        {
            Init(draw: false);
            ReplayRecord(record);
            return;
        }
        Init();
        if (data.playZobbleList.Count > 0) PlayGameAgain();
    }

    // The frames after the quit question run without the data service; the race has nothing to do in them.
    protected override void Update()
    {
        if (parts.Data != null) RaceStep();
    }
}
