/*
 * Plays a race to its results and presses RematchBtn, once with coins left and once without. The
 * first test gives the race settings that differ from the defaults, then compares the two entries
 * in the stored history: the set-up must match, while code and seal belong to the new race. The
 * second checks that a refused rematch leaves the results as they were.
 */
using Pallogo.Race.Record;
using Pallogo.Screens.Race;

namespace Pallogo.Tests.Screens;

/// <summary>Rematch: a new race in one press, with the set-up of the last one, a new draw and seal, and a coin.</summary>
public sealed class RematchTests
{
    [Fact]
    public void rematch_runs_a_new_race_with_the_same_set_up_shows_its_seal_in_the_countdown_and_every_race_verifies()
    {
        using var run = EntryRun.Open("en", coins: 5, players: "Ann;Bo;Cy;Dee");
        run.Click("RaceCount3");
        run.Frames(1);
        run.Click("RandomPlayersBtn");
        run.Frames(1);
        // Reward list 2, a head start and fair ties: all of it must come along.
        var list = run.Data().GetRewardData(2)!;
        (list.reward_1, list.reward_2, list.reward_3) = ("Gold", "Cups", "Coffee");
        run.Game().rewardIndex = 2;
        run.Engine.Services.Preferences.SetInt("fair_ties", 1);
        // One press gives the racer at index 1 a head start of 0.5, which the rematch must repeat.
        run.Click("CharacterSelect/1/HeadUp");
        run.Frames(2);
        run.Script("click StartBtn\nuntil AgainGmae 120\nframes 3\n");
        // The advert has to go first, since it would lie over the rematch button.
        CloseAdvert(run);
        Assert.Equal(4, run.Coins());

        run.Click("ResultDialog/RematchBtn");
        run.Frames(3);
        // Straight into the countdown, past the entry screen, with the new race's seal on show.
        Assert.False(run.Visible("CharacterSelect/StartBtn"));
        Assert.True(run.Visible("readyText"));
        // Read now and kept, because the badge is gone once the rematch is over.
        var badge = run.Text("ReplayBadge/Badge/replayBadgeText");
        Assert.StartsWith("Rematch · seal ", badge, StringComparison.Ordinal);
        Assert.Equal(3, run.Coins());
        run.Script("until AgainGmae 120\nframes 3\n");

        var history = RaceHistory.Open(run.Engine.Services.Files, run.Engine.Services.Log);
        Assert.Equal(2, history.Count);
        // Entry 0 is the first race and entry 1 the rematch.
        HistoryEntry a = history.Get(0)!, b = history.Get(1)!;
        Assert.NotEqual(a.Code, b.Code);
        Assert.Equal(badge, "Rematch · seal " + RaceSheet.ShowSeal(b.Seal));
        Assert.Equal(a.Racers, b.Racers);
        Assert.Equal(a.Ties, b.Ties);
        // Equal values alone would also hold if both races had lost the setting, so the rule, the
        // head start and the rewards are checked against what was set above.
        Assert.Equal(Pallogo.Race.Rules.TieRule.Fair, b.Ties);
        Assert.Equal(a.HeadStarts, b.HeadStarts);
        Assert.Equal(0.5f, b.HeadStarts[1]);
        Assert.Equal(a.Sheet().Rewards, b.Sheet().Rewards);
        Assert.Equal(new[] { "Gold", "Cups", "Coffee" }, b.Sheet().Rewards);
        // Each racer's people are joined into one string, so the lists are compared by content and
        // order.
        Assert.Equal(a.Sheet().People.Select(p => string.Join(",", p)), b.Sheet().People.Select(p => string.Join(",", p)));
        Assert.False(run.Visible("ReplayBadge/Badge"));
        // The command numbers the history from 1, while Get counts from 0. An exit code of 0 means
        // the race verified.
        for (int i = 1; i <= 2; i++)
            Assert.Equal(0, VerifyCommand.Run(new[] { "--history", i.ToString(), "--data-dir", run.DataDir }, new StringWriter(), new StringWriter()));
    }

    // The advert after a race lies over the results until it is closed.
    private static void CloseAdvert(GameRun run)
    {
        if (!run.Visible("Interstitial/CloseBtn")) return;
        run.Click("Interstitial/CloseBtn");
        run.Frames(2);
    }

    [Fact]
    public void without_a_coin_rematch_says_so_and_stays_on_the_results()
    {
        // The only coin pays for the first race, so none is left for the rematch.
        using var run = EntryRun.Open("en", coins: 1, players: "Ann;Bo");
        run.Click("RaceCount2");
        run.Click("RandomPlayersBtn");
        run.Frames(1);
        run.Script("click StartBtn\nuntil AgainGmae 120\nframes 3\n");
        CloseAdvert(run);
        Assert.Equal(0, run.Coins());
        run.Click("ResultDialog/RematchBtn");
        run.Frames(2);
        Assert.True(run.Visible("OneButtonPopup"));
        Assert.True(run.Visible("ResultDialog/AgainGmae"));
        // No rematch may stay pending, or a later start could be taken for one.
        Assert.False(GameManager.Instance!.bRematch);
    }
}
