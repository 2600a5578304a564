/*
 * Checks the two shuffles in Util, for lists and for arrays, against an exactly known
 * distribution. Three elements take three passes of two draws each, so the test can run through
 * all 729 scripts of draws and count the resulting orders. A seeded generator then shows that real
 * draws give the same shares. The sizes one and zero are covered separately.
 */
using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Race;

public sealed class UtilTests
{
    // n passes, each swapping two independently drawn positions: of the 729 draws for three elements the orders
    // 012, 021, 102, 120, 201, 210 come out 135, 126, 126, 108, 108 and 126 times.
    private static readonly int[] PassCounts = { 135, 126, 126, 108, 108, 126 };
    /// <summary>
    /// Same order as PassCounts, since an order's index here picks its counter. A result that lost
    /// or doubled an element isn't found, and the index -1 then throws.
    /// </summary>
    private static readonly string[] Orders = { "012", "021", "102", "120", "201", "210" };

    [Fact]
    public void both_shuffles_run_n_passes_of_two_free_draws_with_the_known_distribution()
    {
        var listCounts = new int[6];
        var arrayCounts = new int[6];
        foreach (var draws in ScriptedRandom.All(3, 6))
        {
            var list = new List<int> { 0, 1, 2 };
            var random = new ScriptedRandom(draws, expectedMax: 3);
            Util.ShuffleList(list, random);
            // No draw may be left over: three passes of two draws use up the whole script of six.
            Assert.Equal(0, random.Left);
            listCounts[Array.IndexOf(Orders, string.Concat(list))]++;
            var array = new[] { 0, 1, 2 };
            Util.ShuffleArray(array, new ScriptedRandom(draws, expectedMax: 3));
            arrayCounts[Array.IndexOf(Orders, string.Concat(array))]++;
        }
        // The untouched order comes out 135 times: in 27 scripts every pass draws one position
        // twice, and in 108 one pass does so while the other two make the same swap and cancel
        // out.
        Assert.Equal(PassCounts, listCounts);
        Assert.Equal(PassCounts, arrayCounts);

        // One generator serves all the shuffles; creating it inside the loop would repeat the same
        // order each time.
        var seeded = new SeededRandom(8);
        var sampled = new int[6];
        for (int i = 0; i < 29_160; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            Util.ShuffleList(list, seeded);
            sampled[Array.IndexOf(Orders, string.Concat(list))]++;
        }
        // 29,160 shuffles are 40 times 729, so the expected counts run from 4,320 to 5,400. Six
        // orders leave five degrees of freedom.
        Assert.True(Stats.ChiSquare(sampled, PassCounts.Select(c => c / 729.0).ToArray()) < Stats.Critical(5), string.Join(",", sampled));
    }

    [Fact]
    public void one_element_stays_and_an_empty_list_stays_empty()
    {
        var one = new List<string> { "민지" };
        Util.ShuffleList(one, new SeededRandom(1));
        Assert.Equal(new[] { "민지" }, one);
        var empty = new List<int>();
        // No elements mean no passes, so a script without any draws is enough.
        Util.ShuffleList(empty, new ScriptedRandom(Array.Empty<int>(), 0));
        Util.ShuffleArray(Array.Empty<int>(), new ScriptedRandom(Array.Empty<int>(), 0));
        Assert.Empty(empty);
    }
}
