using Pallogo.App;
using Pallogo.Race.Record;
using Pallogo.UI.Ads;

namespace Pallogo.Screens.Race;

/// <summary>
/// From the last finisher to the results: the advert after the finish, the race's end time and its line in the
/// history (none of them for a replay), then the results opened at normal time to the lobby's music.
/// </summary>
public sealed class ResultsFlow
{
    private readonly GameManager _race;

    public ResultsFlow(GameManager race) => _race = race;

    /// <summary>The last racer is over the line: the race's end time, or null for a replay, which keeps the one it had.</summary>
    public string? RaceOver()
    {
        // A replay shows the race that was; it keeps that race's end time, records nothing and brings no advert.
        if (_race.bReplay) return null;
        // The advert waits for the slow-motion replay of the finish, which would play unseen behind it.
        if (_race.finishReplay is { HasRecording: true } replay) replay.Then(() => MediationAdsManager.inst?.ShowInterstitial());
        else MediationAdsManager.inst?.ShowInterstitial();
        var endTime = TimeUtils.GetCurrentDate();
        if (FinishedEntry() is { } entry) RaceHistory.Append(_race.parts.Files, entry);
        return endTime;
    }

    /// <summary>The race that just ended, as the history keeps it.</summary>
    public HistoryEntry? FinishedEntry()
    {
        var data = _race.parts.LineUp;
        int n = data.totalPlayCount;
        if (n < 2 || n > _race.zobbleList.Count) return null;
        var ranks = new int[n];
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            ranks[i] = _race.zobbleList[i].rank;
            names[i] = _race.zobbleList[i].name;
        }
        if (ranks.Any(r => r < 1 || r > n)) return null;
        var time = _race.parts.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        return HistoryEntry.Of(_race.Sheet(n, _race.tieRule), ranks, names, time);
    }

    /// <summary>Winds the race down before the results open: normal speed, the settings closed, the lobby's music.</summary>
    public void WindDown()
    {
        _race.parts.Data.InitGameSpeed();
        _race.RaiseHidingSettings();
        _race.parts.Sound.SetBgm(0);
    }
}
