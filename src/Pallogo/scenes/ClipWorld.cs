using Pallogo.App;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens.Race;
using Pallogo.Screens.Share;

namespace Pallogo.Scenes;

/// <summary>
/// The game scene in an engine of its own, replaying a recorded race as the History screen's Replay does: the same
/// track, racers, name tags, calls and camera the race showed. Nothing of it reaches the player's files, sound or
/// clipboard: its services are in memory.
/// </summary>
public sealed class ClipWorld : IClipWorld
{
    private const float FrameTime = 1f / 60f;
    private readonly GameManager _gm;
    private readonly long _winnerStep;
    private long _steps;
    private int _tailFrames = -1;
    private bool _over;

    private ClipWorld(Engine engine, GameManager gm, long winnerStep)
    {
        Engine = engine;
        _gm = gm;
        _winnerStep = winnerStep;
        gm.RaceStepped += m => _steps = m.Steps;
    }

    public Engine Engine { get; }

    /// <summary>Builds the world of <paramref name="entry"/> in a language (0 Korean, 1 English).</summary>
    public static ClipWorld Open(HistoryEntry entry, int language)
    {
        // The step on which the winner crosses, from the record alone.
        long winnerStep = -1;
        RaceRerun.Ranks(entry.Sheet().Inputs, m =>
        {
            if (winnerStep < 0 && m.FinishedCount > 0) winnerStep = m.Steps;
        });

        var files = new MemoryFileStore();
        var log = new MemoryLog();
        var services = new PlatformServices
        {
            Log = log,
            Files = files,
            Preferences = new JsonPreferences(files, log),
            Resources = new ContentResources(),
            Random = new SeededRandom(1),
            TestSeed = true,
            Clock = new StepClock(DateTime.TryParse(entry.Time, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var t) ? t : new DateTime(2021, 3, 7, 19, 0, 0)),
            Device = new TestDevice(language == 0 ? "ko" : "en"),
            Analytics = new RecordingAnalytics(),
            UrlOpener = new RecordingUrlOpener(files),
            Clipboard = new MemoryClipboard(),
            ShareBridge = new InlineShareBridge(),
            Settings = new BuildSettings { Ads = new AdSettings { BannerEnabled = false, InterstitialReady = false, RewardedVideoReady = false } },
            Audio = new AudioMixer(),
            Headless = true,
        };
        // The new engine is current while it is built; the caller's is again after.
        using var kept = Engine.KeepCurrent();
        var engine = new Engine(services);
        new PallogoGame().Install(engine, HostOptions.Parse(new[] { "--headless" }));
        var text = TextDataManager.Instance!;
        text.Load();
        text.SetLanguage(language);
        engine.LoadNow(GameScene.Name, e => GameScene.Build(e, entry));
        AppServices.Build(engine);
        engine.Step(FrameTime, InputState.Empty);
        var gm = engine.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("the game scene has no race");
        return new ClipWorld(engine, gm, winnerStep);
    }

    public void ToClipStart()
    {
        using var entered = Engine.Enter();
        long start = _winnerStep - (long)(ClipPlan.LeadSeconds * RaceModel.StepsPerSecond);
        // The countdown and the race up to the clip, at the window's own frame time.
        for (int i = 0; i < 200_000 && _steps < start && !_over; i++)
        {
            Engine.Step(FrameTime, InputState.Empty);
            if (!_gm.bUpdate && _steps > 0) _over = true;
        }
        Engine.Time.TimeScale = ClipPlan.Rate;
        HideControls();
    }

    // A clip shows the race, not the buttons around it: nothing in it can be pressed.
    private void HideControls()
    {
        foreach (var control in Engine.FindObjectsOfType<IFocusable>().OfType<Component>().ToArray())
            control.Object.SetActive(false);
    }

    public bool Next()
    {
        if (_over) return false;
        using var entered = Engine.Enter();
        // Keeps the replay's slow motion whatever the race sets (double speed is the player's, not the clip's).
        Engine.Time.TimeScale = ClipPlan.Rate;
        Engine.Step(ClipPlan.FrameSeconds, InputState.Empty);
        HideControls();
        if (_tailFrames < 0 && _steps >= _winnerStep) _tailFrames = (int)MathF.Ceiling(ClipPlan.TailSeconds / (ClipPlan.FrameSeconds * ClipPlan.Rate));
        if (_tailFrames >= 0 && _tailFrames-- == 0) _over = true;
        return !_over;
    }

    public void Dispose()
    {
        // Destroyed objects let the window's drawing forget what it kept of them. The thread's own engine stays its own.
        using var entered = Engine.Enter();
        foreach (var root in Engine.Roots.ToArray()) Engine.DestroyImmediate(root);
    }
}
