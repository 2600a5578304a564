using Pallogo.App;

namespace Pallogo.Tests.Race;

[Collection("game")]
public sealed class RaceDecorTests
{
    // The decoration hears of the race through its events, not by watching the controller's fields.
    [Fact]
    public void the_go_call_the_paused_sign_and_the_finish_call_follow_the_race()
    {
        using var rig = new RunRig();
        rig.Place(2);
        Assert.False(rig.Run.Visible("CallText"));
        rig.ToStart();
        Assert.True(rig.Run.Visible("CallText"));
        Assert.Equal(Texts.Get(1181), rig.Run.Text("CallText"));

        rig.Gm.SetGamePause(true);
        rig.Run.Frames(1);
        Assert.True(rig.Run.Visible("PausedSign"));
        rig.Gm.SetGamePause(false);
        rig.Run.Frames(1);
        Assert.False(rig.Run.Visible("PausedSign"));

        rig.RunUntil(() => rig.Gm.currentRank >= 1);
        Assert.True(rig.Run.Visible("CallText"));
        Assert.Equal(Texts.Get(1182), rig.Run.Text("CallText"));
        Assert.Equal(4, rig.Engine.Roots.Count(o => o.Name == "FinishConfetti"));
    }
}
