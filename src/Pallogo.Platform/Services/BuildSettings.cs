using Microsoft.Extensions.Configuration;

namespace Pallogo.Platform.Services;

/// <summary>Values of the build (appsettings.json beside the binary, overridable with --Key=Value).</summary>
public sealed class BuildSettings
{
    // Empty until the game has a real address for each: the buttons then say there is none.
    public string FeedbackAddress { get; init; } = "";
    public string StorePageUrl { get; init; } = "";
    public string PrivacyPolicyUrl { get; init; } = "";
    /// <summary>The program that opens addresses; empty for the system's own (xdg-open, open on macOS).</summary>
    public string UrlOpener { get; init; } = "";
    public AdSettings Ads { get; init; } = new();

    public static BuildSettings From(IConfiguration config)
    {
        var d = new BuildSettings();
        return new BuildSettings
        {
            FeedbackAddress = config["FeedbackAddress"] ?? d.FeedbackAddress,
            StorePageUrl = config["StorePageUrl"] ?? d.StorePageUrl,
            PrivacyPolicyUrl = config["PrivacyPolicyUrl"] ?? d.PrivacyPolicyUrl,
            UrlOpener = config["UrlOpener"] ?? d.UrlOpener,
            Ads = new AdSettings
            {
                Debug = Bool(config, "Ads:Debug", false),
                RewardedVideoReady = Bool(config, "Ads:RewardedVideoReady", true),
                RewardedVideoSeconds = Number(config, "Ads:RewardedVideoSeconds", 5),
                InterstitialReady = Bool(config, "Ads:InterstitialReady", true),
                BannerEnabled = Bool(config, "Ads:BannerEnabled", true),
            },
        };
    }

    private static bool Bool(IConfiguration c, string key, bool fallback)
    {
        var v = c[key];
        if (v == null) return fallback;
        return bool.TryParse(v, out var b) ? b : throw new FormatException($"{key} must be true or false, not \"{v}\"");
    }

    private static double Number(IConfiguration c, string key, double fallback)
    {
        var v = c[key];
        if (v == null) return fallback;
        // Parsing is culture-independent, so the decimal separator is a point on every machine.
        // NumberStyles.Float also accepts NaN and infinity, which IsFinite turns away.
        return double.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 0 && double.IsFinite(n)
            ? n : throw new FormatException($"{key} must be a number of seconds, not \"{v}\"");
    }
}

/// <summary>Settings of the advert mediation stand-in.</summary>
public sealed class AdSettings
{
    /// <summary>
    /// These defaults apply to a plain new AdSettings. From passes fallbacks of its own with the
    /// same values, so change both together.
    /// </summary>
    public bool Debug { get; init; }
    public bool RewardedVideoReady { get; init; } = true;
    public double RewardedVideoSeconds { get; init; } = 5;
    public bool InterstitialReady { get; init; } = true;
    public bool BannerEnabled { get; init; } = true;
}
