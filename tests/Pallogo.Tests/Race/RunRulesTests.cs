/*
 * Checks the rules of a race on the real controller: countdown, movement, finishing, speed ticks,
 * falls, the berserk run, pausing and the rank column. A typical test builds a RunRig, narrows a
 * random table or sets the game speed, calls Place, runs to the start and then steps frames and
 * reads the line-up. Speeds and SetX act on the line-up, so they come after Place. Waits are in
 * real time while the race counts game time, so a game speed of 2 halves them.
 */
using Pallogo.App;
using Pallogo.Platform.Rendering;

namespace Pallogo.Tests.Race;

public sealed class RunRulesTests
{
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    public void the_countdown_reads_3_2_1_and_the_pistol_sets_the_racers_running(float gameSpeed, double step)
    {
        using var rig = new RunRig();
        rig.Data.gameSpeed = gameSpeed;
        rig.Place(2);
        var ready = rig.Gm.readyText!;
        Assert.Equal("Ready\n3", ready.Text);
        // The extra 0.02 s carries the check just past the change of number; the later waits of
        // one step keep that margin.
        rig.Run.Wait(step + 0.02);
        Assert.Equal("Ready\n2", ready.Text);
        rig.Run.Wait(step);
        Assert.Equal("Ready\n1", ready.Text);
        Assert.False(rig.Gm.bUpdate);
        rig.Run.Wait(step);

        Assert.True(rig.Gm.bUpdate);
        Assert.False(ready.Object.ActiveSelf);
        Assert.All(rig.LineUp, z => Assert.Equal(Define.DinoAnimation.Run, z.animationType));
        // The countdown's repeating call has to be gone, or it would go on after the start.
        Assert.False(rig.Gm.IsInvoking(rig.Gm.UpdateReadyText));
        // The speed changes come every half second of game time from the race's own clock.
        Assert.Equal(0, rig.Gm.changeSpeedCount);
        // At game speed 2 this waits 0.27 s, just past the first tick.
        rig.Run.Wait(0.5 / gameSpeed + 0.02);
        Assert.Equal(1, rig.Gm.changeSpeedCount);
        var sound = SoundManager.Instance!;
        Assert.Same(sound.soundList[(int)Define.Sound.GunStart], sound.audioSource!.Clip);
    }

    // The race steps every 1/60 s of game time: at 60 frames a second a frame moves a racer by its speed times a
    // hundredth times the game speed; longer frames take more steps, so the race is the same at any frame rate.
    [Theory]
    [InlineData(1f, "0.0166667", 1)]
    [InlineData(2f, "0.0166667", 2)]
    [InlineData(1f, "0.05", 3)]
    [InlineData(2f, "0.05", 6)]
    public void a_racer_moves_a_hundredth_of_its_speed_every_sixtieth_of_a_second_of_game_time(float gameSpeed, string frameTime, int stepsPerFrame)
    {
        // The frame length is fixed for the whole run, which makes the number of steps in a frame
        // exact.
        using var rig = new RunRig(extra: new[] { "--fixed-dt", frameTime });
        rig.Data.gameSpeed = gameSpeed;
        rig.Place(2);
        rig.ToStart();
        // Also stops the ticks from drawing new speeds, so the distance below can be worked out.
        rig.Speeds(5, 7);
        float x0 = rig.X(0), x1 = rig.X(1);
        rig.Run.Frames(4);
        // For 0.05 s frames at game speed 2, a frame is 0.1 s of game time or 6 steps. Four frames
        // make 24 steps, and at speed 5 that is 1.2.
        Assert.Equal(x0 + 4 * stepsPerFrame * 5 * 0.01f, rig.X(0), 3);
        Assert.Equal(x1 + 4 * stepsPerFrame * 7 * 0.01f, rig.X(1), 3);
    }

