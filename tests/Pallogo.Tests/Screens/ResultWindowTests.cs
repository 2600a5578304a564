/*
 * Plays a three-racer race in the real window by script and judges it from two screenshots, one
 * taken during the race and one on the results screen. The test prepares a directory, runs the
 * game in it to the end and reads the pictures only after exit code 0. The checks count pixels
 * close to a known colour inside a box. Boxes and colours belong to the 1280 × 720 layout, so
 * moving or repainting a widget there means new numbers here.
 */
using Pallogo.Tests.Window;
using Xunit.Abstractions;

namespace Pallogo.Tests.Screens;

/// <summary>A whole race in the real window: the race as it runs, and the results it ends in.</summary>
[Collection("window")]
public sealed class ResultWindowTests
{
    private readonly WindowSession _session;
    private readonly ITestOutputHelper _output;

    public ResultWindowTests(WindowSession session, ITestOutputHelper output)
    {
        _session = session;
        _output = output;
    }

    [Fact]
    public void a_three_racer_race_runs_over_the_track_and_ends_in_three_celebrated_columns()
    {
        // Where Require says no, the test returns at once and is reported as passed, not as
        // skipped.
        if (!_session.Require(_output)) return;
        var dir = Directory.CreateTempSubdirectory("pallogo-window-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        const string script = "wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick GameStartBtn\nwait 1\n" +
                              "click RaceCount3\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\nwait 6\nscreenshot race.png\n" +
                              "until AgainGmae 60\nwait 1.5\nscreenshot results.png\nquit\n";
        using var game = _session.Start(script, dir, null, "--system-language", "ko", "--seed", "11",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        // The script's fixed waits take 20.5 s and its until step has a limit of 60, which leaves
        // a margin for starting up.
        int code = game.Wait(TimeSpan.FromSeconds(120));
        _output.WriteLine(game.Output);
        Assert.True(code == 0, $"the run ended with {code}: {game.Errors}");

        var race = Png.Read(Path.Combine(dir, "race.png"));
        Assert.True(Pixels.Near(race, (240, 214, 165), 45, 0, 250, 1280, 720) > 60_000, "the sandy track fills the lower screen");
        Assert.True(Pixels.HueSectors(race, 300, 300, 150, 1100, 720) >= 4, "racers of several colours are on it");
        // The five menu buttons share one strip at the top right, so their colours alone tell them
        // apart.
        foreach (var button in new[] { (78, 156, 255), (79, 209, 165), (255, 159, 46), (155, 123, 255), (255, 111, 145) })
            Assert.True(Pixels.Near(race, button, 40, 890, 8, 1275, 84) > 400, $"the menu button of colour {button}");

        var results = Png.Read(Path.Combine(dir, "results.png"));
        var top = Pixels.Mean(results, 0, 0, 1280, 8);
        // Blue has to be strong and lead green by more than 60, which a grey or white sky would
        // not do.
        Assert.True(top.B > 200 && top.B > top.G + 60, $"the results' violet sky, got {top}");
        // Three columns stand in the middle: the winner's card is golden, the others cream, each with its racer.
        Assert.True(Pixels.Near(results, (255, 230, 140), 45, 315, 360, 515, 560) > 8_000, "the winner's golden card");
        // A box is 200 × 160, or 32,000 pixels, and about a third of it must be cream. The
        // tolerance is only 12, against 45 for gold, so the golden card does not pass for a cream
        // one.
        foreach (var x in new[] { 540, 763 })
            Assert.True(Pixels.Near(results, (255, 248, 236), 12, x, 240, x + 200, 400) > 10_000, $"a cream card at {x}");
        Assert.True(Pixels.Near(results, (245, 180, 0), 40, 320, 140, 515, 210) > 3_000, "the gold rank ribbon");
        Assert.True(Pixels.HueSectors(results, 800, 300, 400, 980, 600) >= 3, "three racer models of their own colours");
        // The box holds 300 × 80, or 24,000 pixels; needing 15,000 leaves room for the caption.
        Assert.True(Pixels.Near(results, (255, 212, 59), 30, 320, 622, 620, 702) > 15_000, "the share button");
        Assert.True(Pixels.Near(results, (255, 159, 46), 30, 660, 622, 960, 702) > 15_000, "the again button");
    }
}
