using System.Diagnostics;
using System.Globalization;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>
/// The entry screen's odds: the figures it shows (its own 20,000 races) against a million bare races of another series
/// for three set-ups, every figure within 1 percentage point; the time from a change to the new figures; and the entry
/// screen's frame while the odds are worked out against the same screen idle.
/// </summary>
public static class OddsBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(int races, int runs)
    {
        bool within = Accuracy(races);
        Latency(runs);
        EntryFrames.Run(runs);
        return within ? 0 : 1;
    }

    private static bool Accuracy(int races)
    {
        var setups = new[]
        {
            new OddsSetup(8, TieRule.LowerIndex),
            new OddsSetup(8, TieRule.LowerIndex, new[] { 0f, 0, 0, 0, 0, 0, 0, 2 }),
            new OddsSetup(2, TieRule.LowerIndex, new[] { 1.5f, 0 }),
        };
        bool all = true;
        foreach (var setup in setups)
        {
            var clock = Stopwatch.StartNew();
            var shown = RaceOdds.Work(setup, RaceOdds.Races, Environment.ProcessorCount);
            var truth = RaceOdds.Work(setup, races, Environment.ProcessorCount, RaceOdds.Series + 1);
            double worst = 0;
            Console.WriteLine($"{setup}: shown ({RaceOdds.Races:N0} races) against {races:N0} races of another series");
            for (int i = 0; i < setup.Racers; i++)
            {
                double dw = shown.WinPercent(i) - truth.WinPercent(i), dl = shown.LastPercent(i) - truth.LastPercent(i);
                worst = Math.Max(worst, Math.Max(Math.Abs(dw), Math.Abs(dl)));
                Console.WriteLine(string.Format(Inv, "  racer {0}: win {1,5:F2} % against {2,5:F2} %  ({3:+0.00;-0.00}) · last {4,5:F2} % against {5,5:F2} %  ({6:+0.00;-0.00})",
                    i + 1, shown.WinPercent(i), truth.WinPercent(i), dw, shown.LastPercent(i), truth.LastPercent(i), dl));
            }
            bool ok = worst < 1.0;
            all &= ok;
            Console.WriteLine(string.Format(Inv, "  largest difference {0:F2} points: {1} ({2:F1} s)", worst, ok ? "within 1 point" : "NOT within 1 point", clock.Elapsed.TotalSeconds));
        }
        return all;
    }

    // From a change (a set-up not worked out before) to its figures, polled as the screen polls: once a frame.
    private static void Latency(int runs)
    {
        var times = new List<double>();
        using var worker = new OddsWorker();
        // One set-up first, so the runtime's compiling is not counted.
        worker.Want(new OddsSetup(3, TieRule.Fair));
        while (worker.Latest() == null) Thread.Sleep(1);
        for (int r = 0; r < Math.Max(3, runs); r++)
        {
            var heads = new float[8];
            heads[r % 8] = 0.5f * (1 + r / 8 % 6);
            var clock = Stopwatch.StartNew();
            worker.Want(new OddsSetup(8, r % 2 == 0 ? TieRule.LowerIndex : TieRule.Fair, heads));
            while (worker.Latest() == null) Thread.Sleep(16);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine(string.Format(Inv, "change to new odds, 8 racers, {0:N0} races on {1} of {2} cores: median {3:F0} ms, slowest {4:F0} ms of {5}",
            RaceOdds.Races, Math.Max(1, Environment.ProcessorCount - 1), Environment.ProcessorCount, times[times.Count / 2], times[^1], times.Count));
    }
}
