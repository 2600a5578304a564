/*
 * Checks how the race history file is written, read back, cleared, exported and counted, all on an
 * in-memory file store. Each test appends lines to a fresh store first and only then opens the
 * history, since opening is what turns the stored lines into entries. Most lines come from one
 * helper that builds a small two-racer race; the rest are written raw to stand for damage. The
 * results are then read through the opened history: single entries, the CSV text and the counts
 * per person.
 */
using Pallogo.Platform.Services;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Record;

public sealed class RaceHistoryTests
{
    /// <summary>
    /// The ranks 1, 2 put the first racer first, so the given winner is what Ranks[0].People[0]
    /// returns. The tests use that to tell entries apart.
    /// </summary>
    private static HistoryEntry Entry(ulong seed, string winner) =>
        HistoryEntry.Of(new RaceSheet(seed, TieRule.LowerIndex, new[] { new[] { winner }, new[] { "Bo", "Cy" } }, new[] { "coffee", "cake" }),
            new[] { 1, 2 }, new[] { "Dino 1", "Dino 2" }, "2021-03-07T19:00:00");

    [Fact]
    public void damaged_lines_are_listed_as_damaged_with_one_error_each_and_the_rest_is_kept()
    {
        var files = new MemoryFileStore();
        var log = new MemoryLog();
        RaceHistory.Append(files, Entry(1, "Ari"));
        files.AppendLine(RaceHistory.FileName, "not json at all");
        // Proper JSON this time, but its code is no race code, so parsing the JSON alone is not
        // enough to accept a line.
        files.AppendLine(RaceHistory.FileName, "{\"time\":\"x\",\"code\":\"bad\"}");
        RaceHistory.Append(files, Entry(2, "Mina"));
        // A line torn by a crash, with the next race appended straight after it.
        var torn = Entry(3, "Joon").ToJson();
        files.AppendLine(RaceHistory.FileName, torn[..40] + Entry(4, "Ha").ToJson());
        // A line past what any race takes is not parsed at all.
        files.AppendLine(RaceHistory.FileName, "{\"time\":\"" + new string('x', RaceHistory.MaxLineBytes) + "\"}");

        var history = RaceHistory.Open(files, log);
        var read = Enumerable.Range(0, history.Count).Select(history.Get).ToList();
        // A second pass over the same entries, so the check on the log also proves that a damaged
        // line is reported once and not on each read.
        read.AddRange(Enumerable.Range(0, history.Count).Select(history.Get));

        Assert.Equal(new[] { "Ari", null, null, "Mina", "Ha", null }, read.Take(history.Count).Select(e => e?.Ranks[0].People[0]));
        // The expected order 2, 6, 3 is the order of logging, not of the file. The text up to the
        // first space is cut off because it is the log's level mark.
        Assert.Equal(new[] { 2, 6, 3 }.Select(n => $"history.jsonl: line {n} is damaged and was skipped"),
            log.Lines.Where(l => l.Contains("damaged", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ') + 1)..]));
        Assert.Equal(Entry(2, "Mina").ToJson(), history.Get(3)!.ToJson());
    }

    [Fact]
    public void clearing_appends_a_mark_and_lists_only_the_races_after_it()
    {
        var files = new MemoryFileStore();
        RaceHistory.Append(files, Entry(1, "Ari"));
        RaceHistory.Clear(files, new DateTime(2021, 3, 7));
        RaceHistory.Append(files, Entry(2, "Mina"));
        // Taken before opening and compared at the end, which shows that reading past a clear mark
        // leaves the file's size unchanged.
        var before = files.Read(RaceHistory.FileName)!.Length;

        var history = RaceHistory.Open(files, new MemoryLog());
        Assert.Equal(1, history.Count);
        Assert.Equal("Mina", history.Get(0)!.Ranks[0].People[0]);
        Assert.Contains("Ari", System.Text.Encoding.UTF8.GetString(files.Read(RaceHistory.FileName)!));
        Assert.Equal(before, files.Read(RaceHistory.FileName)!.Length);
    }

    [Fact]
    public void the_csv_keeps_commas_quotes_and_formula_starts_as_text()
    {
        var files = new MemoryFileStore();
        RaceHistory.Append(files, HistoryEntry.Of(new RaceSheet(7, TieRule.Fair, new[] { new[] { "Kim, Jr." }, new[] { "=1+1" } }, new[] { "say \"hi\"", "" }),
            new[] { 2, 1 }, new[] { "Dino 1", "Dino 2" }, "t"));
        var csv = RaceHistory.Open(files, new MemoryLog()).ToCsv().Split('\n');
        // Ranks 2, 1 mean that racer 2 won, so the first data row is racer 2's. Its name =1+1
        // gains a leading apostrophe, and the quotes in the reward are doubled inside a quoted
        // field.
        Assert.Equal("1,t,0000-0000-0007," + RaceHistory.Open(files, new MemoryLog()).Get(0)!.Seal + ",fair,2,1,2,Dino 2,'=1+1,\"say \"\"hi\"\"\",0,,", csv[1]);
        Assert.Equal("1,t,0000-0000-0007," + RaceHistory.Open(files, new MemoryLog()).Get(0)!.Seal + ",fair,2,2,1,Dino 1,\"Kim, Jr.\",,0,,", csv[2]);
    }

    [Fact]
    public void people_count_their_races_wins_and_the_rewards_of_their_last_races()
    {
        var files = new MemoryFileStore();
        for (int i = 0; i < 12; i++)
            RaceHistory.Append(files, HistoryEntry.Of(new RaceSheet((ulong)i, TieRule.LowerIndex, new[] { new[] { "Ari" }, new[] { "Bo" } }, new[] { "coffee", "cake" }),
                i < 9 ? new[] { 2, 1 } : new[] { 1, 2 }, new[] { "1", "2" }, "t"));
        var ari = RaceHistory.Open(files, new MemoryLog()).CountPeople(lastRaces: 10).People.Single(p => p.Name == "Ari");
        Assert.Equal((12, 3), (ari.Races, ari.Wins));
        // Ari loses races 0 to 8 and wins 9 to 11. The last ten are 2 to 11: seven lost with cake,
        // three won with coffee, while the totals of 12 races and 3 wins span all of them.
        Assert.Equal(new[] { ("coffee", 3), ("cake", 7) }, ari.Recent);
    }
}