    [Fact]
    public void racers_crossing_in_the_same_frame_rank_by_line_up_index_and_freeze_on_the_line()
    {
        using var rig = new RunRig();
        rig.Place(3);
        rig.ToStart();
        rig.Speeds(5, 5, 5);
        float finish = rig.Gm.finishLinePosX;
        // One step at speed 5 covers 0.05. Racers 0 and 2, with 0.04 and 0.01 to go, cross in this
        // frame; racer 1 doesn't. Racer 2 is nearer the line and still ranks second, because the
        // index decides.
        rig.SetX(0, finish - 0.04f);
        rig.SetX(1, finish - 1f);
        rig.SetX(2, finish - 0.01f);
        rig.Run.Frames(1);

        // A rank of 100 marks a racer that hasn't finished.
        Assert.Equal(new[] { 1, 100, 2 }, rig.LineUp.Select(z => z.rank));
        // Compared exactly: a finisher is put on the line and keeps no overshoot.
        Assert.Equal(finish, rig.X(0));
        Assert.Equal(finish, rig.X(2));
        Assert.Equal(0f, rig.LineUp[0].targetObj!.GetComponentInChildren<Animator>()!.Speed);
        Assert.Equal(1f, rig.LineUp[1].targetObj!.GetComponentInChildren<Animator>()!.Speed);
        Assert.True(rig.Gm.bUpdate);
        rig.Run.Frames(5);
        Assert.Equal(finish, rig.X(0));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void the_last_finisher_ends_the_race_and_the_results_open_two_seconds_of_game_time_later(float gameSpeed)
    {
        using var rig = new RunRig();
        rig.Data.gameSpeed = gameSpeed;
        rig.Place(2);
        // Taken away so that finding the layer again at the end shows that the results put it
        // back.
        rig.Gm.uiCamera!.CullingLayers.Remove("Default");
        rig.ToStart();
        rig.Speeds(5, 5);
        // Both are closer than one step of 0.05, so they finish together in the next frame.
        rig.SetX(0, rig.Gm.finishLinePosX - 0.02f);
        rig.SetX(1, rig.Gm.finishLinePosX - 0.02f);
        rig.Run.Frames(1);
        // One frame is taken off, so the expected time is that of the frame in which the racers
        // finished.
        var ended = rig.Engine.Services.Clock.Now.AddSeconds(-1 / 60.0);

        Assert.False(rig.Gm.bUpdate);
        Assert.False(rig.Gm.IsInvoking(rig.Gm.ChageRunSpeed));
        Assert.Equal(TimeUtils.Format(ended), rig.Gm.racingEndTime);
        // Brackets the opening: at game speed 2 the dialog is still hidden after 0.95 s and up
        // after 1.05 s.
        rig.Run.Wait(2 / gameSpeed - 0.05);
        Assert.False(rig.Run.Visible("ResultDialog"));
        rig.Run.Wait(0.1);
        Assert.True(rig.Run.Visible("ResultDialog"));
        // The results run at normal time even after a race at double speed.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Contains("Default", rig.Gm.uiCamera.CullingLayers);
        // The racers' objects are let go by now, so positions and animators have to be read before
        // the results.
        Assert.All(rig.LineUp, z => Assert.Null(z.targetObj));
    }

    [Fact]
    public void a_tick_draws_4_to_9_and_gives_the_only_racer_still_running_11()
    {
        using var rig = new RunRig();
        rig.Place(3);
        rig.ToStart();
        var gm = rig.Gm;
        // Keeps falls and the berserk run out of the draws; the berserk table can give only 1,
        // while the berserk test below relies on 0.
        gm.checkFallCount = 0;
        RunRig.Table(gm.berserkRandomTable, (1, 1));
        var seen = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            // Ticks are called directly, with no frames between them, so nobody moves or finishes.
            // Three racers over 300 ticks give 900 draws, enough for each of the six speeds to
            // turn up.
            gm.ChageRunSpeed();
            foreach (var z in rig.LineUp) seen.Add(z.runSpeed);
        }
        Assert.Equal(new float[] { 4, 5, 6, 7, 8, 9 }, seen.Order());

        // Setting ranks by hand makes two racers count as finished, which leaves the third alone.
        // The finishers' speeds must stay as they were.
        rig.LineUp[0].rank = 1;
        rig.LineUp[1].rank = 2;
        float kept0 = rig.LineUp[0].runSpeed, kept1 = rig.LineUp[1].runSpeed;
        gm.ChageRunSpeed();
        Assert.Equal(11f, rig.LineUp[2].runSpeed);
        Assert.Equal(kept0, rig.LineUp[0].runSpeed);
        Assert.Equal(kept1, rig.LineUp[1].runSpeed);
        Assert.Equal(1, gm.GetRunCount());
    }

