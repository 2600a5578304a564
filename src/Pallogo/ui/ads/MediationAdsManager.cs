using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.UI.Popups;

namespace Pallogo.UI.Ads;

/// <summary>The wrapper around the advert package: rewarded videos with their outcome, the interstitial and the banner.</summary>
public sealed class MediationAdsManager : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public static MediationAdsManager? inst => SelfRegistry.Inst<MediationAdsManager>();
    public RewardAdCallback? rewardAdCallback;
    public RewardAdCallback? rewardAdCancelCallback;
    public bool bRewardVideoAvailable;

    private IAdNetwork? _network;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        Engine.KeepAcrossLoads(Object);
        // The title scene installs our stand-in network unless a host or a test brought another.
        _network = parts.Services.Ads;
        if (_network == null) return;
        _network.Debug = parts.Services.Settings.Ads.Debug;
        _network.Initialize();
    }

    protected override void Update()
    {
        if (_network != null) bRewardVideoAvailable = _network.IsRewardVideoAvailable();
    }

    /// <summary>Uses the readiness of the last frame; with no video ready the player is told and no callback ever runs.</summary>
    public void ShowRewardedVideo(RewardAdCallback? callback, RewardAdCallback? cancelCallback)
    {
        if (bRewardVideoAvailable && _network != null)
        {
            rewardAdCallback = callback;
            rewardAdCancelCallback = cancelCallback;
            _network.ShowRewardVideo(CompleteMethod);
        }
        else PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(1058), null);
    }

    /// <summary>The package's verdict; the pair stays stored for the next outcome.</summary>
    public void CompleteMethod(bool completed)
    {
        NetworkLoading.Instance?.Hide();
        if (completed) rewardAdCallback?.Invoke();
        else rewardAdCancelCallback?.Invoke();
    }

    public void ShowInterstitial()
    {
        if (_network != null && _network.IsInterstitialAvailable()) _network.ShowInterstitial(InterstitialClosed);
    }

    public void InterstitialClosed(string advertiser)
    {
        if (_network == null || !_network.Debug) return;
        var line = "Interstitial closed from: " + advertiser + " -> Resume Game ";
        parts.Log.Info(line);
        _network.ScreenWriteLine(line);
    }

    public void ShowBanner() => _network?.ShowBanner(BannerPosition.Bottom, BannerType.Smart);

    public void HideBanner() => _network?.HideBanner();
}
