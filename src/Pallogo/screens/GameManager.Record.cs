using Pallogo.App;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens;

public sealed partial class GameManager
{
    /// <summary>This race's own seed, drawn from the game's generator when the scene starts; its code is shown with the results.</summary>
    public ulong raceSeed;
    /// <summary>The tie rule of this race, fixed at the start from the setting.</summary>
    public TieRule tieRule;
    /// <summary>True while the results' replay runs the race again: it records nothing and keeps the race's end time.</summary>
    public bool bReplay;
    /// <summary>Set at the start: from then on the race's tie rule no longer follows the setting.</summary>
    public bool raceFixed;

    /// <summary>The rewards of a recorded race being replayed, by rank; null for a race of this scene.</summary>
    public IReadOnlyList<string>? replayRewards;

    // The lobby's line-up while a recorded race is replayed, given back when the scene goes.
    private (List<ZobbleData> LineUp, int Count)? _keptLineUp;

    public string RaceCodeText => RaceCode.Format(raceSeed);

    /// <summary>What this race is run from, with <paramref name="racers"/> running.</summary>
    public RaceInputs Inputs(int racers) => new(raceSeed, racers, raceFixed ? tieRule : TieRules.Of(RunData.FairTies))
    {
        Field = zobbleList.Count,
        StartX = startPosX,
        FinishX = finishLinePosX,
        MinSpeed = minRandomSpeed,
        TopSpeedLow = maxRandomSpeed,
        TopSpeedHigh = maxRandomSpeed2,
    };

    // The race being set up or run; everything the race changes lives in it.
    private RaceModel? _race;
    private RaceDecks? _ownDecks;

    /// <summary>The race of this scene, set up from its seed the first time it is asked for before the scene starts.</summary>
    private RaceModel Model => _race ?? SetUpRace();

    // The race's four decks, dealt anew at every set-up; they exist, empty, before the first.
    private RaceDecks _decks => _ownDecks ??= RaceDecks.Create(null, Engine.Services.Log);

    private void UseDecks(RaceDecks decks)
    {
        _ownDecks = decks;
        if (_race == null) return;
        decks.UseGenerator(_race.Random);
        _race.Decks = decks;
    }

    /// <summary>
    /// Sets the race up from its seed: its own generator, the four decks dealt from it and the draws of every racer of
    /// the field, whose records from now on keep their race values in it. A replay from the same seed is the same race.
    /// </summary>
    private RaceModel SetUpRace()
    {
        var race = RaceSetup.Deal(Inputs(zobbleList.Count), raceEvents, _decks);
        _race = race;
        for (int i = 0; i < zobbleList.Count; i++) zobbleList[i].TakeSeat(new RaceSeat(race, i));
        return race;
    }

    /// <summary>
    /// What the seal covers for a race of <paramref name="racers"/> as things stand: the seed, the people on the first
    /// racers, the rewards of the list in force and the tie rule (the setting's until the race starts).
    /// </summary>
    public RaceSheet Sheet(int racers, TieRule? rule = null)
    {
        var people = new IReadOnlyList<string>[Math.Clamp(racers, 0, zobbleList.Count)];
        for (int i = 0; i < people.Length; i++) people[i] = zobbleList[i].playerList.ToArray();
        var rewards = new string[people.Length];
        for (int r = 0; r < rewards.Length; r++) rewards[r] = GetRewardText(r + 1);
        return new RaceSheet(raceSeed, rule ?? (raceFixed ? tieRule : TieRules.Of(RunData.FairTies)), people, rewards);
    }

    /// <summary>The race that just ended, as the history keeps it.</summary>
    public HistoryEntry? FinishedEntry()
    {
        var data = RunData;
        int n = data.totalPlayCount;
        if (n < 2 || n > zobbleList.Count) return null;
        var ranks = new int[n];
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            ranks[i] = zobbleList[i].rank;
            names[i] = zobbleList[i].name;
        }
        if (ranks.Any(r => r < 1 || r > n)) return null;
        var time = Engine.Services.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        return HistoryEntry.Of(Sheet(n, tieRule), ranks, names, time);
    }

    private void RecordRace()
    {
        if (FinishedEntry() is { } entry) RaceHistory.Append(Engine.Services.Files, entry);
    }

    /// <summary>
    /// Runs the race that just ended again, from its seed and line-up, then shows its results again. It costs no coin
    /// and records nothing.
    /// </summary>
    public void Replay()
    {
        var data = RunData;
        if (bUpdate || data.totalPlayCount < 2) return;
        CancelInvoke(ShowResultDialog);
        CancelInvoke(UpdateReadyText);
        data.DeleteZobbleAll();
        bReplay = true;
        foreach (var racer in zobbleList) racer.InitData();
        SetUpRace();
        readyTime = ReadySeconds;
        currentRank = 0;
        ResultDialog.inst?.Hide();
        StartPlay(data.totalPlayCount);
    }

    /// <summary>
    /// Runs a recorded race again in this scene: its seed, tie rule, people and rewards, without the entry screen and
    /// without a coin. The line-up the lobby had comes back when the scene ends, so the next race keeps its people.
    /// </summary>
    public void ReplayRecord(HistoryEntry record)
    {
        var data = RunData;
        var sheet = record.Sheet();
        if (sheet.Racers > zobbleList.Count) return;
        _keptLineUp = (data.playZobbleList.ToList(), data.totalPlayCount);
        raceSeed = sheet.Seed;
        tieRule = sheet.Ties;
        replayRewards = sheet.Rewards;
        bReplay = true;
        for (int i = 0; i < zobbleList.Count; i++)
        {
            zobbleList[i].InitData();
            zobbleList[i].playerList = i < sheet.Racers ? sheet.People[i].ToList() : new List<string>();
        }
        SetUpRace();
        readyTime = ReadySeconds;
        currentRank = 0;
        racingEndTime = DateTime.TryParse(record.Time, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var t) ? TimeUtils.Format(t) : record.Time;
        // The entry screen is skipped, and with it its hiding of the lobby's banner.
        CharacterSelect.inst?.Object.SetActive(false);
        Pallogo.UI.Ads.MediationAdsManager.inst?.HideBanner();
        StartPlay(sheet.Racers);
    }

    protected override void OnDestroy()
    {
        if (_keptLineUp is not { } kept || DataManager.Instance is not { } data) return;
        data.playZobbleList.Clear();
        data.playZobbleList.AddRange(kept.LineUp);
        data.totalPlayCount = kept.Count;
        _keptLineUp = null;
    }
}
