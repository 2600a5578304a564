using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// The engine the game runs in on this thread or async flow, for the class-wide accessors. Everything class-wide
/// lives in that engine's registry, so a new engine starts clean and two games can run side by side.
/// </summary>
public static class GameContext
{
    public static Engine Engine => Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.");

    /// <summary>Makes the engine the current one of the calling thread and async flow.</summary>
    public static void Start(Engine engine) => engine.MakeCurrent();

    /// <summary>A component reference counts as none once it or its object is destroyed.</summary>
    public static bool IsLive(Component? c) => Registry.IsLive(c);
}
