using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Screens;

namespace Pallogo.Tests.Race;

/// <summary>
/// Thousands of fixed-seed races through the race controller itself at the real 1/60 s frame, in a scene that holds
/// only the controller and its racers and stepped without the host's silent audio, so the suite stays quick: no lane
/// may win much more or less often than its fair share. (The bench's fairness run does 5,000 a count, in the whole
/// game scene.)
/// </summary>
[Collection("game")]
public sealed class RunFairnessTests
{
    private const string Scene = "FairnessRig";
    private const float Frame = 1f / 60f;

    // A racer needs only an object to stand for it and an animator to freeze at the line.
    private static readonly Template Racer = new("Racer", (engine, parent) =>
    {
        var o = engine.CreateObject("Racer", parent);
        o.AddComponent<Animator>();
        return o;
    });

    private static void Build(Engine engine)
    {
        var gm = engine.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        for (int i = 0; i < 8; i++) gm.zobbleList.Add(new ZobbleData { modelTemplate = Racer });
    }

    [Theory]
    [InlineData(2, 21)]
    [InlineData(8, 28)]
    public void every_lane_wins_within_three_points_of_its_fair_share(int racers, int seed)
    {
        const int races = 1500;
        using var run = new GameRun("ko", seed);
        var engine = run.Engine;
        engine.RegisterScene(Scene, Build);
        // Popups, adverts, sound and effects have no say in who wins; without them a frame costs a fraction.
        foreach (var root in engine.Roots.ToList())
            if (root.GetComponent<DataManager>() == null && root.GetComponent<TextDataManager>() == null) engine.DestroyImmediate(root);
        var wins = new int[racers];
        for (int r = 0; r < races; r++)
        {
            engine.LoadNow(Scene);
            engine.Step(Frame, InputState.Empty);
            var gm = GameManager.Instance!;
            gm.StartPlay(racers);
            for (int f = 0; gm.currentRank < racers; f++)
            {
                Assert.True(f < 60 * 120, "every race ends");
                engine.Step(Frame, InputState.Empty);
            }
            wins[DataManager.Instance!.playZobbleList.FindIndex(z => z.rank == 1)]++;
        }
        foreach (var w in wins) Assert.InRange(100.0 * w / races, 100.0 / racers - 3, 100.0 / racers + 3);
    }
}
