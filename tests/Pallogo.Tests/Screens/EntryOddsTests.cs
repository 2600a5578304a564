using System.Globalization;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>The odds on the entry cards: counted over the set-up on the screen, and moving when a head start is given.</summary>
public sealed class EntryOddsTests
{
    private static string Line(OddsFigures f, int i) =>
        $"Win {f.WinPercent(i).ToString("0.0", CultureInfo.InvariantCulture)} % · Last {f.LastPercent(i).ToString("0.0", CultureInfo.InvariantCulture)} %";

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
        var plain = RaceOdds.Work(new OddsSetup(8, rule), workers: Environment.ProcessorCount);
        for (int i = 0; i < 8; i++)
            Assert.Equal(Line(plain, i), run.Text($"CharacterSelect/{i}/OddsText"));
        var before = Shown(run, 1);

        // Four presses of + on the second card, one of -: 1.5 units.
        for (int k = 0; k < 4; k++) run.Click("CharacterSelect/1/HeadUp");
        run.Click("CharacterSelect/1/HeadDown");
        run.Frames(2);
        Assert.Equal("Head start 1.5", run.Text("CharacterSelect/1/HeadText"));
        var given = RaceOdds.Work(new OddsSetup(8, rule, new[] { 0f, 1.5f }), workers: Environment.ProcessorCount);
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
    public void the_same_set_up_counts_the_same_figures_however_the_work_is_split()
    {
        var setup = new OddsSetup(5, TieRule.Fair, new[] { 0f, 0f, 0f, 3f });
        var one = RaceOdds.Work(setup, 3000, workers: 1);
        var many = RaceOdds.Work(setup, 3000, workers: 7);
        Assert.Equal(one.Wins, many.Wins);
        Assert.Equal(one.Lasts, many.Lasts);
        Assert.Equal(3000, one.Wins.Sum());
        Assert.Equal(3000, one.Lasts.Sum());
    }

    [Fact]
    public void a_new_set_up_cancels_the_one_being_worked_out_and_the_figures_of_the_last_asked_come_in()
    {
        using var worker = new OddsWorker(races: 4000, workers: 2);
        var first = new OddsSetup(8, TieRule.LowerIndex, new[] { 2.5f });
        var last = new OddsSetup(8, TieRule.LowerIndex, new[] { 0f, 2.5f });
        worker.Want(first);
        worker.Want(last);
        worker.Wait();
        Assert.Equal(last, worker.Latest()?.Setup);
        // Going back to a set-up worked out before needs no work.
        worker.Want(first);
        worker.Wait();
        Assert.Equal(first, worker.Latest()?.Setup);
        worker.Want(last);
        Assert.False(worker.Busy);
        Assert.Equal(last, worker.Latest()?.Setup);
    }
}