    [Fact]
    public void the_berserk_racer_runs_at_13_to_the_finish_even_as_the_only_one_left()
    {
        using var rig = new RunRig();
        var gm = rig.Gm;
        // A table holding only 0 makes the berserk run certain.
        RunRig.Table(gm.berserkRandomTable, (0, 1));
        rig.Place(2);
        gm.checkFallCount = 0;
        rig.ToStart();
        // At speed 9 a step is 0.09, so racer 0 is in after 6 steps, well before the first tick at
        // half a second. From then on racer 1 is the only one running and would otherwise get 11.
        rig.SetX(0, gm.finishLinePosX - 0.5f);
        rig.LineUp[0].runSpeed = 9;
        rig.RunUntil(() => gm.changeSpeedCount >= 4);

        var berserk = rig.LineUp[1];
        Assert.Equal(1, rig.LineUp[0].rank);
        Assert.Equal(13f, berserk.runSpeed);
        Assert.False(berserk.changeRunSpeed);
        Assert.Equal(1.5f, berserk.targetObj!.GetComponentInChildren<Animator>()!.Speed);
        var burst = berserk.targetObj.Find("SpeedUp1")!;
        Assert.Equal(new System.Numerics.Vector3(2f), burst.LocalScale);
        int ticks = gm.changeSpeedCount;
        while (berserk.rank == 100)
        {
            // Checked on each frame up to the finish, so a tick that changes the speed even
            // briefly is caught.
            Assert.Equal(13f, berserk.runSpeed);
            rig.Run.Frames(1);
        }
        // Makes sure at least three more ticks passed in the loop; without them the steady 13
        // would prove nothing.
        Assert.True(gm.changeSpeedCount > ticks + 2, "later ticks ran while it was the only racer left");
    }

    [Fact]
    public void the_leader_falls_at_the_drawn_tick_stays_put_2_to_4_seconds_and_gets_up_at_its_newest_speed()
    {
        using var rig = new RunRig();
        var gm = rig.Gm;
        // The only entry picks the leader, and the berserk table's 1 keeps that run out of the
        // way.
        RunRig.Table(gm.dinoFallRandomTable, ((int)Define.FallOver.FirstDino, 1));
        RunRig.Table(gm.berserkRandomTable, (1, 1));
        rig.Place(3);
        gm.checkFallCount = 1;
        rig.ToStart();
        // After half a second, or 30 steps, racer 1 has covered 1.8 against 1.5 and 1.2, so it
        // leads when the first tick comes.
        for (int i = 0; i < 3; i++) rig.LineUp[i].runSpeed = new[] { 5, 6, 4 }[i];
        rig.RunUntil(() => rig.LineUp.Any(z => z.animationType == Define.DinoAnimation.Fall), 2);

        var victim = rig.LineUp[1];
        Assert.Equal(Define.DinoAnimation.Fall, victim.animationType);
        Assert.Equal(new System.Numerics.Vector3(0.486f, -0.014f, 0f), victim.targetObj!.Find("Fall2")!.LocalPosition);
        float x = rig.X(1);
        double fell = rig.Engine.Time.Time;
        int ticks = gm.changeSpeedCount;
        // The position is checked before the state, so the racer must not have moved even on the
        // frame that sets it running again.
        rig.RunUntil(() =>
        {
            Assert.Equal(x, rig.X(1));
            return victim.animationType == Define.DinoAnimation.Run;
        }, 5);
        double down = rig.Engine.Time.Time - fell;
        Assert.Contains(Math.Round(down), new double[] { 2, 3, 4 });
        // A fall lasts whole seconds; 0.02 allows for just over one frame of 1/60 s.
        Assert.InRange(Math.Abs(down - Math.Round(down)), 0, 0.02);
        // Ticks come every half second, so even the shortest fall of 2 s spans four.
        Assert.True(gm.changeSpeedCount >= ticks + 4, "its speed kept changing while it was down");

        float speed = victim.runSpeed, before = rig.X(1);
        rig.Run.Frames(1);
        Assert.Equal(before + speed * 0.01f, rig.X(1), 4);
    }

