namespace Pallogo.Platform.Services;

/// <summary>The one seedable random generator of the game.</summary>
public interface IRandom
{
    /// <summary>A whole number from min included to max excluded; min when max ≤ min.</summary>
    int Range(int min, int maxExclusive);
    /// <summary>A float from min to max, both included.</summary>
    float Range(float min, float max);
    /// <summary>A float from 0 to 1.</summary>
    float Value { get; }
}
