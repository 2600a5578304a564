using System.Collections;
using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.Timing;
using Pallogo.Race.Presentation;
using Pallogo.UI.Ads;

namespace Pallogo.Screens;

public sealed partial class GameManager
{
    /// <summary>Fixed part of the per-frame step: a racer moves runSpeed × this × gameSpeed along x.</summary>
    public const float MoveFactor = 0.01f;
    public const int LoneRunnerSpeed = 11;
    public const int BerserkSpeed = 13;
    public const int BerserkTick = 4;

    // The accessor takes a lock on every call; the race asks every frame.
    private DataManager? _runData;
    private TextDataManager? _runText;
    private string? _rankFormat;
    private readonly string[] _rankCaptions = new string[9];

    private DataManager RunData => GameContext.IsLive(_runData) ? _runData! : (_runData = DataManager.Instance!);
    private TextDataManager? RunText => GameContext.IsLive(_runText) ? _runText : (_runText = TextDataManager.Instance);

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
        InvokeRepeating(ChageRunSpeed, 0.5f, 0.5f);
    }

    /// <summary>The per-frame step of the race.</summary>
    private void RaceStep()
    {
        if (Time.TimeScale == 0f || !bUpdate) return;
        var data = RunData;
        var lineUp = data.playZobbleList;
        for (int i = 0; i < lineUp.Count; i++)
        {
            var z = lineUp[i];
            if (z.rank != 100 || z.animationType == Define.DinoAnimation.Fall) continue;
            var model = z.targetObj;
            if (model == null) continue;
            var p = model.LocalPosition;
            float x = p.X + z.runSpeed * MoveFactor * data.gameSpeed;
            model.LocalPosition = new Vector3(x, p.Y, p.Z);
            if (x < finishLinePosX) continue;

            // Racers are walked in line-up order, so of two finishing in one frame the lower index ranks first.
            model.LocalPosition = new Vector3(finishLinePosX, p.Y, p.Z);
            currentRank++;
            z.rank = currentRank;
            var animator = model.GetComponentInChildren<Animator>();
            if (animator != null) animator.Speed = 0f;
            if (currentRank == lineUp.Count) EndRace();
        }
        UpdateRankText();
    }

    private void EndRace()
    {
        MediationAdsManager.inst?.ShowInterstitial();
        racingEndTime = TimeUtils.GetCurrentDate();
        bUpdate = false;
        Invoke(ShowResultDialog, 2f);
        CancelInvoke(ChageRunSpeed);
    }

    /// <summary>One speed-change tick: new speeds, the fall at its tick, the berserk check at tick 4.</summary>
    public void ChageRunSpeed()
    {
        changeSpeedCount++;
        int tick = changeSpeedCount;
        var data = RunData;
        var lineUp = data.playZobbleList;
        var random = Engine.Services.Random;
        for (int i = 0; i < data.totalPlayCount && i < lineUp.Count; i++)
        {
            var z = lineUp[i];
            if (!z.changeRunSpeed || z.rank < 100) continue;
            if (GetRunCount() == 1) z.runSpeed = LoneRunnerSpeed;
            else z.runSpeed = random.Range(minRandomSpeed, maxSpeedRandomTable.GetValueByRandom());
        }

        if (tick == checkFallCount) Fall(data);
        if (tick == BerserkTick) CheckBerserk(data);
    }

    private void Fall(DataManager data)
    {
        int d = dinoFallRandomTable.GetValueByIndex();
        if (d == (int)Define.FallOver.None || data.playZobbleList.Count == 0) return;
        int victim = d == (int)Define.FallOver.RandomDino ? data.GetRandomDinoIdx() : data.GetFirstDino(startPosX);
        var z = data.playZobbleList[victim];
        if (z.targetObj != null) EffectManager.inst?.CreateEffect(z.targetObj, Define.Effect.Fall2, new Vector3(0.486f, -0.014f, 0f));
        z.SetAnimation(Define.DinoAnimation.Fall);
        StartRoutine(RestartDinoRun(victim, Engine.Services.Random.Range(2, 5)));
    }

    private void CheckBerserk(DataManager data)
    {
        if (berserkRandomTable.GetValueByIndex() != (int)Define.Berserk.On || data.playZobbleList.Count == 0) return;
        var z = data.playZobbleList[data.GetLastDino(finishLinePosX)];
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
