using Pallogo;
using Pallogo.App;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Bench;

/// <summary>The real game on disk in a temporary data directory, opened at the game scene, without a host around it.</summary>
public sealed class BenchGame : IDisposable
{
    /// <param name="headless">False for a game that works as it does in the window: the entry screen's odds do not hold up a frame.</param>
    public BenchGame(string? storedPlayers, bool headless = true)
    {
        DataDir = Directory.CreateTempSubdirectory("pallogo-bench-").FullName;
        var json = storedPlayers == null ? "" : $", \"Players\": {System.Text.Json.JsonSerializer.Serialize(storedPlayers)}";
        File.WriteAllText(Path.Combine(DataDir, JsonPreferences.FileName),
            $"{{\"int\": {{\"language\": 0, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": {{\"x\": \"\"{json}}}}}");
        // The roster's log line is as long as the roster; the console would measure the terminal, not the game.
        var log = new ConsoleLog(TextWriter.Null);
        Files = new FileStore(DataDir, log);
        var clock = new StepClock(new DateTime(2021, 3, 7, 19, 0, 0));
        var services = new PlatformServices
        {
            Log = log,
            Files = Files,
            Preferences = new JsonPreferences(Files, log),
            Resources = new ContentResources(),
            Random = new SeededRandom(1),
            TestSeed = true,
            Clock = clock,
            Device = new DesktopDevice("ko", log, "bench", "bench"),
            Analytics = new NoAnalytics(),
            UrlOpener = new RecordingUrlOpener(Files),
            Clipboard = new MemoryClipboard(),
            ShareBridge = new ThreadShareBridge(log),
            Settings = new BuildSettings(),
            Audio = new AudioMixer(),
            Headless = headless,
        };
        Engine = new Engine(services);
        new PallogoGame().Install(Engine, HostOptions.Parse(new[] { "--headless" }));
        Engine.LoadNow(SceneNames.Title);
        Engine.LoadNow(SceneNames.Game);
        Frames(3);
    }

    public string DataDir { get; }
    public FileStore Files { get; }
    public Engine Engine { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(1f / 60f, InputState.Empty);
    }

    // Presses are counted millions of times here; a recording would only measure its own growth.
    private sealed class NoAnalytics : IAnalytics
    {
        public void CustomEvent(string name, IReadOnlyDictionary<string, object> values) { }
    }

    public void Dispose()
    {
        if (Engine.Services.ShareBridge is ThreadShareBridge bridge) bridge.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
