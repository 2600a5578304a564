/*
 * Gives the game one lasting object through which to reach its saved coins and rewards, its
 * settings and its line-up. Nearly every member forwards to one of three helpers made on first
 * use, so values changed here and values changed on a helper are the same values. Load brings in
 * the language, guide, play data, rewards and sound in that order. After that, Update ticks the
 * store each frame, and OnQuitting writes what is still waiting.
 */
using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// The run-long data of the game, by job: the files (<see cref="Store"/>), the player's settings
/// (<see cref="Settings"/>) and the line-up that outlives a race (<see cref="LineUp"/>); its members of old reach
/// the same values. Lives for the whole run; it loads them in order and writes a waiting reward edit in time.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    /// <summary>
    /// Null until first use, so code in this class should go through the properties and not these
    /// fields.
    /// </summary>
    private GameStore? _store;
    private GameSettings? _settings;
    private LineUp? _lineUp;

    // Made on first use, from this component's engine: a scene's build may reach them before Awake runs.
    public GameStore Store => _store ??= new GameStore(Engine.Services.Files, Engine.Services.Log, () => Time.UnscaledTime);
    /// <summary>
    /// Takes the store as an argument, so asking for the settings first also creates the store.
    /// </summary>
    public GameSettings Settings => _settings ??= new GameSettings(Engine.Services, Store);
    public LineUp LineUp => _lineUp ??= new LineUp(Engine.Services.Random);

    /// <summary>Whether a settings or shop dialog is open.</summary>
    public bool bShowDialog;
    /// <summary>Presses of the start button in this run, for the analytics.</summary>
    public int totalStartBtnCount;

    public string dataPath { get => Store.dataPath; set => Store.dataPath = value; }
    /// <summary>
    /// This and the next property reach the same list, so replacing it through one shows in the
    /// other.
    /// </summary>
    public List<RewardData> rewardDataList { get => Store.rewardDataList; set => Store.rewardDataList = value; }
    public List<RewardData> RewardDataList { get => Store.rewardDataList; set => Store.rewardDataList = value; }
    public PlayData playData { get => Store.playData; set => Store.playData = value; }
    public List<ZobbleData> playZobbleList { get => LineUp.playZobbleList; set => LineUp.playZobbleList = value; }
    public int totalPlayCount { get => LineUp.totalPlayCount; set => LineUp.totalPlayCount = value; }
    public int totalRaceCount { get => LineUp.totalRaceCount; set => LineUp.totalRaceCount = value; }
    /// <summary>
    /// Has no setter, so the array can't be replaced through this class.
    /// </summary>
    public float[] headStarts => LineUp.headStarts;
    public float gameSpeed { get => LineUp.gameSpeed; set => LineUp.gameSpeed = value; }
    public bool bSingleClick { get => Settings.bSingleClick; set => Settings.bSingleClick = value; }
    public bool bDoubleClick { get => Settings.bDoubleClick; set => Settings.bDoubleClick = value; }
    public int guideVisible { get => Settings.guideVisible; set => Settings.guideVisible = value; }

    public const double RewardSaveSeconds = GameStore.RewardSaveSeconds;

    protected override void Awake() => Engine.KeepAcrossLoads(Object);

    public void Load()
    {
        LoadLanguage();
        LoadGuideVisible();
        LoadPlayData();
        LoadRewardData();
        LoadSound();
    }

    /// <summary>
    /// When there is no TextDataManager, the ?. skips the argument too, so Settings.LoadLanguage
    /// isn't called at all.
    /// </summary>
    public void LoadLanguage() => TextDataManager.Of(Engine)?.SetLanguage(Settings.LoadLanguage());
    public void LoadGuideVisible() => Settings.LoadGuideVisible();

    /// <summary>
    /// Loads the tap settings as well as the coin record, despite its name.
    /// </summary>
    public void LoadPlayData()
    {
        Settings.LoadTaps();
        Store.LoadPlayData();
    }

    public void LoadRewardData() => Store.LoadRewardData();

    public void LoadSound()
    {
        var sound = SoundManager.Of(Engine);
        // Without a sound manager nothing is applied, and the sound settings reach it only if this
        // is called again later.
        if (sound == null) return;
        sound.Music.Load(Settings.Music.on, Settings.Music.volume);
        sound.Effects.Load(Settings.Effects.on, Settings.Effects.volume);
    }

    public void SetLanguage(int languageNo) => Settings.SetLanguage(languageNo);
    public void SetGuide(int guide) => Settings.SetGuide(guide);
    public void SetSingleClick(int bState) => Settings.SetSingleClick(bState);
    public void SetDoubleClick(int bState) => Settings.SetDoubleClick(bState);
    public void SetSound(int soundOn) => Settings.SetSound(soundOn);
    public void SetVolume(float volume) => Settings.SetVolume(volume);
    public void SetEffectSound(int soundOn) => Settings.SetEffectSound(soundOn);
    public void SetEffectVolume(float volume) => Settings.SetEffectVolume(volume);
    public bool FairTies => Settings.FairTies;
    public void SetFairTies(bool on) => Settings.SetFairTies(on);
    public int PaletteNo => Settings.PaletteNo;
    public void SetPalette(int palette) => Settings.SetPalette(palette);
    public bool ReducedMotion => Settings.ReducedMotion;
    public void SetReducedMotion(bool on) => Settings.SetReducedMotion(on);
    /// <summary>
    /// Aliases of the limits in GameSettings: change them there and these follow when built.
    /// </summary>
    public const float MinUiScale = GameSettings.MinUiScale, MaxUiScale = GameSettings.MaxUiScale;
    public float UiScale => Settings.UiScale;
    public void SetUiScale(float scale) => Settings.SetUiScale(scale);

    public void GiveCoin(int coin) => Store.GiveCoin(coin);
    public bool UseCoin() => Store.UseCoin();
    public RewardData? GetRewardData(int idx) => Store.GetRewardData(idx);
    public void SaveRewardData() => Store.SaveRewardData();
    public void SaveRewardDataSoon() => Store.SaveRewardDataSoon();
    public bool FlushRewardData() => Store.FlushRewardData();
    public void SavePlayData() => Store.SavePlayData();

    /// <summary>
    /// Lets the store write a delayed reward edit once it is due. Its clock is Time.UnscaledTime,
    /// so game speed doesn't stretch or shorten the wait.
    /// </summary>
    protected override void Update() => Store.Tick();

    /// <summary>
    /// No later Update is sure to come, so an edit from SaveRewardDataSoon that is still waiting
    /// has to be written now, before the base class handles quitting.
    /// </summary>
    protected override void OnQuitting()
    {
        FlushRewardData();
        base.OnQuitting();
    }

    public List<string> GetPlayerList(string name) => LineUp.GetPlayerList(name);
    public int GetRandomDinoIdx() => LineUp.GetRandomDinoIdx();
    public void DeleteZobbleAll() => LineUp.DestroyRacers(Engine);
    public void SetGameSpeed() => LineUp.SetGameSpeed(Engine.Time);
    public void SetGameSpeedToggle() => LineUp.SetGameSpeedToggle(Engine.Time);
    /// <summary>
    /// Sets only the line-up's gameSpeed. Unlike SetGameSpeed, it doesn't hand over Engine.Time.
    /// </summary>
    public void SetGameSpeedUp() => gameSpeed = 2f;
    public void SetGameSpeedDown() => gameSpeed = 1f;
    /// <summary>
    /// Resets the engine's clock but not the chosen speed: after SetGameSpeedUp, this call sets
    /// TimeScale to 1 without assigning gameSpeed.
    /// </summary>
    public void InitGameSpeed() => Engine.Time.TimeScale = 1f;
    public void SetPlayerData(List<ZobbleData> zobbleList) => LineUp.SetPlayerData(zobbleList);
    public void SetPlayer(List<ZobbleData> zobbleList) => LineUp.SetPlayer(zobbleList);
    public int GetFirstDino(float startPosX) => LineUp.GetFirstDino(startPosX);
    public int GetLastDino(float finishLinePosX) => LineUp.GetLastDino(finishLinePosX);
}
