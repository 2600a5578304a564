/*
 * Tests the weighted deck behind the race's random choices: items go in with a weight,
 * CreateRandomTable builds and shuffles the deck, and values come out in sequence or at random.
 * Exact counts check the contents and the read position, while chi-square tests check the
 * distributions. The shuffle is pinned to its uneven odds, so replacing it with a uniform one
 * would fail here.
 */
using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Race;

public sealed class LumRandomTableTests
{
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Builds a ready deck: clear, add, then create. The order matters, because added items cannot
    /// be drawn until the deck is created.
    /// </summary>
    private LumRandomTable Table(IRandom random, params (int Value, int Weight)[] items)
    {
        var t = new LumRandomTable(random, _log);
        t.Clear();
        foreach (var (v, w) in items) t.AddItem(v, w);
        t.CreateRandomTable();
        return t;
    }

    [Fact]
    public void a_deck_holds_each_value_as_often_as_its_weight_and_a_sequential_pass_yields_exactly_that()
    {
        var t = Table(new SeededRandom(5), (2, 60), (1, 30), (0, 10), (7, 0), (8, -3));
        // The weights 60, 30 and 10 make 100 cards. The items weighted 0 and -3 add no card but
        // still count as items, hence 5.
        Assert.Equal((100, 5), (t.GetCount(), t.GetItemCount()));
        var pass = Enumerable.Range(0, 100).Select(_ => t.GetValueByIndex()).ToList();
        Assert.Equal(new[] { (0, 10), (1, 30), (2, 60) }, pass.GroupBy(v => v).Select(g => (g.Key, g.Count())).OrderBy(g => g.Key));
        Assert.Equal(t.RandomList, pass);
        // Draw 101 wraps round to the first card, which leaves the position at 1.
        Assert.Equal(pass[0], t.GetValueByIndex());
        Assert.Equal(1, t.fixedRandomTableiIdx);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => t.GetValueByRandom()), v => Assert.InRange(v, 0, 2));
    }

    [Fact]
    public void random_draws_are_uniform_over_the_deck()
    {
        var t = new LumRandomTable(new SeededRandom(11), _log);
        foreach (var v in new[] { 6, 7, 8, 9, 10 }) t.AddItem(v);
        t.CreateRandomTable();
        var counts = new int[5];
        // Subtracting 6 maps the values 6 to 10 onto the counters 0 to 4. Five counters leave four
        // degrees of freedom for the critical value.
        for (int i = 0; i < 50_000; i++) counts[t.GetValueByRandom() - 6]++;
        Assert.True(Stats.ChiSquare(counts, Enumerable.Repeat(0.2, 5).ToArray()) < Stats.Critical(4), string.Join(",", counts));
        // Random draws must leave the sequential position alone.
        Assert.Equal(0, t.fixedRandomTableiIdx);
    }

    [Fact]
    public void a_single_value_always_comes_out_and_a_second_build_neither_doubles_the_deck_nor_moves_the_position()
    {
        var one = Table(new SeededRandom(1), (4, 3));
        Assert.All(Enumerable.Range(0, 10).Select(_ => one.GetValueByIndex()), v => Assert.Equal(4, v));
        Assert.Equal(4, one.GetValueByRandom());
        var solo = Table(new SeededRandom(1), (9, 1));
        solo.GetValueByIndex();
        // With one card, the position returns to 0 straight after the draw.
        Assert.Equal(0, solo.fixedRandomTableiIdx);

        var t = Table(new SeededRandom(2), (1, 5), (2, 5));
        t.GetValueByIndex();
        t.GetValueByIndex();
        t.CreateRandomTable();
        // Two cards were drawn before the second build, so the position stays at 2 and the ten
        // cards do not become twenty.
        Assert.Equal((10, 2), (t.GetCount(), t.fixedRandomTableiIdx));
    }

    [Fact]
    public void drawing_from_an_empty_deck_logs_and_yields_zero()
    {
        var t = new LumRandomTable(new SeededRandom(1), _log);
        t.AddItem(5, 2);
        // The item has been added but the deck is not built yet, so this draw counts as empty.
        Assert.Equal(0, t.GetValueByIndex());
        t.CreateRandomTable();
        // Moves the position off 0, so that the check after Clear shows a real reset.
        t.GetValueByIndex();
        t.Clear();
        Assert.Equal((0, 0, 0), (t.GetCount(), t.GetItemCount(), t.fixedRandomTableiIdx));
        Assert.Equal(0, t.GetValueByRandom());
        var zero = Table(new SeededRandom(1), (3, 0));
        Assert.Equal(0, zero.GetValueByIndex());
        // The three errors come from the draw before the build, the one after Clear and the one
        // from a deck whose only weight is 0. The draw from the built deck logs nothing.
        Assert.Equal(Enumerable.Repeat("RandomTable is empty!", 3), _log.Errors);
        Assert.Equal(0, zero.fixedRandomTableiIdx);
    }

    // Swapping every position with any position: of the 27 equally likely draws, the six orders of three come out
    // 4, 5, 5, 5, 4 and 4 times (orders listed lexicographically), which is why it is not Fisher–Yates.
    private static readonly int[] SwapCounts = { 4, 5, 5, 5, 4, 4 };
    /// <summary>
    /// Each order stands at the same index as its count in SwapCounts, so the two arrays must be
    /// changed together.
    /// </summary>
    private static readonly string[] Orders = { "012", "021", "102", "120", "201", "210" };

    [Fact]
    public void the_shuffle_swaps_each_position_with_any_position_giving_the_known_uneven_orders()
    {
        var counts = new int[6];
        foreach (var draws in ScriptedRandom.All(3, 3))
        {
            var random = new ScriptedRandom(draws, expectedMax: 3);
            var t = Table(random, (0, 1), (1, 1), (2, 1));
            // Three cards must use up exactly three draws, each out of 3; otherwise the 27 scripts
            // would not cover every case once.
            Assert.Equal(0, random.Left);
            counts[Array.IndexOf(Orders, string.Concat(t.RandomList))]++;
        }
        Assert.Equal(SwapCounts, counts);

        var seeded = new SeededRandom(2021);
        var sampled = new int[6];
        for (int i = 0; i < 27_000; i++)
            sampled[Array.IndexOf(Orders, string.Concat(Table(seeded, (0, 1), (1, 1), (2, 1)).RandomList))]++;
        Assert.True(Stats.ChiSquare(sampled, SwapCounts.Select(c => c / 27.0).ToArray()) < Stats.Critical(5), string.Join(",", sampled));
        // In 27,000 shuffles the expected counts are 4,000 or 5,000, against 4,500 for a uniform
        // shuffle. Each of the six is off by 500, giving 6 × 500² / 4,500, about 333, so the limit
        // of 100 leaves ample room.
        Assert.True(Stats.ChiSquare(sampled, Enumerable.Repeat(1 / 6.0, 6).ToArray()) > 100, "indistinguishable from a uniform shuffle");
    }
}
