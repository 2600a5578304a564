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
    private readonly Engine _engine;
    private DataManager? _data;
    private SoundManager? _sound;
    private TextDataManager? _text;

    public GameParts(Engine engine) => _engine = engine;

    /// <summary>The engine's parts. Each is found (or made, as its <c>Instance</c> would) at its first use and kept;
    /// a use after the engine began quitting, when none may be made any more, throws.</summary>
    public static GameParts Of(Engine engine) => new(engine);

    public DataManager Data => _data ??= Need(DataManager.Of(_engine));
    public SoundManager Sound => _sound ??= Need(SoundManager.Of(_engine));
    public TextDataManager Text => _text ??= Need(TextDataManager.Of(_engine));
    public PlatformServices Services => _engine.Services;

    public GameStore Store => Data.Store;
    public GameSettings Settings => Data.Settings;
    public LineUp LineUp => Data.LineUp;
    public ILog Log => Services.Log;
    public IFileStore Files => Services.Files;
    public IAnalytics Analytics => Services.Analytics;
    public IDevice Device => Services.Device;
    public IClock Clock => Services.Clock;
    public IRandom Random => Services.Random;

    /// <summary>A run-long flag set of this engine's game (kept in its registry, empty in a new engine).</summary>
    public TState RunState<TState>() where TState : class, new() => _engine.Registry.State<TState>();

    private static T Need<T>(T? part) where T : Singleton<T>, new() =>
        part ?? throw new InvalidOperationException($"No {typeof(T).Name} in this engine: the game is quitting.");
}
