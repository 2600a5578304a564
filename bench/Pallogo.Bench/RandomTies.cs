using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>Ties broken by the race's own generator, every tied racer as likely: what the tie rule is measured against.</summary>
public sealed class RandomTies(IRandom random) : ITieBreak
{
    public int Pick(ReadOnlySpan<int> tied) => tied[random.Range(0, tied.Length)];
}
