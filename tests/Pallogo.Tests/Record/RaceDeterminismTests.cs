/*
 * Records every racer's X at every step, once from the running game and once from RaceRerun, and
 * compares the two lists exactly, without a tolerance. Steps has to subscribe before Place starts
 * the race, or the first steps could be missed; ToResults then carries the race to its end. The
 * last test looks at the positions shown between steps instead.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Tests.Race;

namespace Pallogo.Tests.Record;

/// <summary>A race is its seed, its racer count and its tie rule: the frame time, the game speed and replays don't change it.</summary>
public sealed class RaceDeterminismTests
{
    /// <summary>
    /// Each step's positions are copied into an array of their own, so later movement can't alter
    /// them. The returned list keeps growing while the game steps.
    /// </summary>
    private static List<float[]> Steps(RunRig rig)
    {
        var steps = new List<float[]>();
        rig.Gm.RaceStepped += m =>
        {
            var xs = new float[m.Count];
            for (int i = 0; i < xs.Length; i++) xs[i] = m.Racers[i].X;
            steps.Add(xs);
        };
        return steps;
    }

    private static List<float[]> Rerun(ulong seed, int racers, TieRule rule, out int[] ranks)
    {
        var steps = new List<float[]>();
        ranks = RaceRerun.Ranks(seed, racers, rule, m =>
        {
            var xs = new float[m.Count];
            for (int i = 0; i < xs.Length; i++) xs[i] = m.Racers[i].X;
            steps.Add(xs);
        });
        return steps;
    }

    [Theory]
    [InlineData(8, 1f, "0.0166667", false, 3)]
    [InlineData(8, 2f, "0.0166667", false, 3)]
    [InlineData(8, 1f, "0.05", true, 3)]
    [InlineData(5, 2f, "0.0231", true, 7)]
    [InlineData(2, 1f, "0.004", false, 9)]
    public void the_game_runs_the_race_its_seed_gives_step_for_step_at_any_speed_and_frame_time(int racers, float speed, string frameTime, bool fair, int seed)
    {
        using var rig = new RunRig(seed: seed, extra: new[] { "--fixed-dt", frameTime });
        // The tie rule and the speed are set before Place, so the race starts with them.
        rig.Data.SetFairTies(fair);
        rig.Data.gameSpeed = speed;
        var steps = Steps(rig);
        rig.Place(racers);
        rig.ToResults();

        // The rerun takes the seed the game gave this race, not the test's own seed, which only
        // starts the rig.
        var expected = Rerun(rig.Gm.raceSeed, racers, fair ? TieRule.Fair : TieRule.LowerIndex, out var ranks);
        Assert.Equal(fair ? TieRule.Fair : TieRule.LowerIndex, rig.Gm.tieRule);
        Assert.Equal(ranks, rig.Gm.zobbleList.Take(racers).Select(z => z.rank));
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void a_replay_from_the_results_runs_the_same_race_and_records_nothing()
    {
        using var rig = new RunRig(seed: 5, extra: new[] { "--Ads:InterstitialReady=false" });
        var steps = Steps(rig);
        rig.Place(6, new[] { "Ari" }, new[] { "Mina", "Joon" });
        var falls = new List<int>();
        // Falls and berserk turns share one list so that their order is compared too: racer 2
        // falling is 2, going berserk 102.
        rig.Gm.raceEvents.Fell += (r, _) => falls.Add(r);
        rig.Gm.raceEvents.WentBerserk += r => falls.Add(100 + r);
        Assert.False(rig.Run.Visible("ReplayBadge/replayBadgeText"));
        rig.ToResults();
        Assert.False(rig.Run.Visible("ReplayBadge/replayBadgeText"));
        // Copied before the clear below, because the handler goes on filling the same list during
        // the replay.
        var first = steps.ToList();
        var ranks = rig.Gm.zobbleList.Take(6).Select(z => z.rank).ToArray();
        var history = rig.Run.File(RaceHistory.FileName);
        var ended = rig.Gm.racingEndTime;
        int coins = rig.Data.playData.coinCount;
        var firstFalls = falls.ToList();
        steps.Clear();
        falls.Clear();

        rig.Run.Click("ReplayBtn");
        rig.Run.Frames(2);
        Assert.False(rig.Run.Visible("AgainGmae"));
        // The replay says so, with its code, from the countdown to the results.
        Assert.Equal("다시 보기 · " + rig.Gm.RaceCodeText, rig.Run.Text("ReplayBadge/replayBadgeText"));
        rig.ToResults();
        Assert.False(rig.Run.Visible("ReplayBadge/replayBadgeText"));

        Assert.Equal(first, steps);
        Assert.Equal(firstFalls, falls);
        Assert.Equal(ranks, rig.Gm.zobbleList.Take(6).Select(z => z.rank));
        Assert.Equal(history, rig.Run.File(RaceHistory.FileName));
        // One line after two runs: only the first was recorded.
        Assert.Single(history!.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(ended, rig.Gm.racingEndTime);
        Assert.Equal(coins, rig.Data.playData.coinCount);
        Assert.Equal(new[] { "Mina", "Joon" }, rig.Gm.zobbleList[1].playerList);
    }

    [Fact]
    public void frames_shorter_than_a_step_still_show_a_running_racer_moving_on()
    {
        using var rig = new RunRig(extra: new[] { "--fixed-dt", "0.007" });
        rig.Place(2);
        rig.ToStart();
        rig.Speeds(6, 6);
        // Thirty positions have 29 gaps, so the distance checked at the end is 29 × 0.007 × 60 ×
        // 0.06, about 0.73, give or take roughly one step.
        var shown = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            rig.Run.Frames(1);
            shown.Add(rig.X(0));
        }
        // A 7 ms frame is less than half a step of 1/60 s, so showing only whole steps would
        // repeat a position in more than half the frames.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second > p.First, $"{p.First} then {p.Second}"));
        // 30 frames of 7 ms are 12.6 steps of 0.06.
        Assert.InRange(shown[^1] - shown[0], 29 * 0.007f * 60 * 0.06f - 0.061f, 29 * 0.007f * 60 * 0.06f + 0.061f);
    }
}
