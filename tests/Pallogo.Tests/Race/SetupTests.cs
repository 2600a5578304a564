/*
 * Checks how a race stands at its start: lanes and models, racer names, the drawn conditions and
 * speeds, the people carried into the next race and the camera's view of the track. Each test
 * opens its own EntryRun, reaches the game through Game() and the line-up that outlives a scene
 * through Data(), and disposes the run at its end. Settings and people go in before StartPlay, and
 * the tests that then read models, texts or the clock run one frame first.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Screens;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Race;

public sealed class SetupTests
{
    /// <summary>
    /// Z positions by racer count, from the first racer's lane to the last. The rows for 1 and 9
    /// expect an empty list, as lanes exist for two to eight racers. The six- and eight-racer rows
    /// are uneven (4.63 on one side, -4.14 on the other), so the numbers are spelled out rather
    /// than worked out from a spacing.
    /// </summary>
    public static TheoryData<int, float[]> Lanes => new()
    {
        { 1, new float[0] },
        { 2, new[] { 1.54f, -1.54f } },
        { 3, new[] { 3f, 0f, -3f } },
        { 4, new[] { 3.5f, 1.05f, -1.05f, -3.5f } },
        { 5, new[] { 4.09f, 2.03f, 0f, -2.03f, -4.09f } },
        { 6, new[] { 4.63f, 2.93f, 1.19f, -0.57f, -2.37f, -4.14f } },
        { 7, new[] { 4.8f, 3.23f, 1.66f, 0f, -1.66f, -3.23f, -4.8f } },
        { 8, new[] { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f } },
        { 9, new float[0] },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void starting_a_race_stands_the_first_racers_on_their_lanes(int count, float[] lanes)
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        Assert.Equal(lanes, game.GetCharacterPosList(count));
        // Counts without lanes stop here, so StartPlay is not tried with them.
        if (lanes.Length == 0) return;

        game.SetPlayer(0, "김부장");
        game.StartPlay(count);
        run.Frames(1);
        var lineUp = run.Data().playZobbleList;
        Assert.Equal(game.zobbleList.Take(count), lineUp);
        Assert.Equal(lineUp, game.sortRankList);
        for (int i = 0; i < count; i++)
        {
            var model = lineUp[i].targetObj!;
            // With no parent, the local position and scale checked next are world values too.
            Assert.Null(model.Parent);
            Assert.Equal(new Vector3(-14.1f, 0f, lanes[i]), model.LocalPosition);
            Assert.Equal(new Vector3(1.8f), model.LocalScale);
            // Turns the model's own Z axis by its rotation; it has to land on X, the axis the
            // track runs along. The small tolerance absorbs rounding in the rotation.
            var facing = Vector3.Transform(Vector3.UnitZ, model.LocalRotation);
            Assert.True(Vector3.Distance(Vector3.UnitX, facing) < 1e-4f, $"racer {i} faces {facing}");
            Assert.Same(model.GetComponentInChildren<Animator>(), lineUp[i].animator);
            Assert.Equal((int)Define.DinoAnimation.Idle, lineUp[i].animator!.GetInteger("animation"));
        }
        Assert.Equal("Ready\n3", run.Text("readyText"));
        Assert.DoesNotContain("Default", game.uiCamera!.CullingLayers);
    }

    [Fact]
    public void the_countdown_runs_in_game_time_at_the_game_speed()
    {
        using var run = EntryRun.Open();
        run.Data().gameSpeed = 2f;
        run.Game().StartPlay(4);
        run.Frames(1);
        Assert.Equal(2f, run.Engine.Time.TimeScale);
        Assert.True(run.Game().IsInvoking(run.Game().UpdateReadyText));
    }

    [Theory]
    [InlineData("ko", "공룡1", "공룡8")]
    [InlineData("en", "Dino 1", "Dino 8")]
    public void racers_are_named_by_their_place(string language, string first, string last)
    {
        using var run = EntryRun.Open(language);
        Assert.Equal(first, run.Game().zobbleList[0].name);
        Assert.Equal(last, run.Game().zobbleList[7].name);
    }

    [Fact]
    public void drawn_conditions_and_speeds_stay_in_their_ranges()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        Assert.Equal(50, game.checkFallRandomTable.GetCount());
        Assert.Equal(new[] { 6, 7, 8, 9, 10 }, game.maxSpeedRandomTable.RandomList.Order());
        Assert.Equal(60, game.dinoFallRandomTable.RandomList.Count(v => v == (int)Define.FallOver.None));
        Assert.Equal(20, game.berserkRandomTable.RandomList.Count(v => v == (int)Define.Berserk.On));
        Assert.Equal(100, game.berserkRandomTable.GetCount());

        var states = new HashSet<int>();
        var speeds = new HashSet<float>();
        var ticks = new HashSet<int>();
        // The sets are compared whole, so a missing value fails as surely as a stray one. Only one
        // tick count is read per round, which is why it takes many rounds to meet all five.
        for (int draw = 0; draw < 300; draw++)
        {
            game.SetZobbleInfo();
            ticks.Add(game.checkFallCount);
            foreach (var racer in game.zobbleList)
            {
                states.Add(racer.state);
                speeds.Add(racer.runSpeed);
            }
        }
        Assert.Equal(Enumerable.Range(0, 7), states.Order());
        // The speeds 4 and 5 are not in the maximum-speed table, which holds 6 to 10, so runSpeed
        // is not simply a draw from it.
        Assert.Equal(new float[] { 4, 5, 6, 7, 8, 9, 10 }, speeds.Order());
        Assert.Equal(Enumerable.Range(1, 5), ticks.Order());
    }

    [Fact]
    public void the_next_race_keeps_the_people_of_the_racers_that_ran()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        Assert.Empty(run.Data().playZobbleList);
        Assert.All(game.zobbleList, z => Assert.Empty(z.playerList));
        // People go to racers 0, 2 and 5, but only racers 0 to 2 run, so racer 5 is the one whose
        // people must be gone afterwards.
        game.SetPlayer(0, "김부장");
        game.SetPlayer(0, "최과장");
        game.SetPlayer(2, "이대리");
        game.SetPlayer(5, "정대표");
        game.StartPlay(3);
        var ran = run.Riders(0);
        var screens = new object[] { CharacterSelect.inst!, PlayerList.inst!, RewardDialog.inst! };

        run.Engine.LoadScene("GameScene");
        run.Frames(3);
        var next = run.Game();
        Assert.NotSame(game, next);
        // The static inst fields are read again after the load: each has to point at the new
        // scene's live screen, not at the one kept from before.
        var fresh = new object[] { CharacterSelect.inst!, PlayerList.inst!, RewardDialog.inst! };
        Assert.All(fresh.Zip(screens), p => Assert.NotSame(p.Second, p.First));
        Assert.All(fresh, s => Assert.False(((Pallogo.Platform.Core.Component)s).Object.IsDestroyed));
        // The very same list object has to survive the load; its contents are checked separately,
        // since the same list could have been emptied.
        Assert.Same(ran, run.Riders(0));
        Assert.Equal(new[] { "김부장", "최과장" }, run.Riders(0));
        Assert.Equal(new[] { "이대리" }, run.Riders(2));
        Assert.Empty(run.Riders(5));
        Assert.Equal(next.zobbleList.Take(3), run.Data().playZobbleList);
        Assert.All(run.Data().playZobbleList, z => Assert.Equal(100, z.rank));
        Assert.Equal("김부장, 최과장", run.Text("CharacterSelect/0/playersText"));
        Assert.Equal(3, next.readyTime);
    }

    [Fact]
    public void the_track_from_start_to_finish_is_in_view_on_every_lane()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        var camera = Camera.Main(run.Engine)!;
        // Eight corner points: both ends of the track, the two outermost lanes of the eight-racer
        // row, at ground level and 2.5 above it.
        foreach (var x in new[] { game.startPosX, game.finishLinePosX })
            foreach (var z in new[] { 5.13f, -4.78f })
                foreach (var y in new[] { 0f, 2.5f })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    Assert.InRange(p.X, 20f, 1260f);
                    Assert.InRange(p.Y, 20f, 700f);
                }
    }
}
