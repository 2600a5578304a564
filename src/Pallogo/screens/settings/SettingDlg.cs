using Pallogo.App;
using Pallogo.Platform.UI;
using Pallogo.Screens.Title;
using Pallogo.UI;
using Pallogo.UI.Mail;
using Pallogo.UI.Popups;

namespace Pallogo.Screens.Settings;

/// <summary>
/// The settings dialog: music and effect switches and volumes, the language, quitting and the outside services.
/// Each scene builds its own and it goes with its scene, so the live <see cref="inst"/> is always the current scene's.
/// </summary>
public partial class SettingDlg : BaseDialog
{
    public static SettingDlg? inst => SelfRegistry.Inst<SettingDlg>();
    public Toggle? soundToggle;
    public Slider? volumeSlider;
    public Toggle? effectSoundToggle;
    public Slider? effectVolumeSlider;
    public Dropdown? languageCombo;
    /// <summary>Fair ties: the race's own generator settles its ties instead of the lower line-up index.</summary>
    public Toggle? fairTiesToggle;
    /// <summary>Colours for all eyes: the racers' second palette.</summary>
    public Toggle? paletteToggle;
    public Toggle? reducedMotionToggle;
    /// <summary>The text size in per cent, between its two step buttons.</summary>
    public UIText? uiScaleText;
    /// <summary>One press of a text-size button.</summary>
    public const float UiScaleStep = 0.25f;
    public bool bUseCombo;
    /// <summary>The text size the scene was laid out for.</summary>
    private float _laidOutFor = 1f;

    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
        _laidOutFor = Ui.Scale;
        base.Awake();
    }

    // The first showing. Values are set without raising the handlers, so opening the dialog plays no click and
    // stores nothing; the language handler is armed here, so the player's first change of language always asks.
    protected override void Start()
    {
        var sound = parts.Sound;
        if (sound != null)
        {
            volumeSlider?.SetValueWithoutNotify(sound.volume);
            effectVolumeSlider?.SetValueWithoutNotify(sound.effectSoundVolume);
        }
        SetSoundToggle();
        fairTiesToggle?.SetIsOnWithoutNotify(parts.Settings.FairTies == true);
        paletteToggle?.SetIsOnWithoutNotify(parts.Settings.PaletteNo == Pallogo.Race.Models.RacerPalette.AllEyes);
        reducedMotionToggle?.SetIsOnWithoutNotify(parts.Settings.ReducedMotion == true);
        SetUiScaleText();
        SetLanguageOptions();
        languageCombo?.SetValueWithoutNotify(parts.Text.languageNo);
        bUseCombo = true;
    }

    public void SetSoundToggle()
    {
        var sound = parts.Sound;
        if (sound == null) return;
        soundToggle?.SetIsOnWithoutNotify(sound.soundOn);
        effectSoundToggle?.SetIsOnWithoutNotify(sound.effectSoundOn);
    }

    public void SetLanguageOptions()
    {
        if (languageCombo == null) return;
        languageCombo.ClearOptions();
        languageCombo.AddOptions(new[] { Text(1055), Text(1056) });
    }

    public void OnSoundBtn()
    {
        ClickSound();
        if (soundToggle != null) parts.Sound.SetSound(soundToggle.IsOn);
    }

    public void OnVolumeSlider()
    {
        if (volumeSlider != null && !volumeSlider.IsDestroyed) parts.Sound.SetVolume(volumeSlider.Value);
    }

    public void OnEffectSoundBtn()
    {
        ClickSound();
        if (effectSoundToggle != null) parts.Sound.SetEffectSound(effectSoundToggle.IsOn);
    }

    public void OnEffectVolumeSlider()
    {
        if (effectVolumeSlider != null && !effectVolumeSlider.IsDestroyed) parts.Sound.SetEffectVolume(effectVolumeSlider.Value);
    }

    public void OnFairTiesBtn()
    {
        ClickSound();
        if (fairTiesToggle != null) parts.Settings.SetFairTies(fairTiesToggle.IsOn);
    }

    public void OnPaletteBtn()
    {
        ClickSound();
        if (paletteToggle != null) parts.Settings.SetPalette(paletteToggle.IsOn ? Pallogo.Race.Models.RacerPalette.AllEyes : Pallogo.Race.Models.RacerPalette.Current);
    }

    public void OnReducedMotionBtn()
    {
        ClickSound();
        if (reducedMotionToggle != null) parts.Settings.SetReducedMotion(reducedMotionToggle.IsOn);
    }

    public void OnUiScaleDownBtn() => StepUiScale(-1);

    public void OnUiScaleUpBtn() => StepUiScale(1);

    // Steps land on whole quarters, also from a size the command line gave in between.
    private void StepUiScale(int steps)
    {
        ClickSound();
        var data = parts.Data;
        if (data == null) return;
        float now = data.UiScale;
        float next = steps > 0 ? MathF.Floor(now / UiScaleStep + 1e-3f) * UiScaleStep + UiScaleStep
                               : MathF.Ceiling(now / UiScaleStep - 1e-3f) * UiScaleStep - UiScaleStep;
        data.SetUiScale(next);
        // Every canvas of the scene takes the new size at once; the next scenes build with it.
        foreach (var canvas in Engine.FindObjectsOfType<Canvas>()) canvas.TextScale = data.UiScale;
        SetUiScaleText();
    }

    public void SetUiScaleText()
    {
        if (uiScaleText != null && parts.Data is { } data)
            uiScaleText.Text = MathF.Round(data.UiScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    public void OnLanguageBtn()
    {
        if (!bUseCombo)
        {
            bUseCombo = true;
            return;
        }
        PopupManager.Instance?.ShowTwoButtonPopup(Text(1057), ChangeLanguage, CancelLanguage);
    }

    public void ChangeLanguage()
    {
        int n = languageCombo?.Value ?? 0;
        if (parts.Text is { } texts) texts.languageNo = n;
        parts.Settings.SetLanguage(n);
        FrontEndRestart.Run();
    }

    public void CancelLanguage() => languageCombo?.SetValueWithoutNotify(parts.Text.languageNo);

    public void OnGameOverBtn()
    {
        ClickSound();
        PopupManager.Instance?.ShowTwoButtonPopup(Text(1031), GameOver);
    }

    public void GameOver() => PopupManager.Instance?.GameOver();

    public void OnReviewBtn() => Links.Open(Engine, parts.Services.Settings.StorePageUrl, noneText: Links.NoStorePageText);

    public void OnSendMailBtn() => EmailManager.Instance?.SendEmail();

    public void OnPrivacyPolicyBtn() => Links.Open(Engine, parts.Services.Settings.PrivacyPolicyUrl, noneText: Links.NoPrivacyPageText);

    public void OnCloseBtn()
    {
        ClickSound();
        Hide();
    }

    public void Hide()
    {
        Object.SetActive(false);
        // The text took a new size at once; the lobby's controls follow it once the dialog closes, by building the
        // lobby again. A race is not broken off for it: its scene keeps its layout until the next one.
        if (MathF.Abs(Ui.Scale - _laidOutFor) > 1e-3f && Engine.SceneName == SceneNames.Lobby) Engine.LoadScene(SceneNames.Lobby);
    }

    private static string Text(int no) => Texts.Get(no);

    private void ClickSound() => parts.Sound.PlaySound(Define.Sound.ButtonClick);
}
