using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>The tie rules by name, as records and the command line write them.</summary>
public static class TieRules
{
    public const string LowerIndexName = "index";
    public const string FairName = "fair";

    public static string Name(this TieRule rule) => rule == TieRule.Fair ? FairName : LowerIndexName;

    /// <summary>The rule of the fair-ties setting.</summary>
    public static TieRule Of(bool fair) => fair ? TieRule.Fair : TieRule.LowerIndex;

    public static TieRule? Parse(string? name) => name switch
    {
        LowerIndexName => TieRule.LowerIndex,
        FairName => TieRule.Fair,
        _ => null,
    };

    public static ITieBreak Breaker(this TieRule rule, IRandom random) =>
        rule == TieRule.Fair ? new FairTies(random) : LowerIndexFirst.Rule;
}
