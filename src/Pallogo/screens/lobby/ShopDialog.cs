using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.UI;
using Pallogo.UI;
using Pallogo.UI.Ads;
using Pallogo.UI.Popups;

namespace Pallogo.Screens.Lobby;

/// <summary>The coin shop: its free offer plays a rewarded video, one at a time.</summary>
public sealed partial class ShopDialog : BaseDialog
{
    public UIText? costText1;
    public bool canStartClick = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        canStartClick = true;
        if (costText1 != null) costText1.Text = Texts.Get(1040);
    }

    public void OnClose()
    {
        ClickSound();
        Hide();
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>Re-armed only by an outcome or by showing the dialog again, so a press with no video ready leaves it inert.</summary>
    public void OnRewardBtn()
    {
        ClickSound();
        if (!canStartClick) return;
        // Cleared before the request, so that a callback arriving within the call itself can still
        // leave the button armed.
        canStartClick = false;
        MediationAdsManager.inst?.ShowRewardedVideo(RewardAdComplete, RewardAdCancel);
        Event("RewardBtnClick");
    }

    public void RewardAdComplete()
    {
        canStartClick = true;
        PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(1032), null);
        parts.Store.GiveCoin(3);
        if (GameContext.IsLive(LobbyManager.inst)) LobbyManager.inst!.SetCoinText();
        Event("RewardAdComplete");
    }

    public void RewardAdCancel()
    {
        canStartClick = true;
        PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(1033), null);
        Event("RewardAdCancel");
    }

    private void ClickSound() => parts.Sound.PlaySound(Define.Sound.ButtonClick);

    private void Event(string name) =>
        parts.Analytics.CustomEvent(name, new Dictionary<string, object>
        {
            [name] = parts.Clock.Now.ToString(CultureInfo.CurrentCulture),
        });
}
