using Microsoft.Extensions.Configuration;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// Runs the game: builds the services, loads the first scene and runs frames, feeding each frame its input (the
/// device's, or the script's) and drawing it. The desktop and the headless host differ only in their devices.
/// </summary>
public abstract class GameHost
{
    protected GameHost(HostOptions options) => Options = options;

    public HostOptions Options { get; }
    public Engine? Engine { get; private set; }
    public ConsoleLog Log { get; } = new();
    public int FramesRun { get; private set; }
    /// <summary>Why Boot failed: 2 bad settings, 1 the data directory is held by another game process.</summary>
    public int BootExitCode { get; private set; }

    /// <summary>Builds the services and the engine and loads the first scene; false (with the reason written) on bad settings.</summary>
    public bool Boot(IGame game, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        Log.Verbose = Options.Verbose;
        PlatformServices services;
        try { services = CreateServices(); }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            errors.WriteLine($"pallogo: {e.Message}");
            errors.WriteLine(HostOptions.Usage);
            BootExitCode = 2;
            return false;
        }
        catch (DataDirectoryBusyException e)
        {
            errors.WriteLine(e.Message);
            BootExitCode = 1;
            ShowRefusal(e.Message);
            return false;
        }
        var engine = new Engine(services);
        Engine = engine;
        OpenDevices(engine);
        game.Install(engine, Options);
        engine.LoadNow(game.FirstScene(Options));
        return true;
    }

    /// <summary>Runs the game to its end. Exit code: 0, 1 after a failed script command, 2 for bad settings.</summary>
    public int Run(IGame game, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        // The script is read and checked before anything of the game's data is touched.
        List<ScriptCommand>? commands = null;
        if (Options.Script != null)
        {
            string text;
            try { text = File.ReadAllText(Options.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"pallogo: can't read the script {Options.Script}: {e.Message}");
                errors.WriteLine(HostOptions.Usage);
                return 2;
            }
            try { commands = ScriptParser.Parse(text); }
            catch (ScriptException e)
            {
                errors.WriteLine($"script: {e.Message}");
                return 1;
            }
            try { ScriptValues.Check(commands); }
            catch (ScriptException e)
            {
                errors.WriteLine($"pallogo: script {e.Message}");
                return 2;
            }
        }
        // Before the data is opened: a signal that comes while the game boots ends it at its first frame, saved.
        using var signals = new EndOnSignal(() => { if (Engine is { } booted) CloseFiles(booted); });
        if (!Boot(game, errors)) return BootExitCode;
        var engine = Engine!;
        try
        {
            IEnumerator<InputState?>? script = null;
            ScriptRunner? runner = null;
            if (commands != null)
            {
                runner = new ScriptRunner(engine, commands, Screenshot);
                script = runner.Frames().GetEnumerator();
            }
            else if (EndsWithScript)
            {
                // Headless without a script: nothing would ever end the run, so one frame shows the game boots.
                StepFrame(engine, null);
                return 0;
            }
            while (true)
            {
                InputState? scripted = null;
                if (script != null)
                {
                    try
                    {
                        if (script.MoveNext()) scripted = script.Current;
                        else
                        {
                            script = null;
                            if (runner!.QuitRequested || EndsWithScript) break;
                        }
                    }
                    catch (Exception e)
                    {
                        // Any failure of a command, also an unforeseen one, ends the run with its reason.
                        var line = runner!.Current?.Line;
                        var reason = e is ScriptException ? e.Message : $"{e.GetType().Name}: {e.Message}";
                        errors.WriteLine($"script line {line}: {runner.Current?.Name}: {reason}");
                        return 1;
                    }
                }
                if (signals.Signal != 0) break;
                if (!StepFrame(engine, scripted)) break;
                if (engine.QuitRequested) break;
            }
            return signals.Signal != 0 ? 128 + signals.Signal : 0;
        }
        finally
        {
            // The run is over either way: components hear OnApplicationQuit before the devices close.
            engine.Quit();
            CloseDevices(engine);
            CloseFiles(engine);
            signals.Ended();
        }
    }

    /// <summary>Ends the run's devices; for hosts booted without Run.</summary>
    public void Shutdown()
    {
        if (Engine == null) return;
        Engine.Quit();
        CloseDevices(Engine);
        CloseFiles(Engine);
    }

    // After the devices: the share thread may still have been writing.
    private static void CloseFiles(Engine engine) => (engine.Services.Files as IDisposable)?.Dispose();

    /// <summary>Runs one frame: input, engine step, clock, audio, drawing. False when the window was closed.</summary>
    protected bool StepFrame(Engine engine, InputState? scripted)
    {
        if (!DeviceOpen) { engine.Quit(); return false; }
        var device = PollInput(engine);
        var input = Merge(device, scripted);
        float dt = NextFrameTime();
        engine.Step(dt, input);
        engine.Services.Clock.Advance(dt);
        AfterStep(engine, dt);
        Draw(engine);
        FramesRun++;
        return true;
    }

    private static InputState Merge(InputState device, InputState? scripted)
    {
        if (scripted == null) return device;
        // Scripted pointer actions replace the device's; keys and typing add up.
        bool scriptedPointer = scripted.PointerDown || scripted.PointerHeld || scripted.PointerUp;
        return new InputState
        {
            PointerPosition = scriptedPointer ? scripted.PointerPosition : device.PointerPosition,
            PointerDown = scriptedPointer ? scripted.PointerDown : device.PointerDown,
            PointerHeld = scriptedPointer ? scripted.PointerHeld : device.PointerHeld,
            PointerUp = scriptedPointer ? scripted.PointerUp : device.PointerUp,
            MouseX = scriptedPointer ? scripted.MouseX : device.MouseX,
            MouseY = scriptedPointer ? scripted.MouseY : device.MouseY,
            Wheel = device.Wheel + scripted.Wheel,
            KeysDown = Union(device.KeysDown, scripted.KeysDown),
            KeysHeld = Union(device.KeysHeld, scripted.KeysHeld),
            Typed = device.Typed + scripted.Typed,
            Control = device.Control || scripted.Control,
            Shift = device.Shift || scripted.Shift,
            FocusChanged = device.FocusChanged ?? scripted.FocusChanged,
        };
    }

    private static IReadOnlySet<Key> Union(IReadOnlySet<Key> a, IReadOnlySet<Key> b) =>
        b.Count == 0 ? a : a.Count == 0 ? b : new HashSet<Key>(a.Concat(b));

    protected virtual PlatformServices CreateServices()
    {
        var log = Log;
        var config = BuildConfiguration();
        var settings = BuildSettings.From(config);
        var dir = Options.DataDir ?? HostOptions.DefaultDataDir();
        var files = new FileStore(dir, log);
        if (dir == null)
            log.Error("There is no data directory: HOME is not an absolute path and --data-dir was not given; nothing is saved in this run.");
        var clock = CreateClock();
        var seed = Options.Seed ?? Environment.TickCount;
        var services = new PlatformServices
        {
            Log = log,
            Files = files,
            Preferences = new JsonPreferences(files, log),
            Resources = new ContentResources(),
            Random = new SeededRandom(seed),
            TestSeed = Options.Seed != null,
            Clock = clock,
            Device = new DesktopDevice(Options.SystemLanguage ?? DesktopDevice.LanguageFromOs(), log),
            Analytics = new JsonlAnalytics(files, clock),
            UrlOpener = CreateUrlOpener(files, settings),
            Clipboard = CreateClipboard(),
            ShareBridge = new ThreadShareBridge(log),
            Settings = settings,
            Audio = new AudioMixer(),
            ReducedMotion = Options.ReducedMotion,
            UiScale = Options.UiScale,
            Headless = this is HeadlessHost,
        };
        if (this is not HeadlessHost)
        {
            services.ShareClipboard = OperatingSystem.IsWindows() ? new WindowsClipboard(log) : new SystemShareClipboard(log);
            services.Folders = new SystemFolderOpener(log);
        }
        return services;
    }

    public IConfiguration BuildConfiguration() =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddCommandLine(Options.SettingArgs.ToArray())
            .Build();

    /// <summary>True when the run ends after the script's last command (headless).</summary>
    protected abstract bool EndsWithScript { get; }
    protected abstract bool DeviceOpen { get; }
    protected abstract IClock CreateClock();
    protected abstract IUrlOpener CreateUrlOpener(IFileStore files, BuildSettings settings);
    protected abstract IClipboard CreateClipboard();
    protected virtual void OpenDevices(Engine engine) { }
    /// <summary>Tells the player why the game can't start (the window shows it); the line is already on standard error.</summary>
    protected virtual void ShowRefusal(string message) { }
    protected virtual void CloseDevices(Engine engine)
    {
        if (engine.Services.ShareBridge is ThreadShareBridge bridge)
        {
            bridge.Drain(TimeSpan.FromSeconds(2));
            bridge.Dispose();
        }
    }
    protected abstract InputState PollInput(Engine engine);
    /// <summary>Real duration of the next frame in seconds.</summary>
    protected abstract float NextFrameTime();
    protected virtual void AfterStep(Engine engine, float dt) { }
    protected abstract void Draw(Engine engine);
    /// <summary>Writes a PNG of the window; throws <see cref="ScriptException"/> where there is none.</summary>
    protected abstract void Screenshot(string path);
}
