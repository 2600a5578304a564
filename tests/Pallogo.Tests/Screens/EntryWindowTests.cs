/*
 * Runs the game as a process of its own, with a script of clicks and typing, on a fresh data
 * directory. The script goes from the first popup through naming a rider and writing a reward to
 * the running race, then quits. Only after the process has ended does the test read what it left
 * behind: the stored roster, rewards and coins, two screenshots and a dump of the race's objects.
 */
using System.Text.Json;
using Pallogo.Screens;
using Pallogo.Tests.Window;
using Pallogo.UI.Popups;
using Xunit.Abstractions;

namespace Pallogo.Tests.Screens;

/// <summary>The entry screens in a real window: a Korean name typed, assigned, a reward written, the race started.</summary>
[Collection("window entry")]
public sealed class EntryWindowTests : WindowTest
{
    public EntryWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableFact]
    public void a_korean_name_is_typed_assigned_rewarded_and_raced_in_the_window()
    {
        RequireWindow();
        var dir = NewDir();
        // Returning gives an action that prepares the directory, so it has to be run before the
        // game starts and reads it.
        GameRun.Returning(coins: 5)(dir);
        // Indexes count from zero: CharacterSelect/1 is the second card, and scroll/5 is the name
        // just added after the five default ones. The short frame waits let a click take effect
        // before the next one depends on it.
        const string script = """
            until-clickable OneButtonPopup/OkBtn 60
            click OneButtonPopup/OkBtn
            until-clickable GameStartBtn 60
            click GameStartBtn
            until-clickable CharacterSelect/1/PlayerSelect 30
            click CharacterSelect/1/PlayerSelect
            frames 3
            click inputName
            type "한지민"
            click AddPlayer
            frames 2
            click PlayerList/scroll/5/Select
            frames 2
            click PlayerList/Close
            frames 3
            click RewardBtn
            frames 3
            click rewardInputList1
            type " 점심 사기 "
            click OkBtn
            frames 5
            screenshot entry.png
            click StartBtn
            frames 20
            screenshot race.png
            dump race.json
            quit
            """;
        // The language and the seed are fixed so that the texts and pictures checked below stay
        // comparable between runs.
        using var game = Session.Start(script, dir, null, "--system-language", "ko", "--seed", "3",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        int code = game.Wait(TimeSpan.FromSeconds(90));
        // Only the last 2000 characters of the errors are written, where the cause of a failed
        // exit is most likely to stand.
        Output.WriteLine(game.Errors.Length > 2000 ? game.Errors[^2000..] : game.Errors);
        Assert.Equal(0, code);

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
        Assert.EndsWith(";한지민", prefs.GetProperty("string").GetProperty("Players").GetString());
        var rewards = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "reward_data.dat"))).RootElement;
        // The typed text is added after the reward already in the field. Its leading space remains
        // as the gap between the two, and its trailing space is trimmed on storing.
        Assert.Equal("통과! 점심 사기", rewards[0].GetProperty("reward_2").GetString());
        var coins = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "data_p.dat"))).RootElement;
        // The start took one of the five coins.
        Assert.Equal(4, coins.GetProperty("coinCount").GetInt32());

        var entry = Png.Read(Path.Combine(dir, "entry.png"));
        // Pixels close to a colour are counted inside a rectangle, so slight differences in
        // drawing do not fail the test.
        Assert.True(Pixels.Near(entry, (255, 138, 76), 40, 273, 126, 466, 184) > 2000, "card 2 has the orange racer's header");
        Assert.True(Pixels.Dark(entry, 110, 313, 480, 460, 522) > 60, "card 2 names its rider");
        Assert.True(Pixels.Near(entry, (255, 159, 46), 50, 900, 566, 1248, 690) > 20000, "a big orange start button");

        var race = Png.Read(Path.Combine(dir, "race.png"));
        Assert.True(Pixels.Near(race, (255, 212, 59), 50, 290, 170, 990, 490) > 2000, "the countdown reads in yellow");
        Assert.True(Pixels.Near(race, (244, 215, 155), 30, 300, 250, 1000, 550) > 50000, "the sand track fills the middle");
        using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "race.json")));
        // Single also demands that just one such text is visible, which fits the one racer that
        // has a rider.
        var bubble = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "speachText" && o.GetProperty("visible").GetBoolean());
        // The tag names the racer's line-up number before its rider.
        Assert.Equal("2 · 한지민", bubble.GetProperty("text").GetString());
    }
}
