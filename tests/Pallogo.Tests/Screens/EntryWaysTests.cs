/*
 * Covers the ways into and out of the entry screen, the layout of its cards and the look of a
 * paused race. The tests click real controls and then read visibility, the scene name or screen
 * rectangles, so they fail on misplaced widgets as well as on wrong state.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>Ways in and out of the entry screen, and how its cards and the paused race look.</summary>
[Collection("game")]
public sealed class EntryWaysTests
{
    [Fact]
    public void the_entry_screen_keeps_a_back_button_to_the_lobby_that_costs_no_coin()
    {
        using var run = EntryRun.Open(coins: 3);
        run.Frames(2);
        Assert.True(run.Visible("Menu/BackBtn"));
        Assert.False(run.Visible("Menu/PauseBtn") || run.Visible("Menu/SpeedUpBtn") || run.Visible("Menu/SoundBtn"));
        // Over an open dialog of the screen it steps aside.
        run.OpenCard(0);
        run.Frames(1);
        Assert.False(run.Visible("Menu/BackBtn"));
        run.Click("PlayerList/Close");
        run.Frames(1);

        run.Click("Menu/BackBtn");
        run.Frames(2);
        Assert.Equal("LobbyScene", run.Scene);
        Assert.Equal(3, run.Coins());
    }

    [Fact]
    public void clicking_a_cards_dinosaur_opens_its_rider_list()
    {
        using var run = EntryRun.Open();
        run.Click("CharacterSelect/2/ModelSelect");
        run.Frames(1);
        Assert.True(run.Visible("PlayerList"));
        // Compares references, since the dialog must edit the very racer whose card was clicked
        // and not one that looks the same.
        Assert.Same(run.Game().zobbleList[2], PlayerList.inst!.targetData);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void a_few_cards_stand_in_the_middle_and_a_full_row_fills_the_width(int count)
    {
        using var run = EntryRun.Open();
        run.Click($"RaceCount{count}");
        run.Frames(2);
        var rects = run.Cards().Select(c => c.GetComponent<Widget>()!.ScreenRect).ToList();
        Assert.Equal(count, rects.Count);
        float left = rects.Min(r => r.X), right = rects.Max(r => r.X + r.W);
        // On a canvas 1280 wide, the left margin minus the right one must be nearly zero for up to
        // five cards. With eight the row must begin near the left edge.
        if (count <= 5) Assert.InRange(left - (1280 - right), -2f, 2f);
        else Assert.InRange(left, 32f, 48f);
    }

    [Fact]
    public void a_paused_race_holds_the_camera_still_and_its_sign_covers_no_racer()
    {
        using var run = EntryRun.Open();
        run.Click("RaceCount2");
        run.Click("StartBtn");
        run.Wait(4.5);
        // Confirms that the countdown is over, as a camera that has not begun to move would pass
        // the check below for the wrong reason.
        Assert.True(run.Game().bUpdate);
        run.Click("Menu/PauseBtn");
        run.Frames(1);
        var camera = Camera.Main(run.Engine)!;
        var at = camera.Object.LocalPosition;
        run.Wait(1.5);
        Assert.Equal(at, camera.Object.LocalPosition);

        var sign = run.One("PausedSign").GetComponent<Widget>()!.ScreenRect;
        foreach (var racer in DataManager.Instance!.playZobbleList)
        {
            var p = camera.WorldToScreenPoint(racer.targetObj!.Position);
            // The sign's rectangle is in canvas units, so the racer's projected point must be
            // converted before the two can be compared.
            var canvas = Camera.ScreenToCanvas(new Vector2(p.X, p.Y));
            Assert.False(sign.Contains(canvas), $"the paused sign covers {racer.name} at {canvas}");
        }
    }
}
