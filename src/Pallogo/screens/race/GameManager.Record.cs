using Pallogo.App;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Race;

public sealed partial class GameManager
{
    // The lobby's line-up while a recorded race is replayed, given back when the scene goes.
    private (List<ZobbleData> LineUp, int Count)? _keptLineUp;

    /// <summary>
    /// The group's word for this race, typed once the seal is shown; null for none. The race then runs on the code
    /// mixed from the machine's code and the word. It is never kept for another race: a word known before the machine
    /// draws its code would let the machine pick a code for it.
    /// </summary>
    public string? raceWord;

    // A recorded race being replayed brings its own head starts; the group's stay as they are.
    private IReadOnlyList<float>? _replayHeadStarts;

    /// <summary>The code of the race that runs: the machine's, or mixed with the word.</summary>
    public string RaceCodeText => RaceCode.Format(RaceSeedNow);

    public ulong RaceSeedNow => raceWord == null ? raceSeed : RaceWord.Mix(raceSeed, raceWord);

    /// <summary>The head start of racer i of the field in this race.</summary>
    public float HeadStart(int racer) =>
        _replayHeadStarts != null ? HeadStarts.Of(_replayHeadStarts, racer) : HeadStarts.Of(RunData.headStarts, racer);

    /// <summary>The head starts of the first racers, or none at all when nobody has one (so the race is today's).</summary>
    public IReadOnlyList<float> HeadStartsOf(int racers)
    {
        var heads = new float[Math.Max(0, racers)];
        for (int i = 0; i < heads.Length; i++) heads[i] = HeadStart(i);
        return HeadStarts.Any(heads) ? heads : Array.Empty<float>();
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
        return new RaceSheet(raceSeed, rule ?? (raceFixed ? tieRule : TieRules.Of(RunData.FairTies)), people, rewards)
        {
            Word = raceWord,
            HeadStarts = HeadStartsOf(people.Length),
        };
    }

    /// <summary>The race that just ended, as the history keeps it.</summary>
    public HistoryEntry? FinishedEntry() => _results.FinishedEntry();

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
        SetUpAgain();
        HidingResults?.Invoke();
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
        raceWord = sheet.Word;
        _replayHeadStarts = sheet.HeadStarts;
        tieRule = sheet.Ties;
        replayRewards = sheet.Rewards;
        bReplay = true;
        for (int i = 0; i < zobbleList.Count; i++)
        {
            zobbleList[i].InitData();
            zobbleList[i].playerList = i < sheet.Racers ? sheet.People[i].ToList() : new List<string>();
        }
        SetUpAgain();
        racingEndTime = DateTime.TryParse(record.Time, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var t) ? TimeUtils.Format(t) : record.Time;
        // The entry screen is skipped, and with it its hiding of the lobby's banner.
        SkippingEntry?.Invoke();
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
