/*
 * Tests three pieces of lobby presentation in a running game: the speech bubble's timers, choice
 * of text and placement, the effects attached to a racer, and the rank column. Each test starts
 * its own lobby run and moves time on with Wait or Frames. Bubble tests first go through the
 * Bubble helper, which silences the lobby's own speech; the others work on EffectManager or on a
 * RankGroup built on the spot.
 */
using System.Numerics;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Race.Models;
using Pallogo.Race.Presentation;
using Pallogo.Screens.Lobby;

namespace Pallogo.Tests.App;

/// <summary>The bubble, the effect spawner and the rank column, on the lobby's racer and canvas.</summary>
[Collection("game")]
public sealed class LobbyPresentationTests
{
    /// <summary>
    /// Hides the bubble and cancels its pending calls, so that a timer started by the lobby itself
    /// can't end a test's speech early. The lobby must be running, since the bubble is reached
    /// through LobbyManager.
    /// </summary>
    private static BubbleControll Bubble(GameRun run)
    {
        var b = LobbyManager.inst!.bubbleControll!;
        b.Hide();
        b.CancelInvoke();
        return b;
    }

    [Fact]
    public void a_second_random_speech_moves_the_hide_to_five_seconds_after_it()
    {
        using var run = Lobby();
        var bubble = Bubble(run);
        bubble.ShowRandomSpeach();
        run.Wait(3);
        // The first speech would hide at 5 s. Shown again at 3 s, the bubble is still up at 7.9 s
        // and gone at 8.1 s, so the new timer replaces the old one.
        bubble.ShowRandomSpeach();
        run.Wait(4.9);
        Assert.True(run.Visible("speachText"));
        run.Wait(0.2);
        Assert.False(run.Visible("speachText"));
    }

    [Fact]
    public void a_ten_second_show_still_hides_when_an_earlier_five_second_hide_fires()
    {
        using var run = Lobby();
        var bubble = Bubble(run);
        bubble.ShowRandomSpeach();
        run.Wait(1);
        // Show doesn't cancel the hide already due 5 s after the random speech. The text shown at
        // 1 s is therefore still up at 4.9 s but gone at 5.1 s, long before its own ten seconds
        // are over.
        bubble.Show("hello");
        run.Wait(3.9);
        Assert.Equal("hello", run.Text("speachText"));
        run.Wait(0.2);
        Assert.False(run.Visible("speachText"));
    }

    [Fact]
    public void showing_over_a_target_schedules_no_hide_and_timers_stop_with_the_game()
    {
        using var run = Lobby();
        var bubble = Bubble(run);
        bubble.Show("stay", run.One("LobbyDino"));
        // Twelve seconds outlast the ten of a plain Show, so a bubble still visible has no hide
        // pending.
        run.Wait(12);
        Assert.True(run.Visible("speachText"));
        bubble.Show("paused");
        run.Engine.Time.TimeScale = 0f;
        run.Wait(12);
        Assert.True(run.Visible("speachText"));
        // The timers run on scaled time: the twelve seconds at scale 0 counted for nothing, and
        // 5.1 s at double speed make 10.2 s, just past the ten.
        run.Engine.Time.TimeScale = 2f;
        run.Wait(5.1);
        Assert.False(run.Visible("speachText"));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 4)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    public void a_random_speech_never_shows_entry_zero_nor_entry_n(int[] numbers, int never)
    {
        using var run = Lobby();
        TextDataManager.Instance!.speachTextList = numbers.ToDictionary(n => n, n => new List<string> { "line " + n });
        var bubble = Bubble(run);
        var seen = new HashSet<string>();
        // With at most three lines to draw from, 200 draws make it practically certain that each
        // possible one turns up, which the exact count below relies on.
        for (int i = 0; i < 200; i++)
        {
            bubble.ShowRandomSpeach();
            seen.Add(run.Text("speachText"));
        }
        Assert.DoesNotContain("line " + never, seen);
        Assert.Equal(numbers.Length - 1, seen.Count);
    }

