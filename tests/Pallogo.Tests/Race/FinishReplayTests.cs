/*
 * Races small line-ups to the finish and checks the slow-motion replay that follows. The first
 * test records the racers' positions in every live drawn frame, then compares what the replay
 * shows with the last second before the winner crossed. It also checks that neither skipping nor
 * the game speed shifts the moment the results open. The second test checks that a ready advert
 * appears only once the replay has ended.
 */
using Pallogo.Platform.Rendering;
using Pallogo.Race.Presentation;

namespace Pallogo.Tests.Race;

public sealed class FinishReplayTests
{
    [Theory]
    [InlineData(1f, "")]
    [InlineData(2f, "")]
    [InlineData(1f, "key Enter")]
    [InlineData(1f, "click SkipReplay")]
    public void the_winners_last_second_plays_back_slowly_from_the_recording_and_the_results_still_open_on_time(float gameSpeed, string skip)
    {
        using var rig = new RunRig(extra: new[] { "--Ads:InterstitialReady=false" });
        rig.Data.gameSpeed = gameSpeed;
        rig.Place(3, new[] { "Mina" }, new[] { "Joon" }, new[] { "Ari" });
        var gm = rig.Gm;
        gm.checkFallCount = 0;
        var replay = rig.Engine.FindObjectOfType<FinishReplay>()!;
        // What each drawn frame showed of every racer, until the last one is in.
        var shown = new List<(double Time, float[] X)>();
        // Frames are recorded only while bUpdate is set, so the replay's own frames never get into
        // the data they are compared with.
        rig.Run.Drawing += e =>
        {
            if (gm.bUpdate) shown.Add((e.Time.Time, rig.LineUp.Take(3).Select(z => z.targetObj!.LocalPosition.X).ToArray()));
        };
        rig.ToStart();
        rig.RunUntil(() => !gm.bUpdate && gm.currentRank == 3, 60);
        // Each racer is expected to stand exactly on the finish line once the race is over, and
        // the replay has to put them all back there, whether it is skipped or runs out.
        var final = new[] { gm.finishLinePosX, gm.finishLinePosX, gm.finishLinePosX };
        var ranks = rig.LineUp.Select(z => z.rank).ToArray();
        int winner = rig.LineUp.FindIndex(z => z.rank == 1);
        // The first drawn frame with the winner at or past the line. It closes the window below,
        // which reaches back by FinishReplay.Seconds; the 1e-6 keeps a frame that lies exactly on
        // the far edge from being lost to rounding.
        int crossed = shown.FindIndex(f => f.X[winner] >= gm.finishLinePosX);
        var lastSecond = shown.Where(f => f.Time > shown[crossed].Time - FinishReplay.Seconds - 1e-6 && f.Time <= shown[crossed].Time).ToList();
        // Both the replay's length and the opening of the results are measured from this moment.
        double ended = rig.Engine.Time.Time;

        rig.Run.Frames(1);
        Assert.True(replay.Playing);
        Assert.Equal("슬로 모션 다시 보기", rig.Run.Text("ReplayOverlay/replayTitle"));
        Assert.InRange(replay.Span, FinishReplay.Seconds - 0.02f, FinishReplay.Seconds + 0.02f);
        if (skip != "")
        {
            rig.Run.Frames(10);
            rig.Run.Script(skip + "\n");
            Assert.False(replay.Playing);
            Assert.Equal(final, Enumerable.Range(0, 3).Select(rig.X));
            Assert.False(rig.Run.Visible("ReplayOverlay"));
        }
        var replayed = new List<float[]>();
        while (replay.Playing)
        {
            // After a skip the replay has already stopped, so this loop does not run and the list
            // stays empty; that is why the checks on it are limited to the unskipped rows.
            replayed.Add(Enumerable.Range(0, 3).Select(rig.X).ToArray());
            Assert.Equal(ranks, rig.LineUp.Select(z => z.rank));
            rig.Run.Frames(1);
        }
        double played = rig.Engine.Time.Time - ended;
        if (skip == "")
        {
            // Slowly: the second takes about 1 / rate of game time, and ends before the hand-over does.
            Assert.InRange(played, FinishReplay.Seconds / FinishReplay.Rate - 0.1, 1.95);
            for (int i = 0; i < 3; i++)
            {
                // Only places the racers were drawn at in that second, in the order they ran through them.
                float lo = lastSecond.Min(f => f.X[i]), hi = lastSecond.Max(f => f.X[i]);
                Assert.All(replayed, x => Assert.InRange(x[i], lo - 1e-3f, hi + 1e-3f));
                // Positions may stand still between two frames but not run backwards; 1e-4 allows
                // for rounding.
                for (int k = 1; k < replayed.Count; k++) Assert.True(replayed[k][i] >= replayed[k - 1][i] - 1e-4f);
            }
            Assert.True(replayed[0][winner] < gm.finishLinePosX - 1f, "it starts well before the line");
            Assert.Equal(final, Enumerable.Range(0, 3).Select(rig.X));
        }
        Assert.False(rig.Run.Visible("ResultDialog"));
        rig.ToResults(3);
        // The same window holds for every row. An unskipped replay must be over by 1.95 seconds,
        // which leaves it finished before the earliest allowed opening at 1.98.
        Assert.InRange(rig.Engine.Time.Time - ended, 1.98, 2.05);
    }

    [Fact]
    public void a_ready_advert_waits_for_the_replay_instead_of_hiding_it()
    {
        using var rig = new RunRig(extra: new[] { "--Ads:InterstitialReady=true" });
        rig.Place(2, new[] { "Mina" }, new[] { "Joon" });
        rig.Gm.checkFallCount = 0;
        var replay = rig.Engine.FindObjectOfType<FinishReplay>()!;
        rig.ToStart();
        // The advert is looked for one frame after the race stops, when the replay is already
        // playing, and again as soon as the replay ends.
        rig.RunUntil(() => !rig.Gm.bUpdate, 60);
        rig.Run.Frames(1);
        Assert.True(replay.Playing);
        Assert.False(rig.Run.Visible("Interstitial"));
        rig.RunUntil(() => !replay.Playing, 3);
        Assert.True(rig.Run.Visible("Interstitial"));
    }
}
