using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Presentation;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Race;

public sealed partial class GameManager
{
    /// <summary>Fixed part of the per-frame step: a racer moves runSpeed × this × gameSpeed along x.</summary>
    public const float MoveFactor = RaceModel.MoveFactor;
    public const int LoneRunnerSpeed = RaceModel.LoneRunnerSpeed;
    public const int BerserkSpeed = RaceModel.BerserkSpeed;
    public const int BerserkTick = RaceModel.BerserkTick;

    /// <summary>What happens in the race: the presentation listens here, after the controller has shown it.</summary>
    public readonly RaceEvents raceEvents = new();

    private DataManager RunData => parts.Data;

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
        parts.Sound.PlaySound(Define.Sound.GunStart);
        readyText?.Object.SetActive(false);
        countdownSeal?.Object.SetActive(false);
        PlayAnimationAll(Define.DinoAnimation.Run);
        _raceClock = 0;
        // From the pistol every racer is on its way, drawn on from the first frame.
        _moved = Enumerable.Repeat(true, RunData.playZobbleList.Count).ToArray();
        Model.Start();
    }

    /// <summary>
    /// The per-frame step: the race takes as many of its fixed steps as the frame's game time holds, so a slow or fast
    /// frame, double speed or a pause changes only how fast the same race is shown.
    /// </summary>
    private void RaceStep()
    {
        if (Time.TimeScale == 0f || !bUpdate) return;
        _raceClock += Time.DeltaTime;
        var race = Model;
        if (_moved.Length < race.Count) _moved = new bool[race.Count];
        while (race.Running && _raceClock >= RaceModel.StepSeconds - StepSlack)
        {
            _raceClock -= RaceModel.StepSeconds;
            for (int i = 0; i < race.Count && i < _before.Length; i++) _before[i] = race.Racers[i].X;
            race.Step();
            for (int i = 0; i < race.Count && i < _before.Length; i++) _moved[i] = race.Racers[i].X != _before[i];
            RaceStepped?.Invoke(race);
        }
        var lineUp = RunData.playZobbleList;
        var racers = race.Racers;
        // The part of a step this frame's time has gone into moves the running racers on, so that frames that hold
        // no step or two look as smooth as the others.
        float ahead = (float)Math.Clamp(_raceClock / RaceModel.StepSeconds, 0.0, 1.0);
        for (int i = 0; i < racers.Length && i < lineUp.Count; i++)
        {
            ref var r = ref racers[i];
            var model = lineUp[i].targetObj;
            if (model == null) continue;
            // Only a racer that moved in the last step is drawn on: one that just got up has not set off yet.
            float x = r.Rank == RaceModel.StillRunning && !r.Down && race.Running && _moved[i]
                ? Math.Min(r.X + r.Speed * RaceModel.MoveFactor * ahead, race.FinishX) : r.X;
            var p = model.LocalPosition;
            if (p.X != x) model.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        UpdateRankText();
    }

    /// <summary>
    /// Puts a racer of the line-up at <paramref name="x"/> on its lane, in the race and on the scene: how a script or a
    /// test places racers.
    /// </summary>
    public void PlaceRacer(int racer, float x)
    {
        var race = Model;
        var lineUp = RunData.playZobbleList;
        if (racer < 0 || racer >= race.Count) return;
        race.Seat(racer).X = x;
        if (racer < lineUp.Count && lineUp[racer].targetObj is { } model) model.LocalPosition = model.LocalPosition with { X = x };
    }

    private bool[] _moved = Array.Empty<bool>();
    private readonly float[] _before = new float[RaceLineUp.Field];

    // A frame of 1/60 s written as a float may fall a hair short of the step.
    private const double StepSlack = 1e-6;
    private double _raceClock;

    /// <summary>After every step of the race's clock, with the model as it stands (replays and checks compare these).</summary>
    public event Action<RaceModel>? RaceStepped;

    private void OnRacerFinished(int racer, int rank)
    {
        var model = RunData.playZobbleList[racer].targetObj;
        if (model == null) return;
        var p = model.LocalPosition;
        model.LocalPosition = new Vector3(finishLinePosX, p.Y, p.Z);
        var animator = model.GetComponentInChildren<Animator>();
        if (animator != null) animator.Speed = 0f;
    }

    private void EndRace()
    {
        if (_results.RaceOver() is { } endTime) racingEndTime = endTime;
        Invoke(ShowResultDialog, 2f);
    }

    /// <summary>One speed-change tick: new speeds, the fall at its tick, the berserk check at tick 4.</summary>
    public void ChageRunSpeed() => Model.Tick();

    // How a fall and a berserk burst look (the effects, the faster stride) is the race moments'.
    private void OnRacerFell(int racer, float seconds) => RunData.playZobbleList[racer].SetAnimation(Define.DinoAnimation.Fall);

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
        rankGroup?.ShowOrder(sortRankList, _laneOf ??= LaneOf);
    }

    // Made once: the column is rewritten every frame.
    private Func<ZobbleData, int>? _laneOf;

    /// <summary>The racer's line-up number, from 1 (its name carries the same number).</summary>
    public int LaneOf(ZobbleData racer) => zobbleList.IndexOf(racer) + 1;

    public void HideBubbleAll()
    {
        foreach (var b in bubbleControlls) b?.Hide();
        laneNumbers?.Show(Array.Empty<ZobbleData>(), Array.Empty<float>());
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
        raceFixed ? Setup.RewardOf(rank) : RewardText.Clean(parts.Store.GetRewardData(rewardIndex)?.Get(rank) ?? "");

    /// <summary>Winds the race down and opens the results.</summary>
    public void ShowResultDialog()
    {
        _results.WindDown();
        SetUiCameraLayerShow("Default");
        bReplay = false;
        ShowingResults?.Invoke();
        HideBubbleAll();
        RunData.DeleteZobbleAll();
    }
}
