using System.Globalization;
using Pallogo.App;
using Pallogo.Screens.Lobby;
using Pallogo.UI.Ads;

namespace Pallogo.UI.Popups;

/// <summary>The out-of-coins popup: a free-coin video or the shop. No button runs its OK slot.</summary>
public sealed class BuyCoinPopup : PopupPanel
{
    public void OnCloseBtn() => Press(null);

    /// <summary>The popup is gone as soon as the video is asked for; the outcome arrives later.</summary>
    public void OnRewardBtn()
    {
        ClickSound();
        MediationAdsManager.inst?.ShowRewardedVideo(RewardAdComplete, RewardAdCancel);
        Hide();
        Clear();
    }

    public void OnShopBtn()
    {
        ClickSound();
        if (GameContext.IsLive(LobbyManager.inst)) LobbyManager.inst!.OnShopBtn();
        Hide();
        Clear();
    }

    public void RewardAdComplete()
    {
        PopupManager.Instance?.ShowOneButtonPopup(Text(1032), null);
        DataManager.Instance?.GiveCoin(3);
        if (GameContext.IsLive(LobbyManager.inst)) LobbyManager.inst!.SetCoinText();
        Event("RewardAdComplete");
    }

    public void RewardAdCancel()
    {
        PopupManager.Instance?.ShowOneButtonPopup(Text(1033), null);
        Event("RewardAdCancel");
    }

    private static string Text(int no) => TextDataManager.Instance?.GetText(no) ?? "";

    private void Event(string name) =>
        Engine.Services.Analytics.CustomEvent(name, new Dictionary<string, object>
        {
            [name] = Engine.Services.Clock.Now.ToString(CultureInfo.CurrentCulture),
        });
}
