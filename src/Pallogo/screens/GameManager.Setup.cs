/*
 * Prepares a race and puts its racers on the track. Init fills the random decks and then draws
 * each racer's state and speed from them, so the decks have to be ready first. StartPlay resets
 * the tick count, stores how many racers take part, starts the countdown and ends in CreateZobble,
 * which reads that stored number. PlayGameAgain makes the same draws for a new round while keeping
 * the racers.
 */
using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Rendering;

namespace Pallogo.Screens;

public sealed partial class GameManager
{
    /// <summary>
    /// Row n - 2 holds the z positions for n racers, from the highest z to the lowest, so three
    /// racers stand at 3, 0 and -3. A new row also needs the range in GetCharacterPosList widened.
    /// </summary>
    private static readonly float[][] LanePositions =
    {
        new[] { 1.54f, -1.54f },
        new[] { 3f, 0f, -3f },
        new[] { 3.5f, 1.05f, -1.05f, -3.5f },
        new[] { 4.09f, 2.03f, 0f, -2.03f, -4.09f },
        new[] { 4.63f, 2.93f, 1.19f, -0.57f, -2.37f, -4.14f },
        new[] { 4.8f, 3.23f, 1.66f, 0f, -1.66f, -3.23f, -4.8f },
        new[] { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f },
    };

    public const float RacerScale = 1.8f;

