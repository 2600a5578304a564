/*
 * Keeps settings, coins, reward lists, the race line-up and the game speed in one object that
 * survives scene loads. Load runs the reading steps: settings come from the preferences, coins and
 * rewards from files that DataFiles decodes. A damaged file is moved aside by Damaged, and the
 * loading goes on. The setters write single preferences, while coin and reward changes write their
 * whole file again. SetPlayerData fills playZobbleList, which the people and race position methods
 * then read.
 */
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
        // A stored number of no language (a hand-edited file) would blank every text: it counts as a first run.
        if (language != (int)Define.Language.Kor && language != (int)Define.Language.Eng)
        {
            // The device's language is stored at once, so the next run finds a valid number and
            // doesn't ask the device again.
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
        // The coin and reward methods share this field, so it names the file handled last. Reading
        // and writing go by the file name, not by this path.
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.CoinFile);
        var bytes = Engine.Services.Files.Read(DataFiles.CoinFile);
        // Without a file the present playData stays. It also stays when reading throws, because
        // the assignment comes after the decoding.
        if (bytes == null) return;
        try { playData = DataFiles.ReadPlayData(bytes); }
        catch (InvalidDataException e) { Damaged(DataFiles.CoinFile, e); }
    }

    public void LoadRewardData()
    {
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.RewardFile);
        // Emptied before reading, so a missing file, a damaged one and a stored empty list all
        // reach the defaults below.
        rewardDataList = new List<RewardData>();
        var bytes = Engine.Services.Files.Read(DataFiles.RewardFile);
        if (bytes != null)
        {
            try { rewardDataList = DataFiles.ReadRewardData(bytes); }
            catch (InvalidDataException e) { Damaged(DataFiles.RewardFile, e); }
        }
        if (rewardDataList.Count == 0)
        {
            // Makes eight lists with index 1 to 8, of which only the first gets default rewards.
            // They stay in memory until SaveRewardData is called.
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
        // Sound counts as on when nothing is stored; any stored number other than 1 means off. The
        // effect sound below follows the same rule.
        int state = Prefs.GetInt("sound_state", 1);
        float volume = Prefs.GetFloat("sound_volume", 0.1f);
        sound.volume = volume;
        sound.soundOn = state == 1;
        sound.SetSound(sound.soundOn);
        sound.SetVolume(volume);
        int effectState = Prefs.GetInt("effect_sound_state", 1);
        float effectVolume = Prefs.GetFloat("effect_sound_volume", 0.42f);
        sound.effectSoundVolume = effectVolume;
        sound.effectSoundOn = effectState == 1;
        sound.SetEffectSound(sound.effectSoundOn);
        sound.SetEffectVolume(effectVolume);
    }

    // A file that can't be read goes aside; its defaults apply and the next loading steps still run.
    private void Damaged(string file, Exception e)
    {
        Engine.Services.Files.MoveAside(file);
        Engine.Services.Log.Error($"{file} can't be read ({e.Message}); it was moved aside as {file}.damaged and the defaults apply.");
    }

    /// <summary>
    /// These setters write the preference alone: guideVisible, bSingleClick, bDoubleClick and the
    /// sound manager's fields are not touched by them.
    /// </summary>
    public void SetLanguage(int languageNo) => Prefs.SetInt("language", languageNo);
    public void SetGuide(int guide) => Prefs.SetInt("guide_visible", guide);
    public void SetSingleClick(int bState) => Prefs.SetInt("single_click", bState);
    public void SetDoubleClick(int bState) => Prefs.SetInt("double_click", bState);
    public void SetSound(int soundOn) => Prefs.SetInt("sound_state", soundOn);
    public void SetVolume(float volume) => Prefs.SetFloat("sound_volume", volume);
    public void SetEffectSound(int soundOn) => Prefs.SetInt("effect_sound_state", soundOn);
    public void SetEffectVolume(float volume) => Prefs.SetFloat("effect_sound_volume", volume);

    public void GiveCoin(int coin)
    {
        playData.coinCount += coin;
        SavePlayData();
    }

    public bool UseCoin()
    {
        // With no coins left nothing is taken or written, so spending can't bring the count below
        // zero.
        if (playData.coinCount <= 0) return false;
        playData.coinCount -= 1;
        SavePlayData();
        return true;
    }

    /// <summary>
    /// Looks for the list's own index field, not its place in the list, and gives null when none
    /// has it.
    /// </summary>
    public RewardData? GetRewardData(int idx) => rewardDataList.FirstOrDefault(r => r.index == idx);

    public void SaveRewardData()
    {
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.RewardFile);
        Engine.Services.Files.Write(DataFiles.RewardFile, DataFiles.WriteRewardData(rewardDataList));
    }

    public void SavePlayData()
    {
        dataPath = Path.Combine(Engine.Services.Files.Root, DataFiles.CoinFile);
        Engine.Services.Files.Write(DataFiles.CoinFile, DataFiles.WritePlayData(playData));
    }

    // The race line-up and the game speed.

    public List<string> GetPlayerList(string name)
    {
        // Returns the racer's own list, so changes to it show in the line-up. An unknown name gets
        // a new list that is stored nowhere here.
        foreach (var z in playZobbleList)
            if (z.name == name) return z.playerList;
        return new List<string>();
    }

    public int GetRandomDinoIdx() => Engine.Services.Random.Range(0, playZobbleList.Count);

    public void DeleteZobbleAll()
    {
        foreach (var z in playZobbleList)
        {
            // Only the scene objects go; the entries stay in the line-up with their people.
            // Clearing the reference makes the position methods below skip them.
            if (z.targetObj != null) Engine.Destroy(z.targetObj);
            z.targetObj = null;
        }
    }

    public void SetGameSpeed() => Engine.Time.TimeScale = gameSpeed;

    public void SetGameSpeedToggle()
    {
        // Any speed other than 1 goes back to 1, and the result applies to the clock at once.
        gameSpeed = gameSpeed == 1f ? 2f : 1f;
        Engine.Time.TimeScale = gameSpeed;
    }

    /// <summary>
    /// This and SetGameSpeedDown change only the chosen speed; SetGameSpeed puts it on the clock.
    /// InitGameSpeed does the reverse: the clock returns to 1 and the choice is kept for later.
    /// </summary>
    public void SetGameSpeedUp() => gameSpeed = 2f;
    public void SetGameSpeedDown() => gameSpeed = 1f;
    public void InitGameSpeed() => Engine.Time.TimeScale = 1f;

    /// <summary>The line-up becomes the first totalPlayCount racers of the race controller's list.</summary>
    public void SetPlayerData(List<ZobbleData> zobbleList)
    {
        // The given list must not be playZobbleList itself, which is emptied before the copying.
        // The entries are shared, not cloned.
        playZobbleList.Clear();
        for (int i = 0; i < totalPlayCount && i < zobbleList.Count; i++) playZobbleList.Add(zobbleList[i]);
    }

    /// <summary>Each racer takes the people list of its namesake in the line-up (the list itself) or a new empty one.</summary>
    public void SetPlayer(List<ZobbleData> zobbleList)
    {
        // Needs the earlier line-up still in place. After SetPlayerData with the same racers, each
        // name would find the new racer itself and not the people chosen before.
        foreach (var z in zobbleList) z.playerList = GetPlayerList(z.name);
    }

    /// <summary>Line-up index of the leading racer; ties go to the lower index.</summary>
    public int GetFirstDino(float startPosX)
    {
        // Only racers beyond the start position count, and 0 is returned when there are none. With
        // start 0 and positions 3, 5, 5 the result is 1.
        float bound = startPosX;
        int result = 0;
        for (int i = 0; i < playZobbleList.Count; i++)
        {
            var t = playZobbleList[i].targetObj;
            if (t == null) continue;
            if (t.LocalPosition.X > bound) { bound = t.LocalPosition.X; result = i; }
        }
        return result;
    }

    /// <summary>Line-up index of the last racer; ties go to the lower index.</summary>
    public int GetLastDino(float finishLinePosX)
    {
        // Starts at the finish line, so racers on or past it are ignored. With the line at 10 and
        // positions 12, 7, 9 the result is 1; when all are past it, the result is 0.
        float bound = finishLinePosX;
        int result = 0;
        for (int i = 0; i < playZobbleList.Count; i++)
        {
            var t = playZobbleList[i].targetObj;
            if (t == null) continue;
            if (t.LocalPosition.X < bound) { bound = t.LocalPosition.X; result = i; }
        }
        return result;
    }
}