    [Theory]
    [InlineData("ko", "1등: 3 · 이름 없음", "2등: 1 · Mina, Joon", "3등: 2 · Ari")]
    [InlineData("en", "Rank 1: 3 · No name", "Rank 2: 1 · Mina, Joon", "Rank 3: 2 · Ari")]
    public void from_the_first_running_frame_the_rank_column_follows_the_live_order(string language, string first, string second, string third)
    {
        using var rig = new RunRig(language);
        rig.Place(3, new[] { "Mina", "Joon" }, new[] { "Ari" });
        var lines = rig.Ranks.rankTextList;
        // A marker text shows when the column is first written: 2.5 s is still inside the
        // countdown, so it must survive.
        foreach (var l in lines) l.Text = "placed";
        rig.Run.Wait(2.5);
        Assert.All(lines, l => Assert.Equal("placed", l.Text));

        rig.ToStart();
        // Equal speeds keep the order set by the positions below: 1, 0 and -1 put racer 3 first,
        // then 1, then 2.
        rig.Speeds(4, 4, 4);
        rig.SetX(0, 0f);
        rig.SetX(1, -1f);
        rig.SetX(2, 1f);
        rig.Run.Frames(1);
        Assert.Equal(new[] { first, second, third }, lines.Take(3).Select(l => l.Text));

        // A finisher heads the column from behind.
        rig.SetX(1, rig.Gm.finishLinePosX - 0.01f);
        rig.Run.Frames(1);
        Assert.Equal(language == "ko" ? "1등: 2 · Ari" : "Rank 1: 2 · Ari", lines[0].Text);
    }

    [Fact]
    public void a_pause_freezes_the_countdown_and_the_race_and_resuming_runs_it_at_the_speed_before()
    {
        using var rig = new RunRig();
        rig.Data.gameSpeed = 2f;
        rig.Place(2);
        // At game speed 2 this is 0.6 s of game time, short of the first change at 1 s.
        rig.Run.Wait(0.3);
        rig.Gm.SetGamePause(true);
        Assert.True(rig.Gm.pauseOn);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        // Unfrozen, 3 s would have run the countdown right out.
        rig.Run.Wait(3);
        Assert.Equal("Ready\n3", rig.Gm.readyText!.Text);

        rig.Gm.SetGamePause(false);
        Assert.Equal(2f, rig.Engine.Time.TimeScale);
        // With the 0.6 s from before the pause this makes 1.2 s. A countdown that started over on
        // resuming would still read 3.
        rig.Run.Wait(0.3);
        Assert.Equal("Ready\n2", rig.Gm.readyText.Text);
        rig.ToStart();
        rig.Speeds(5, 5);
        float x = rig.X(0);
        // Movement and the race's ticks share one clock, so at scale 2 the race takes two steps a frame.
        rig.Run.Frames(4);
        Assert.Equal(x + 8 * 5 * 0.01f, rig.X(0), 4);
        rig.Gm.SetGamePause(true);
        // Half a second of paused frames must leave the racer exactly where it was.
        rig.Run.Frames(30);
        Assert.Equal(x + 8 * 5 * 0.01f, rig.X(0), 4);
    }

    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(1, 1, "coffee")]
    [InlineData(1, 8, "dishes")]
    [InlineData(1, 9, "")]
    [InlineData(42, 1, "")]
    public void the_reward_text_of_a_rank_comes_from_the_list_in_force(int rewardIndex, int rank, string expected)
    {
        using var rig = new RunRig();
        // The list is edited in place and the controller reads the same one. Ranks 0 and 9 lie
        // outside its eight rewards and give an empty text, and index 42 must not fall back to
        // this list's coffee.
        var list = rig.Data.GetRewardData(1)!;
        list.reward_1 = "coffee";
        list.reward_8 = "dishes";
        rig.Gm.rewardIndex = rewardIndex;
        Assert.Equal(expected, rig.Gm.GetRewardText(rank));
    }

    [Theory]
    [InlineData(new[] { -14.1f, -14.1f, -14.1f }, 0, 0)]
    [InlineData(new[] { 1f, 3f, 3f }, 1, 0)]
    [InlineData(new[] { 5f, -2f, -2f }, 0, 1)]
    [InlineData(new[] { 14.15f, 14.15f, 14.15f }, 0, 0)]
    public void the_leading_and_the_last_racer_go_to_the_lower_index_on_a_tie(float[] xs, int first, int last)
    {
        using var rig = new RunRig();
        rig.Place(3);
        // No frame runs after this, so the racers stand exactly where they were put. With 1, 3, 3
        // the lead goes to index 1 and not 2; with three equal places index 0 is both first and
        // last.
        for (int i = 0; i < xs.Length; i++) rig.SetX(i, xs[i]);
        Assert.Equal(first, rig.Data.GetFirstDino(rig.Gm.startPosX));
        Assert.Equal(last, rig.Data.GetLastDino(rig.Gm.finishLinePosX));
    }
}
