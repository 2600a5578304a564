using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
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
            if (readyText != null) readyText.Text = ReadyCaption(readyTime);
            return;
        }
        CancelInvoke(UpdateReadyText);
        SoundManager.Instance?.PlaySound(Define.Sound.GunStart);
        bUpdate = true;
        readyText?.Object.SetActive(false);
        PlayAnimationAll(Define.DinoAnimation.Run);
        _raceClock = 0;
        // From the pistol every racer is on its way, drawn on from the first frame.
        _moved = Enumerable.Repeat(true, RunData.playZobbleList.Count).ToArray();
        Race().Start();
    }

    /// <summary>
    /// The race model, loaded with the racers as the scene has them now: the racer records and the fields here are the
    /// race's state, which the results, the menu and scripts read and may change between frames.
    /// </summary>
    private RaceModel Race()
    {
        var data = RunData;
        var lineUp = data.playZobbleList;
        var race = Model;
        bool fresh = ReferenceEquals(race, _drawnFor);
        var racers = race.Racers;
        for (int i = 0; i < racers.Length && i < lineUp.Count; i++)
        {
            var z = lineUp[i];
            ref var r = ref racers[i];
            r.OnTrack = z.targetObj != null;
            // Where the scene shows a racer is the race's own place for it, drawn a little ahead between steps; a
            // place the scene was given from elsewhere (set-up, a script) is taken over.
            float shown = z.targetObj?.LocalPosition.X ?? startPosX;
            if (i >= _drawnX.Length || shown != _drawnX[i] || !fresh) r.X = shown;
            r.Speed = z.runSpeed;
            r.Rank = z.rank;
            r.Down = z.animationType == Define.DinoAnimation.Fall;
            r.Berserk = !z.changeRunSpeed;
        }
        race.TickScope = data.totalPlayCount;
        race.Ticks = changeSpeedCount;
        race.FinishedCount = currentRank;
        race.FallTick = checkFallCount;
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

    /// <summary>
    /// The per-frame step: the race takes as many of its fixed steps as the frame's game time holds, so a slow or fast
    /// frame, double speed or a pause changes only how fast the same race is shown.
    /// </summary>
    private void RaceStep()
    {
        if (Time.TimeScale == 0f || !bUpdate) return;
        _raceClock += Time.DeltaTime;
        var race = Race();
        if (_moved.Length < race.Count) _moved = new bool[race.Count];
        while (race.Running && _raceClock >= RaceModel.StepSeconds - StepSlack)
        {
            _raceClock -= RaceModel.StepSeconds;
            for (int i = 0; i < race.Count && i < _before.Length; i++) _before[i] = race.Racers[i].X;
            race.Step();
            for (int i = 0; i < race.Count && i < _before.Length; i++) _moved[i] = race.Racers[i].X != _before[i];
            RaceStepped?.Invoke(race);
        }
        changeSpeedCount = race.Ticks;
        var lineUp = RunData.playZobbleList;
        var racers = race.Racers;
        if (_drawnX.Length < racers.Length) _drawnX = new float[racers.Length];
        _drawnFor = race;
        // The part of a step this frame's time has gone into moves the running racers on, so that frames that hold
        // no step or two look as smooth as the others.
        float ahead = (float)Math.Clamp(_raceClock / RaceModel.StepSeconds, 0.0, 1.0);
        for (int i = 0; i < racers.Length && i < lineUp.Count; i++)
        {
            ref var r = ref racers[i];
            lineUp[i].runSpeed = r.Speed;
            var model = lineUp[i].targetObj;
            if (model == null) continue;
            // Only a racer that moved in the last step is drawn on: one that just got up has not set off yet.
            float x = r.Rank == RaceModel.StillRunning && !r.Down && race.Running && _moved[i]
                ? Math.Min(r.X + r.Speed * RaceModel.MoveFactor * ahead, race.FinishX) : r.X;
            _drawnX[i] = x;
            var p = model.LocalPosition;
            if (p.X != x) model.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        UpdateRankText();
    }

    private float[] _drawnX = Array.Empty<float>();
    private bool[] _moved = Array.Empty<bool>();
    private readonly float[] _before = new float[RaceLineUp.Field];
    private RaceModel? _drawnFor;

    // A frame of 1/60 s written as a float may fall a hair short of the step.
    private const double StepSlack = 1e-6;
    private double _raceClock;

    /// <summary>After every step of the race's clock, with the model as it stands (replays and checks compare these).</summary>
    public event Action<RaceModel>? RaceStepped;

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
        // A replay shows the race that was; it keeps that race's end time, records nothing and brings no advert.
        if (!bReplay)
        {
            // The advert waits for the slow-motion replay of the finish, which would play unseen behind it.
            if (finishReplay is { HasRecording: true } replay) replay.Then(() => MediationAdsManager.inst?.ShowInterstitial());
            else MediationAdsManager.inst?.ShowInterstitial();
            racingEndTime = TimeUtils.GetCurrentDate();
            RecordRace();
        }
        bUpdate = false;
        Invoke(ShowResultDialog, 2f);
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
    }

    private void OnRacerBerserk(int racer)
    {
        var z = RunData.playZobbleList[racer];
        z.runSpeed = BerserkSpeed;
        z.changeRunSpeed = false;
        if (z.animator != null) z.animator.Speed = 1.5f;
        if (z.targetObj != null) EffectManager.inst?.CreateEffectScale(z.targetObj, Define.Effect.SpeedUp1, new Vector3(2f, 2f, 2f));
    }

    private void OnRacerGotUp(int racer)
    {
        var lineUp = RunData.playZobbleList;
        if (racer < 0 || racer >= lineUp.Count) return;
        var z = lineUp[racer];
        // Once the results have taken the race models away, the racer's animator is its result column's.
        if (z.targetObj == null || z.targetObj.IsDestroyed) return;
        z.SetAnimation(Define.DinoAnimation.Run);
    }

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
        var format = text?.GetText(Texts.RankFormatNo) ?? "";
        if (!ReferenceEquals(format, _rankFormat))
        {
            _rankFormat = format;
            Array.Clear(_rankCaptions);
        }
        bool korean = (text?.LanguageNo ?? 0) == (int)Define.Language.Kor;
        for (int i = 0; i < sortRankList.Count; i++)
        {
            var caption = i + 1 < _rankCaptions.Length ? _rankCaptions[i + 1] ??= Texts.Rank(format, i + 1) : Texts.Rank(format, i + 1);
            rankGroup.Show(i, caption + ": " + Texts.NamesOrNoName(sortRankList[i], korean));
            rankGroup.Bind(i, sortRankList[i]);
        }
    }

    public void HideBubbleAll()
    {
        foreach (var b in bubbleControlls) b?.Hide();
    }

    public void SetUiCameraLayerShow(string layer) => uiCamera?.CullingLayers.Add(layer);

    public void SetGamePause(bool on)
    {
        pauseOn = on;
        // Resuming goes on at the speed the speed button shows, not at normal pace under a label that says double.
        Time.TimeScale = on ? 0f : RunData.gameSpeed;
        raceEvents.RaisePauseChanged(on);
    }

    /// <summary>The reward of a rank in the reward list in force; empty for a rank outside 1 to 8 or a missing list.</summary>
    public string GetRewardText(int rank) =>
        replayRewards != null ? (rank >= 1 && rank <= replayRewards.Count ? replayRewards[rank - 1] : "")
            : DataManager.Instance?.GetRewardData(rewardIndex)?.Get(rank) ?? "";

    /// <summary>Winds the race down and opens the results.</summary>
    public void ShowResultDialog()
    {
        var data = RunData;
        data.InitGameSpeed();
        SettingDlg.inst?.Hide();
        SoundManager.Instance?.SetBgm(0);
        SetUiCameraLayerShow("Default");
        bReplay = false;
        ResultDialog.inst?.Show();
        HideBubbleAll();
        data.DeleteZobbleAll();
    }
}
