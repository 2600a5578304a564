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
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The text number of the message the start button shows at zero coins.</summary>
    public const int OutOfCoinsText = 1059;

    public SceneObject? settingDlg;
    public SceneObject? shopDlg;
    /// <summary>Loads the game scene for a new race; the lobby's composition fills it in.</summary>
    public Action? startGame;
    public UIText? coinText;
    public static LobbyManager? inst => SelfRegistry.Inst<LobbyManager>();
    public BubbleControll? bubbleControll;
    public int totalStartBtnCount;
    /// <summary>Class-wide for the run of the app: a return to the title scene doesn't reset it.</summary>
    public static bool bFirstAds
    {
        get => GameContext.Engine.Registry.State<LobbyRun>().firstAdsAsked;
        set => GameContext.Engine.Registry.State<LobbyRun>().firstAdsAsked = value;
    }
    public Routine? autoHideRoutine;

    protected override void Awake()
    {
        // A destroyed controller counts as none, so each new lobby takes over.
        if (!SelfRegistry.Register(this)) return;
        parts.Sound.SetBgm(0);
        SetCoinText();
    }

    protected override void Start()
    {
        var data = parts.Data;
        if (!data.bDoubleClick) bubbleControll?.Show(Texts.Get(1051));
        MediationAdsManager.inst?.ShowBanner();
        if (bFirstAds) return;
        // Once per run: a return to the title doesn't ask again.
        bFirstAds = true;
        NetworkLoading.Instance?.Show();
        MediationAdsManager.inst?.ShowRewardedVideo(null, null);
        if (autoHideRoutine is { IsRunning: true }) autoHideRoutine.Stop();
        autoHideRoutine = StartRoutine(AutoHideLoading());
    }

    public IEnumerator AutoHideLoading()
    {
        yield return Wait.Seconds(6f);
        parts.Log.Info("Call Loading Hide!!");
        NetworkLoading.Instance?.Hide();
    }

    public void SetCoinText()
    {
        if (coinText != null) coinText.Text = "X " + parts.Store.playData.coinCount.ToString(CultureInfo.InvariantCulture);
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
        parts.Analytics.CustomEvent("LobbyGameStartClick",
            new Dictionary<string, object> { ["Lobby_GameStart_Click"] = totalStartBtnCount });
        ClickSound();
        if (parts.Store.playData.coinCount <= 0) PopupManager.Instance?.ShowBuyCoinPopup(Texts.Get(OutOfCoinsText), null);
        else startGame?.Invoke();
    }

    private void ClickSound() => parts.Sound.PlaySound(Define.Sound.ButtonClick);
}
