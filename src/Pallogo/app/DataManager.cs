using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// The store of everything that outlives a run (language, guide flag, tap flags, sound settings, coins, reward lists)
/// and the race line-up and game speed that outlive a race. Lives for the whole run.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public string dataPath = "";
    public List<RewardData> rewardDataList = new();
    public List<ZobbleData> playZobbleList = new();
    public int totalPlayCount;
    public PlayData playData = new();
    public int totalRaceCount = 8;
    public bool bSingleClick;
    public bool bDoubleClick;
    public bool bShowDialog;
    public int totalStartBtnCount;
    public float gameSpeed = 1f;
    public int guideVisible;
    /// <summary>The head start the group gave each racer of the field; it stays for the next race, as the people do.</summary>
    public readonly float[] headStarts = new float[8];

    /// <summary>The longest a reward edit waits in memory before it is written.</summary>
    public const double RewardSaveSeconds = 0.25;
    private bool _rewardsDirty;
    private double _rewardsSavedAt = double.NegativeInfinity;

    public List<RewardData> RewardDataList
    {
        get => rewardDataList;
        set => rewardDataList = value;
    }

    private Platform.Services.IPreferences Prefs => Engine.Services.Preferences;

    protected override void Awake() => Engine.KeepAcrossLoads(Object);

    public void Load()
    {
        LoadLanguage();
        LoadGuideVisible();
        LoadPlayData();
        LoadRewardData();
        LoadSound();
    }

    public void LoadLanguage()
    {
        int language = Prefs.GetInt("language", -1);
        // A stored number of no language (a hand-edited file) would blank every text: it counts as a first run, and
        // the file goes aside first, since the first run stores a new number over it.
        if (language != (int)Define.Language.Kor && language != (int)Define.Language.Eng)
        {
            if (Prefs.HasKey("language"))
                Damaged(Platform.Services.JsonPreferences.FileName, $"has a bad entry (\"language\" {language} is no language)", "the device's language applies");
            language = Engine.Services.Device.IsKorean ? (int)Define.Language.Kor : (int)Define.Language.Eng;
            SetLanguage(language);
        }
        TextDataManager.Instance?.SetLanguage(language);
    }

    public void LoadGuideVisible() => guideVisible = Prefs.GetInt("guide_visible", 0);

    public void LoadPlayData()
    {
        bSingleClick = Prefs.GetInt("single_click", 0) == 1;
        bDoubleClick = Prefs.GetInt("double_click", 0) == 1;
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.CoinFile);
        var bytes = Engine.Services.Files.Read(DataFiles.CoinFile);
        if (bytes == null) return;
        try { playData = DataFiles.ReadPlayData(bytes); }
        catch (InvalidDataException e) { Damaged(DataFiles.CoinFile, $"can't be read ({e.Message})", "the defaults apply"); }
    }

    public void LoadRewardData()
    {
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.RewardFile);
        rewardDataList = new List<RewardData>();
        var bytes = Engine.Services.Files.Read(DataFiles.RewardFile);
        if (bytes != null)
        {
            // Kept as stored, whatever it holds: what a race and a message take of it is RewardText.Clean's.
            try { rewardDataList = DataFiles.ReadRewardData(bytes); }
            catch (InvalidDataException e) { Damaged(DataFiles.RewardFile, $"can't be read ({e.Message})", "the defaults apply"); }
        }
        if (rewardDataList.Count == 0)
        {
            for (int i = 1; i <= 8; i++)
            {
                var r = new RewardData { index = i };
                if (i == 1) r.SetDefaultReward();
                rewardDataList.Add(r);
            }
        }
    }

    public void LoadSound()
    {
        var sound = SoundManager.Instance;
        if (sound == null) return;
        sound.Music.Load(Prefs.GetInt("sound_state", 1) == 1, Prefs.GetFloat("sound_volume", 0.1f));
        sound.Effects.Load(Prefs.GetInt("effect_sound_state", 1) == 1, Prefs.GetFloat("effect_sound_volume", 0.42f));
    }

    // A file with bad content is copied aside before anything replaces it; its defaults apply and the next loading
    // steps still run. When no copy can be made the store leaves the file alone for the run.
    private void Damaged(string file, string what, string outcome)
    {
        var log = Engine.Services.Log;
        if (Engine.Services.Files.KeepDamaged(file, out var where)) log.Error($"{file} {what}; it was copied to {where} and {outcome}.");
        else log.Error($"{file} {what} and can't be copied aside ({where}); {outcome} and it is not written in this run.");
    }

    public void SetLanguage(int languageNo) => Prefs.SetInt("language", languageNo);
    public void SetGuide(int guide) => Prefs.SetInt("guide_visible", guide);
    public void SetSingleClick(int bState) => Prefs.SetInt("single_click", bState);
    public void SetDoubleClick(int bState) => Prefs.SetInt("double_click", bState);
    public void SetSound(int soundOn) => Prefs.SetInt("sound_state", soundOn);
    public void SetVolume(float volume) => Prefs.SetFloat("sound_volume", volume);
    public void SetEffectSound(int soundOn) => Prefs.SetInt("effect_sound_state", soundOn);
    public void SetEffectVolume(float volume) => Prefs.SetFloat("effect_sound_volume", volume);
    /// <summary>Whether the next race settles ties fairly; otherwise the lower index wins.</summary>
    public bool FairTies => Prefs.GetInt("fair_ties", 0) == 1;
    public void SetFairTies(bool on) => Prefs.SetInt("fair_ties", on ? 1 : 0);

    /// <summary>The racers' colours: 0 the game's own, 1 colours for all eyes. Racers built from now on take it.</summary>
    public int PaletteNo => Prefs.GetInt("palette", 0) == 1 ? 1 : 0;
    public void SetPalette(int palette) => Prefs.SetInt("palette", palette == 1 ? 1 : 0);

    // What the command line asked for this run, until the player changes the setting.
    private bool? _reducedMotion;
    private float? _uiScale;

    /// <summary>Less motion: a still camera that only follows the pack, no confetti, shakes, flashes or slow replay.</summary>
    public bool ReducedMotion => _reducedMotion ?? (Engine.Services.ReducedMotion || Prefs.GetInt("reduced_motion", 0) == 1);
    public void SetReducedMotion(bool on)
    {
        _reducedMotion = on;
        Prefs.SetInt("reduced_motion", on ? 1 : 0);
    }

    public const float MinUiScale = 1f, MaxUiScale = 2f;

    /// <summary>The text size, 1 (as designed) to 2; a stored value out of range is taken at the nearest end.</summary>
    public float UiScale
    {
        get
        {
            float s = _uiScale ?? Engine.Services.UiScale ?? Prefs.GetFloat("ui_scale", 1f);
            return float.IsFinite(s) ? Math.Clamp(s, MinUiScale, MaxUiScale) : 1f;
        }
    }

    public void SetUiScale(float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;
        _uiScale = scale;
        Prefs.SetFloat("ui_scale", scale);
    }

    public void GiveCoin(int coin)
    {
        // A count past the largest one stays there rather than turning negative.
        playData.coinCount = (int)Math.Clamp((long)playData.coinCount + coin, int.MinValue, int.MaxValue);
        SavePlayData();
    }

    public bool UseCoin()
    {
        if (playData.coinCount <= 0) return false;
        playData.coinCount -= 1;
        SavePlayData();
        return true;
    }

    public RewardData? GetRewardData(int idx) => rewardDataList.FirstOrDefault(r => r.index == idx);

    public void SaveRewardData()
    {
        _rewardsDirty = false;
        _rewardsSavedAt = Time.UnscaledTime;
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.RewardFile);
        Engine.Services.Files.Write(DataFiles.RewardFile, DataFiles.WriteRewardData(rewardDataList));
    }

    /// <summary>
    /// For changes made at every keystroke: the lists in memory already hold them; the file follows at most a few
    /// times a second (and at once through <see cref="SaveRewardData"/> when the field or the dialog closes).
    /// </summary>
    public void SaveRewardDataSoon()
    {
        _rewardsDirty = true;
        if (Time.UnscaledTime - _rewardsSavedAt >= RewardSaveSeconds) SaveRewardData();
    }

    /// <summary>Writes reward changes that are still waiting; true when there were any.</summary>
    public bool FlushRewardData()
    {
        if (!_rewardsDirty) return false;
        SaveRewardData();
        return true;
    }

    protected override void Update()
    {
        if (_rewardsDirty && Time.UnscaledTime - _rewardsSavedAt >= RewardSaveSeconds) SaveRewardData();
    }

    protected override void OnQuitting()
    {
        FlushRewardData();
        base.OnQuitting();
    }

    public void SavePlayData()
    {
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.CoinFile);
        Engine.Services.Files.Write(DataFiles.CoinFile, DataFiles.WritePlayData(playData));
    }

    // The race line-up and the game speed.

    public List<string> GetPlayerList(string name)
    {
        foreach (var z in playZobbleList)
            if (z.name == name) return z.playerList;
        return new List<string>();
    }

    public int GetRandomDinoIdx() => Engine.Services.Random.Range(0, playZobbleList.Count);

    public void DeleteZobbleAll()
    {
        foreach (var z in playZobbleList)
        {
            if (z.targetObj != null) Engine.Destroy(z.targetObj);
            z.targetObj = null;
        }
    }

    public void SetGameSpeed() => Engine.Time.TimeScale = gameSpeed;

    public void SetGameSpeedToggle()
    {
        gameSpeed = gameSpeed == 1f ? 2f : 1f;
        Engine.Time.TimeScale = gameSpeed;
    }

    public void SetGameSpeedUp() => gameSpeed = 2f;
    public void SetGameSpeedDown() => gameSpeed = 1f;
    public void InitGameSpeed() => Engine.Time.TimeScale = 1f;

    /// <summary>The line-up becomes the first totalPlayCount racers of the race controller's list.</summary>
    public void SetPlayerData(List<ZobbleData> zobbleList)
    {
        playZobbleList.Clear();
        for (int i = 0; i < totalPlayCount && i < zobbleList.Count; i++) playZobbleList.Add(zobbleList[i]);
    }

    /// <summary>Each racer takes the people list of its namesake in the line-up (the list itself) or a new empty one.</summary>
    public void SetPlayer(List<ZobbleData> zobbleList)
    {
        foreach (var z in zobbleList) z.playerList = GetPlayerList(z.name);
    }

    /// <summary>Line-up index of the leading racer; ties go to the lower index.</summary>
    public int GetFirstDino(float startPosX) => Extreme(startPosX, leader: true);

    /// <summary>Line-up index of the last racer; ties go to the lower index.</summary>
    public int GetLastDino(float finishLinePosX) => Extreme(finishLinePosX, leader: false);

    // From the bound, the racer furthest ahead (leader) or furthest behind; 0 when none passes the bound.
    private int Extreme(float bound, bool leader)
    {
        int result = 0;
        for (int i = 0; i < playZobbleList.Count; i++)
        {
            var t = playZobbleList[i].targetObj;
            if (t == null) continue;
            float x = t.LocalPosition.X;
            if (leader ? x > bound : x < bound) { bound = x; result = i; }
        }
        return result;
    }
}
