namespace Pallogo.Platform.Timing;

/// <summary>
/// What a routine may yield: null (resume next frame), <see cref="Seconds"/> (game time), <see cref="RealSeconds"/>,
/// <see cref="Until"/>, another IEnumerator (run it to its end) or a <see cref="Routine"/> (wait for it).
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new Real(seconds);
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class GameSeconds(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class Real(float seconds) : Wait { public float Value { get; } = seconds; }
    internal sealed class Condition(Func<bool> test) : Wait { public Func<bool> Test { get; } = test; }
}
