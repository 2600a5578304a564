using Pallogo.Desktop.Audio;
using Pallogo.Desktop.Input;
using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Pallogo.Desktop.Window;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Raylib_cs;

namespace Pallogo.Desktop;

/// <summary>
/// The host with a Raylib window: real input, drawing, audio out and screenshots. Game frames last exactly 1/60 s
/// and are paced to 60 a second whatever the display does; Escape belongs to the game, the window's close button
/// ends the run the way the game's own quit does.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly RaylibClipboard _clipboard = new();
    private readonly DesktopInput _input = new();
    private readonly AudioOut _audio = new();
    private readonly FramePacer _pacer = new();
    private readonly FrameStats? _stats = FrameStats.FromEnvironment();
    private FontCache? _fonts;
    private Renderer? _renderer;
    private DesktopOffscreen? _offscreen;
    private bool _open;
    private VirtualDisplay? _virtualDisplay;
    private double _frameStart;
    private int _frames;

    public DesktopHost(HostOptions options) : base(options) { }

    protected override bool EndsWithScript => false;
    protected override bool DeviceOpen => _open && !_input.CloseRequested && !Raylib.WindowShouldClose();
    protected override IClock CreateClock() => new SystemClock(Options.Now);
    protected override IUrlOpener CreateUrlOpener(IFileStore files, BuildSettings settings) => new SystemUrlOpener(Log, settings.UrlOpener);
    // GLFW's clipboard only works on the main thread; the Windows one works from the share bridge's thread too.
    protected override IClipboard CreateClipboard() => OperatingSystem.IsWindows() ? new WindowsClipboard(Log) : _clipboard;

    protected override void ShowRefusal(string message) => RefusalWindow.Show(message);

    protected override void OpenDevices(Engine engine)
    {
        // Raylib's own chatter would mix with the game's [info] lines on standard output.
        Raylib.SetTraceLogLevel(Options.Verbose ? TraceLogLevel.Info : TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        if (DisplayCheck.Problem() is { } missing && Options.Script != null && VirtualDisplay.TryStart() is { } virtualDisplay)
        {
            // A scripted run (a check or a screenshot tool) without a display still gets a real window to draw in.
            _virtualDisplay = virtualDisplay;
            Log.Info($"No display ({missing}); the scripted run draws on a private virtual display {virtualDisplay.Name}.");
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            // Nothing can be drawn or played without a window; say so rather than crash inside GLFW.
            Console.Error.WriteLine($"pallogo: no window can be opened: {problem}; --headless runs without one");
            Environment.Exit(1);
        }
        NativeMemory.FewArenas();
        if (RendererThreads.Apply() is { } threads) Log.Debug($"Software renderer threads (if Mesa's llvmpipe draws): {threads}");
        InputMethod.BeforeWindow(Log);
        WindowStartGuard.SettingUp();
        WindowSetUp.Open((int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight, "Pallogo", Options.Verbose, beforeRestart: () =>
        {
            // The next start finds no display again and starts its own private one.
            if (_virtualDisplay == null) return;
            _virtualDisplay.Dispose();
            VirtualDisplay.Forget();
        });
        // The window has its own connection now; the display check's may go without the server resetting.
        DisplayCheck.Release();
        WindowStartGuard.WindowOpened();
        if (!ButtonEvents.Install()) Log.Debug("The mouse button's events can't be heard; its state is read after each poll.");
        if (InputMethod.OwnComposition && !HangulKey.Install()) Log.Debug("The keyboard's Hangul key can't be heard; Right Alt and Shift+Space switch Hangul typing.");
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Waiting for the display only helps when its refresh is a multiple of 60 Hz; at 75 or 144 Hz the wait and
        // the 60-a-second schedule fight, so the schedule alone paces the frames there.
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (hz > 0 && Math.Abs(hz - 60 * (int)Math.Round(hz / 60.0)) > 1)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Debug($"Display refresh {hz} Hz: frames paced without vsync");
        }
        Raylib.SetWindowMinSize(640, 360);
        if (Options.FullScreen) Raylib.ToggleBorderlessWindowed();
        _open = true;
        _clipboard.Attach();
        var res = engine.Services.Resources;
        _fonts = new FontCache(res.FilePath("Fonts/NanumSquareRoundB.ttf"), res.FilePath("Fonts/NanumSquareRoundR.ttf"));
        engine.Services.SceneTexts = _fonts;
        _renderer = new Renderer(_fonts, Log);
        DrawPauses.Poll = PollWhileWaiting;
        _offscreen = new DesktopOffscreen(_renderer, engine, Log);
        engine.Services.Offscreen = _offscreen;
        _audio.Open(engine.Services.Audio, Log, Options.Verbose);
    }

    protected override void CloseDevices(Engine engine)
    {
        base.CloseDevices(engine);
        if (!_open) return;
        _open = false;
        if (_stats != null && _fonts != null)
        {
            _stats.Fonts = (_fonts.PagesMade, _fonts.Rebuilds, _fonts.PageUpdates, _fonts.GlyphCount, _fonts.BuildSeconds);
            _stats.Write();
        }
        _audio.Dispose();
        _clipboard.Detach();
        engine.Services.Offscreen = NoOffscreen.Instance;
        DrawPauses.Poll = null;
        // Every GPU object goes before the window, or the process dies on the way out.
        _renderer?.Dispose();
        _fonts?.Dispose();
        Raylib.CloseWindow();
        _virtualDisplay?.Dispose();
    }

    private static Letterbox Box => Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    protected override InputState PollInput(Engine engine)
    {
        _frameStart = _pacer.Now;
        _clipboard.Apply();
        var input = _input.Poll(Box);
        if (input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
        return input;
    }

    protected override float NextFrameTime() => (float)FramePacer.FrameSeconds;

    // Without a sound card the sources still have to move on, as they do in the headless host.
    protected override void AfterStep(Engine engine, float dt)
    {
        if (!_audio.Ready) engine.Services.Audio.Advance(dt);
    }

    protected override void Draw(Engine engine)
    {
        var box = Box;
        _offscreen!.Run();
        double t0 = _pacer.Now;
        _renderer!.Frame(engine, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        double t1 = _pacer.Now;
        // A slow frame (a software renderer) leaves little wait to poll in, so the drawing is split by one poll too.
        PollWhileWaiting();
        // The frame is finished before the wait, and shown on the tick: a software renderer's drawing time then
        // varies inside the frame instead of in the time between two shown frames.
        Rlgl.DrawRenderBatchActive();
        Gl.FinishWhile(PollWhileWaiting);
        // What the frame leaves of its time goes to off-screen work, such as a clip's frames, a slice at a time.
        _offscreen.RunSlices(() => _pacer.Now, _pacer.NextTick - 0.001, PollWhileWaiting);
        double work = _pacer.Now - _frameStart;
        _stats?.Parts(t0 - _frameStart, t1 - t0, _pacer.Now - t1);
        _renderer.EndFrame();
        // A scene change, or a big picture painted, leaves a lot of the C heap free: give it back.
        bool trim = _renderer.TakeTrimRequest();
        if (_renderer.TakeSceneSettled())
        {
            // A scene's loading leaves the managed heap two or three times what stays alive; one compacting
            // collection once it has settled (a few milliseconds, on a screen that has just come up) gives it back.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            trim = true;
        }
        if (trim) NativeMemory.Trim();
        // Input is polled through the wait, so a quick tap falls between two polls rather than inside one.
        _pacer.Wait(PollWhileWaiting);
        Raylib.EndDrawing();
        // Drawing ends with an event poll of its own; its edges are kept before the next poll replaces them.
        _input.Sample();
        _stats?.Frame(_frames, work, _pacer.Now - _frameStart);
        _frames++;
    }

    private void PollWhileWaiting()
    {
        Raylib.PollInputEvents();
        _input.Sample();
    }

    protected override void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = _renderer!.Screenshot(Engine!, full);
        // The copy and its encoding are large and brief.
        NativeMemory.Trim();
        _renderer.TrimSoon();
        if (!ok) throw new ScriptException($"can't write {path}");
    }
}
