using Pallogo.App;

namespace Pallogo.Screens.Results;

/// <summary>
/// The results' line under the title: the people of every rank whose reward is not the list's usual one (with the
/// stored default: who buys the coffee), so nobody has to hunt for it among the columns.
/// </summary>
public static class WhoPays
{
    /// <summary>The list's usual reward (<see cref="RewardFit.CommonReward"/>).</summary>
    public static string? CommonReward(IEnumerable<string> rewards) => RewardFit.CommonReward(rewards);

    /// <summary>
    /// "Buys the coffee: Liam, Emma", one entry per such rank in rank order joined by " · "; empty when every rank
    /// of the race gets the usual reward or none. <paramref name="ranked"/> is the line-up in rank order, and
    /// <paramref name="listRewards"/> the rewards of the whole list in force.
    /// </summary>
    public static string Line(IReadOnlyList<ZobbleData> ranked, Func<int, string> rewardOf, IEnumerable<string> listRewards)
    {
        var common = CommonReward(listRewards);
        var format = Texts.Get(1714) is { Length: > 0 } f ? f : "{1}: {0}";
        // A reward that ends in its own mark ("Winner!", "통과!") is not followed by a colon as well.
        var afterMark = Texts.Get(2064) is { Length: > 0 } m ? m : "{1} {0}";
        var entries = new List<string>();
        foreach (var racer in ranked)
        {
            var reward = rewardOf(racer.rank);
            if (reward.Length == 0 || reward == common) continue;
            var who = racer.playerList.Count > 0 ? string.Join(", ", racer.playerList) : racer.name;
            entries.Add((EndsInMark(reward) ? afterMark : format).Replace("{0}", who, StringComparison.Ordinal).Replace("{1}", reward, StringComparison.Ordinal));
        }
        return string.Join(" · ", entries);
    }

    /// <summary>Whether a reward ends as a sentence does (!, ?, ., …, ~ and their full-width forms).</summary>
    public static bool EndsInMark(string reward) =>
        reward.TrimEnd() is { Length: > 0 } r && r[^1] is '!' or '?' or '.' or '…' or '~' or '！' or '？' or '。' or '～';
}
