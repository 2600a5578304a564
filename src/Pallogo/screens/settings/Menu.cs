using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Settings;

/// <summary>The in-race menu bar: music, pause, settings, back to the lobby and the game speed.</summary>
public sealed partial class Menu : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;

    public const string SoundSprite = "Image/Sound";
    public const string SoundOffSprite = "Image/SoundOff";
    public const string PauseSprite = "Image/Pause";
    public const string PlaySprite = "Image/PlayRight";

    public Image? soundBtnImg;
    public Image? pauseBtnImg;
    public static Menu? inst => SelfRegistry.Inst<Menu>();
    public SceneObject? settingDlg;
    public Label? gameSpeedText;
    /// <summary>The buttons that only mean something once racers stand on the track; the entry screen shows just the back button.</summary>
    public List<SceneObject> raceButtons = new();
    private bool _backOnly;

    public void ShowBackOnly(bool backOnly)
    {
        if (_backOnly == backOnly) return;
        _backOnly = backOnly;
        foreach (var b in raceButtons) b.SetActive(!backOnly);
    }

    // The menu lives and dies with its game scene, so a menu of an earlier race can never stand in for this one.
    protected override void Awake()
    {
        if (!SelfRegistry.Register(this)) return;
    }

    protected override void Start()
    {
        SetSpeedText();
        // The picture shows the music as it is, also when it was switched off in an earlier race.
        soundBtnImg?.SetSprite(parts.Sound.soundOn == false ? SoundOffSprite : SoundSprite);
        pauseBtnImg?.SetSprite(controller?.pauseOn == true ? PlaySprite : PauseSprite);
        settingDlg ??= Engine.FindObjectOfType<SettingDlg>(includeInactive: true)?.Object;
    }

    public void SetSpeedText()
    {
        if (gameSpeedText != null) gameSpeedText.Text = parts.LineUp.gameSpeed == 1f ? "X2" : "X1";
    }

    public void OnSpeedUpBtn()
    {
        var data = parts.Data;
        data.gameSpeed = data.gameSpeed == 1f ? 2f : 1f;
        // A paused race stays paused; the new speed applies when it is resumed.
        if (controller?.pauseOn != true) Time.TimeScale = data.gameSpeed;
        SetSpeedText();
    }

    public void OnSoundBtn()
    {
        var sound = parts.Sound;
        sound?.PlaySound(Define.Sound.ButtonClick);
        if (sound == null) return;
        if (sound.soundOn)
        {
            sound.SetSound(false);
            soundBtnImg?.SetSprite(SoundOffSprite);
        }
        else
        {
            sound.SetSound(true);
            soundBtnImg?.SetSprite(SoundSprite);
        }
    }

    public void OnPauseBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        var gm = controller!;
        gm.SetGamePause(!gm.pauseOn);
        pauseBtnImg?.SetSprite(gm.pauseOn ? PlaySprite : PauseSprite);
    }

    public void OnSettingBtn()
    {
        if (settingDlg != null && !settingDlg.IsDestroyed) settingDlg.SetActive(true);
    }

    public void OnBackBtn()
    {
        // A race left while paused or at double speed must not leave the lobby's timers frozen or doubled.
        Time.TimeScale = 1f;
        Engine.LoadScene(SceneNames.Lobby);
    }
}
