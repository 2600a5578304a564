using Pallogo.App;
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
    private int _overlaysLanguage;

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
            int language = TextDataManager.Of(_engine)?.languageNo ?? 0;
            if (_overlays == null || _overlays.Root.IsDestroyed) Rebuild(language, bannerShown: false);
            else if (language != _overlaysLanguage && !_overlays.Video.IsPlaying && !_overlays.Interstitial.IsOpen)
            {
                // The overlays outlive the scenes and their labels take their texts once, so a language switch
                // builds them again rather than leaving an advert in the old language.
                bool shown = _overlays.Banner.ActiveSelf;
                _engine.Destroy(_overlays.Root);
                Rebuild(language, shown);
            }
            return _overlays!;
        }
    }

    private void Rebuild(int language, bool bannerShown)
    {
        var rect = _overlays?.Banner.GetComponent<Widget>()?.Rect;
        _overlays = _engine.Build(() => _build(_engine));
        _overlaysLanguage = language;
        _engine.KeepAcrossLoads(_overlays.Root);
        if (rect is { } r && _overlays.Banner.GetComponent<Widget>() is { } w) w.Rect = r;
        _overlays.Banner.SetActive(bannerShown);
        if (_log.Count > 0) ShowLog();
    }

    /// <summary>
    /// Reading the property is what builds the overlays, so the first advert finds them ready.
    /// </summary>
    public void Initialize() => _ = Overlays;

    public bool IsRewardVideoAvailable() => Settings.RewardedVideoReady;

    // A video shown with no reward waiting (the lobby's first-visit one) promises none on its card.
    public void ShowRewardVideo(Action<bool> completeMethod) =>
        Overlays.Video.Play(Settings.RewardedVideoSeconds, completeMethod, rewards: MediationAdsManager.inst?.rewardAdCallback != null);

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
        if (_log.Count > LogLines) _log.RemoveAt(0);
        _ = Overlays;
        ShowLog();
    }

    private void ShowLog()
    {
        var label = _overlays!.Log;
        label.Text = string.Join("\n", _log);
        label.Object.SetActive(Debug);
    }
}
