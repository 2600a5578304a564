namespace Pallogo.Race.Rules;

/// <summary>
/// Decides between racers level in the race's three ties: the leader who falls, the last racer who goes berserk, and
/// the racers crossing the line in the same frame (asked once per rank, the one picked gets the better rank).
/// </summary>
public interface ITieBreak
{
    /// <summary>One of the tied line-up indexes, which come in ascending order and number at least two.</summary>
    int Pick(ReadOnlySpan<int> tied);
}
