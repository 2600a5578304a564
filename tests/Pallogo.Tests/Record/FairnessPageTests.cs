using Pallogo.Screens;

namespace Pallogo.Tests.Record;

public sealed class FairnessPageTests
{
    private static string Cache(string version)
    {
        string Rule() => string.Join(",", Enumerable.Range(2, 7).Select(n =>
            $"\"{n}\":[{string.Join(",", Enumerable.Range(0, n).Select(i => i == 0 ? FairnessPage.RacesPerCount - (n - 1) * 1000 : 1000))}]"));
        return $"{{\"version\":\"{version}\",\"races\":{FairnessPage.RacesPerCount},\"index\":{{{Rule()}}},\"fair\":{{{Rule()}}}}}";
    }

    // A kept measurement of this version is shown at once; one of another version, or a damaged one, is measured again.
    [Theory]
    [InlineData("this", false, false)]
    [InlineData("0.0.0.1", true, false)]
    [InlineData("{not json", true, true)]
    public void the_page_shows_its_kept_figures_or_measures_again(string cache, bool measures, bool reportsDamage)
    {
        using var run = new GameRun("en", 3, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" }, prepare: dir =>
        {
            GameRun.Returning(coins: 5, language: 1)(dir);
            File.WriteAllText(Path.Combine(dir, FairnessPage.CacheName), cache == "this" ? Cache(FairnessPage.GameVersion) : cache.StartsWith('{') ? cache : Cache(cache));
        });
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick HistoryBtn\nframes 2\nclick FairnessBtn\nframes 2\n");

        Assert.Equal(measures, run.Visible("FairnessPage/progressGroup"));
        Assert.Equal(reportsDamage, run.Errors.Any(e => e.Contains(FairnessPage.CacheName, StringComparison.Ordinal)));
        // A damaged cache is kept aside as it was, like any damaged file.
        var aside = Path.Combine(run.DataDir, FairnessPage.CacheName + ".damaged");
        Assert.Equal(reportsDamage, File.Exists(aside));
        if (reportsDamage) Assert.Equal(cache, File.ReadAllText(aside));
        if (!measures) Assert.Equal((100.0 * (FairnessPage.RacesPerCount - 7000) / FairnessPage.RacesPerCount).ToString("F1", System.Globalization.CultureInfo.InvariantCulture),
            run.Text("FairnessPage/Row8/share0_0"));
        // Leaving the lobby stops a measuring still under way.
        run.Engine.LoadNow("TiltleScene");
    }
}
