/*
 * Follows one racer through a trip and a berserk spell and checks what viewers see of each. The
 * random tables are rigged so that the same racer gets both, and the test then moves on from one
 * moment to the next: fallen, berserk while still down, back on its feet, and marks gone. At each
 * stage the callout over the racer and the badge on its rank line must agree with its state.
 */
using Pallogo.App;
using Pallogo.Race.Presentation;

namespace Pallogo.Tests.Race;

public sealed class RaceMomentsTests
{
    [Theory]
    [InlineData("ko", "꽈당!", "폭주!")]
    [InlineData("en", "Tripped!", "Berserk!")]
    public void a_trip_and_a_berserk_racer_get_a_callout_over_them_and_a_mark_on_their_rank_line(string language, string tripped, string berserk)
    {
        using var rig = new RunRig(language);
        var gm = rig.Gm;
        // The leader trips at the first tick; being last by the fourth, it is the one that goes berserk too.
        RunRig.Table(gm.dinoFallRandomTable, ((int)Define.FallOver.FirstDino, 1));
        RunRig.Table(gm.berserkRandomTable, (0, 1));
        rig.Place(3, new[] { "Mina" }, new[] { "Joon" }, new[] { "Ari" });
        gm.checkFallCount = 1;
        rig.ToStart();
        var tags = rig.Engine.FindObjectOfType<NameTags>()!;
        int victim = -1;
        // The condition stores the index as it searches. FindIndex gives -1 while nobody is down,
        // so the run goes on until a racer falls.
        rig.RunUntil(() => (victim = rig.LineUp.FindIndex(z => z.animationType == Define.DinoAnimation.Fall)) >= 0, 2);
        rig.Run.Frames(1);

        // Checks callout, tag and badge together, and that no other rank line has a badge.
        void Shows(string text, bool downNow)
        {
            var callout = tags.CalloutOf(victim);
            Assert.NotNull(callout);
            Assert.Equal(text, callout!.Text);
            Assert.True(callout.Object.ActiveInHierarchy);
            var tag = tags.Tags.Single(t => t.Callout);
            Assert.Equal(victim, tag.Racer);
            Assert.True(tag.Clear);
            // Badges belong to lines of the ranking, so the racer's current place is looked up
            // each time; its line-up index would point at the wrong line as soon as places change.
            int line = gm.sortRankList.IndexOf(rig.LineUp[victim]);
            Assert.Equal(text, rig.Ranks.BadgeOf(line)?.Text);
            Assert.Equal(downNow, rig.LineUp[victim].animationType == Define.DinoAnimation.Fall);
            Assert.All(Enumerable.Range(0, 3).Where(i => i != line), i => Assert.Null(rig.Ranks.BadgeOf(i)));
        }
        Shows(tripped, downNow: true);
        Assert.NotNull(rig.LineUp[victim].targetObj!.Find(nameof(Define.Effect.Fall1)));
        // The stars are enlarged while the racer is down and must be back at normal size once it
        // runs again.
        Assert.Equal(new System.Numerics.Vector3(RaceMoments.DizzyScale), rig.LineUp[victim].targetObj!.Find("Stars")!.LocalScale);

        rig.RunUntil(() => gm.changeSpeedCount >= 4, 3);
        rig.Run.Frames(1);
        // The racer is still on the ground here, so the berserk text has to replace the trip text
        // even though the trip is not over.
        Shows(berserk, downNow: true);

        // Getting up ends the trip, not the berserk mark; the callout goes after its two seconds.
        rig.RunUntil(() => rig.LineUp[victim].animationType == Define.DinoAnimation.Run, 5);
        rig.Run.Frames(1);
        Assert.Equal(berserk, rig.Ranks.BadgeOf(gm.sortRankList.IndexOf(rig.LineUp[victim]))?.Text);
        Assert.Equal(System.Numerics.Vector3.One, rig.LineUp[victim].targetObj!.Find("Stars")!.LocalScale);
        // The mark appeared before the racer got up, so waiting its full time from here is sure to
        // outlast it.
        rig.Run.Wait(RaceMoments.BerserkMarkSeconds);
        Assert.Null(tags.CalloutOf(victim));
        Assert.DoesNotContain(tags.Tags, t => t.Callout);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(rig.Ranks.BadgeOf(i)));
    }
}
