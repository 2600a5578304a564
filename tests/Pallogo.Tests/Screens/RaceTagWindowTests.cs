/*
 * Runs a full race in a separate game process and checks the racers' tags at three moments. Script
 * builds the commands that lead from the start to the results, and each moment leaves a screenshot
 * and a dump of the objects. After the process has quit, the tags' rectangles come from the dumps,
 * and the screenshots show that the track and racers were drawn too.
 */
using System.Text.Json;
using Pallogo.Tests.Window;
using Xunit.Abstractions;

namespace Pallogo.Tests.Screens;

/// <summary>An eight-racer race with riders of long Korean and English names, in the real window.</summary>
[Collection("window race")]
public sealed class RaceTagWindowTests : WindowTest
{
    public RaceTagWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    /// <summary>
    /// Twelve names for eight racers: an even random split gives four racers two riders and the
    /// others one, so the tags differ in length.
    /// </summary>
    public const string Roster = "김민지;Alexander Montgomery;박서준;Christopher Williams;이수진;Elizabeth Harrington;최우식;Maximilian;" +
                                 "정하은;Isabella Rodriguez;강다니엘;Jonathan";

    /// <summary>From a returning player's start to an eight-racer race with every racer ridden, then shots at 7 s, 11 s and the finish.</summary>
    public static string Script(string shots) =>
        "until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\nuntil-clickable GameStartBtn 60\nclick GameStartBtn\nuntil-clickable RaceCount8 30\nclick RaceCount8\nframes 2\n" +
        "click RandomPlayersBtn\nframes 2\nclick StartBtn\nwait 7\nscreenshot race-7s.png\ndump race-7s.json\n" +
        "wait 4\nscreenshot race-11s.png\ndump race-11s.json\n" +
        // The replay plays the winner's last second; near its end the winner is at the line.
        "until ReplayOverlay 60\nwait 1.4\nscreenshot race-finish.png\ndump race-finish.json\n" + shots + "until AgainGmae 60\nquit\n";

    [SkippableFact]
    public void eight_tags_with_long_names_never_overlap_and_stay_on_screen_at_7_s_11_s_and_the_finish()
    {
        RequireWindow();
        var dir = NewDir();
        // The serialized string brings its own quotes, so it is put into the JSON below without
        // any around it.
        var json = JsonSerializer.Serialize(Roster);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"int\": {{\"language\": 0, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": {{\"Players\": {json}}}}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        // The empty argument adds no commands between the finish shot and the wait for the
        // results. The fixed seed keeps the race, and with it the tags' positions, the same from
        // run to run.
        using var game = Session.Start(Script(""), dir, null, "--system-language", "ko", "--seed", "29",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        int code = game.Wait(TimeSpan.FromSeconds(150));
        Output.WriteLine(game.Output);
        // The process must end cleanly before its files are read; otherwise a missing dump would
        // hide the real cause.
        Assert.True(code == 0, $"the run ended with {code}: {game.Errors}");

        foreach (var shot in new[] { "race-7s", "race-11s", "race-finish" })
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, shot + ".json")));
            // A rect is x, y, width and height in the 1280 × 720 screen.
            var tags = dump.RootElement.GetProperty("objects").EnumerateArray()
                .Where(o => o.GetProperty("name").GetString()!.StartsWith("bubbleControlls", StringComparison.Ordinal) && o.GetProperty("visible").GetBoolean())
                .Select(o => (Name: o.GetProperty("name").GetString()!, Rect: o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray()))
                .ToList();
            Assert.True(tags.Count == 8, $"{shot}: {tags.Count} tags shown");
            foreach (var (name, r) in tags)
            {
                Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= 1280 && r[1] + r[3] <= 720, $"{shot}: {name} at [{string.Join(", ", r)}] is off screen");
                // A minimum size keeps the layout from avoiding overlaps by making tags unreadably
                // small.
                Assert.True(r[2] >= 60 && r[3] >= 18, $"{shot}: {name} shrank to {r[2]} × {r[3]}");
                // The ordinal comparison takes each pair once and skips a tag paired with itself.
                // The bounds are strict, so tags that only touch pass: one at x 100 with width 60
                // and one at x 160 do not overlap.
                foreach (var (other, o) in tags)
                    if (string.CompareOrdinal(name, other) < 0)
                        Assert.False(r[0] < o[0] + o[2] && o[0] < r[0] + r[2] && r[1] < o[1] + o[3] && o[1] < r[1] + r[3],
                            $"{shot}: {name} overlaps {other}");
            }
            var png = Png.Read(Path.Combine(dir, shot + ".png"));
            Assert.True(Pixels.Near(png, (240, 214, 165), 45, 0, 150, 1280, 720) > 40_000, $"{shot}: the sandy track");
            // The sand alone would satisfy the check before this one; several hues are needed to
            // show that the racers and tags were drawn as well.
            Assert.True(Pixels.HueSectors(png, 300, 0, 90, 1280, 720) >= 6, $"{shot}: racers and tags of many colours");
        }
    }
}
