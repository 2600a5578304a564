using Pallogo.Tests.Window;
using Xunit.Abstractions;

namespace Pallogo.Tests.Screens;

/// <summary>A whole race in the real window: the race as it runs, and the results it ends in.</summary>
[Collection("window race")]
public sealed class ResultWindowTests : WindowTest
{
    public ResultWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableFact]
    public void a_three_racer_race_runs_over_the_track_and_ends_in_three_celebrated_columns()
    {
        RequireWindow();
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        RunRace(dir, "click RaceCount3\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\nwait 6\nscreenshot race.png\n" +
                     "until AgainGmae 60\nwait 1.5\nscreenshot results.png\nquit\n", "ko", 11);

        var race = Png.Read(Path.Combine(dir, "race.png"));
        Assert.True(Pixels.Near(race, (240, 214, 165), 45, 0, 250, 1280, 720) > 60_000, "the sandy track fills the lower screen");
        Assert.True(Pixels.HueSectors(race, 300, 300, 150, 1100, 720) >= 4, "racers of several colours are on it");
        foreach (var button in new[] { (78, 156, 255), (79, 209, 165), (255, 159, 46), (155, 123, 255), (255, 111, 145) })
            Assert.True(Pixels.Near(race, button, 40, 890, 8, 1275, 84) > 400, $"the menu button of colour {button}");

        var results = Png.Read(Path.Combine(dir, "results.png"));
        var top = Pixels.Mean(results, 0, 0, 1280, 8);
        Assert.True(top.B > 200 && top.B > top.G + 60, $"the results' violet sky, got {top}");
        // Three wide columns stand in the middle: the winner's card is golden, the others cream, each with its racer.
        Assert.True(Pixels.Near(results, (255, 230, 140), 45, 190, 360, 470, 560) > 8_000, "the winner's golden card");
        foreach (var x in new[] { 500, 810 })
            Assert.True(Pixels.Near(results, (255, 248, 236), 12, x, 410, x + 200, 570) > 10_000, $"a cream card at {x}");
        Assert.True(Pixels.Near(results, (245, 180, 0), 40, 195, 160, 470, 215) > 3_000, "the gold rank ribbon");
        Assert.True(Pixels.HueSectors(results, 800, 300, 400, 980, 600) >= 3, "three racer models of their own colours");
        // The row of seven on a Korean device: share, copy text, picture, clip, replay, rematch, again.
        Assert.True(Pixels.Near(results, (255, 212, 59), 30, 24, 630, 184, 694) > 7_500, "the share button");
        Assert.True(Pixels.Near(results, (78, 156, 255), 30, 382, 630, 540, 694) > 7_500, "the picture button");
        Assert.True(Pixels.Near(results, (255, 111, 145), 30, 920, 630, 1078, 694) > 7_500, "the rematch button");
        Assert.True(Pixels.Near(results, (255, 159, 46), 30, 1070, 630, 1256, 694) > 7_500, "the again button");
    }

    [SkippableFact]
    public void eight_columns_with_the_longest_rewards_keep_their_models_inside_the_cards()
    {
        RequireWindow();
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 1, \"guide_visible\": 1}, \"float\": {}, \"string\": " +
            "{\"Players\": \"Liam;Noah;William;Emma;Olivia;Alexander;Charlotte;Benjamin;Amelia;Sophia;Isabella;Christopher\"}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        var longest = "Buys coffee for everyone in the office and books the next team dinner";
        File.WriteAllText(Path.Combine(dir, "reward_data.dat"), "[" + string.Join(",", Enumerable.Range(1, 8).Select(i =>
            $"{{\"index\": {i}, " + string.Join(", ", Enumerable.Range(1, 8).Select(r => $"\"reward_{r}\": \"{longest}\"")) + "}")) + "]");
        RunRace(dir, "click RandomPlayersBtn\nframes 2\nclick StartBtn\nuntil AgainGmae 90\nwait 2.5\nscreenshot results.png\nquit\n", "en", 7);

        var png = Png.Read(Path.Combine(dir, "results.png"));
        // Between the cards' foot (y 588, its shadow a few pixels more) and the buttons only the page's own gradient
        // shows: no foot, no tail.
        int strayed = 0;
        for (int y = 600; y < 614; y++)
        {
            var page = png[8, y];
            for (int x = 20; x < 1260; x++)
            {
                var p = png[x, y];
                int dr = p.R - page.R, dg = p.G - page.G, db = p.B - page.B;
                if (dr * dr + dg * dg + db * db > 50 * 50) strayed++;
            }
        }
        // Confetti may fall through the strip; a model's feet would cover thousands of pixels.
        Assert.True(strayed < 400, $"{strayed} pixels below the cards differ from the page");
    }

    [SkippableFact]
    public void every_losing_model_keeps_the_hue_it_ran_in()
    {
        RequireWindow();
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 1, \"guide_visible\": 1}, \"float\": {}, \"string\": " +
            "{\"Players\": \"Liam;Noah;William;Emma;Olivia;Alexander;Charlotte;Benjamin\"}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        RunRace(dir, "click RandomPlayersBtn\nframes 2\nclick StartBtn\nwait 1.5\nscreenshot race.png\ndump race.json\n" +
                     "until AgainGmae 90\nwait 2.5\nscreenshot results.png\ndump results.json\nquit\n", "en", 7);

        // In the race each racer's tag is drawn in its body colour, beside its lane number and riders.
        var race = Png.Read(Path.Combine(dir, "race.png"));
        var raced = new Dictionary<string, float>();
        foreach (var (tag, text) in Labelled(Path.Combine(dir, "race.json"), "bubbleControlls", "speachText"))
        {
            var riders = text[(text.IndexOf('·') + 1)..].Trim();
            raced[riders] = Hue(race, (int)tag[0] + 4, (int)tag[1] + 4, (int)tag[0] + 14, (int)(tag[1] + tag[3]) - 4);
        }
        var results = Png.Read(Path.Combine(dir, "results.png"));
        int compared = 0;
        foreach (var (card, riders) in Labelled(Path.Combine(dir, "results.json"), "", "playersText", column: true))
        {
            if (card[0] < 60) continue; // the winner's golden card
            Assert.True(raced.TryGetValue(riders, out var hue), $"no tag for {riders}");
            // The model stands in the lower part of its card, under the reward box.
            float cx = card[0] + card[2] / 2f, foot = card[1] + card[3];
            float shown = Hue(results, (int)cx - 34, (int)foot - 120, (int)cx + 34, (int)foot - 30);
            float gap = MathF.Min(MathF.Abs(shown - hue), 360f - MathF.Abs(shown - hue));
            Assert.True(gap < 22f, $"{riders}: raced in hue {hue:0}, shown in {shown:0} on the results");
            compared++;
        }
        Assert.Equal(7, compared);
    }

    // The rect of each object whose name starts with the prefix (or each results column), with the text of its label.
    private static List<(float[] Rect, string Text)> Labelled(string dump, string prefix, string label, bool column = false)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("visible").GetBoolean()).ToList();
        var found = new List<(float[], string)>();
        foreach (var o in objects)
        {
            var path = o.GetProperty("path").GetString()!;
            var name = o.GetProperty("name").GetString()!;
            bool wanted = column ? System.Text.RegularExpressions.Regex.IsMatch(path, "ResultDialog/scroll/[0-7]$")
                : name.StartsWith(prefix, StringComparison.Ordinal) && name.Length == prefix.Length + 1 && char.IsDigit(name[^1]);
            if (!wanted || !o.TryGetProperty("rect", out var r)) continue;
            var text = objects.FirstOrDefault(c => c.GetProperty("path").GetString()!.StartsWith(path + "/", StringComparison.Ordinal) &&
                                                   c.GetProperty("name").GetString() == label);
            if (text.ValueKind == System.Text.Json.JsonValueKind.Undefined) continue;
            found.Add((r.EnumerateArray().Select(v => (float)v.GetDouble()).ToArray(), text.GetProperty("text").GetString()!.Replace('\u00A0', ' ')));
        }
        return found;
    }

    // The commonest hue (in 10° steps, then averaged within the step) of the clearly coloured pixels of a box.
    private static float Hue(Png png, int x0, int y0, int x1, int y1)
    {
        var bins = new List<float>[36];
        for (int i = 0; i < 36; i++) bins[i] = new List<float>();
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var (r, g, b) = png[x, y];
                var (h, sat, v) = Pallogo.Tests.Race.DinoModelTests.Hsv(new Pallogo.Platform.Rendering.Color(r, g, b));
                if (sat < 0.3f || v < 0.25f) continue;
                bins[(int)(h / 10f) % 36].Add(h);
            }
        var best = bins.OrderByDescending(b => b.Count).First();
        Assert.True(best.Count > 20, $"no coloured pixels in {x0},{y0} to {x1},{y1}");
        return best.Average();
    }

    /// <summary>From the title to the entry screen of a returning player, then the rest of the script.</summary>
    [SkippableFact]
    public void the_models_drawn_from_their_tiles_are_the_pixels_drawn_directly()
    {
        RequireWindow();
        // The same race twice, its results taken the same number of frames after they open: once with the
        // widgets' models from their tiles (the window's way), once drawn directly.
        var shots = new[] { "1", "0" }.Select(tiles =>
        {
            var dir = NewDir();
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 1, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
            File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
            RunRace(dir, "click RaceCount8\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\nframes 120\nclick SpeedUpBtn\n" +
                         "until AgainGmae 90\nframes 45\nscreenshot results.png\nquit\n", "en", 23,
                new Dictionary<string, string> { ["PALLOGO_MODEL_TILES"] = tiles });
            return Png.Read(Path.Combine(dir, "results.png"));
        }).ToArray();
        Assert.True(Pixels.HueSectors(shots[0], 800, 40, 400, 1240, 580) >= 5, "the eight racer models are there");
        int differ = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
                if (shots[0][x, y] != shots[1][x, y]) differ++;
        // A tile's view is the target's moved by whole pixels, and the software rasterizer's rounding may then flip
        // a pixel on an inner edge (a few dozen in all); a tile one pixel off would differ along every outline, in
        // thousands.
        Assert.True(differ < 300, $"{differ} pixels differ");
    }

    private void RunRace(string dir, string fromEntry, string language, int seed, IDictionary<string, string>? env = null)
    {
        // The entry screen's cards settle in the frames after it shows; the riders are drawn onto them.
        var script = "until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\nuntil-clickable GameStartBtn 60\nclick GameStartBtn\nuntil-clickable StartBtn 30\nframes 3\n" + fromEntry;
        using var game = Session.Start(script, dir, env, "--system-language", language, "--seed", seed.ToString(),
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        int code = game.Wait(TimeSpan.FromSeconds(150));
        Output.WriteLine(game.Output);
        Assert.True(code == 0, $"the run ended with {code}: {game.Errors}");
    }
}
