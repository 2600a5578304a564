using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Screens.Entry;

/// <summary>What the entry screen tells the analytics: its buttons' press counts and the start's time.</summary>
public sealed class EntryAnalytics
{
    private readonly Func<IAnalytics> _analytics;

    public EntryAnalytics(Func<IAnalytics> analytics) => _analytics = analytics;

    public int totalRandomPlayerBtnCount;
    public int totalRewardBtnCount;

    public void RandomPlayers() => Report("RandomPlayerBtnClick", "RandomPlayer_Btn_Click", ++totalRandomPlayerBtnCount);

    public void Reward() => Report("RewardBtnClick", "Reward_Btn_Click", ++totalRewardBtnCount);

    /// <summary>The start button's press, with the local time and the run's count of starts.</summary>
    public void Start(DateTime now, int starts) =>
        _analytics().CustomEvent("CharacterGameStartClick", new Dictionary<string, object>
        {
            ["Character_GameStart_Click"] = now.ToString("G", CultureInfo.CurrentCulture) + ": " + starts.ToString(CultureInfo.InvariantCulture),
        });

    private void Report(string eventName, string key, int value) =>
        _analytics().CustomEvent(eventName, new Dictionary<string, object> { [key] = value });
}
