using Pallogo.App;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Race;

public sealed partial class GameManager
{
    // The lobby's line-up while a recorded race is replayed, given back when the scene goes.
    private (List<ZobbleData> LineUp, int Count)? _keptLineUp;

    // The set-up a word was typed for: any other set-up clears the word.
    private RaceInputs? _wordSetUp;

    /// <summary>The group's word for this race (<see cref="Setup"/>); null for none.</summary>
    public string? raceWord => Setup.Word;

    /// <summary>A word was cleared because the set-up changed after it was typed.</summary>
    public event Action? WordCleared;

    /// <summary>The code of the race that runs: the machine's, or mixed with the word.</summary>
    public string RaceCodeText => RaceCode.Format(RaceSeedNow);

    public ulong RaceSeedNow => Setup.RaceSeed;

    /// <summary>The head start of racer i of the field in this race.</summary>
    public float HeadStart(int racer) => raceFixed ? HeadStarts.Of(Setup.HeadStarts, racer) : HeadStarts.Of(RunData.headStarts, racer);

    /// <summary>The head starts of the first racers, or none at all when nobody has one (so the race is today's).</summary>
    public IReadOnlyList<float> HeadStartsOf(int racers)
    {
        var heads = new float[Math.Max(0, racers)];
        for (int i = 0; i < heads.Length; i++) heads[i] = HeadStart(i);
        return HeadStarts.Any(heads) ? heads : Array.Empty<float>();
    }

    /// <summary>
    /// The set-up as the entry screen stands for a race of <paramref name="racers"/>: this draw's code, the people on
    /// the first racers, the rewards of the list in force, the head starts and the tie rule of the setting. Names and
    /// rewards lose blanks at their ends here, once: what the seal covers is what the race shows and records. When a
    /// word was typed for another set-up, the word is cleared (<see cref="WordCleared"/>). A fixed race stays as it is.
    /// </summary>
    public RaceInputs Edit(int racers)
    {
        if (raceFixed) return Setup;
        int n = Math.Clamp(racers, 0, zobbleList.Count);
        var people = new IReadOnlyList<string>[n];
        for (int i = 0; i < n; i++) people[i] = zobbleList[i].playerList.Select(p => p.Trim()).Where(p => p.Length > 0).ToArray();
        var rewards = new string[n];
        for (int r = 0; r < n; r++) rewards[r] = GetRewardText(r + 1).Trim();
        var next = Setup with
        {
            Racers = n, People = people, Rewards = rewards, HeadStarts = HeadStartsOf(n), Ties = TieRules.Of(RunData.FairTies),
        };
        if (next.Word != null && (_wordSetUp == null || !next.SameSetUp(_wordSetUp)))
        {
            next = next with { Word = null };
            _wordSetUp = null;
            Setup = next;
            WordCleared?.Invoke();
            return next;
        }
        Setup = next;
        return next;
    }

    /// <summary>
    /// The group types its word for the set-up on screen (<paramref name="racers"/> racers): the seal shown stays the
    /// seal of the race, and any later change to the set-up clears the word.
    /// </summary>
    public void TypeWord(string? text, int racers)
    {
        if (raceFixed) return;
        var word = RaceWord.Clean(text);
        var setUp = Edit(racers);
        Setup = setUp with { Word = word };
        _wordSetUp = word == null ? null : Setup;
    }

    /// <summary>What the seal covers for a race of <paramref name="racers"/> as things stand (<see cref="Edit"/>).</summary>
    public RaceSheet Sheet(int racers, TieRule? rule = null)
    {
        var sheet = RaceSheet.Of(raceFixed ? Setup : Edit(racers));
        return rule is { } r && r != sheet.Ties ? sheet with { Ties = r } : sheet;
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
        Setup = sheet.Inputs;
        raceFixed = true;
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
        if (_keptLineUp is not { } kept || parts.Data is not { } data) return;
        data.playZobbleList.Clear();
        data.playZobbleList.AddRange(kept.LineUp);
        data.totalPlayCount = kept.Count;
        _keptLineUp = null;
    }
}
