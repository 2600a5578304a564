using System.Globalization;
using Pallogo.App;

namespace Pallogo.UI.Popups;

/// <summary>The out-of-coins popup: a free-coin video or the shop. No button runs its OK slot.</summary>
public sealed class BuyCoinPopup : PopupPanel
{
    // The popups know neither the adverts nor the lobby: the title scene's set-up connects these.
    /// <summary>Asks for a rewarded video with what to do when it was watched and when it was not.</summary>
    public Action<EventHandler, EventHandler>? showRewardedVideo;
    /// <summary>Opens the coin shop where there is one.</summary>
    public Action? openShop;
    /// <summary>Tells the coin counter, where there is one, that coins were granted.</summary>
    public Action? coinsGranted;

    public void OnCloseBtn() => Press(null);

    /// <summary>The popup is gone as soon as the video is asked for; the outcome arrives later.</summary>
    public void OnRewardBtn()
    {
        ClickSound();
        showRewardedVideo?.Invoke(RewardAdComplete, RewardAdCancel);
        Hide();
        Clear();
    }

    public void OnShopBtn()
    {
        ClickSound();
        openShop?.Invoke();
        Hide();
        Clear();
    }

    public void RewardAdComplete()
    {
        PopupManager.Instance?.ShowOneButtonPopup(Text(1032), null);
        parts.Store.GiveCoin(3);
        coinsGranted?.Invoke();
        Event("RewardAdComplete");
    }

    public void RewardAdCancel()
    {
        PopupManager.Instance?.ShowOneButtonPopup(Text(1033), null);
        Event("RewardAdCancel");
    }

    private static string Text(int no) => Texts.Get(no);

    private void Event(string name) =>
        parts.Analytics.CustomEvent(name, new Dictionary<string, object>
        {
            [name] = parts.Clock.Now.ToString(CultureInfo.CurrentCulture),
        });
}
