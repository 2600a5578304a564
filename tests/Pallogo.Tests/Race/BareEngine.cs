/*
 * Builds an engine whose seed and starting clock are fixed, so runs repeat, and steps it without
 * input in frames of a sixtieth of a second.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.Race;

/// <summary>An engine with in-memory services and no scenes, for trying models and effects on their own.</summary>
public static class BareEngine
{
    /// <summary>
    /// Drops posted work without running it, so nothing tested here may wait for a share callback.
    /// </summary>
    private sealed class NoBridge : IShareBridge
    {
        public void RunOnUiThread(Action work) { }
    }

    public static Engine Create()
    {
        var log = new ConsoleLog(TextWriter.Null);
        var files = new MemoryFileStore();
        return new Engine(new PlatformServices
        {
            Log = log, Files = files, Preferences = new JsonPreferences(files, log), Resources = new ContentResources(),
            Random = new SeededRandom(1), TestSeed = true, Clock = new StepClock(new DateTime(2021, 3, 7, 19, 0, 0)), Device = new DesktopDevice("ko", log),
            Analytics = new RecordingAnalytics(), UrlOpener = new RecordingUrlOpener(files), Clipboard = new MemoryClipboard(),
            ShareBridge = new NoBridge(), Settings = new BuildSettings(), Headless = true,
        });
    }

    public const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds to whole frames, so 0.7 seconds is 42 steps. Cutting off instead could lose a frame
    /// when the float division lands just under a whole number.
    /// </summary>
    public static void Run(this Engine engine, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) engine.Step(Frame, InputState.Empty);
    }
}
