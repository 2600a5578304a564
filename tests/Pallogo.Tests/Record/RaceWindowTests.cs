/*
 * Plays a scripted race in a real game process, replays it, and checks both against the headless
 * verifier. The script drives the buttons and dumps the screen after each finish. Once the process
 * has ended, the test reads the history file and the two dumps from the data folder.
 */
using Pallogo.Race.Record;
using Pallogo.Tests.Window;
using Xunit.Abstractions;

namespace Pallogo.Tests.Record;

/// <summary>
/// A race in the real window, at the window's own frame pacing and switched to double speed halfway, is the race the
/// verifier runs headless; so is its replay.
/// </summary>
[Collection("window record")]
public sealed class RaceWindowTests : WindowTest
{
    public RaceWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableFact]
    public void a_window_race_and_its_replay_verify_headless_and_only_the_race_is_recorded()
    {
        RequireWindow();
        var dir = NewDir();
        // Fair ties are switched on here so that the later check for "ties: fair" shows the
        // setting reached the record and the verifier.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 1, \"guide_visible\": 1, \"fair_ties\": 1}, \"float\": {}, \"string\": {}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        // After ReplayBtn the script expects AgainGmae to be hidden. Without that, the next wait
        // for it could end at once on the button left from the first finish.
        const string script = "until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\nuntil-clickable GameStartBtn 60\nclick GameStartBtn\n" +
                              "until-clickable RaceCount5 30\nclick RaceCount5\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\n" +
                              "until-clickable SpeedUpBtn 30\nclick SpeedUpBtn\n" +
                              "until AgainGmae 60\nframes 3\ndump race.json\nclick ReplayBtn\nframes 3\nexpect-visible AgainGmae false\n" +
                              "until-clickable SpeedUpBtn 30\nclick SpeedUpBtn\nuntil AgainGmae 60\nframes 3\ndump replay.json\nquit\n";
        using var game = Session.Start(script, dir, null, "--system-language", "en", "--seed", "17",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        int code = game.Wait(TimeSpan.FromSeconds(150));
        Output.WriteLine(game.Output);
        Assert.True(code == 0, $"the run ended with {code}: {game.Errors}");

        var lines = File.ReadAllLines(Path.Combine(dir, RaceHistory.FileName));
        // Two runs were shown but one line is stored: the replay must not add a race of its own.
        Assert.Single(lines);
        var output = new StringWriter();
        // Normal output and errors go into one writer, so a failed run shows the verifier's full
        // text as the reason.
        Assert.True(VerifyCommand.Run(new[] { "--history", "1", "--data-dir", dir }, output, output) == 0, output.ToString());
        Assert.Contains("ties: fair", output.ToString());

        // The replay ended in the same results.
        string Code(string dump) => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, dump))).RootElement
            .GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() is "raceCodeText" or "WinnerText")
            .Aggregate("", (s, o) => s + o.GetProperty("text").GetString());
        Assert.Equal(Code("race.json"), Code("replay.json"));
    }
}