    [Fact]
    public void the_bubble_follows_its_target_through_the_main_camera()
    {
        using var run = Lobby();
        var bubble = Bubble(run);
        var dino = run.One("LobbyDino");
        bubble.Show("here", dino);
        dino.LocalPosition += new Vector3(1.5f, 0, 0);
        // The bubble takes its place during a frame, so one must run after the racer has moved.
        run.Frames(1);
        var s = Camera.Main(run.Engine)!.WorldToScreenPoint(dino.Position);
        var local = bubble.Object.LocalPosition;
        Assert.Equal(s.X - bubble.offsetX, local.X, 3);
        Assert.Equal(s.Y - bubble.offsetY, local.Y, 3);
        var centre = bubble.GetComponent<Widget>()!.ScreenRect.Center;
        // Local positions start at the canvas centre (640, 360) with Y upwards, while screen Y
        // runs downwards. A local (100, 50) therefore lands at (740, 310).
        Assert.Equal(640 + local.X, centre.X, 3);
        Assert.Equal(360 - local.Y, centre.Y, 3);
    }

    [Fact]
    public void effects_ride_on_their_racer_and_go_with_its_model()
    {
        using var run = Lobby();
        var spawner = EffectManager.inst!;
        var racer = run.Engine.Instantiate(DinoModels.Template(3));
        var effects = Enum.GetValues<Define.Effect>().Select(e => spawner.CreateEffect(racer, e)!).ToList();
        var placed = spawner.CreateEffect(racer, Define.Effect.Fall2, new Vector3(0, 2, 0))!;
        // Giving a scale keeps the default offset, while giving a position, as in the call before,
        // keeps the scale at one.
        var scaled = spawner.CreateEffectScale(racer, Define.Effect.SpeedUp1, new Vector3(2, 2, 2))!;
        Assert.All(effects, e =>
        {
            Assert.Same(racer, e.Parent);
            Assert.Equal(new Vector3(0.477f, 0.624f, 0), e.LocalPosition);
            Assert.Equal(Quaternion.Identity, e.LocalRotation);
            Assert.NotNull(e.GetComponent<ParticleSystem>());
        });
        Assert.Equal((new Vector3(0, 2, 0), Vector3.One), (placed.LocalPosition, placed.LocalScale));
        Assert.Equal((new Vector3(0.477f, 0.624f, 0), new Vector3(2, 2, 2)), (scaled.LocalPosition, scaled.LocalScale));

        var before = effects[0].Position;
        racer.LocalPosition += new Vector3(3, 0, 0);
        // No frame has run since the racer moved: the effects' world position follows from their
        // parent at once.
        Assert.Equal(before + new Vector3(3, 0, 0), effects[0].Position);
        run.Engine.Destroy(racer);
        // The effects are checked one frame after Destroy, when the racer's children must have
        // gone with it.
        run.Frames(1);
        Assert.All(effects.Append(placed).Append(scaled), e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void the_effect_spawner_outlives_scene_loads()
    {
        using var run = Lobby(coins: 1);
        var spawner = EffectManager.inst!;
        run.Click("GameStartBtn");
        run.Frames(1);
        Assert.Equal("GameScene", run.Scene);
        // It must be the same object and not a new one of the same kind, so that references held
        // across the scene change stay valid.
        Assert.Same(spawner, EffectManager.inst);
        Assert.False(spawner.IsDestroyed);
    }

    [Fact]
    public void the_rank_column_shows_a_hidden_line_again_with_its_new_text()
    {
        using var run = Lobby();
        var canvas = run.One("Canvas");
        var group = canvas.AddComponent<RankGroup>();
        for (int i = 0; i < 8; i++) group.rankTextList.Add(Pallogo.UI.Ui.Label(canvas, "rankTextList" + i, 0, i * 40, 200, 40));
        group.HideAll();
        Assert.All(group.rankTextList, l => Assert.False(l.Object.ActiveSelf));
        // The line number counts from zero, so 2 brings back the third label and leaves the two
        // before it hidden.
        group.Show(2, "3 Dino3");
        Assert.Equal(new[] { false, false, true }, group.rankTextList.Take(3).Select(l => l.Object.ActiveSelf));
        Assert.Equal("3 Dino3", group.rankTextList[2].Text);
    }
}
