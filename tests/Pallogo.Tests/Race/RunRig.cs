using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.Race.Presentation;
using Pallogo.Race.Rules;
using Pallogo.Scenes;
using Pallogo.Screens;
using Pallogo.UI;

namespace Pallogo.Tests.Race;

/// <summary>
/// The real game booted headless, then a small race scene: a race controller with its eight racers, bubbles, rank
/// column and the game scene's extras (results, menu, share notice), without the entry screens.
/// </summary>
public sealed class RunRig : IDisposable
{
    public const string SceneName = "RunRig";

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
        GameScene.BuildAroundRace(engine, canvas.Object, gm);
    }

    /// <summary>Gives the first racers their people and starts a race of n, as the start button does.</summary>
    public void Place(int n, params string[][] players)
    {
        var gm = Gm;
        for (int i = 0; i < players.Length; i++) gm.zobbleList[i].playerList.AddRange(players[i]);
        gm.StartPlay(n);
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

    /// <summary>Places racer i of the line-up at x, in the race and on the scene.</summary>
    public void SetX(int i, float x) => Gm.PlaceRacer(i, x);

    /// <summary>Runs frames until the results are up (or the limit).</summary>
    public void ToResults(double limit = 60) => Run.Until("AgainGmae", limit);

    public void Dispose() => Run.Dispose();
}
