using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// The host without a window or an audio device: frames run as fast as possible, each lasting the fixed frame time,
/// input comes only from the script, the clock advances by the frame time, addresses go to opened-urls.txt.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options) : base(options) { }

    protected override bool EndsWithScript => true;
    protected override bool DeviceOpen => true;

    protected override IClock CreateClock() => new StepClock(Options.Now ?? DateTime.Now);
    // Addresses are only recorded; an opener named in the settings that isn't installed opens nothing, as in the window.
    protected override IUrlOpener CreateUrlOpener(IFileStore files, BuildSettings settings) =>
        new RecordingUrlOpener(files, settings.UrlOpener.Length == 0 || SystemUrlOpener.Available(settings.UrlOpener));
    protected override IClipboard CreateClipboard() => new MemoryClipboard();
    protected override InputState PollInput(Engine engine)
    {
        // Work posted to the share thread finishes before the next frame, so a run gives the same frames however
        // busy the machine is.
        (engine.Services.ShareBridge as ThreadShareBridge)?.Drain(TimeSpan.FromSeconds(5));
        return new() { PointerPosition = engine.Input.PointerPosition };
    }
    protected override float NextFrameTime() => (float)Options.FixedDt;

    // Every frame lasts exactly --fixed-dt, also one longer than the clamp meant for stalls of a real window.
    protected override void OpenDevices(Engine engine) =>
        engine.Time.MaxDeltaTime = Math.Max(engine.Time.MaxDeltaTime, (float)Options.FixedDt);

    // The silent device: sources still move on, so positions and clips can be checked.
    protected override void AfterStep(Engine engine, float dt) => engine.Services.Audio.Advance(dt);

    /// <summary>Called where a window's backend would draw the frame, for tests that check what would be seen.</summary>
    public event Action<Engine>? Drawing;

    protected override void Draw(Engine engine) => Drawing?.Invoke(engine);

    protected override void Screenshot(string path) =>
        throw new ScriptException("screenshot needs a window; it can't be taken in --headless");

    /// <summary>Runs frames without a script, for tests and benchmarks that drive the engine themselves.</summary>
    public bool Frame(InputState? input = null) => StepFrame(Engine!, input);
}