    /// <summary>
    /// Numbers start at 1, so the racer at index 0 gets the prefix plus "1"; without a text table
    /// the name is the number alone.
    /// </summary>
    public void SetZobbleName()
    {
        var prefix = TextDataManager.Instance?.GetText(1029) ?? "";
        for (int i = 0; i < zobbleList.Count; i++)
            zobbleList[i].name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Init()
    {
        CreateRandomTable();
        LoadPlayer();
        SetZobbleInfo();
    }

    public void CreateRandomTable()
    {
        // Each deck is cleared before it is filled, so a repeated call does not pile up entries.
        checkFallRandomTable.Clear();
        for (int tick = 1; tick <= 5; tick++) checkFallRandomTable.AddItem(tick, 10);
        checkFallRandomTable.CreateRandomTable();

        maxSpeedRandomTable.Clear();
        // Both ends are included: the defaults 6 and 10 add five top speeds with equal shares.
        for (int speed = maxRandomSpeed; speed <= maxRandomSpeed2; speed++) maxSpeedRandomTable.AddItem(speed, 1);
        maxSpeedRandomTable.CreateRandomTable();

        dinoFallRandomTable.Clear();
        dinoFallRandomTable.AddItem((int)Define.FallOver.None, 60);
        dinoFallRandomTable.AddItem((int)Define.FallOver.FirstDino, 30);
        dinoFallRandomTable.AddItem((int)Define.FallOver.RandomDino, 10);
        dinoFallRandomTable.CreateRandomTable();

        berserkRandomTable.Clear();
        berserkRandomTable.AddItem((int)Define.Berserk.On, 20);
        berserkRandomTable.AddItem((int)Define.Berserk.Off, 80);
        berserkRandomTable.CreateRandomTable();
    }

    public void SetZobbleInfo()
    {
        var random = Engine.Services.Random;
        // One fall tick is drawn for the whole race, not one per racer, and the property stores it
        // in the race model.
        checkFallCount = checkFallRandomTable.GetValueByIndex();
        foreach (var racer in zobbleList)
        {
            // The deck gives this racer's ceiling first, then the speed is drawn below it: a top
            // of 8 with the default minimum of 4 calls Range(4, 9). Low speeds are thus in reach
            // for every racer, high ones only after a high draw.
            int top = maxSpeedRandomTable.GetValueByRandom();
            racer.state = random.Range(0, 7);
            racer.runSpeed = random.Range(minRandomSpeed, top + 1);
        }
    }

    public void PlayGameAgain()
    {
        var data = DataManager.Instance!;
        data.SetPlayer(zobbleList);
        data.SetPlayerData(zobbleList);
        foreach (var racer in data.playZobbleList) racer.InitData();
        // The draw follows InitData, so the new state and speed are the last values written.
        SetZobbleInfo();
        CharacterSelect.inst?.InitZobbleList();
        // This has to stay within ReadySeconds, because Start announces only the captions from 1
        // to that number to the label.
        readyTime = 3;
        currentRank = 0;
    }

    public void StartPlay(int playCount)
    {
        var data = DataManager.Instance!;
        data.SetGameSpeed();
        changeSpeedCount = 0;
        SetUiCameraLayerHide("Default");
        // CreateZobble and PlayAnimationAll both take their loop limit from this count, so it is
        // set before either runs.
        data.totalPlayCount = playCount;
        SoundManager.Instance?.SetBgm(1);
        readyText?.Object.SetActive(true);
        data.SetPlayerData(zobbleList);
        if (readyText != null) readyText.Text = "Ready\n" + readyTime.ToString(CultureInfo.InvariantCulture);
        // The first tick comes after a second, which is why the opening caption is written by hand
        // just above.
        InvokeRepeating(UpdateReadyText, 1f, 1f);
        CreateZobble();
    }

    public void CreateZobble()
    {
        var data = DataManager.Instance!;
        HideBubbleAll();
        rankGroup?.HideAll();
        sortRankList.Clear();
        var lanes = GetCharacterPosList(data.totalPlayCount);
        var rankFormat = TextDataManager.Instance?.GetText(1024) ?? "";
        for (int i = 0; i < data.totalPlayCount && i < data.playZobbleList.Count; i++)
        {
            var racer = data.playZobbleList[i];
            // A racer without a model gets no bubble, rank row or place in sortRankList. The index
            // still moves on, so its lane stays empty and the others keep theirs.
            if (racer.modelTemplate == null) continue;
            var model = Engine.Instantiate(racer.modelTemplate);
            racer.targetObj = model;
            racer.animator = model.GetComponentInChildren<Animator>();
            // Racers share the start x and differ only in z; a count without a lane row puts them
            // at z 0.
            model.LocalPosition = new Vector3(startPosX, 0f, i < lanes.Count ? lanes[i] : 0f);
            model.LocalScale = new Vector3(RacerScale);
            model.LocalEulerAngles = new Vector3(0f, 90f, 0f);

            var names = racer.GetPlayerNames();
            // Only racers with people get a bubble; the others show the substitute name on the
            // rank column alone.
            if (names.Length > 0) { if (i < bubbleControlls.Count) bubbleControlls[i].Show(names, model); }
            else names = NoPlayersName();
            // Nobody has moved yet, so every caption starts out with rank 1.
            rankGroup?.Show(i, RankCaption(rankFormat, 1) + ": " + names);
            sortRankList.Add(racer);
        }
        // The animators are assigned in the loop above, so the idle pose has to wait until it is
        // done.
        PlayAnimationAll(Define.DinoAnimation.Idle);
    }

    /// <summary>
    /// Five racers read row 3. The caller gets a new list, so changing it leaves the table intact;
    /// a count outside 2 to 8 gives an empty list.
    /// </summary>
    public List<float> GetCharacterPosList(int raceCount) =>
        raceCount is >= 2 and <= 8 ? new List<float>(LanePositions[raceCount - 2]) : new List<float>();

    public void PlayAnimationAll(Define.DinoAnimation aniType)
    {
        int count = DataManager.Instance!.totalPlayCount;
        for (int i = 0; i < count && i < zobbleList.Count; i++) zobbleList[i].SetAnimation(aniType);
    }

    public void SetUiCameraLayerHide(string layer) => uiCamera?.CullingLayers.Remove(layer);

    /// <summary>What a racer without people is called on the rank column.</summary>
    private static string NoPlayersName() =>
        (TextDataManager.Instance?.LanguageNo ?? 0) == (int)Define.Language.Kor ? "이름 없음" : "No name";

    // The rank format comes from the text table; a broken row must not stop the race.
    private static string RankCaption(string format, int rank)
    {
        // A format such as "{1}" asks for a missing argument and throws, which leaves the bare
        // rank; an empty format does not throw and gives an empty caption.
        try { return string.Format(CultureInfo.InvariantCulture, format, rank); }
        catch (FormatException) { return rank.ToString(CultureInfo.InvariantCulture); }
    }
}
