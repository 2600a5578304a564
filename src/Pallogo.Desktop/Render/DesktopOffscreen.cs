using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Off-screen drawing in the window's graphics context: requests wait for the next frame's drawing and are drawn
/// just before it, so the GL state the window's frame starts from is the usual one.
/// </summary>
public sealed class DesktopOffscreen : IOffscreen
{
    private readonly Renderer _renderer;
    private readonly Engine _window;
    private readonly ILog _log;
    private readonly List<(Func<RgbaPicture> Draw, Action<RgbaPicture?> Done)> _queue = new();

    public DesktopOffscreen(Renderer renderer, Engine window, ILog log)
    {
        _renderer = renderer;
        _window = window;
        _log = log;
    }

    public bool Available => true;

    public void DrawCanvas(Canvas canvas, float scale, Action<RgbaPicture?> done) =>
        _queue.Add((() => _renderer.DrawCanvas(_window, canvas, scale), done));

    public void DrawFrame(Engine engine, int width, int height, Action<RgbaPicture?> done) =>
        _queue.Add((() => _renderer.DrawEngine(engine, width, height), done));

    /// <summary>Before the window's frame is drawn: draws what was asked for since the last one.</summary>
    public void Run()
    {
        if (_queue.Count == 0) return;
        var now = _queue.ToArray();
        _queue.Clear();
        foreach (var (draw, done) in now)
        {
            RgbaPicture? picture = null;
            try { picture = draw(); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                _log.Error($"An off-screen drawing failed: {e.Message}");
            }
            // The answer is the game's: it runs with the window's engine current, as a frame's code does.
            _window.MakeCurrent();
            done(picture);
        }
    }
}
