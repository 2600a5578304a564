/*
 * Checks the two texts HistoryDialog.Summary makes of an entry, the ranks that stand out and the
 * rest, using entries built in memory without running a game.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens.History;

namespace Pallogo.Tests.Record;

public sealed class HistorySummaryTests
{
    /// <summary>
    /// The order of the arguments is the finishing order: the first tuple becomes rank 1.
    /// </summary>
    private static HistoryEntry Entry(params (string Name, string[] People, string Reward)[] ranks) =>
        new("2026-12-24T19:00:05", "7K3F-92QD-X4M1", "7d316ac6", TieRule.LowerIndex, ranks.Length,
            ranks.Select((r, i) => new HistoryRank(i + 1, i + 1, r.Name, r.People, r.Reward)).ToArray());

    [Fact]
    public void the_paying_ranks_come_first_and_in_full_and_the_usual_reward_is_said_once()
    {
        var e = Entry(("Dino 1", new[] { "Mina" }, "Safe!"), ("Dino 2", Array.Empty<string>(), "Safe!"),
            ("Dino 3", new[] { "Olivia Charlotte", "Joon" }, "Buys the coffee"));
        // Ranks 1 and 2 share "Safe!", so it is the usual reward and is written once, behind both,
        // in the second text; rank 3 differs and leads with its people and reward.
        Assert.Equal(("3. Dino 3: Olivia Charlotte, Joon — Buys the coffee", "1. Dino 1: Mina  ·  2. Dino 2 (Safe!)"), HistoryDialog.Summary(e));
        // Every reward its own: each one is a paying rank; none at all: the ranks alone.
        var distinct = Entry(("Dino 1", new[] { "A" }, "Gold"), ("Dino 2", new[] { "B" }, "Cups"));
        Assert.Equal(("1. Dino 1: A — Gold  ·  2. Dino 2: B — Cups", ""), HistoryDialog.Summary(distinct));
        var none = Entry(("Dino 1", new[] { "A" }, ""), ("Dino 2", new[] { "B" }, ""));
        Assert.Equal(("1. Dino 1: A  ·  2. Dino 2: B", ""), HistoryDialog.Summary(none));
    }
}
