using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Pallogo.Scenes;

namespace Pallogo.Tests.App;

/// <summary>
/// The app's services on a bare engine, set up as the title scene does (sound service with its sources), with the
/// shipped text tables and a data directory in memory unless another store is given.
/// </summary>
public sealed class AppWorld
{
    public AppWorld(string language = "ko", IFileStore? files = null, Action<MemoryFileStore>? prepare = null)
    {
        var store = files ?? new MemoryFileStore();
        if (store is MemoryFileStore m) prepare?.Invoke(m);
        Log = new MemoryLog();
        Services = PlatformServices.InMemory(1, language, store, Log,
            new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")));
        Engine = new Engine(Services);
        GameContext.Start(Engine);
        Engine.Build(() => AppServices.Build(Engine));
    }

    public Engine Engine { get; }
    public PlatformServices Services { get; }
    public MemoryLog Log { get; }
    public MemoryFileStore Files => (MemoryFileStore)Services.Files;
    public DataManager Data => DataManager.Instance!;
    public SoundManager Sound => SoundManager.Instance!;
    public TextDataManager Text => TextDataManager.Instance!;
    public IPreferences Prefs => Services.Preferences;

    public DataManager Loaded()
    {
        Data.Load();
        return Data;
    }

    /// <summary>A frame of 1/60 s; the silent audio device moves the sources on as the headless host does.</summary>
    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Step(1f / 60f, InputState.Empty);
            Services.Audio.Advance(1f / 60f);
        }
    }
}
