using BenchmarkDotNet.Attributes;

namespace Pallogo.Bench;

/// <summary>
/// Eight-racer races a second: the whole game headless (every frame runs the scene's components, timers and routines,
/// from the start press to the last racer over the line, and a fresh game scene for the next race) against the bare
/// race rules without the engine, and the bare race model.
/// </summary>
[Config(typeof(OneCoreConfig))]
public class RaceSpeed
{
    private HeadlessRaces? _game;
    private BareRace? _bare;
    private ModelRaces? _model;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessRaces(7, observe: false);
        _bare = new BareRace(7);
        _model = new ModelRaces(7);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    [Benchmark(Baseline = true)]
    public int BareRules() => _bare!.Run(8);

    [Benchmark]
    public int RaceModel() => _model!.Race(8);

    [Benchmark]
    public int WholeGame() => _game!.Race(8).Winner;
}
