using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race;
using Pallogo.Scenes;

namespace Pallogo.Tests.Race;

/// <summary>
/// The real game booted headless, then a small race scene: a race controller with its eight racers, bubbles, rank
/// column and the game scene's extras (results, menu, share notice). Place puts racers on the line as a race start does.
/// </summary>
public sealed class RunRig : IDisposable
{
    public const string SceneName = "RunRig";
    public static readonly float[] Lanes8 = { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f };

    /// <param name="language">The device's language; the app's language follows it unless appLanguage says otherwise.</param>
    public RunRig(string language = "ko", int seed = 1, int? appLanguage = null, string[]? extra = null)
    {
        Run = new GameRun(language, seed, extra: extra, prepare: GameRun.Returning(coins: 5, language: appLanguage ?? (language == "ko" ? 0 : 1)));
        Engine.RegisterScene(SceneName, Build);
        Engine.LoadNow(SceneName);
        Run.Frames(1);
    }

    public GameRun Run { get; }
    public Engine Engine => Run.Engine;
    public GameManager Gm => Engine.FindObjectOfType<GameManager>()!;
    public DataManager Data => DataManager.Instance!;
    public List<ZobbleData> LineUp => Data.playZobbleList;
    public RankGroup Ranks => Gm.rankGroup!;

    private static void Build(Engine engine)
    {
        var cam = Backdrop.Build(engine, "Main Camera");
        var canvas = Ui.Canvas(engine, "Canvas");
        var uiCam = engine.CreateObject("UICamera").AddComponent<Camera>();
        uiCam.DrawsCanvas = true;
        var gm = engine.CreateObject("GameManager").AddComponent<GameManager>();
        gm.uiCamera = uiCam;
        for (int i = 0; i < 8; i++) gm.zobbleList.Add(new ZobbleData { name = $"Dino {i + 1}", modelTemplate = DinoModels.Template(i) });
        gm.readyText = Ui.Label(canvas.Object, "readyText", 440, 260, 400, 200);
        var rank = Ui.Group(canvas.Object, "RankGroup", 10, 100, 300, 400).Object.AddComponent<RankGroup>();
        for (int i = 0; i < 8; i++) rank.rankTextList.Add(Ui.Label(rank.Object, $"rankTextList{i}", 0, i * 40, 300, 36));
        gm.rankGroup = rank;
        for (int i = 0; i < 8; i++) gm.bubbleControlls.Add(Ui.Group(canvas.Object, $"bubbleControlls{i}", 0, 0, 100, 40).Object.AddComponent<BubbleControll>());
        _ = cam;
        GameSceneExtras.Build(engine, canvas.Object, gm);
    }

    /// <summary>Puts the first n racers on their lanes and starts the countdown, as a race start does.</summary>
    public void Place(int n, params string[][] players)
    {
        var gm = Gm;
        Data.totalPlayCount = n;
        for (int i = 0; i < players.Length; i++) gm.zobbleList[i].playerList.AddRange(players[i]);
        Data.SetPlayerData(gm.zobbleList);
        Engine.Time.TimeScale = Data.gameSpeed;
        gm.changeSpeedCount = 0;
        gm.readyText!.Text = "Ready\n3";
        gm.sortRankList.Clear();
        for (int i = 0; i < n; i++)
        {
            var z = LineUp[i];
            var model = Engine.Instantiate(z.modelTemplate!);
            model.LocalPosition = new Vector3(gm.startPosX, 0f, Lanes8[i]);
            model.LocalScale = new Vector3(1.8f);
            model.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            z.targetObj = model;
            z.animator = model.GetComponentInChildren<Animator>();
            z.SetAnimation(Define.DinoAnimation.Idle);
            gm.sortRankList.Add(z);
        }
        gm.InvokeRepeating(gm.UpdateReadyText, 1f, 1f);
    }

    /// <summary>The four weighted tables as the race setup builds them, for scenes whose setup has not built them.</summary>
    public void Tables()
    {
        var gm = Gm;
        if (gm.maxSpeedRandomTable.GetCount() > 0) return;
        Table(gm.checkFallRandomTable, (1, 10), (2, 10), (3, 10), (4, 10), (5, 10));
        Table(gm.maxSpeedRandomTable, (6, 1), (7, 1), (8, 1), (9, 1), (10, 1));
        Table(gm.dinoFallRandomTable, (2, 60), (1, 30), (0, 10));
        Table(gm.berserkRandomTable, (0, 20), (1, 80));
    }

    /// <summary>Rebuilds a table with the given values and weights.</summary>
    public static void Table(LumRandomTable table, params (int Value, int Weight)[] items)
    {
        table.Clear();
        foreach (var (v, w) in items) table.AddItem(v, w);
        table.CreateRandomTable();
    }

    /// <summary>Runs frames until the pistol has fired.</summary>
    public void ToStart() => RunUntil(() => Gm.bUpdate, 10);

    public void RunUntil(Func<bool> done, double seconds = 60)
    {
        double until = Engine.Time.UnscaledTime + seconds;
        while (!done())
        {
            if (Engine.Time.UnscaledTime > until) throw new Xunit.Sdk.XunitException("timed out");
            Run.Frames(1);
        }
    }

    /// <summary>Sets every racer of the line-up to a fixed speed and keeps the ticks from changing it.</summary>
    public void Speeds(params float[] speeds)
    {
        for (int i = 0; i < speeds.Length; i++)
        {
            LineUp[i].runSpeed = speeds[i];
            LineUp[i].changeRunSpeed = false;
        }
    }

    public float X(int i) => LineUp[i].targetObj!.LocalPosition.X;

    public void SetX(int i, float x)
    {
        var p = LineUp[i].targetObj!.LocalPosition;
        LineUp[i].targetObj!.LocalPosition = p with { X = x };
    }

    /// <summary>Runs frames until the results are up (or the limit).</summary>
    public void ToResults(double limit = 60) => Run.Until("AgainGmae", limit);

    public void Dispose() => Run.Dispose();
}
