namespace Pallogo.Race.Rules;

/// <summary>The game's tie rule: the lower line-up index wins.</summary>
public sealed class LowerIndexFirst : ITieBreak
{
    public static readonly LowerIndexFirst Rule = new();

    public int Pick(ReadOnlySpan<int> tied) => tied[0];
}
