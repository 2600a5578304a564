using Pallogo.Platform.Services;

namespace Pallogo.Tests.Race;

/// <summary>Gives the whole-number draws it was handed, in order, and checks each asks for the range it expects.</summary>
public sealed class ScriptedRandom(IEnumerable<int> draws, int expectedMax) : IRandom
{
    private readonly Queue<int> _draws = new(draws);

    public int Left => _draws.Count;

    public int Range(int min, int maxExclusive)
    {
        Assert.Equal((0, expectedMax), (min, maxExclusive));
        return _draws.Dequeue();
    }

    public float Range(float min, float max) => throw new NotSupportedException();
    public float Value => throw new NotSupportedException();

    /// <summary>Every sequence of count draws from 0 to max − 1.</summary>
    public static IEnumerable<int[]> All(int max, int count)
    {
        var d = new int[count];
        while (true)
        {
            yield return (int[])d.Clone();
            int i = count - 1;
            while (i >= 0 && ++d[i] == max) d[i--] = 0;
            if (i < 0) yield break;
        }
    }
}

public static class Stats
{
    /// <summary>Pearson's statistic of observed counts against expected shares.</summary>
    public static double ChiSquare(IReadOnlyList<int> observed, IReadOnlyList<double> shares)
    {
        double n = observed.Sum(), chi = 0;
        for (int i = 0; i < observed.Count; i++)
        {
            double e = n * shares[i];
            chi += (observed[i] - e) * (observed[i] - e) / e;
        }
        return chi;
    }

    /// <summary>Upper 0.1 % points of the chi-square distribution by degrees of freedom.</summary>
    public static double Critical(int df) => df switch { 1 => 10.83, 2 => 13.82, 3 => 16.27, 4 => 18.47, 5 => 20.52, _ => throw new ArgumentOutOfRangeException(nameof(df)) };
}
