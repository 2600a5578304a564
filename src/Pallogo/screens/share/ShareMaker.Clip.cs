using System.Globalization;
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.UI.Sharing;

namespace Pallogo.Screens.Share;

// The clip: the card is drawn first (its colours go into the clip's palette); a worker runs the race again in a world
// of its own and moves it one frame on at a time; each window frame draws at most one frame of it off-screen, and the
// worker adds that frame to the GIF while the window goes on. Last come the card's frames.
public sealed partial class ShareMaker
{
    private const string FileMime = "text/uri-list";

    /// <summary>Opens the world a clip is drawn from; the scenes' composition fills it in.</summary>
    public ClipWorldFactory? openClipWorld;

    private enum ClipStep { Idle, Opening, ReadyToDraw, Drawing, Working }

    private ClipStep _clip;
    private IClipWorld? _world;
    private HistoryEntry? _clipEntry;
    private Button? _clipButton;
    // The end card's pages: the one being drawn, and the pictures of those drawn.
    private Canvas? _clipCard;
    private int _clipCardFrames;
    private int _clipPages;
    private readonly List<RgbaPicture> _cardPictures = new();
    private GifClip? _gif;
    private int _clipFrames;
    private int _clipPercent = -1;
    private System.Diagnostics.Stopwatch _clipStarted = new();
    // Set when the scene goes: a worker still at it lets its world go.
    private volatile bool _clipCancelled;

    /// <summary>True while a clip is being made.</summary>
    public bool ClipBusy => _clip != ClipStep.Idle;

    /// <summary>Starts the clip of a race; false (and an [info] line) without a window, or while one is made.</summary>
    public bool MakeClip(HistoryEntry entry, Button? button = null)
    {
        if (!NeedsWindow("Clip") || ClipBusy || openClipWorld is not { } open) return false;
        _clip = ClipStep.Opening;
        _clipStarted = System.Diagnostics.Stopwatch.StartNew();
        // No blocking full collections while the clip's workers allocate: the window's frames must go on.
        _latency = System.Runtime.GCSettings.LatencyMode;
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        _clipEntry = entry;
        _clipButton = button;
        _clipFrames = 0;
        ClipProgress(0);
        _cardPictures.Clear();
        _clipPages = ClipCard.Pages(entry).Count;
        _clipCard = ClipCard.Build(Engine, entry, 0);
        _clipCardFrames = 2;
        int language = parts.Text.LanguageNo;
        Work(() =>
        {
            var world = open(entry, language);
            world.ToClipStart();
            world.Next();
            if (_clipCancelled)
            {
                world.Dispose();
                return () => { };
            }
            return () =>
            {
                _world = world;
                TryStartDrawing();
            };
        });
        return true;
    }

