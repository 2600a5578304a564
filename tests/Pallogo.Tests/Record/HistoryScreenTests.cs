/*
 * Drives the history dialog as a player would: a history file is put in the data directory, a
 * script clicks from the start to the lobby and opens the dialog, and the tests read its texts,
 * the files and the scene. Race makes entries whose ranks come from a real rerun of their seed, so
 * an untouched entry verifies and an altered one does not. The people's list is filled by a
 * background count, so tests that read it poll frames against a wall-clock limit.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Tests.Record;

public sealed class HistoryScreenTests
{
    /// <summary>
    /// Each string is one racer and '+' parts its riders, so "Ari", "Bo+Cy" is a race of two racers
    /// with three people.
    /// </summary>
    private static HistoryEntry Race(ulong seed, params string[] people)
    {
        var sheet = new RaceSheet(seed, TieRule.LowerIndex, people.Select(p => (IReadOnlyList<string>)p.Split('+')).ToArray(),
            people.Select((_, i) => "reward " + (i + 1)).ToArray());
        // The ranks are rerun from the seed, so the record is true to it. The day comes from the
        // seed and stays a single digit: 11 % 9 + 1 gives 2021-03-03.
        return HistoryEntry.Of(sheet, RaceRerun.Ranks(seed, people.Length, sheet.Ties), people.Select((_, i) => "Dino " + (i + 1)).ToArray(),
            "2021-03-0" + (seed % 9 + 1) + "T12:00:00");
    }

    // Three races, a damaged line, and a fourth whose ranks were changed after the fact.
    private static GameRun Lobby()
    {
        var forged = Race(44, "Ari", "Bo+Cy");
        // With two racers, 3 - Rank swaps first and second, and Reverse puts the list back in rank
        // order. The entry still reads as well formed, but its result is no longer the one its
        // seed gives.
        forged = forged with { Ranks = forged.Ranks.Select(r => r with { Rank = 3 - r.Rank }).Reverse().ToList() };
        return Lobby(Race(11, "Ari", "Bo+Cy").ToJson(), Race(22, "Bo", "Ari", "Cy").ToJson(), "{\"time\": torn", Race(33, "Cy", "Ari").ToJson(), forged.ToJson());
    }

    /// <summary>
    /// A bare Lobby() binds to the overload above, not to this one with no lines.
    /// </summary>
    private static GameRun Lobby(params string[] lines)
    {
        var run = new GameRun("en", 3, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" }, prepare: dir =>
        {
            // The five coins are what the replay test expects to find unspent.
            GameRun.Returning(coins: 5, language: 1)(dir);
            File.WriteAllText(Path.Combine(dir, RaceHistory.FileName), string.Join("\n", lines) + "\n");
        });
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick HistoryBtn\nframes 2\n");
        return run;
    }

    [Fact]
    public void the_races_are_listed_newest_first_checked_on_their_row_and_their_people_counted()
    {
        using var run = Lobby();
        // The line that does not read at all is listed too, as a damaged entry.
        Assert.Equal("5 races", run.Text("HistoryDialog/countText"));
        Assert.Single(run.Errors, e => e.Contains("line 3", StringComparison.Ordinal));
        // Rows run backwards through the file: row 0 is #5, the forged race, row 2 is the torn
        // third line and row 3 is #2, seed 22.
        Assert.Equal("#5", run.Text("HistoryDialog/scroll/0/NumberText"));
        Assert.Equal(("#3", "(damaged entry)"), (run.Text("HistoryDialog/scroll/2/NumberText"), run.Text("HistoryDialog/scroll/2/Text")));
        Assert.Equal("#2", run.Text("HistoryDialog/scroll/3/NumberText"));

        run.Click("HistoryDialog/scroll/3/Verify");
        run.Click("HistoryDialog/scroll/0/Verify");
        Assert.Equal("Matches the record", run.Text("HistoryDialog/scroll/3/StateText"));
        Assert.Equal("Does not match!", run.Text("HistoryDialog/scroll/0/StateText"));

        // The people are counted on a worker, in real time; headless frames run far faster than that. A full test
        // run on a loaded machine starves the worker's pool for tens of seconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!run.Visible("HistoryDialog/peopleScroll/2/NameText") && clock.Elapsed.TotalSeconds < 90) run.Frames(1);
        // Ari and Cy ride in all four readable races, Bo in three, as seed 33 leaves Bo out. The
        // torn line counts among the dialog's 5 races but not among a person's.
        var people = Enumerable.Range(0, 3).Select(i => run.Text($"HistoryDialog/peopleScroll/{i}/NameText")).ToList();
        Assert.Equal(new[] { "Ari", "Cy", "Bo" }, people);
        Assert.Equal("4 races · " + Wins("Ari") + (Wins("Ari") == 1 ? " win" : " wins"), run.Text("HistoryDialog/peopleScroll/0/StateText"));
    }

    [Fact]
    public void a_race_waiting_for_a_data_directory_that_cannot_be_written_is_listed_as_not_saved_yet()
    {
        // A regular file where the data directory's parent should be: nothing can be written in this run.
        var blocker = Path.Combine(Directory.CreateTempSubdirectory("pallogo-ro-").FullName, "file");
        File.WriteAllText(blocker, "");
        using var run = new GameRun("en", 3, dataDir: Path.Combine(blocker, "data"), extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" });
        run.Script("wait 5.5\nframes 3\nclick NextBtn\nframes 3\nclick NextBtn\nframes 3\nclick NextBtn\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        var race = Race(11, "Ari", "Bo");
        // Appended through the run's own file service before the dialog opens, so the entry is
        // waiting there when the list is built.
        RaceHistory.Append(run.Engine.Services.Files, race);
        run.Script("click HistoryBtn\nframes 2\n");

        Assert.Equal("1 race", run.Text("HistoryDialog/countText"));
        Assert.Equal("Not saved yet (kept in memory only)", run.Text("HistoryDialog/scroll/0/StateText"));
        run.Click("HistoryDialog/scroll/0/Verify");
        // The check's result is added after the unsaved note and does not replace it.
        Assert.Equal("Not saved yet (kept in memory only) · Matches the record", run.Text("HistoryDialog/scroll/0/StateText"));
        Assert.False(File.Exists(Path.Combine(blocker, "data", RaceHistory.FileName)));
    }

    [Fact]
    public void one_race_and_one_win_are_counted_in_the_singular()
    {
        var race = Race(11, "Ari", "Bo");
        using var run = Lobby(race.ToJson());
        Assert.Equal("1 race", run.Text("HistoryDialog/countText"));
        var caption = run.One("HistoryDialog/Caption").GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
        foreach (var name in new[] { "FairnessBtn", "ExportBtn", "ClearBtn", "CloseBtn", "peopleScroll", "scroll" })
        {
            var other = run.One("HistoryDialog/" + name).GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching edges pass.
            Assert.False(caption.X < other.Right && other.X < caption.Right && caption.Y < other.Bottom && other.Y < caption.Bottom,
                $"the people's caption {caption} overlaps {name} {other}");
        }
        var code = run.One("HistoryDialog/scroll/0/CodeText").GetComponent<Pallogo.Platform.UI.Label>()!;
        Assert.True(Pallogo.Tests.Screens.ScreenOverlapTests.Fits(code), $"'{code.Text}' is cut");
        // Waits for the second row, so both people are there to read; after 20 seconds the loop
        // gives up, and a stuck count fails the test instead of hanging it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!run.Visible("HistoryDialog/peopleScroll/1/NameText") && clock.Elapsed.TotalSeconds < 20) run.Frames(1);
        // Keyed by name, because who won, and so who is listed where, depends on the seed.
        var counts = Enumerable.Range(0, 2).ToDictionary(i => run.Text($"HistoryDialog/peopleScroll/{i}/NameText"),
            i => run.Text($"HistoryDialog/peopleScroll/{i}/StateText"));
        var winner = race.Ranks[0].People[0];
        Assert.Equal("1 race · 1 win", counts[winner]);
        Assert.Equal("1 race · 0 wins", counts[winner == "Ari" ? "Bo" : "Ari"]);
    }

    // Ari rides in every race; the forged one counts as recorded.
    private static int Wins(string who) =>
        new[] { Race(11, "Ari", "Bo+Cy"), Race(22, "Bo", "Ari", "Cy"), Race(33, "Cy", "Ari") }.Count(e => e.Ranks[0].People.Contains(who))
        + (Race(44, "Ari", "Bo+Cy").Ranks[1].People.Contains(who) ? 1 : 0);

    [Fact]
    public void a_listed_race_replays_in_the_game_scene_without_a_coin_or_a_new_record_and_the_lobby_keeps_its_line_up()
    {
        using var run = Lobby();
        var before = run.File(RaceHistory.FileName);
        run.Click("HistoryDialog/scroll/3/Replay");
        // A replay looks like one for the whole race: the badge with the race code shows in every frame until the results.
        int frames = 0;
        // The frame limit keeps a replay that never finishes from looping forever; the check after
        // the loop tells the two ways out apart.
        for (; !run.Visible("AgainGmae") && frames < 20_000; frames++)
        {
            run.Frames(1);
            // Frames before the game scene is up, and the one in which the results appear, have no
            // badge to check.
            if (run.Scene != "GameScene" || run.Visible("AgainGmae")) continue;
            Assert.Equal("Replay · " + RaceCode.Format(22), run.Text("ReplayBadge/replayBadgeText"));
        }
        Assert.True(run.Visible("AgainGmae"), "the replay ends in the results");
        Assert.False(run.Visible("ReplayBadge/replayBadgeText"));
        run.Frames(3);

        var gm = GameManager.Instance!;
        // Row 3 was seed 22 with three racers, so the scene's ranks must equal a bare rerun of
        // that seed under the same tie rule.
        Assert.Equal(RaceRerun.Ranks(22, 3, TieRule.LowerIndex), gm.zobbleList.Take(3).Select(z => z.rank));
        Assert.Contains("Race code " + RaceCode.Format(22), run.Text("raceCodeText"));
        Assert.Contains(RaceSheet.ShowSeal(Race(22, "Bo", "Ari", "Cy").Seal), run.Text("raceCodeText"));
        Assert.Equal(before, run.File(RaceHistory.FileName));
        Assert.Equal(5, Pallogo.App.DataManager.Instance!.playData.coinCount);

        run.Script("click AgainGmae\nframes 5\n");
        Assert.Equal("LobbyScene", run.Scene);
        // The replayed racers must not stay behind as the lobby's line-up, which was empty before.
        Assert.Empty(Pallogo.App.DataManager.Instance!.playZobbleList);
    }

    [Fact]
    public void clearing_asks_first_and_keeps_the_races_in_the_file_and_export_writes_a_csv()
    {
        using var run = Lobby();
        run.Click("ExportBtn");
        run.Frames(2);
        var csv = run.File(RaceHistory.CsvName)!;
        Assert.StartsWith("\uFEFFnumber,time,code", csv);
        // One header line, then one line per racer of the readable races: 2, 3, 2 and 2, ten in
        // all. The torn line adds none.
        Assert.Equal(1 + 2 + 3 + 2 + 2, csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        run.Click("OneButtonPopup/OkBtn");

        var before = run.File(RaceHistory.FileName)!;
        run.Click("ClearBtn");
        run.Click("TwoButtonPopup/CancelBtn");
        Assert.Equal("5 races", run.Text("HistoryDialog/countText"));
        run.Click("ClearBtn");
        run.Click("TwoButtonPopup/OkBtn");
        Assert.Equal("No finished races yet", run.Text("HistoryDialog/countText"));
        // Compared by its start, not as a whole: clearing may add to the file, but what was there
        // has to remain unchanged.
        Assert.StartsWith(before, run.File(RaceHistory.FileName));
    }
}
