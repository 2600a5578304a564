/*
 * Sets the cost of a weighted table against bare generator calls, with both benchmarks drawing
 * from one seeded generator that runs on between invocations.
 */
using BenchmarkDotNet.Attributes;
using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>Building a weighted table the way a race does, then 10,000 draws of each kind.</summary>
[MemoryDiagnoser]
public class RandomTableBench
{
    private readonly SeededRandom _random = new(3);
    private readonly MemoryLog _log = new();

    [Benchmark(Baseline = true)]
    public int TenThousandPlainDraws()
    {
        int sum = 0;
        for (int i = 0; i < 10_000; i++) sum += _random.Range(0, 100);
        // Returned so that the draws have a used result and can't be optimised away.
        return sum;
    }

    [Benchmark]
    public int BuildAndTenThousandDraws()
    {
        var table = new LumRandomTable(_random, _log);
        // Built inside the measured method, so its cost is spread over the draws.
        table.Clear();
        table.AddItem(2, 60);
        table.AddItem(1, 30);
        table.AddItem(0, 10);
        table.CreateRandomTable();
        int sum = 0;
        for (int i = 0; i < 5_000; i++) sum += table.GetValueByIndex();
        for (int i = 0; i < 5_000; i++) sum += table.GetValueByRandom();
        return sum;
    }
}
