using System.Globalization;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>The odds on the entry cards: counted over the set-up on the screen, and moving when a head start is given.</summary>
public sealed class EntryOddsTests
{
    // The cards' final figures, worked out here over the same races.
    private static string Line(OddsFigures f, int i)
    {
        Assert.True(f.ShowsDecimal, $"{f.Setup}: the final figures allow a decimal");
        return $"Win {f.WinPercent(i).ToString("0.0", CultureInfo.InvariantCulture)} % · Last {f.LastPercent(i).ToString("0.0", CultureInfo.InvariantCulture)} %";
    }

    private static OddsFigures Final(OddsSetup setup) => RaceOdds.Work(setup, RaceOdds.FinalRaces, Environment.ProcessorCount);

    // What the screen's worker ended with: the final figures of that set-up (that they are the series' own figures,
    // staged or not, is checked below without the game, and once through a dump).
    private static OddsFigures Worked(OddsSetup setup)
    {
        var figures = Pallogo.Screens.Entry.CharacterSelect.inst!.odds!.worker.Latest();
        Assert.NotNull(figures);
        Assert.Equal(setup, figures.Setup);
        Assert.True(figures.Final);
        return figures;
    }

    private static (double Win, double Last) Shown(GameRun run, int card)
    {
        var text = run.Text($"CharacterSelect/{card}/OddsText");
        var m = System.Text.RegularExpressions.Regex.Match(text, @"^Win (\d+\.\d) % · Last (\d+\.\d) %$");
        Assert.True(m.Success, text);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void every_card_shows_the_odds_of_the_set_up_and_a_head_start_moves_them(bool fair)
    {
        using var run = EntryRun.Open("en", prepare: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"int\": {{\"language\": 1, \"guide_visible\": 1, \"fair_ties\": {(fair ? 1 : 0)}}}, \"float\": {{}}, \"string\": {{}}}}"));
        var rule = fair ? TieRule.Fair : TieRule.LowerIndex;
        run.Click("RaceCount8");
        run.Frames(2);
        run.Script("wait-odds 600\n");
        var plain = Worked(new OddsSetup(8, rule));
        for (int i = 0; i < 8; i++)
            Assert.Equal(Line(plain, i), run.Text($"CharacterSelect/{i}/OddsText"));
        var before = Shown(run, 1);

        // Four presses of + on the second card, one of -: 1.5 units.
        for (int k = 0; k < 4; k++) run.Click("CharacterSelect/1/HeadUp");
        run.Click("CharacterSelect/1/HeadDown");
        run.Frames(2);
        run.Script("wait-odds 600\n");
        Assert.Equal("Head start 1.5", run.Text("CharacterSelect/1/HeadText"));
        var given = Worked(new OddsSetup(8, rule, new[] { 0f, 1.5f }));
        Assert.Equal(Line(given, 1), run.Text("CharacterSelect/1/OddsText"));
        Assert.True(Shown(run, 1).Win > before.Win + 2, $"{before} then {Shown(run, 1)}");
        Assert.True(Shown(run, 0).Win < before.Win, "the others lose what the second racer gains");

        // The stepper stops at 0 and at 3; the seal now covers the head start.
        for (int k = 0; k < 8; k++) run.Click("CharacterSelect/1/HeadUp");
        Assert.Equal(3f, run.Game().HeadStart(1));
        for (int k = 0; k < 8; k++) run.Click("CharacterSelect/1/HeadDown");
        Assert.Equal(0f, run.Game().HeadStart(1));
        run.Click("CharacterSelect/2/HeadUp");
        Assert.EndsWith("head 0,0,0.5,0,0,0,0,0\ndraw 1\n", run.Game().Sheet(8).CanonicalText());
    }

    [Fact]
    public void with_a_card_focused_typing_plus_and_minus_steps_its_head_start_and_a_word_field_takes_them_as_text()
    {
        using var run = EntryRun.Open("en");
        run.Script("key Tab\nkey Tab\nkey Tab\nkey Tab\n");
        Assert.EndsWith("scroll/0/PlayerSelect", ((Pallogo.Platform.Core.Component)run.Engine.Events.Focused!).Object.Path);
        run.Type("+++-");
        run.Frames(1);
        Assert.Equal(1f, run.Game().HeadStart(0));
        run.Click("WordField");
        run.Type("-+x");
        run.Frames(1);
        Assert.Equal(1f, run.Game().HeadStart(0));
        Assert.Equal("-+x", run.Game().raceWord);
    }

    [Fact]
    public void the_same_set_up_counts_the_same_figures_however_the_work_is_split_or_staged()
    {
        var setup = new OddsSetup(5, TieRule.Fair, new[] { 0f, 0f, 0f, 3f });
        var one = RaceOdds.Work(setup, 3000, workers: 1);
        var many = RaceOdds.Work(setup, 3000, workers: 7);
        var staged = RaceOdds.Extend(RaceOdds.Extend(RaceOdds.Work(setup, 700, workers: 3), 1900, workers: 2), 3000, workers: 5);
        foreach (var other in new[] { many, staged })
        {
            Assert.Equal(one.Wins, other.Wins);
            Assert.Equal(one.Lasts, other.Lasts);
        }
        Assert.Equal(3000, one.Wins.Sum());
        Assert.Equal(3000, one.Lasts.Sum());
        // A worker's stages are those figures too, stage by stage.
        using var worker = new OddsWorker(new[] { 700, 3000 }, workers: 4);
        worker.Want(setup);
        Assert.True(worker.WaitFinal(TimeSpan.FromSeconds(60)));
        Assert.Equal(one.Wins, worker.Latest()!.Wins);
    }

