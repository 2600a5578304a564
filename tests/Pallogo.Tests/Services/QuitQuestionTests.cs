/*
 * Plays real games through EntryRun to check the quit question that Escape opens, once during a
 * race and once over the advert that follows one. Both tests click their way from the entry screen
 * to a started race, press Escape, step a frame and then look at visibility, focus and the
 * engine's TimeScale. Cancel has to give back the time scale that held before, so that value is
 * asserted after the popup has gone.
 */
using Pallogo.Screens.Race;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Services;

/// <summary>The quit question comes on top of everything, holds a race still while open, and takes Enter on Cancel at once.</summary>
public sealed class QuitQuestionTests
{
    [Fact]
    public void escape_in_a_race_holds_it_still_and_the_first_enter_on_cancel_carries_on_at_its_speed()
    {
        using var run = EntryRun.Open("en", players: "Ann;Bo");
        run.Click("RaceCount2");
        run.Click("RandomPlayersBtn");
        run.Frames(1);
        run.Click("StartBtn");
        run.Wait(4);
        // Speeding up first makes the scale to come back to 2 rather than the usual 1, so a Cancel
        // that merely reset time to 1 would fail below.
        run.Click("SpeedUpBtn");
        run.Frames(1);
        var gm = GameManager.Instance!;
        Assert.True(gm.bUpdate);
        run.Key("Escape");
        run.Frames(1);
        Assert.True(run.Visible("TwoButtonPopup"));
        var ticks = gm.changeSpeedCount;
        var place = Places(gm);
        run.Wait(5);
        // Nothing moved behind the question, and the results did not open under it.
        Assert.Equal(ticks, gm.changeSpeedCount);
        Assert.Equal(place, Places(gm));
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        run.Script("expect-focused TwoButtonPopup/CancelBtn\n");
        run.Key("Enter");
        run.Frames(1);
        Assert.False(run.Visible("TwoButtonPopup"));
        Assert.Equal(2f, run.Engine.Time.TimeScale);
        run.Wait(1);
        Assert.NotEqual(place, Places(gm));
    }

    /// <summary>
    /// ToArray copies the X positions of the first two racers at this moment; a lazy query would
    /// read the moved racers again and compare equal to itself. The race must have started, since
    /// targetObj is taken as set.
    /// </summary>
    private static float[] Places(GameManager gm) => gm.zobbleList.Take(2).Select(z => z.targetObj!.LocalPosition.X).ToArray();

    [Fact]
    public void escape_over_the_advert_after_a_race_opens_the_question_on_top_of_it()
    {
        using var run = EntryRun.Open("en", players: "Ann;Bo");
        run.Click("RaceCount2");
        run.Click("RandomPlayersBtn");
        run.Frames(1);
        run.Script("click StartBtn\nuntil AgainGmae 120\nuntil Interstitial/CloseBtn 10\n");
        run.Key("Escape");
        run.Frames(1);
        // Focused, and pressable: a covered button is not hit by a click.
        run.Script("expect-focused TwoButtonPopup/CancelBtn\nclick TwoButtonPopup/CancelBtn\nframes 1\n");
        Assert.False(run.Visible("TwoButtonPopup"));
        Assert.True(run.Visible("Interstitial/CloseBtn"));
        run.Click("Interstitial/CloseBtn");
        run.Frames(1);
        // With the advert closed, a second Escape shows that the question opens again and that
        // cancelling it leaves normal speed.
        run.Key("Escape");
        run.Frames(1);
        run.Script("click TwoButtonPopup/CancelBtn\nframes 1\n");
        Assert.False(run.Visible("TwoButtonPopup"));
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }
}
