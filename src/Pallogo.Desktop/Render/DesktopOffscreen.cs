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

    // A frame of another engine (the clip's) is drawn in slices, in the time each window frame leaves before it is
    // shown: drawn whole before the window's own frame it made that frame miss its tick.
    private readonly Queue<(Engine Engine, int Width, int Height, Action<RgbaPicture?> Done)> _frames = new();
    private Renderer.SlicedFrame? _slicing;
    private Action<RgbaPicture?>? _slicingDone;
    // What each slice of the last frames cost, by its place in the frame: a clip's frames are alike.
    private readonly double[] _sliceCost = new double[64];
    private int _framesWithout;

    /// <summary>The opaque world of a frame goes in this many slices.</summary>
    public const int OpaqueSlices = 4;

    public void DrawFrame(Engine engine, int width, int height, Action<RgbaPicture?> done) => _frames.Enqueue((engine, width, height, done));

    /// <summary>
    /// After the window's frame is drawn and finished: draws slices of the waiting off-screen frame while the
    /// estimate of one more still ends before <paramref name="until"/>, and at least one slice every other frame so
    /// a busy window still gets the clip made. Each slice is finished before the next is judged.
    /// </summary>
    public void RunSlices(Func<double> now, double until, Action meanwhile)
    {
        bool ran = false;
        while (true)
        {
            if (_slicing == null)
            {
                if (_frames.Count == 0) { _framesWithout = 0; return; }
                var (engine, w, h, done) = _frames.Dequeue();
                _slicing = _renderer.BeginSliced(engine, w, h, OpaqueSlices);
                _slicingDone = done;
            }
            double start = now();
            int index = Math.Min(_slicing.NextIndex, _sliceCost.Length - 1);
            double guess = _sliceCost[index] > 0 ? _sliceCost[index] : 0.004;
            if (start + guess > until && (ran || ++_framesWithout < 2)) return;
            _framesWithout = 0;
            ran = true;
            bool finished;
            try
            {
                finished = _slicing.Step();
                Gl.FinishWhile(meanwhile);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                _log.Error($"An off-screen drawing failed: {e.Message}");
                Hand(null);
                continue;
            }
            double cost = now() - start;
            _sliceCost[index] = _sliceCost[index] > 0 ? _sliceCost[index] * 0.7 + cost * 0.3 : cost;
            if (finished) Hand(_slicing.Picture);
        }
    }

    private void Hand(RgbaPicture? picture)
    {
        var done = _slicingDone;
        _slicing = null;
        _slicingDone = null;
        _window.MakeCurrent();
        done?.Invoke(picture);
    }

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
