using System.Diagnostics;
using System.Globalization;

namespace Pallogo.Bench;

/// <summary>
/// Thousands of fixed-seed races of 2 and of 8 racers through the game itself: each lane's win share and the
/// chi-square statistic; then how much the tie rules (lower line-up index first) are worth, from the bare race model with
/// the ties broken by index and at random over many more races.
/// </summary>
public static class Fairness
{
    public static int Run(int races, int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (int n in new[] { 2, 8 })
        {
            var clock = Stopwatch.StartNew();
            var stats = new LaneStats(n);
            int sameFrame = 0, overtook = 0, leaderTies = 0, lastTies = 0;
            long frames = 0;
            using (var game = new HeadlessRaces(seed + n))
            {
                for (int r = 0; r < races; r++)
                {
                    var o = game.Race(n);
                    stats.Wins[o.Winner]++;
                    frames += o.Frames;
                    if (o.WinnerFromSameFrame) sameFrame++;
                    if (o.SameFrameOvertook) overtook++;
                    leaderTies += o.LeaderTies;
                    lastTies += o.LastTies;
                }
            }
            Console.WriteLine(stats.Report($"game, {n} racers, seed {seed + n}"));
            Console.WriteLine(string.Format(inv,
                "  wins decided among same-frame finishers {0} ({1:F2} %), of which the one furthest over the line lost to a lower index {2}",
                sameFrame, 100.0 * sameFrame / races, overtook));
            Console.WriteLine(string.Format(inv, "  falls of a leader tied with another racer {0}, berserk picks of a last racer tied with another {1}", leaderTies, lastTies));
            Console.WriteLine(string.Format(inv, "  {0:F1} s, {1:F0} frames a race", clock.Elapsed.TotalSeconds, (double)frames / races));
        }

        return TieWorth(seed);
    }

    /// <summary>The bare race model over many races, ties to the lower index against ties at random.</summary>
    public static int TieWorth(int seed, int bareRaces = 400_000)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (int n in new[] { 2, 8 })
        {
            var byIndex = new LaneStats(n);
            var atRandom = new LaneStats(n);
            var a = new ModelRaces(seed);
            var b = new ModelRaces(seed, randomTies: true);
            for (int r = 0; r < bareRaces; r++)
            {
                byIndex.Wins[a.Race(n)]++;
                atRandom.Wins[b.Race(n)]++;
            }
            Console.WriteLine(string.Format(inv, "race model, {0} racers, {1} races: lane 0 wins {2:F2} % with ties to the lower index, {3:F2} % with ties at random (1/N = {4:F2} %)",
                n, bareRaces, byIndex.Share(0) * 100, atRandom.Share(0) * 100, 100.0 / n));
            Console.WriteLine(byIndex.Report("  ties to the lower index"));
            Console.WriteLine(atRandom.Report("  ties at random"));
        }
        return 0;
    }
}
