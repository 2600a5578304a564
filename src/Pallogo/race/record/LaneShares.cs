using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// How often each lane wins, measured by running the game's own race model many times over: races of a count under a
/// tie rule, their seeds drawn one after another from a fixed seed so that every run measures the same races.
/// </summary>
public static class LaneShares
{
    /// <summary>Wins per lane over races [from, to) of the series.</summary>
    public static int[] Wins(int racers, TieRule rule, int from, int to, ulong seriesSeed = DefaultSeries)
    {
        var wins = new int[racers];
        for (int i = from; i < to; i++)
        {
            var ranks = RaceRerun.Ranks(new RaceInputs(SeedOf(seriesSeed, i), racers, rule));
            wins[Array.IndexOf(ranks, 1)]++;
        }
        return wins;
    }

    /// <summary>Wins per lane over the first <paramref name="races"/> races, spread over the machine's cores.</summary>
    public static int[] WinsParallel(int racers, TieRule rule, int races, ulong seriesSeed = DefaultSeries)
    {
        int chunks = Math.Max(1, Math.Min(Environment.ProcessorCount, races / 500));
        var parts = new int[chunks][];
        Parallel.For(0, chunks, c => parts[c] = Wins(racers, rule, (int)((long)races * c / chunks), (int)((long)races * (c + 1) / chunks), seriesSeed));
        var wins = new int[racers];
        foreach (var p in parts)
            for (int i = 0; i < racers; i++) wins[i] += p[i];
        return wins;
    }

    public const ulong DefaultSeries = 20210307;

    /// <summary>Race i of a series: its seed depends only on the series and i, so any part can be run on its own.</summary>
    public static ulong SeedOf(ulong seriesSeed, int i) => new RaceRandom(seriesSeed ^ ((ulong)i * 0x9E3779B97F4A7C15UL)).Next() & RaceCode.MaxSeed;

    /// <summary>Chi-square of the wins against equal chances.</summary>
    public static double ChiSquare(IReadOnlyList<int> wins)
    {
        double total = wins.Sum(), expected = total / wins.Count;
        return expected == 0 ? 0 : wins.Sum(w => (w - expected) * (w - expected) / expected);
    }
}
