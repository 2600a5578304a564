using Pallogo.Platform.Services;

namespace Pallogo.App;

/// <summary>
/// The player's settings, kept in the preferences under their stored keys: language, guide, tap flags, sound, tie
/// rule, palette, less motion and text size.
/// </summary>
public sealed class GameSettings
{
    private readonly IPreferences _prefs;
    private readonly PlatformServices _services;
    private readonly GameStore _store;

    public int guideVisible;
    public bool bSingleClick;
    public bool bDoubleClick;

    // What the command line asked for this run, until the player changes the setting.
    private bool? _reducedMotion;
    private float? _uiScale;

    public GameSettings(PlatformServices services, GameStore store)
    {
        _prefs = services.Preferences;
        _services = services;
        _store = store;
    }

    /// <summary>The stored language, or the device's (stored now) when none or no language is stored.</summary>
    public int LoadLanguage()
    {
        int language = _prefs.GetInt("language", -1);
        // A stored number of no language (a hand-edited file) would blank every text: it counts as a first run, and
        // the file goes aside first, since the first run stores a new number over it.
        if (language != (int)Define.Language.Kor && language != (int)Define.Language.Eng)
        {
            if (_prefs.HasKey("language"))
                _store.Damaged(JsonPreferences.FileName, $"has a bad entry (\"language\" {language} is no language)", "the device's language applies");
            language = _services.Device.IsKorean ? (int)Define.Language.Kor : (int)Define.Language.Eng;
            SetLanguage(language);
        }
        return language;
    }

    public void LoadGuideVisible() => guideVisible = _prefs.GetInt("guide_visible", 0);

    public void LoadTaps()
    {
        bSingleClick = _prefs.GetInt("single_click", 0) == 1;
        bDoubleClick = _prefs.GetInt("double_click", 0) == 1;
    }

    public (bool on, float volume) Music => (_prefs.GetInt("sound_state", 1) == 1, _prefs.GetFloat("sound_volume", 0.1f));
    public (bool on, float volume) Effects => (_prefs.GetInt("effect_sound_state", 1) == 1, _prefs.GetFloat("effect_sound_volume", 0.42f));

    public void SetLanguage(int languageNo) => _prefs.SetInt("language", languageNo);
    public void SetGuide(int guide) => _prefs.SetInt("guide_visible", guide);
    public void SetSingleClick(int bState) => _prefs.SetInt("single_click", bState);
    public void SetDoubleClick(int bState) => _prefs.SetInt("double_click", bState);
    public void SetSound(int soundOn) => _prefs.SetInt("sound_state", soundOn);
    public void SetVolume(float volume) => _prefs.SetFloat("sound_volume", volume);
    public void SetEffectSound(int soundOn) => _prefs.SetInt("effect_sound_state", soundOn);
    public void SetEffectVolume(float volume) => _prefs.SetFloat("effect_sound_volume", volume);

    /// <summary>Whether the next race settles ties fairly; otherwise the lower index wins.</summary>
    public bool FairTies => _prefs.GetInt("fair_ties", 0) == 1;
    public void SetFairTies(bool on) => _prefs.SetInt("fair_ties", on ? 1 : 0);

    /// <summary>The racers' colours: 0 the game's own, 1 colours for all eyes. Racers built from now on take it.</summary>
    public int PaletteNo => _prefs.GetInt("palette", 0) == 1 ? 1 : 0;
    public void SetPalette(int palette) => _prefs.SetInt("palette", palette == 1 ? 1 : 0);

    /// <summary>Less motion: a still camera that only follows the pack, no confetti, shakes, flashes or slow replay.</summary>
    public bool ReducedMotion => _reducedMotion ?? (_services.ReducedMotion || _prefs.GetInt("reduced_motion", 0) == 1);
    public void SetReducedMotion(bool on)
    {
        _reducedMotion = on;
        _prefs.SetInt("reduced_motion", on ? 1 : 0);
    }

    public const float MinUiScale = 1f, MaxUiScale = 2f;

    /// <summary>The text size, 1 (as designed) to 2; a stored value out of range is taken at the nearest end.</summary>
    public float UiScale
    {
        get
        {
            float s = _uiScale ?? _services.UiScale ?? _prefs.GetFloat("ui_scale", 1f);
            return float.IsFinite(s) ? Math.Clamp(s, MinUiScale, MaxUiScale) : 1f;
        }
    }

    public void SetUiScale(float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;
        _uiScale = scale;
        _prefs.SetFloat("ui_scale", scale);
    }
}
