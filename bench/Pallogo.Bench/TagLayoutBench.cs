using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;

namespace Pallogo.Bench;

/// <summary>
/// One frame's tag layout: a lone racer's tag (the baseline), eight racers spread over the track, and eight packed into
/// one column on the line with two callouts, where every tag has to look far for a free spot.
/// </summary>
[MemoryDiagnoser]
public class TagLayoutBench
{
    private static readonly RectF Screen = new(6, 6, 1268, 708);
    private static readonly RectF[] Blocked = { new(20, 16, 340, 288), new(904, 14, 360, 64) };
    private readonly TagLayout _layout = new();
    private readonly TagPlacement[] _result = new TagPlacement[10];
    private TagRequest[] _one = null!, _spread = null!, _column = null!;

    [GlobalSetup]
    public void Setup()
    {
        static TagRequest Tag(int key, RectF body, float w, int priority = 0) => new(key, new Vector2(body.Center.X, body.Y), body, w, 28, priority);
        _one = new[] { Tag(0, new RectF(600, 300, 110, 90), 160) };
        _spread = Enumerable.Range(0, 8).Select(i => Tag(i, new RectF(300 + i * 60, 180 + i * 45, 110, 90), i % 2 == 0 ? 220 : 90)).ToArray();
        _column = Enumerable.Range(0, 8).Select(i => Tag(i, new RectF(600, 200 + i * 40, 110, 90), i % 2 == 0 ? 220 : 90))
            .Concat(new[] { Tag(100, new RectF(600, 200, 110, 90), 100, 1), Tag(105, new RectF(600, 400, 110, 90), 100, 1) }).ToArray();
    }

    [Benchmark(Baseline = true)]
    public TagPlacement OneTag() => Lay(_one);

    [Benchmark]
    public TagPlacement EightSpread() => Lay(_spread);

    [Benchmark]
    public TagPlacement EightInAColumnWithTwoCallouts() => Lay(_column);

    private TagPlacement Lay(TagRequest[] requests)
    {
        _layout.Layout(requests, Blocked, Screen, _result);
        return _result[0];
    }
}
