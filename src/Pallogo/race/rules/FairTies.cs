using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>The fair tie rule: every racer in a tie is equally likely to win it, drawn from the race's own generator.</summary>
public sealed class FairTies : ITieBreak
{
    private readonly IRandom _random;

    public FairTies(IRandom random) => _random = random;

    public int Pick(ReadOnlySpan<int> tied) => tied[_random.Range(0, tied.Length)];
}
