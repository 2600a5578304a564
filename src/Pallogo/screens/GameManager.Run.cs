using System.Collections;
using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.Timing;
using Pallogo.Race.Presentation;
using Pallogo.Race.Rules;
using Pallogo.UI.Ads;

namespace Pallogo.Screens;

public sealed partial class GameManager
{
    /// <summary>Fixed part of the per-frame step: a racer moves runSpeed × this × gameSpeed along x.</summary>
    public const float MoveFactor = RaceModel.MoveFactor;
    public const int LoneRunnerSpeed = RaceModel.LoneRunnerSpeed;
    public const int BerserkSpeed = RaceModel.BerserkSpeed;
    public const int BerserkTick = RaceModel.BerserkTick;

    /// <summary>What happens in the race: the presentation listens here, after the controller has shown it.</summary>
    public readonly RaceEvents raceEvents = new();

    // The accessor takes a lock on every call; the race asks every frame.
    private DataManager? _runData;
    private TextDataManager? _runText;
    private string? _rankFormat;
    private readonly string[] _rankCaptions = new string[9];
    private RaceModel? _race;
    private RaceDecks? _decks;

    private DataManager RunData => GameContext.IsLive(_runData) ? _runData! : (_runData = DataManager.Instance!);
    private TextDataManager? RunText => GameContext.IsLive(_runText) ? _runText : (_runText = TextDataManager.Instance);

    public GameManager()
    {
        raceEvents.Fell += OnRacerFell;
        raceEvents.GotUp += OnRacerGotUp;
        raceEvents.WentBerserk += OnRacerBerserk;
        raceEvents.Finished += OnRacerFinished;
        raceEvents.AllFinished += EndRace;
    }

    /// <summary>One countdown step; at 0 the pistol fires and the racers run.</summary>
    public void UpdateReadyText()
    {
        readyTime--;
        if (readyTime != 0)
        {
            if (readyText != null) readyText.Text = "Ready\n" + readyTime.ToString(CultureInfo.InvariantCulture);
            return;
        }
        CancelInvoke(UpdateReadyText);
        SoundManager.Instance?.PlaySound(Define.Sound.GunStart);
        bUpdate = true;
        readyText?.Object.SetActive(false);
        PlayAnimationAll(Define.DinoAnimation.Run);
        _race = null;
        Race().Start();
        InvokeRepeating(ChageRunSpeed, 0.5f, 0.5f);
    }

