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

    // A window readies glyphs at the countdown's and the calls' big sizes only for the texts these labels name, so
    // a text they show but don't name would be rasterised and uploaded in the middle of the race.
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void the_countdown_and_the_calls_show_only_texts_they_name_ahead(string language)
    {
        using var rig = new RunRig(language);
        var shown = new Dictionary<string, HashSet<string>> { ["readyText"] = new(), ["CallText"] = new() };
        rig.Run.Drawing += engine =>
        {
            foreach (var (name, texts) in shown)
                if (rig.Run.Visible(name)) texts.Add(rig.Run.Text(name));
        };
        rig.Place(3);
        rig.ToStart();
        rig.ToResults();
        foreach (var (name, texts) in shown)
        {
            var label = rig.Engine.Find(name)!.GetComponent<Pallogo.Platform.UI.Label>()!;
            Assert.NotEmpty(texts);
            Assert.All(texts, t => Assert.Contains(t, label.MayShow));
        }
        Assert.Equal(3, shown["readyText"].Count);
        Assert.Equal(2, shown["CallText"].Count);
    }
}
