using System.Diagnostics;
using System.Globalization;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Bench;

/// <summary>
/// The entry screen's odds: for three set-ups, the figures it shows first and last (worked out by the screen's own
/// worker, stage by stage) against a million bare races of another series, every final figure within 0.3 points, and
/// the time from asking to the first and to the final figures; then the time from a change to the first figures,
/// and the entry screen's frame while the odds are worked out against the same screen idle.
/// </summary>
public static class OddsBench
{
    public const double Within = 0.3;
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
            new OddsSetup(2, TieRule.LowerIndex),
        };
        // The runtime's compiling first, on a set-up not measured.
        RaceOdds.Work(new OddsSetup(3, TieRule.Fair), 2000, Environment.ProcessorCount);
        Console.WriteLine($"the screen's worker: stages {string.Join(", ", RaceOdds.Stages.Select(s => s.ToString("N0", Inv)))} races, " +
                          $"{Math.Max(1, Environment.ProcessorCount - 1)} threads for the first, {Math.Max(1, Environment.ProcessorCount / 2)} after, of {Environment.ProcessorCount} cores");
        bool all = true;
        foreach (var setup in setups)
        {
            var (first, final, toFirst, toFinal) = Timed(setup);
            var clock = Stopwatch.StartNew();
            var truth = RaceOdds.Work(setup, races, Environment.ProcessorCount, RaceOdds.Series + 1);
            double truthSeconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{setup}: first figures ({first.Races:N0} races) after {toFirst:F0} ms, final ({final.Races:N0}) after {toFinal:F0} ms; " +
                              $"against {races:N0} races of another series ({truthSeconds:F1} s)");
            double worst = 0, worstFirst = 0;
            for (int i = 0; i < setup.Racers; i++)
            {
                double dw = final.WinPercent(i) - truth.WinPercent(i), dl = final.LastPercent(i) - truth.LastPercent(i);
                worst = Math.Max(worst, Math.Max(Math.Abs(dw), Math.Abs(dl)));
                worstFirst = Math.Max(worstFirst, Math.Max(Math.Abs(first.WinPercent(i) - truth.WinPercent(i)), Math.Abs(first.LastPercent(i) - truth.LastPercent(i))));
                Console.WriteLine(string.Format(Inv, "  racer {0}: win {1,6:F2} % against {2,6:F2} % ({3:+0.00;-0.00}) · last {4,6:F2} % against {5,6:F2} % ({6:+0.00;-0.00})   card first \"{7}\", final \"{8}\"",
                    i + 1, final.WinPercent(i), truth.WinPercent(i), dw, final.LastPercent(i), truth.LastPercent(i), dl, Card(first, i), Card(final, i)));
            }
            bool ok = worst <= Within && Favourite(final) == Favourite(truth);
            all &= ok;
            Console.WriteLine(string.Format(Inv, "  largest difference {0:F2} points (first figures {1:F2}), widest margin {2:F2} points, favourite racer {3} (a million races: racer {4}): {5}",
                worst, worstFirst, final.WorstMargin, Favourite(final) + 1, Favourite(truth) + 1, ok ? $"within {Within} points" : "NOT right"));
        }
        return all;
    }

    // The racer the cards name likeliest to win: the first of the highest figure as shown.
    private static int Favourite(OddsFigures f)
    {
        int best = 0;
        for (int i = 1; i < f.Setup.Racers; i++)
            if (f.WinPercent(i) > f.WinPercent(best)) best = i;
        return best;
    }

    private static string Card(OddsFigures f, int i) => f.ShowsDecimal
        ? string.Format(Inv, "{0:0.0} / {1:0.0}", f.WinPercent(i), f.LastPercent(i))
        : string.Format(Inv, "about {0:0} / {1:0}", f.WinPercent(i), f.LastPercent(i));

    // From asking to the first and the final figures, polled every millisecond, by a worker of the screen's stages
    // that keeps nothing from earlier runs.
    private static (OddsFigures First, OddsFigures Final, double ToFirst, double ToFinal) Timed(OddsSetup setup)
    {
        using var worker = new OddsWorker(RaceOdds.Stages.ToArray());
        var clock = Stopwatch.StartNew();
        worker.Want(setup);
        OddsFigures? first = null;
        double toFirst = 0;
        while (true)
        {
            var now = worker.Latest();
            if (now != null && first == null)
            {
                first = now;
                toFirst = clock.Elapsed.TotalMilliseconds;
            }
            if (now is { Final: true }) return (first!, now, toFirst, clock.Elapsed.TotalMilliseconds);
            if (!worker.Busy && now is not { Final: true }) throw new InvalidOperationException("the worker stopped before its last stage");
            Thread.Sleep(1);
        }
    }

    // From a change (a set-up not worked out before) to its first figures, polled as the screen polls: once a frame.
    private static void Latency(int runs)
    {
        var times = new List<double>();
        using var worker = new OddsWorker(RaceOdds.Stages.ToArray());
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
        Console.WriteLine(string.Format(Inv, "change to the first new odds, 8 racers, {0:N0} races: median {1:F0} ms, slowest {2:F0} ms of {3}",
            RaceOdds.FirstRaces, times[times.Count / 2], times[^1], times.Count));
    }
}
