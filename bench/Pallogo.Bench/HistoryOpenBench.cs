/*
 * Writes a synthetic race history into a temporary game's data directory, then times the screen
 * that shows it. Run generates the entries, takes the plain read time from ReadTime as a floor,
 * and has OpenTime drive the dialog in the lobby scene. The file must be in place before OpenTime
 * loads that scene and opens the dialog. The result is a pass or fail code as well as printed
 * figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Bench;

/// <summary>
/// The History screen over a long history: the time from pressing it open to the end of its first frame, median of
/// several openings, against reading the file's bytes alone in the same run; the rows it keeps; and how long the
/// people take to be counted on the worker.
/// </summary>
public static class HistoryOpenBench
{
    public static int Run(int races)
    {
        var inv = CultureInfo.InvariantCulture;
        using var full = new BenchGame(null);
        var names = new[] { "김부장", "최과장", "이대리", "정대표", "오상무", "Mina", "Joon", "Ari", "Bo", "Cy" };
        var sb = new StringBuilder();
        for (int i = 0; i < races; i++)
        {
            // Field sizes cycle through 2 to 8, which stays below the ten names, so nobody appears
            // twice in a race.
            int n = 2 + i % 7;
            var people = Enumerable.Range(0, n).Select(k => (IReadOnlyList<string>)new[] { names[(i + k) % names.Length] }).ToArray();
            var sheet = new RaceSheet((ulong)i * 7919, i % 3 == 0 ? TieRule.Fair : TieRule.LowerIndex, people,
                Enumerable.Range(1, n).Select(r => r == n ? "buys the coffee" : "safe").ToArray());
            // Rotates 1 to n by the race number, so each rank occurs once: race 1 has three racers
            // with ranks 2, 3, 1.
            var ranks = Enumerable.Range(0, n).Select(k => (k + i) % n + 1).ToArray();
            sb.Append(HistoryEntry.Of(sheet, ranks, Enumerable.Range(1, n).Select(k => "공룡" + k).ToArray(), "2021-03-07T19:00:00").ToJson()).Append('\n');
        }
        File.WriteAllText(Path.Combine(full.DataDir, RaceHistory.FileName), sb.ToString());
        Console.WriteLine(string.Format(inv, "history of {0} races, {1:F1} MB", races, new FileInfo(Path.Combine(full.DataDir, RaceHistory.FileName)).Length / 1e6));

        double baseline = ReadTime(Path.Combine(full.DataDir, RaceHistory.FileName));
        double open = OpenTime(full, out int rows, out double counted);
        Console.WriteLine(string.Format(inv, "History screen open (press to end of first frame), median of 9: {0:F2} ms with {1} races; reading the file's bytes alone {2:F2} ms (×{3:F2})",
            open, races, baseline, open / baseline));
        Console.WriteLine(string.Format(inv, "  rows made: {0} for {1} races; people counted on the worker after {2:F0} ms", rows, races, counted));
        // Passes with 0 only when the median opening is under 50 ms; the ratio to the plain read
        // is printed but not judged.
        return open < 50 ? 0 : 1;
    }

    // The floor: the file read whole, nothing else.
    private static double ReadTime(string path)
    {
        var times = new List<double>();
        for (int k = 0; k < 9; k++)
        {
            var clock = Stopwatch.StartNew();
            // KeepAlive counts as a use of the bytes, so the read can't be dropped as dead work.
            GC.KeepAlive(File.ReadAllBytes(path));
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // With nine samples this is index 4, the true middle, so a slow first read does not shift
        // the result much.
        return times[times.Count / 2];
    }

    private static double OpenTime(BenchGame game, out int rows, out double countedMs)
    {
        game.Engine.LoadNow("LobbyScene");
        game.Frames(3);
        var dialog = HistoryDialog.inst!;
        var times = new List<double>();
        countedMs = 0;
        for (int k = 0; k < 9; k++)
        {
            var clock = Stopwatch.StartNew();
            dialog.Show();
            game.Frames(1);
            // Recorded before the wait below, so counting the people never adds to the opening
            // time.
            times.Add(clock.Elapsed.TotalMilliseconds);
            // Only the first opening waits for the count. It steps frames until people appear, and
            // stops at once for an empty history or after 30 seconds; the figure runs from the
            // press, so it includes the first frame.
            if (k == 0)
            {
                while (dialog.peopleScroll!.Count == 0 && dialog.History!.Count > 0 && clock.Elapsed.TotalSeconds < 30) game.Frames(1);
                countedMs = clock.Elapsed.TotalMilliseconds;
            }
            // Closing and stepping a frame outside the clock makes the next pass a real opening
            // again.
            dialog.Hide();
            game.Frames(1);
        }
        // Read after all nine openings, so rows made by later openings would show up here too.
        rows = dialog.scroll!.RowsCreated;
        times.Sort();
        return times[times.Count / 2];
    }
}
