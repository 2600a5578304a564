namespace Pallogo.Platform.Services;

public enum BannerPosition { Top, Bottom }
public enum BannerType { Standard, Smart, Adaptive }

/// <summary>The ad mediation package: rewarded video, interstitial and banner adverts.</summary>
public interface IAdNetwork
{
    void Initialize();
    bool Debug { get; set; }
    bool IsRewardVideoAvailable();
    /// <summary>Shows a rewarded video; the callback gets true when it was watched to the end.</summary>
    void ShowRewardVideo(Action<bool> completeMethod);
    bool IsInterstitialAvailable();
    void ShowInterstitial(Action<string> interstitialClosed);
    void ShowBanner(BannerPosition position, BannerType type);
    void HideBanner();
    /// <summary>The package's on-screen log writer.</summary>
    void ScreenWriteLine(string text);
}
