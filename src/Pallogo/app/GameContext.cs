using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// The engine the game runs in, for the class-wide accessors. Class-wide state (registered instances, flags) is reset
/// when a new engine starts, so tests that boot the game again start clean.
/// </summary>
public static class GameContext
{
    private static readonly List<Action> Resets = new();

    public static Engine Engine { get; private set; } = null!;

    public static void Start(Engine engine)
    {
        Engine = engine;
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var r in resets) r();
    }

    /// <summary>Registers how a class-wide field goes back to its start value.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>A component reference counts as none once its object is destroyed or it belongs to an earlier engine.</summary>
    public static bool IsLive(Component? c) => c != null && !c.IsDestroyed && !c.Object.IsDestroyed && c.Engine == Engine;
}
