/*
 * Runs the lobby from its opening to the jump to the race. Awake claims the static instance, picks
 * the background music and fills the coin counter; Start offers the double-tap hint, asks for the
 * banner and, on the run's first visit, for a video behind the loading overlay. ShopDialog reaches
 * the counter through inst after it has given coins.
 */
using System.Collections;
using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Timing;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.UI.Ads;
using Pallogo.UI.Popups;

namespace Pallogo.Screens.Lobby;

/// <summary>The lobby: the coin counter, the racer's hint, the first-visit advert and the way to the race.</summary>
public sealed partial class LobbyManager : Component
{
    public const string OutOfCoinsMessage = "코인이 부족합니다.\n광고보고 코인을 무료로 받으세요.";

    public SceneObject? settingDlg;
    public SceneObject? shopDlg;
    public UIText? coinText;
    public static LobbyManager? inst;
    public BubbleControll? bubbleControll;
    public int totalStartBtnCount;
    public static bool bFirstAds;
    public Routine? autoHideRoutine;

    /// <summary>
    /// Static fields outlive a scene, so the reset has to clear them; otherwise a fresh run would
    /// skip its first advert.
    /// </summary>
    static LobbyManager() => GameContext.OnReset(() =>
    {
        inst = null;
        bFirstAds = false;
    });

    protected override void Awake()
    {
        // A destroyed controller counts as none, so each new lobby takes over.
        if (!GameContext.IsLive(inst)) inst = this;
        else Engine.Destroy(Object);
        SoundManager.Instance?.SetBgm(0);
        SetCoinText();
    }

    protected override void Start()
    {
        var data = DataManager.Instance!;
        // DoubleClick stores a double tap but leaves this flag as loaded, so the hint comes back
        // on later visits until the data is loaded again.
        if (!data.bDoubleClick) bubbleControll?.Show(TextDataManager.Instance?.GetText(1051) ?? "");
        MediationAdsManager.inst?.ShowBanner();
        if (bFirstAds) return;
        // Once per run: a return to the title doesn't ask again.
        bFirstAds = true;
        NetworkLoading.Instance?.Show();
        // With both callbacks empty this video pays no coins, and its outcome doesn't close the
        // overlay; the timer below does.
        MediationAdsManager.inst?.ShowRewardedVideo(null, null);
        // An older timer still running would hide the new overlay too early.
        if (autoHideRoutine is { IsRunning: true }) autoHideRoutine.Stop();
        autoHideRoutine = StartRoutine(AutoHideLoading());
    }

    public IEnumerator AutoHideLoading()
    {
        // A fixed wait of six seconds, whatever has become of the video by then.
        yield return Wait.Seconds(6f);
        Engine.Services.Log.Info("Call Loading Hide!!");
        NetworkLoading.Instance?.Hide();
    }

    public void SetCoinText()
    {
        // Reads the stored count anew, so call it after each change of coins; a count of 3 shows
        // as "X 3".
        if (coinText != null) coinText.Text = "X " + DataManager.Instance!.playData.coinCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSettingBtn()
    {
        ClickSound();
        // Activation runs BaseDialog.OnEnable, which sets bShowDialog and so stops taps on the
        // racer.
        settingDlg?.SetActive(true);
    }

    public void OnShopBtn()
    {
        ClickSound();
        shopDlg?.SetActive(true);
    }

    /// <summary>The lobby spends no coin; the race entry screen does when the race starts.</summary>
    public void OnGameStartBtn()
    {
        totalStartBtnCount++;
        Engine.Services.Analytics.CustomEvent("LobbyGameStartClick",
            new Dictionary<string, object> { ["Lobby_GameStart_Click"] = totalStartBtnCount });
        ClickSound();
        // With no coin left the player gets the buy popup and stays in the lobby.
        if (DataManager.Instance!.playData.coinCount <= 0) PopupManager.Instance?.ShowBuyCoinPopup(OutOfCoinsMessage, null);
        else Engine.LoadScene("GameScene");
    }

    private static void ClickSound() => SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
}
