/*
 * Compares the table parser's time and allocations with a bare line split of the same text, which
 * Setup loads once outside the measurements.
 */
using BenchmarkDotNet.Attributes;
using Pallogo.App;

namespace Pallogo.Bench;

/// <summary>Parsing the shipped text table, against splitting its lines alone.</summary>
[MemoryDiagnoser]
public class TextTableBench
{
    private string _text = "";

    [GlobalSetup]
    public void Setup() =>
        _text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Table", "text_table"));

    [Benchmark(Baseline = true)]
    public int SplitLines() => _text.Split('\n').Length;

    /// <summary>
    /// Returning the count keeps the parse from being optimised away.
    /// </summary>
    [Benchmark]
    public int ParseTextTable() => CSVReader.ParseTable(_text).Count;
}
