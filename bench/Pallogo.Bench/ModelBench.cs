/*
 * Compares the speed of two race simulators, then checks how evenly one of them spreads its wins.
 * Run builds a fresh pair from the same seed each round and passes each to RacesPerSecond as a
 * delegate, so both carry the same call overhead. The second part feeds winners into LaneStats. It
 * only reports: the return value is 0 whatever the figures say.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pallogo.Bench;

/// <summary>
/// The bare race model: eight-racer races a second against the hand-written rules baseline (median of five rounds,
/// the two taking turns), then each lane's win share and chi-square over many races of 2 and of 8 racers.
/// </summary>
public static class ModelBench
{
    public static int Run(int races, int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "race speed, 8 racers, {0} races a round, median of 5 rounds", races));
        var bare = new List<double>();
        var model = new List<double>();
        // Taking turns spreads slow changes in the machine's speed over both sides, and
        // construction stays outside the clock.
        for (int round = 0; round < 5; round++)
        {
            var baseline = new BareRace(seed + round);
            bare.Add(RacesPerSecond(races, () => baseline.Run(8)));
            var races8 = new ModelRaces(seed + round);
            model.Add(RacesPerSecond(races, () => races8.Race(8)));
        }
        double b = Median(bare), m = Median(model);
        Console.WriteLine(string.Format(inv, "  hand-written rules (baseline) {0,10:F0} races/s", b));
        Console.WriteLine(string.Format(inv, "  race model                    {0,10:F0} races/s  ({1:F2} × the baseline)", m, m / b));

        foreach (int n in new[] { 2, 8 })
        {
            var clock = Stopwatch.StartNew();
            var stats = new LaneStats(n);
            var game = new ModelRaces(seed + n);
            // The winner's index is used directly as the lane to credit.
            for (int r = 0; r < races; r++) stats.Wins[game.Race(n)]++;
            Console.WriteLine(stats.Report($"race model, {n} racers, seed {seed + n}"));
            Console.WriteLine(string.Format(inv, "  {0:F1} s", clock.Elapsed.TotalSeconds));
        }
        return 0;
    }

    private static double RacesPerSecond(int races, Func<int> race)
    {
        var clock = Stopwatch.StartNew();
        int sink = 0;
        for (int r = 0; r < races; r++) sink += race();
        // Summing and keeping the winners makes the results count as used, so the races can't be
        // optimised away.
        GC.KeepAlive(sink);
        return races / clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        // Five rounds give index 2, the exact middle, so one slow warm-up round is outvoted; an
        // even count would give the upper of the middle pair.
        return sorted[sorted.Count / 2];
    }
}