    // Runs on a worker; what it gives back runs on the main thread. A failure ends the clip with its notice. Each step
    // has a thread of its own, not one of the pool's: a clip of about seventy steps must not wait behind whatever else
    // holds the pool's threads (a busy pool lends a new one only every half second or so).
    private void Work(Func<Action> work) => Task.Factory.StartNew(() =>
    {
        try
        {
            var then = work();
            _finished.Enqueue(then);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _finished.Enqueue(() => ClipFailed(e));
        }
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private void TryStartDrawing()
    {
        if (_clip == ClipStep.Opening && _world != null && _cardPictures.Count == _clipPages) _clip = ClipStep.ReadyToDraw;
    }

    private void UpdateClip()
    {
        if (_clipCard != null && --_clipCardFrames <= 0)
        {
            // The end card's pages one after the other, at the clip's size.
            var card = _clipCard;
            _clipCard = null;
            parts.Services.Offscreen.DrawCanvas(card, ClipCard.DrawScale, picture =>
            {
                if (!card.Object.IsDestroyed) Engine.Destroy(card.Object);
                if (picture == null || _clip == ClipStep.Idle || _clipEntry is not { } entry) { ClipFailed(null); return; }
                _cardPictures.Add(picture);
                if (_cardPictures.Count < _clipPages)
                {
                    _clipCard = ClipCard.Build(Engine, entry, _cardPictures.Count);
                    _clipCardFrames = 1;
                }
                TryStartDrawing();
            });
        }
        if (_clip != ClipStep.ReadyToDraw || _world is not { } world) return;
        _clip = ClipStep.Drawing;
        parts.Services.Offscreen.DrawFrame(world.Engine, ClipPlan.Width, ClipPlan.Height, frame => ClipFrameDrawn(world, frame));
    }

    private void ClipFrameDrawn(IClipWorld world, RgbaPicture? frame)
    {
        if (frame == null || _clip != ClipStep.Drawing || _cardPictures.Count == 0)
        {
            if (_clip != ClipStep.Idle) ClipFailed(null);
            return;
        }
        _clip = ClipStep.Working;
        _clipFrames++;
        ClipProgress(Math.Min(95, 95 * _clipFrames / Math.Max(1, ClipPlan.RaceFrames)));
        var services = parts.Services;
        var started = _clipStarted;
        var race = _clipEntry is { } raced ? ShareFiles.RaceKey(raced.Code, raced.Time) : null;
        var pages = _cardPictures.ToArray();
        Work(() =>
        {
            if (_clipCancelled)
            {
                world.Dispose();
                return () => { };
            }
            _gif ??= new GifClip(frame.Width, frame.Height, new[] { frame }.Concat(pages).ToArray(), ClipPlan.FrameCentiseconds);
            _gif.Add(frame);
            frame.Release();
            if (world.Next()) return () => { if (_clip == ClipStep.Working) _clip = ClipStep.ReadyToDraw; };
            // The race part is over: the card, held, and the file.
            foreach (var page in pages)
            {
                _gif.Add(page);
                _gif.Hold(ClipPlan.CardFrames - 1);
            }
            int frames = _gif.Frames;
            var bytes = _gif.Finish();
            _gif.Dispose();
            // The quantizer's tables (megabytes) go back now, not a minute later.
            SixLabors.ImageSharp.Configuration.Default.MemoryAllocator.ReleaseRetainedResources();
            _gif = null;
            var (file, saved) = ShareFiles.Keep(services.Files, bytes, ".gif", race);
            // A file goes on the clipboard as its address, the way file managers copy files.
            var uri = new Uri(ShareFiles.FullPath(services.Files, file)).AbsoluteUri + "\r\n";
            var offer = saved && services.Files.Persistent ? services.ShareClipboard.Offer(FileMime, Encoding.UTF8.GetBytes(uri)) : ClipboardOffer.Failed;
            services.Log.Info(LogLine("Clip", file, saved, offer, FileMime) +
                              string.Create(CultureInfo.InvariantCulture, $" ({frames} frames, {bytes.Length} bytes, {started.Elapsed.TotalSeconds:0.00} s)"));
            return () =>
            {
                EndClip();
                Tell(file, saved, offer, 1469, 1470, 1471);
            };
        });
    }

    private void ClipFailed(Exception? e)
    {
        if (_clip == ClipStep.Idle) return;
        if (e != null) parts.Log.Error($"The clip could not be made: {e.GetType().Name}: {e.Message}");
        EndClip();
        if (notice != null && !notice.IsDestroyed) notice.ShowSaved(Texts.Get(1471), null);
    }

    private System.Runtime.GCLatencyMode _latency = System.Runtime.GCLatencyMode.Interactive;

    // Full collections were held off while the clip was made; its frames, world and file are garbage now, and the
    // screen idles on: the heap goes back to what the results hold.
    private static void Compact()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void EndClip()
    {
        bool wasMaking = _clip != ClipStep.Idle;
        if (wasMaking) System.Runtime.GCSettings.LatencyMode = _latency;
        _clip = ClipStep.Idle;
        _world?.Dispose();
        _world = null;
        _cardPictures.Clear();
        _gif?.Dispose();
        _gif = null;
        PicturePool.Clear();
        if (_clipCard != null && !_clipCard.Object.IsDestroyed) Engine.Destroy(_clipCard.Object);
        _clipCard = null;
        _clipPercent = -1;
        SetBusy(_clipButton, false);
        if (wasMaking) Compact();
    }

    private void ClipProgress(int percent)
    {
        if (_clip == ClipStep.Idle || percent == _clipPercent) return;
        _clipPercent = percent;
        SetBusy(_clipButton, true, Texts.Get(1468).Replace("{0}", percent.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    protected override void OnDestroy()
    {
        if (_clip != ClipStep.Idle) System.Runtime.GCSettings.LatencyMode = _latency;
        _clipCancelled = true;
        // A world a worker is moving on is its to let go.
        if (_clip != ClipStep.Working) _world?.Dispose();
        _world = null;
        _clip = ClipStep.Idle;
    }
}
