namespace Pallogo.Tests.Hosting;

[Collection("game")]
public sealed class FirstRunTests
{
    [Fact]
    public void first_run_goes_title_guide_lobby_and_stores_the_settings()
    {
        using var run = new GameRun("ko");
        run.Frames(2);
        Assert.Equal("TiltleScene", run.Scene);
        run.Wait(5.5);
        Assert.Equal("GuideScene", run.Scene);
        for (int i = 0; i < 3; i++) { run.Click("NextBtn"); run.Frames(2); }
        Assert.Equal("LobbyScene", run.Scene);
        var prefs = run.File("prefs.json")!;
        Assert.Contains("\"guide_visible\": 1", prefs);
        Assert.Contains("\"language\": 0", prefs);
        Assert.Null(run.File("data_p.dat"));
    }
}
