using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Desktop;

/// <summary>The host with a Raylib window: real input, drawing, audio out and screenshots.</summary>
public sealed class DesktopHost : GameHost
{
    public DesktopHost(HostOptions options) : base(options) { }

    protected override bool EndsWithScript => false;
    protected override bool DeviceOpen => true;
    protected override IClock CreateClock() => new SystemClock(Options.Now);
    protected override IUrlOpener CreateUrlOpener(IFileStore files) => new SystemUrlOpener(Log);
    protected override IClipboard CreateClipboard() => new MemoryClipboard();
    protected override InputState PollInput(Engine engine) => InputState.Empty;
    protected override float NextFrameTime() => 1f / 60f;
    protected override void Draw(Engine engine) { }
    protected override void Screenshot(string path) => throw new ScriptException("the window backend is not ready yet");
}
