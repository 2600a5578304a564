using System.Diagnostics;
using System.Globalization;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>
/// Each lane's win share over many races of the game's own race model (the one the game and the verifier run), for 2
/// and 8 racers under both tie rules, with chi-square; with fair ties every lane must come within 0.5 points of 1/N.
/// </summary>
public static class LaneShareBench
{
    public static int Run(int races)
    {
        var inv = CultureInfo.InvariantCulture;
        bool fairWithin = true;
        foreach (int n in new[] { 2, 8 })
            foreach (var rule in new[] { TieRule.LowerIndex, TieRule.Fair })
            {
                var clock = Stopwatch.StartNew();
                var stats = new LaneStats(n);
                LaneShares.WinsParallel(n, rule, races).CopyTo(stats.Wins, 0);
                Console.WriteLine(stats.Report($"race model, {n} racers, ties {rule.Name()}"));
                Console.WriteLine(string.Format(inv, "  {0:F1} s", clock.Elapsed.TotalSeconds));
                if (rule == TieRule.Fair && stats.MaxDeviationPoints >= 0.5) fairWithin = false;
            }
        Console.WriteLine(fairWithin ? "fair ties: every lane within 0.5 points of 1/N" : "fair ties: a lane is 0.5 points or more from 1/N");
        return fairWithin ? 0 : 1;
    }
}
