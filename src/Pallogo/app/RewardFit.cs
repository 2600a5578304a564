namespace Pallogo.App;

/// <summary>
/// Which rewards of a list a race of fewer than eight racers can never give out, and the one-press fix that brings
/// them onto the race's last ranks without dropping any text from the list.
/// </summary>
public static class RewardFit
{
    /// <summary>
    /// The text more ranks of the list hold than any other, when one does and it is on at least two ranks; none when
    /// every reward is its own (then each one is worth naming) or two texts tie. The others are the paying rewards.
    /// </summary>
    public static string? CommonReward(IEnumerable<string> rewards)
    {
        var counts = rewards.Where(r => r.Length > 0).GroupBy(r => r, StringComparer.Ordinal)
            .Select(g => (Text: g.Key, Count: g.Count())).OrderByDescending(g => g.Count).ToList();
        if (counts.Count == 0 || counts[0].Count < 2) return null;
        return counts.Count > 1 && counts[1].Count == counts[0].Count ? null : counts[0].Text;
    }

    /// <summary>A reward that only ranks beyond the race hold, and the rank it is on.</summary>
    public readonly record struct Unreached(string Reward, int Rank);

    /// <summary>
    /// The rewards on ranks past <paramref name="racers"/> that no rank of the race holds, in rank order. A text the
    /// race gives out anyway ("Safe!" on ranks 1 to 7) is not missed, and an empty rank holds nothing.
    /// </summary>
    public static IReadOnlyList<Unreached> Missing(RewardData list, int racers)
    {
        int n = Math.Clamp(racers, 1, 8);
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int r = 1; r <= n; r++) given.Add(list.Get(r));
        var missing = new List<Unreached>();
        for (int r = n + 1; r <= 8; r++)
        {
            var text = list.Get(r);
            if (text.Length > 0 && !given.Contains(text)) missing.Add(new Unreached(text, r));
        }
        return missing;
    }

    /// <summary>
    /// Moves the missed rewards onto the race's last ranks, keeping their order (with more of them than racers, the
    /// last ones win). What stood on those ranks goes to the ranks they came from, so the list keeps every text.
    /// Answers whether anything moved.
    /// </summary>
    public static bool Fit(RewardData list, int racers)
    {
        int n = Math.Clamp(racers, 1, 8);
        var missing = Missing(list, n);
        int m = Math.Min(missing.Count, n);
        if (m == 0) return false;
        for (int j = 0; j < m; j++)
        {
            var moved = missing[missing.Count - m + j];
            int target = n - m + 1 + j;
            var displaced = list.Get(target);
            list.Set(target, moved.Reward);
            list.Set(moved.Rank, displaced);
        }
        return true;
    }
}
