/*
 * Answers the game's advert requests from settings and overlays instead of a real service.
 * Readiness is read from Settings at each call, while showing goes through Overlays, which builds
 * the tree on first use and again if its root was destroyed. Outcomes return through the callbacks
 * handed to the video and the interstitial. The show methods for these two don't check readiness
 * themselves; MediationAdsManager does so before calling.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Ads;

/// <summary>
/// Our own advert network for the desktop, honest about being one: readiness and video length come from the build's
/// Ads settings, and the adverts are overlays above everything else.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private const int LogLines = 6;
    private readonly Engine _engine;
    private readonly Func<Engine, AdOverlays> _build;
    private readonly List<string> _log = new();
    private AdOverlays? _overlays;

    public SimulatedAdNetwork(Engine engine, Func<Engine, AdOverlays> build)
    {
        _engine = engine;
        _build = build;
    }

    public bool Debug { get; set; }

    private AdSettings Settings => _engine.Services.Settings.Ads;

    public AdOverlays Overlays
    {
        get
        {
            if (_overlays == null || _overlays.Root.IsDestroyed)
            {
                _overlays = _engine.Build(() => _build(_engine));
                // Keeps the tree across scene loads, so a running video and its callback are not
                // lost with the scene.
                _engine.KeepAcrossLoads(_overlays.Root);
            }
            return _overlays;
        }
    }

    /// <summary>
    /// Reading the property is what builds the overlays, so the first advert finds them ready.
    /// </summary>
    public void Initialize() => _ = Overlays;

    public bool IsRewardVideoAvailable() => Settings.RewardedVideoReady;

    public void ShowRewardVideo(Action<bool> completeMethod) => Overlays.Video.Play(Settings.RewardedVideoSeconds, completeMethod);

    public bool IsInterstitialAvailable() => Settings.InterstitialReady;

    public void ShowInterstitial(Action<string> interstitialClosed) => Overlays.Interstitial.Open(interstitialClosed);

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        // With the banner disabled in the settings the request is dropped silently, and a banner
        // already on screen is left as it is.
        if (!Settings.BannerEnabled) return;
        var banner = Overlays.Banner;
        // Any position but Top means the bottom edge: canvas height less the banner's own height.
        // The type has no effect.
        if (banner.GetComponent<Widget>() is { } w)
            w.Rect = w.Rect with { Y = position == BannerPosition.Top ? 0 : Canvas.Height - w.Rect.H };
        banner.SetActive(true);
    }

    public void HideBanner() => Overlays.Banner.SetActive(false);

    public void ScreenWriteLine(string text)
    {
        _log.Add(text);
        // One line comes in per call, so dropping the oldest one is enough to hold the list at
        // six.
        if (_log.Count > LogLines) _log.RemoveAt(0);
        var label = Overlays.Log;
        label.Text = string.Join("\n", _log);
        // Lines are collected even with Debug off; they appear with the first line written after
        // it is turned on.
        label.Object.SetActive(Debug);
    }
}
