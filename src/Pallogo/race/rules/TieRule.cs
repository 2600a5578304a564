namespace Pallogo.Race.Rules;

/// <summary>How a race settles its three ties (who falls, who goes berserk, who crosses first in a shared frame).</summary>
public enum TieRule
{
    /// <summary>The lower line-up index wins.</summary>
    LowerIndex,
    /// <summary>The race's own generator decides.</summary>
    Fair,
}
