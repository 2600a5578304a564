using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Race.Rules;

namespace Pallogo.Screens;

/// <summary>The race controller of the game scene: roster, setup and the race itself.</summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public List<string> playerList = new();
    public List<ZobbleData> zobbleList = new();
    public int readyTime = 3;
    public UIText? readyText;
    public bool bUpdate;
    public float finishLinePosX = 14.15f;
    public int currentRank;
    public Camera? uiCamera;
    public bool pauseOn;
    public int rewardIndex = 1;
    public float startPosX = -14.1f;
    public int changeSpeedCount;
    public int checkFallCount;
    public int minRandomSpeed = 4;
    public int maxRandomSpeed = 6;
    public int maxRandomSpeed2 = 10;
    public string racingEndTime = "";
    public LumRandomTable checkFallRandomTable = new();
    public LumRandomTable dinoFallRandomTable = new();
    public LumRandomTable maxSpeedRandomTable = new();
    public LumRandomTable berserkRandomTable = new();
    public List<BubbleControll> bubbleControlls = new();
    public RankGroup? rankGroup;
    public List<ZobbleData> sortRankList = new();

    protected override void Awake()
    {
        Engine.Services.Device.SleepTimeout = -1;
        Engine.Services.Device.SetResolution(1280, 720, true);
        SetZobbleName();
    }

    protected override void Start()
    {
        Init();
        if (DataManager.Instance!.playZobbleList.Count > 0) PlayGameAgain();
    }

    protected override void Update() => RaceStep();
}
