using System.Diagnostics;
using System.Globalization;
using Pallogo.App;
using Pallogo.Screens;

namespace Pallogo.Bench;

/// <summary>
/// The entry screen of the real game at 60 frames a second: how long its frame takes while the odds of a new set-up are
/// worked out against the same screen idle, and how many frames pass from a change of head start to the new odds on
/// the cards. Each run alternates the two, so both see the same machine; figures are medians over the runs.
/// </summary>
public static class EntryFrames
{
    private const int FramesEach = 120;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(int runs)
    {
        using var game = new BenchGame("Mina;Joon;Ari;Bo;Cy;Eun", headless: false);
        var screen = CharacterSelect.inst!;
        DataManager.Instance!.totalRaceCount = 8;
        screen.InitZobbleList();
        game.Frames(30);
        WaitOdds(game, screen);

        var idle = new List<double>();
        var busy = new List<double>();
        var toShown = new List<double>();
        int change = 0;
        for (int r = 0; r < Math.Max(3, runs); r++)
        {
            idle.Add(Median(Paced(game, FramesEach, null)));
            // A new set-up every 30 frames (half a second), none seen before, so the worker is always at work.
            busy.Add(Median(Paced(game, FramesEach, f =>
            {
                if (f % 30 != 0) return;
                var heads = DataManager.Instance!.headStarts;
                int k = ++change;
                for (int i = 0; i < heads.Length; i++, k /= 7) heads[i] = 0.5f * (k % 7);
            })));
            // From a change to the cards showing its figures, in real time with the frames paced at 60 a second.
            var before = screen.cardItems[0].oddsText!.Text;
            int c = ++change;
            var headsNow = DataManager.Instance!.headStarts;
            for (int i = 0; i < headsNow.Length; i++, c /= 7) headsNow[i] = 0.5f * (c % 7);
            var clock = Stopwatch.StartNew();
            while (screen.cardItems[0].oddsText!.Color != Pallogo.UI.Palette.OverText || screen.cardItems[0].oddsText!.Text == before)
            {
                Paced(game, 1, null);
                if (clock.Elapsed.TotalSeconds > 10) break;
            }
            toShown.Add(clock.Elapsed.TotalMilliseconds);
        }
        double i0 = Median(idle), b0 = Median(busy);
        Console.WriteLine(string.Format(Inv, "entry screen, 8 cards, 60 frames a second, {0} runs of {1} frames each way:", idle.Count, FramesEach));
        Console.WriteLine(string.Format(Inv, "  frame idle {0:F3} ms, while the odds are worked out {1:F3} ms: {2:F2} times (median of run medians)", i0, b0, b0 / i0));
        toShown.Sort();
        Console.WriteLine(string.Format(Inv, "  change of head start to new odds on the cards: median {0:F0} ms, slowest {1:F0} ms of {2}",
            toShown[toShown.Count / 2], toShown[^1], toShown.Count));
    }

    private static void WaitOdds(BenchGame game, CharacterSelect screen)
    {
        var clock = Stopwatch.StartNew();
        while (screen.odds!.worker.Busy && clock.Elapsed.TotalSeconds < 30) Paced(game, 1, null);
        Paced(game, 2, null);
    }

    // Frames at 60 a second: the frame's own time is measured, then the rest of its 16.7 ms is slept.
    private static List<double> Paced(BenchGame game, int frames, Action<int>? before)
    {
        var times = new List<double>(frames);
        for (int f = 0; f < frames; f++)
        {
            before?.Invoke(f);
            var clock = Stopwatch.StartNew();
            game.Frames(1);
            double ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (ms < 1000.0 / 60) Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60 - ms));
        }
        return times;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s[s.Count / 2];
    }
}