    /// <summary>
    /// The race model, loaded with the racers as the scene has them now: the racer records and the fields here are the
    /// race's state, which the results, the menu and scripts read and may change between frames.
    /// </summary>
    private RaceModel Race()
    {
        var data = RunData;
        var lineUp = data.playZobbleList;
        var decks = Decks();
        if (_race == null || _race.Count != lineUp.Count || _race.StartX != startPosX || _race.FinishX != finishLinePosX)
        {
            var speeds = new float[lineUp.Count];
            for (int i = 0; i < speeds.Length; i++) speeds[i] = lineUp[i].runSpeed;
            _race = new RaceModel(Engine.Services.Random, decks, new RaceLineUp(speeds, checkFallCount, startPosX, finishLinePosX),
                data.gameSpeed, events: raceEvents);
        }
        var race = _race;
        var racers = race.Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            var z = lineUp[i];
            ref var r = ref racers[i];
            r.OnTrack = z.targetObj != null;
            r.X = z.targetObj?.LocalPosition.X ?? startPosX;
            r.Speed = z.runSpeed;
            r.Rank = z.rank;
            r.Down = z.animationType == Define.DinoAnimation.Fall;
            r.Berserk = !z.changeRunSpeed;
        }
        race.TickScope = data.totalPlayCount;
        race.Ticks = changeSpeedCount;
        race.FinishedCount = currentRank;
        race.FallTick = checkFallCount;
        race.GameSpeed = data.gameSpeed;
        return race;
    }

    // The decks are this controller's fields, which set-up and tests may replace.
    private RaceDecks Decks()
    {
        if (_decks is not { } d || d.FallTick != checkFallRandomTable || d.TopSpeed != maxSpeedRandomTable
            || d.Fall != dinoFallRandomTable || d.Berserk != berserkRandomTable)
            _decks = new RaceDecks(checkFallRandomTable, maxSpeedRandomTable, dinoFallRandomTable, berserkRandomTable);
        return _decks;
    }

    /// <summary>The per-frame step of the race.</summary>
    private void RaceStep()
    {
        if (Time.TimeScale == 0f || !bUpdate) return;
        var race = Race();
        race.Move();
        var lineUp = RunData.playZobbleList;
        var racers = race.Racers;
        for (int i = 0; i < racers.Length && i < lineUp.Count; i++)
        {
            var model = lineUp[i].targetObj;
            if (model == null) continue;
            var p = model.LocalPosition;
            if (p.X != racers[i].X) model.LocalPosition = new Vector3(racers[i].X, p.Y, p.Z);
        }
        UpdateRankText();
    }

    private void OnRacerFinished(int racer, int rank)
    {
        var z = RunData.playZobbleList[racer];
        currentRank = rank;
        z.rank = rank;
        var model = z.targetObj;
        if (model == null) return;
        var p = model.LocalPosition;
        model.LocalPosition = new Vector3(finishLinePosX, p.Y, p.Z);
        var animator = model.GetComponentInChildren<Animator>();
        if (animator != null) animator.Speed = 0f;
    }

    private void EndRace()
    {
        // The advert waits for the slow-motion replay of the finish, which would play unseen behind it.
        if (finishReplay is { HasRecording: true } replay) replay.Then(() => MediationAdsManager.inst?.ShowInterstitial());
        else MediationAdsManager.inst?.ShowInterstitial();
        racingEndTime = TimeUtils.GetCurrentDate();
        bUpdate = false;
        Invoke(ShowResultDialog, 2f);
        CancelInvoke(ChageRunSpeed);
    }

    /// <summary>One speed-change tick: new speeds, the fall at its tick, the berserk check at tick 4.</summary>
    public void ChageRunSpeed()
    {
        var race = Race();
        race.Tick();
        changeSpeedCount = race.Ticks;
        var lineUp = RunData.playZobbleList;
        var racers = race.Racers;
        for (int i = 0; i < racers.Length && i < lineUp.Count; i++) lineUp[i].runSpeed = racers[i].Speed;
    }

    private void OnRacerFell(int racer, float seconds)
    {
        var z = RunData.playZobbleList[racer];
        if (z.targetObj != null) EffectManager.inst?.CreateEffect(z.targetObj, Define.Effect.Fall2, new Vector3(0.486f, -0.014f, 0f));
        z.SetAnimation(Define.DinoAnimation.Fall);
        StartRoutine(RestartDinoRun(racer, seconds));
    }

    private void OnRacerBerserk(int racer)
    {
        var z = RunData.playZobbleList[racer];
        z.runSpeed = BerserkSpeed;
        z.changeRunSpeed = false;
        if (z.animator != null) z.animator.Speed = 1.5f;
        if (z.targetObj != null) EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.SpeedUp1, new Vector3(2f, 2f, 2f));
    }

    /// <summary>Ends a fall after waitTime seconds of game time.</summary>
    public IEnumerator RestartDinoRun(int dinoIndex, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        var lineUp = DataManager.Instance!.playZobbleList;
        if (dinoIndex < 0 || dinoIndex >= lineUp.Count) yield break;
        var z = lineUp[dinoIndex];
        // Once the results have taken the race models away, the racer's animator is its result column's.
        if (z.targetObj == null || z.targetObj.IsDestroyed) yield break;
        Race().GetUp(dinoIndex);
    }

    private void OnRacerGotUp(int racer) => RunData.playZobbleList[racer].SetAnimation(Define.DinoAnimation.Run);

    /// <summary>Racers of the race that have not finished yet.</summary>
    public int GetRunCount()
    {
        var data = RunData;
        int n = 0;
        for (int i = 0; i < data.totalPlayCount && i < data.playZobbleList.Count; i++)
            if (data.playZobbleList[i].rank >= 100) n++;
        return n;
    }

    /// <summary>Live order: finished racers by rank, then running ones from the front.</summary>
    public int SortRank(ZobbleData x, ZobbleData y)
    {
        if (x.rank < y.rank) return -1;
        if (x.rank > y.rank) return 1;
        float xx = x.targetObj?.LocalPosition.X ?? 0f, yx = y.targetObj?.LocalPosition.X ?? 0f;
        if (xx > yx) return -1;
        if (xx < yx) return 1;
        return 0;
    }

    public void UpdateRankText()
    {
        sortRankList.Sort(SortRank);
        if (rankGroup == null) return;
        var text = RunText;
        var format = text?.GetText(1024) ?? "";
        if (!ReferenceEquals(format, _rankFormat))
        {
            _rankFormat = format;
            Array.Clear(_rankCaptions);
        }
        bool korean = text?.LanguageNo == 0;
        for (int i = 0; i < sortRankList.Count; i++)
        {
            var caption = i + 1 < _rankCaptions.Length ? _rankCaptions[i + 1] ??= RankFormat(format, i + 1) : RankFormat(format, i + 1);
            rankGroup.Show(i, caption + ": " + NamesOrNoName(sortRankList[i], korean));
            rankGroup.Bind(i, sortRankList[i]);
        }
    }

    /// <summary>Text 1024 with the rank number.</summary>
    internal static string RankFormat(int rank) => RankFormat(TextDataManager.Instance?.GetText(1024) ?? "", rank);

    private static string RankFormat(string format, int rank)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, rank); }
        catch (FormatException) { return format; }
    }

    internal static string NamesOrNoName(ZobbleData z) => NamesOrNoName(z, TextDataManager.Instance?.LanguageNo == 0);

    private static string NamesOrNoName(ZobbleData z, bool korean)
    {
        var names = z.GetPlayerNames();
        if (names.Length > 0) return names;
        return korean ? "이름 없음" : "No name";
    }

    public void HideBubbleAll()
    {
        foreach (var b in bubbleControlls) b?.Hide();
    }

    public void SetUiCameraLayerShow(string layer) => uiCamera?.CullingLayers.Add(layer);

    public void SetGamePause(bool on)
    {
        pauseOn = on;
        Time.TimeScale = on ? 0f : 1f;
        raceEvents.RaisePauseChanged(on);
    }

    /// <summary>The reward of a rank in the reward list in force; empty for a rank outside 1 to 8 or a missing list.</summary>
    public string GetRewardText(int rank) => DataManager.Instance?.GetRewardData(rewardIndex)?.Get(rank) ?? "";

    /// <summary>Winds the race down and opens the results.</summary>
    public void ShowResultDialog()
    {
        var data = RunData;
        data.InitGameSpeed();
        SettingDlg.inst?.Hide();
        SoundManager.Instance?.SetBgm(0);
        SetUiCameraLayerShow("Default");
        ResultDialog.inst?.Show();
        HideBubbleAll();
        data.DeleteZobbleAll();
    }
}
