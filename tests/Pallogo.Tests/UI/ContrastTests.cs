/*
 * Holds text to the contrast ratios in Palette, from the formula up to whole screens. Fixed colour
 * pairs pin down the ratio itself, then each racer colour is run through ReadableFill and TextOn,
 * and last a full round is walked with ScreenTour while ContrastAudit inspects the labels at each
 * stop. The later tests rely on the ratio that the first one proves.
 */
using Pallogo.Platform.Rendering;
using Pallogo.UI;
using Xunit.Abstractions;

namespace Pallogo.Tests.UI;

/// <summary>Text reads on what it is drawn on, on every screen of a round, with either racer palette.</summary>
public sealed class ContrastTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both sides are rounded to two decimals. White on black is the upper end of the scale: (1 +
    /// 0.05) / (0 + 0.05) = 21.
    /// </summary>
    [Theory]
    [InlineData("#ffffff", "#000000", 21.0)]
    [InlineData("#777777", "#ffffff", 4.48)]
    [InlineData("#ffc21f", "#ffffff", 1.62)]
    public void the_contrast_ratio_is_the_one_of_the_guidance(string a, string b, double ratio) =>
        Assert.Equal(ratio, Palette.Contrast(Color.Hex(a), Color.Hex(b)), 2);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void every_racer_colour_gets_a_fill_its_text_reads_on(int palette)
    {
        foreach (var look in Pallogo.Race.Models.RacerPalette.Looks(palette))
        {
            var fill = Palette.ReadableFill(look.Main);
            Assert.True(Palette.Contrast(Palette.TextOn(fill), fill) >= Palette.BodyContrast, $"{look.Main} → {fill}");
            // The fill stays the racer's colour: never more than a shade away in lightness.
            Assert.True(Math.Abs(Palette.Luminance(fill) - Palette.Luminance(look.Main)) < 0.2, $"{look.Main} → {fill}");
        }
    }

    /// <summary>
    /// Palette 0 is walked in English and palette 1 in Korean. The preferences file, written before
    /// the game starts, stores Korean as 0 and English as 1.
    /// </summary>
    [Theory]
    [InlineData(0, "en")]
    [InlineData(1, "ko")]
    public void every_label_of_a_round_reads_on_its_ground(int palette, string language)
    {
        using var run = new GameRun(language, 3, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" }, prepare: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                $"{{\"int\": {{\"language\": {(language == "ko" ? 0 : 1)}, \"guide_visible\": 1, \"palette\": {palette}}}, \"float\": {{}}, " +
                "\"string\": {\"Players\": \"Mina;Joon;Ari;Alexander Montgomery;Elizabeth;Chris;김민지;박서준\"}}");
            File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        });
        // Failures are gathered over the whole walk, so one run reports them all. The set drops
        // repeats within a stop, but a label failing at two stops is listed twice, as the stop's
        // name is part of the text.
        var failures = new SortedSet<string>(StringComparer.Ordinal);
        void Check(string where)
        {
            foreach (var f in ContrastAudit.Failures(run.Engine)) failures.Add(where + ": " + f);
        }
        ScreenTour.Walk(run, Check);
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(failures.Count == 0, $"{failures.Count} labels do not read:\n{string.Join("\n", failures)}");
    }
}
