using Pallogo.Platform.Core;

namespace Pallogo.Services;

/// <summary>A callable without arguments or result; an empty slot is skipped.</summary>
public delegate void RewardAdCallback();

/// <summary>The wrapper around the advert package.</summary>
public sealed class MediationAdsManager : Component
{
    public static MediationAdsManager? inst;

    public void ShowRewardedVideo(RewardAdCallback? callback, RewardAdCallback? cancelCallback) { }
    public void ShowInterstitial() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}
