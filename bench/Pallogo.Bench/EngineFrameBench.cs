using BenchmarkDotNet.Attributes;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Bench;

/// <summary>One headless frame of the engine with a thousand active objects, each with a per-frame component and a timer.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private Engine _empty = null!;
    private Engine _busy = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _empty = new Engine(PlatformServices.InMemory());
        _busy = new Engine(PlatformServices.InMemory());
        var random = new Random(7);
        _busy.Build(() =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var parent = _busy.CreateObject("Racer" + i);
                var child = _busy.CreateObject("Body", parent);
                var spin = child.AddComponent<Spinner>();
                spin.Phase = (float)random.NextDouble();
            }
        });
        // Warm up: Start, the first timers, the JIT.
        for (int i = 0; i < 120; i++) Frame(_busy);
        for (int i = 0; i < 120; i++) Frame(_empty);
    }

    private static void Frame(Engine e) => e.Step(1f / 60f, InputState.Empty);

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Frame(_empty);

    [Benchmark]
    public void ThousandObjectsFrame() => Frame(_busy);

    /// <summary>Turns a little each frame and ticks on a half-second timer, like a racer's speed change.</summary>
    public sealed class Spinner : Component
    {
        public float Phase;
        public int Ticks;

        protected override void Start() => InvokeRepeating(Tick, Phase, 0.5f);

        protected override void Update()
        {
            var p = Object.LocalPosition;
            Object.LocalPosition = p with { X = p.X + Time.DeltaTime };
        }

        private void Tick() => Ticks++;
    }
}
