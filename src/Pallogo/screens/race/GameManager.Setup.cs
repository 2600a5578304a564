using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Presentation;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Race;

public sealed partial class GameManager
{
    public const float RacerScale = 1.8f;

    public void SetZobbleName()
    {
        var prefix = Texts.Get(1029);
        for (int i = 0; i < zobbleList.Count; i++)
            zobbleList[i].name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the scene's race up: a new draw (none for a recorded race, which brings its own), then the line-up.</summary>
    public void Init(bool draw = true)
    {
        if (draw) NewDraw();
        SetUpRace();
        LoadPlayer();
    }

    /// <summary>
    /// Draws a new machine code with the data directory's next draw number (<see cref="RaceDraws"/>), for a race set
    /// up from the start: no word, nothing fixed. The code is unguessable unless the run's seed was chosen.
    /// </summary>
    public void NewDraw()
    {
        var services = parts.Services;
        ulong code = RaceCode.DrawMachine(services.Random, services.TestSeed);
        long number = RaceDraws.Take(services.Files, services.Clock.Now, services.TestSeed);
        Setup = new RaceInputs(code, Setup.Racers, TieRules.Of(RunData.FairTies))
        {
            Draw = number, TestSeed = services.TestSeed, People = Setup.People, Rewards = Setup.Rewards, HeadStarts = Setup.HeadStarts,
        };
        raceFixed = false;
        _wordSetUp = null;
    }

    /// <summary>Deals the four decks of the race anew, from where the race's generator stands.</summary>
    public void CreateRandomTable() => _decks.Deal(maxRandomSpeed, maxRandomSpeed2);

    /// <summary>Draws the fall tick and every racer's condition and first speed again, from where the race's generator and decks stand.</summary>
    public void SetZobbleInfo() => RaceSetup.Draw(Model, minRandomSpeed);

    public void PlayGameAgain()
    {
        var data = parts.Data;
        data.SetPlayer(zobbleList);
        data.SetPlayerData(zobbleList);
        foreach (var racer in data.playZobbleList) racer.InitData();
        SetUpAgain();
        LineUpSet?.Invoke();
    }

    // Set up again from its seed, so it is the same race the seal was made for, back before its countdown.
    private void SetUpAgain()
    {
        SetUpRace();
        readyTime = ReadySeconds;
        currentRank = 0;
    }

    public void StartPlay(int playCount)
    {
        var data = parts.Data;
        // The set-up as it stands is the race's from now on (a change since the word clears the word first).
        if (!raceFixed) Edit(playCount);
        raceFixed = true;
        // A word came after the scene dealt the machine's race: the race is dealt again from the mixed code.
        if (Setup.Word != null && !bReplay) SetUpRace();
        RaceSetup.Enter(Model, Inputs(playCount));
        data.SetGameSpeed();
        changeSpeedCount = 0;
        SetUiCameraLayerHide("Default");
        data.totalPlayCount = playCount;
        parts.Sound.SetBgm(1);
        readyText?.Object.SetActive(true);
        data.SetPlayerData(zobbleList);
        if (readyText != null) readyText.Text = ReadyCaption(readyTime);
        if (countdownSeal != null)
        {
            var sheet = RaceSheet.Of(Setup);
            var line = Texts.Get(1301).Split(" · ")[0].Replace("{0}", RaceSheet.ShowSeal(sheet.Seal()), StringComparison.Ordinal);
            if (sheet.Draw is { } draw) line += " · " + Texts.Get(2601).Replace("{0}", draw.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (sheet.Word != null) line += " · “" + sheet.Word + "”";
            countdownSeal.Text = line;
            countdownSeal.Object.SetActive(true);
        }
        InvokeRepeating(UpdateReadyText, 1f, 1f);
        CreateZobble();
    }

    public void CreateZobble()
    {
        var data = parts.Data;
        HideBubbleAll();
        rankGroup?.HideAll();
        sortRankList.Clear();
        var lanes = GetCharacterPosList(data.totalPlayCount);
        var rankFormat = Texts.Get(Texts.RankFormatNo);
        for (int i = 0; i < data.totalPlayCount && i < data.playZobbleList.Count; i++)
        {
            var racer = data.playZobbleList[i];
            // A racer without a model stands on no lane: it never moves and is never the leader or the last.
            if (i < Model.Count) Model.Seat(i).OnTrack = racer.modelTemplate != null;
            if (racer.modelTemplate == null) continue;
            var model = Engine.Instantiate(racer.modelTemplate);
            racer.targetObj = model;
            racer.animator = model.GetComponentInChildren<Animator>();
            model.LocalPosition = new Vector3(startPosX + HeadStart(i), 0f, i < lanes.Count ? lanes[i] : 0f);
            model.LocalScale = new Vector3(RacerScale);
            model.LocalEulerAngles = new Vector3(0f, 90f, 0f);

            var names = racer.GetPlayerNames();
            if (names.Length > 0) { if (i < bubbleControlls.Count) bubbleControlls[i].Show(Texts.WithLane(LaneOf(racer), names), model); }
            else names = Texts.NoName(Texts.Korean);
            rankGroup?.Show(i, Texts.Rank(rankFormat, 1) + ": " + Texts.WithLane(LaneOf(racer), names));
            rankGroup?.Bind(i, racer);
            sortRankList.Add(racer);
        }
        Pallogo.Race.Presentation.RaceTrack.MarkHeadStarts(Engine, startPosX, lanes, HeadStartsOf(data.totalPlayCount));
        laneNumbers?.Show(sortRankList, lanes);
        PlayAnimationAll(Define.DinoAnimation.Idle);
    }

    public List<float> GetCharacterPosList(int raceCount) => RaceTrack.LanesOf(raceCount);

    public void PlayAnimationAll(Define.DinoAnimation aniType)
    {
        int count = parts.LineUp.totalPlayCount;
        for (int i = 0; i < count && i < zobbleList.Count; i++) zobbleList[i].SetAnimation(aniType);
    }

    public void SetUiCameraLayerHide(string layer) => uiCamera?.CullingLayers.Remove(layer);
}
