using System.Collections.Concurrent;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.UI.Sharing;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Pallogo.Screens.Share;

/// <summary>
/// Makes the picture and the clip of a race for the results and the History screen: draws them off the window,
/// encodes them on a worker, keeps them in shares/ as the text shares are kept, and offers them to the clipboard.
/// The window's frame goes on meanwhile; the button that asked shows the progress.
/// </summary>
public sealed partial class ShareMaker : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public const float PictureScale = 1.5f;
    private const string PictureMime = "image/png";

    public static ShareMaker? inst => SelfRegistry.Inst<ShareMaker>();

    public ShareNotice? notice;

    // Work done on a worker that the main thread finishes (notices, button captions).
    private readonly ConcurrentQueue<Action> _finished = new();
    private Canvas? _card;
    private int _cardFrames;
    private bool _pictureBusy;
    private Button? _pictureButton;
    private System.Diagnostics.Stopwatch _pictureStarted = new();
    private string? _pictureRace;

    protected override void Awake() => SelfRegistry.Register(this);

    /// <summary>True while a picture is being made: another press waits for it.</summary>
    public bool PictureBusy => _pictureBusy;

    /// <summary>Starts the picture of a race; false (and an [info] line) without a window, or while one is made.</summary>
    public bool MakePicture(HistoryEntry entry, Button? button = null)
    {
        if (!NeedsWindow("Picture") || _pictureBusy) return false;
        _pictureBusy = true;
        _pictureButton = button;
        _pictureRace = ShareFiles.RaceKey(entry.Code, entry.Time);
        _pictureStarted = System.Diagnostics.Stopwatch.StartNew();
        SetBusy(button, true, Texts.Get(1468).Replace("{0}", "0", StringComparison.Ordinal));
        _card = ShareCard.Build(Engine, entry);
        // The models on the card take their pose in their first frames.
        _cardFrames = 2;
        return true;
    }

    private bool NeedsWindow(string what)
    {
        if (parts.Services.Offscreen.Available) return true;
        parts.Log.Info($"{what}: it needs a window; nothing was made.");
        return false;
    }

    protected override void Update()
    {
        while (_finished.TryDequeue(out var done)) done();
        if (_card != null && --_cardFrames <= 0)
        {
            var card = _card;
            _card = null;
            parts.Services.Offscreen.DrawCanvas(card, PictureScale, picture => PictureDrawn(card, picture));
        }
        UpdateClip();
    }

    private void PictureDrawn(Canvas card, RgbaPicture? picture)
    {
        if (!card.Object.IsDestroyed) Engine.Destroy(card.Object);
        if (picture == null)
        {
            _pictureBusy = false;
            SetBusy(_pictureButton, false);
            return;
        }
        var services = parts.Services;
        var started = _pictureStarted;
        var race = _pictureRace;
        Task.Run(() =>
        {
            var png = EncodePng(picture);
            var (file, saved) = ShareFiles.Keep(services.Files, png, ".png", race);
            var offer = services.ShareClipboard.Offer(PictureMime, png);
            services.Log.Info(LogLine("Picture", file, saved, offer, PictureMime) +
                              string.Create(System.Globalization.CultureInfo.InvariantCulture, $" ({picture.Width} x {picture.Height}, {png.Length} bytes, {started.Elapsed.TotalSeconds:0.00} s)"));
            _finished.Enqueue(() =>
            {
                _pictureBusy = false;
                SetBusy(_pictureButton, false);
                Tell(file, saved, offer, 1463, 1464, 1465);
            });
        });
    }

    /// <summary>A PNG of the picture: RGB, no alpha, best compression (a card is mostly flat colour).</summary>
    public static byte[] EncodePng(RgbaPicture picture)
    {
        // The picture's own pixels, not a copy of them (8 MB at 1920 × 1080).
        using var image = SixLabors.ImageSharp.Image.WrapMemory<Rgba32>(picture.Pixels.AsMemory(0, picture.Width * picture.Height * 4), picture.Width, picture.Height);
        using var stream = new MemoryStream();
        image.SaveAsPng(stream, new PngEncoder { ColorType = PngColorType.Rgb, CompressionLevel = PngCompressionLevel.BestCompression });
        // The encoder's pooled buffers go back now, not a minute later: the game idles on the results.
        SixLabors.ImageSharp.Configuration.Default.MemoryAllocator.ReleaseRetainedResources();
        return stream.ToArray();
    }

    /// <summary>"Picture: saved as shares/0002.png and put on the clipboard as image/png", and the other outcomes.</summary>
    public static string LogLine(string what, string file, bool saved, ClipboardOffer offer, string mime)
    {
        var head = saved ? $"{what}: saved as {file}" : $"{what}: not saved as {file}";
        return head + offer switch
        {
            ClipboardOffer.Offered => $" and put on the clipboard as {mime}",
            ClipboardOffer.NoTool => "; no clipboard tool (wl-copy or xclip) is installed",
            _ => "; the clipboard tool did not take it",
        };
    }

    // The notice: copied and saved; saved, with the folder to open when no tool took it; or not saved.
    private void Tell(string file, bool saved, ClipboardOffer offer, int copiedNo, int savedNo, int failedNo)
    {
        var services = parts.Services;
        var path = ShareFiles.FullPath(services.Files, file);
        if (notice == null || notice.IsDestroyed) return;
        if (!saved || !services.Files.Persistent)
        {
            notice.ShowSaved(Texts.Get(failedNo), null);
            return;
        }
        if (offer == ClipboardOffer.Offered)
        {
            notice.ShowSaved(Texts.Get(copiedNo).Replace("{0}", path, StringComparison.Ordinal), null);
            return;
        }
        if (services.Folders.Available)
            notice.ShowSaved(Texts.Get(savedNo).Replace("{0}", path, StringComparison.Ordinal), Path.GetDirectoryName(path));
        else
            notice.ShowSaved(Texts.Get(1467).Replace("{0}", path, StringComparison.Ordinal), null);
    }

    // A button at work shows its progress and takes no press; its own caption comes back after.
    private static void SetBusy(Button? button, bool busy, string? caption = null)
    {
        if (button == null || button.IsDestroyed) return;
        button.Interactable = !busy;
        var text = button.Object.Find("Text")?.GetComponent<UIText>();
        if (text == null) return;
        var apply = text.Object.GetComponent<ApplyText>();
        if (busy && caption != null) text.Text = caption;
        else if (!busy && apply != null) text.Text = Texts.Get(apply.textNo);
    }
}
