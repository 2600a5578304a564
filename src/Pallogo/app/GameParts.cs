using Pallogo.Platform.Core;
using Pallogo.Platform.Services;

namespace Pallogo.App;

/// <summary>
/// The run-long parts a screen is built with: the store and settings (<see cref="DataManager"/> and its parts), sound,
/// the text tables and the platform's services. A scene's composition takes one from its engine and hands it to the
/// screens it builds; a component made without one resolves it from its own engine. The objects are the ones
/// <c>DataManager.Instance</c>, <c>SoundManager.Instance</c> and <c>TextDataManager.Instance</c> answer.
/// </summary>
public sealed class GameParts
{
    public DataManager Data { get; }
    public SoundManager Sound { get; }
    public TextDataManager Text { get; }
    public PlatformServices Services { get; }

    public GameParts(DataManager data, SoundManager sound, TextDataManager text, PlatformServices services)
    {
        Data = data;
        Sound = sound;
        Text = text;
        Services = services;
    }

    public GameStore Store => Data.Store;
    public GameSettings Settings => Data.Settings;
    public LineUp LineUp => Data.LineUp;
    public ILog Log => Services.Log;
    public IFileStore Files => Services.Files;
    public IAnalytics Analytics => Services.Analytics;
    public IDevice Device => Services.Device;
    public IClock Clock => Services.Clock;
    public IRandom Random => Services.Random;

    /// <summary>The engine's parts; throws when one of them is gone (the engine is quitting).</summary>
    public static GameParts Of(Engine engine) => new(
        Need(DataManager.Of(engine)), Need(SoundManager.Of(engine)), Need(TextDataManager.Of(engine)), engine.Services);

    /// <summary>A run-long flag set of this engine's game (kept in its registry, empty in a new engine).</summary>
    public static TState RunState<TState>(Engine engine) where TState : class, new() => engine.Registry.State<TState>();

    private static T Need<T>(T? part) where T : Singleton<T>, new() =>
        part ?? throw new InvalidOperationException($"No {typeof(T).Name} in this engine: the game is quitting.");
}