    // Two racers near one half need 240,000 races for a decimal, eight near one eighth about 105,000; a share near 0
    // or 100 % is sure sooner.
    [Theory]
    [InlineData(new[] { 10_000, 10_000 }, 20_000, false)]
    [InlineData(new[] { 100_100, 99_900 }, 200_000, false)]
    [InlineData(new[] { 200_200, 199_800 }, 400_000, true)]
    [InlineData(new[] { 12_500, 87_500 }, 100_000, false)]
    [InlineData(new[] { 25_000, 175_000 }, 200_000, true)]
    [InlineData(new[] { 100, 19_900 }, 20_000, true)]
    [InlineData(new[] { 0, 0 }, 0, false)]
    public void a_decimal_shows_only_once_every_figure_is_good_to_a_fifth_of_a_point(int[] wins, int races, bool decimals)
    {
        // The lasts mirror the wins, as in a two-racer race.
        var figures = new OddsFigures(new OddsSetup(2, TieRule.LowerIndex), races, wins, new[] { wins[1], wins[0] });
        Assert.Equal(decimals, figures.ShowsDecimal);
        Assert.Equal(decimals, figures.WorstMargin <= 0.2);
    }

    [Fact]
    public void the_first_figures_say_about_in_both_languages_and_two_racers_name_the_right_favourite_at_the_end()
    {
        var first = RaceOdds.Work(new OddsSetup(8, TieRule.LowerIndex), RaceOdds.FirstRaces, Environment.ProcessorCount);
        Assert.False(first.ShowsDecimal);
        using (var ko = EntryRun.Open("ko"))
            Assert.Matches(@"^우승 약 \d+% · 꼴찌 약 \d+%$", EntryOdds.Line(first, 0));
        using var run = EntryRun.Open("en");
        Assert.Matches(@"^Win about \d+ % · Last about \d+ %$", EntryOdds.Line(first, 0));
        Assert.Equal("Win about 13 % · Last about 12 %", EntryOdds.Line(first, 0));

        // Over a million races the first racer wins 50.16 % with ties to the lower place; the first figures can't tell.
        run.Click("RaceCount2");
        run.Frames(2);
        Assert.Equal("Working out the odds…", run.Text("CharacterSelect/0/OddsText"));
        run.Script("wait-odds 600\n");
        Assert.True(Shown(run, 0).Win > Shown(run, 1).Win, run.Text("CharacterSelect/0/OddsText"));
        Assert.Equal(100.0, Shown(run, 0).Win + Shown(run, 1).Win, 6);
    }

    [Fact]
    public void a_headless_dump_waits_for_the_final_figures_and_starting_the_race_stops_the_work()
    {
        using var run = EntryRun.Open("en");
        run.Click("RaceCount6");
        run.Click("CharacterSelect/0/HeadUp");
        run.Frames(1);
        var dump = Path.Combine(run.DataDir, "entry.json");
        run.Script($"dump \"{dump}\"\n");
        var figures = Final(new OddsSetup(6, TieRule.LowerIndex, new[] { 0.5f }));
        var cards = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray()
            .Where(o => (string?)o!["name"] == "OddsText" && (bool?)o["visible"] == true).Select(o => (string?)o!["text"]).ToList();
        Assert.Equal(Enumerable.Range(0, 6).Select(i => Line(figures, i)), cards);

        // Headless frames start no work; a set-up not worked out before, asked for without waiting, then the start:
        // the worker stops with the screen.
        run.Click("CharacterSelect/3/HeadUp");
        run.Frames(1);
        var odds = Pallogo.Screens.Entry.CharacterSelect.inst!.odds!;
        Assert.False(odds.worker.Busy);
        Assert.False(odds.Settle(TimeSpan.Zero));
        Assert.True(odds.worker.Busy);
        run.Click("StartBtn");
        run.Frames(2);
        Assert.False(odds.worker.Busy);
        Assert.Null(odds.worker.Wanted);
    }

    [Fact]
    public void a_new_set_up_cancels_the_one_being_worked_out_and_the_figures_of_the_last_asked_come_in()
    {
        var stages = new[] { 2000, 4000 };
        using var worker = new OddsWorker(stages, workers: 2);
        var first = new OddsSetup(8, TieRule.LowerIndex, new[] { 2.5f });
        var last = new OddsSetup(8, TieRule.LowerIndex, new[] { 0f, 2.5f });
        worker.Want(first);
        worker.Want(last);
        Assert.True(worker.WaitFinal(TimeSpan.FromSeconds(60)));
        Assert.Equal(last, worker.Latest()?.Setup);
        Assert.Equal(RaceOdds.Work(last, 4000, 3).Wins, worker.Latest()!.Wins);
        // Going back to a set-up worked out before needs no work.
        worker.Want(first);
        Assert.True(worker.WaitFinal(TimeSpan.FromSeconds(60)));
        Assert.Equal(first, worker.Latest()?.Setup);
        worker.Want(last);
        Assert.False(worker.Busy);
        Assert.Equal(last, worker.Latest()?.Setup);

        // Paused mid-way, a set-up goes on from the last stage it reached, to the same figures.
        var third = new OddsSetup(3, TieRule.Fair);
        using var slow = new OddsWorker(new[] { 500, 200_000 }, workers: 1);
        slow.Want(third);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (slow.Latest() == null && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(1);
        slow.Pause();
        Assert.Null(slow.Latest());
        Assert.False(slow.WaitFinal(TimeSpan.FromSeconds(10)));
        slow.Want(third);
        Assert.Equal(500, slow.Latest()?.Races);
    }
}
