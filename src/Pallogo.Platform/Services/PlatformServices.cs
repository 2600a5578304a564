using Pallogo.Platform.Audio;
using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.Services;

/// <summary>Every platform service the game reaches, each behind its interface.</summary>
public sealed class PlatformServices
{
    public required ILog Log { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IFileStore Files { get; init; }
    public required IResources Resources { get; init; }
    public required IRandom Random { get; init; }
    /// <summary>
    /// True when the run's seed was chosen (<c>--seed</c>, tests, benches): race codes then come from <see cref="Random"/>
    /// so the run can be played again, and every race is marked as drawn under a test seed.
    /// </summary>
    public bool TestSeed { get; init; }
    public required IClock Clock { get; init; }
    public required IDevice Device { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required IShareBridge ShareBridge { get; init; }
    public required BuildSettings Settings { get; init; }
    public AudioMixer Audio { get; init; } = new();
    /// <summary>The ad package; the game installs its stand-in when none is given.</summary>
    public IAdNetwork? Ads { get; set; }
    /// <summary>The share plug-in; the game installs its stand-in when none is given.</summary>
    public ISharePlugin? SharePlugin { get; set; }
    /// <summary>The window's text drawing, told what each scene can show; null without a window.</summary>
    public ISceneTexts? SceneTexts { get; set; }
    /// <summary>Drawing off the window (pictures, clips); nothing without a window.</summary>
    public IOffscreen Offscreen { get; set; } = NoOffscreen.Instance;
    /// <summary>The clipboard for pictures and files.</summary>
    public IShareClipboard ShareClipboard { get; set; } = new RecordingShareClipboard();
    /// <summary>Shows a folder of the data directory in the file manager.</summary>
    public IFolderOpener Folders { get; set; } = new RecordingFolderOpener();
    /// <summary>--reduced-motion: less motion for this run, whatever the stored setting says.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>--ui-scale: the text size of this run (1 to 2), or null for the stored setting.</summary>
    public float? UiScale { get; init; }
    /// <summary>True in the headless host: no window, no audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>Services that touch nothing outside the process: files, log, analytics and addresses in memory.</summary>
    public static PlatformServices InMemory(int seed = 1, string systemLanguage = "en", IFileStore? files = null, ILog? log = null,
        IResources? resources = null)
    {
        files ??= new MemoryFileStore();
        log ??= new MemoryLog();
        var clock = new StepClock(new DateTime(2021, 3, 7, 19, 0, 0));
        return new PlatformServices
        {
            Log = log,
            Files = files,
            Preferences = new JsonPreferences(files, log),
            Resources = resources ?? new MemoryResources(),
            Random = new SeededRandom(seed),
            TestSeed = true,
            Clock = clock,
            Device = new TestDevice(systemLanguage),
            Analytics = new RecordingAnalytics(),
            UrlOpener = new RecordingUrlOpener(files),
            Clipboard = new MemoryClipboard(),
            ShareBridge = new InlineShareBridge(),
            Settings = new BuildSettings(),
            Headless = true,
        };
    }
}
