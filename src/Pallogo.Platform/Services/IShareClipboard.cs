namespace Pallogo.Platform.Services;

/// <summary>What became of data offered to the clipboard.</summary>
public enum ClipboardOffer
{
    /// <summary>A clipboard tool took it: other programs can paste it.</summary>
    Offered,
    /// <summary>No tool for this desktop is installed.</summary>
    NoTool,
    /// <summary>The tool was there but did not take it (the log says why).</summary>
    Failed,
}

/// <summary>The clipboard for data other than plain text (a picture, a file), through the desktop's clipboard tool.</summary>
public interface IShareClipboard
{
    /// <summary>Offers the data under its MIME type; may block for a moment, so not on the drawing thread.</summary>
    ClipboardOffer Offer(string mimeType, byte[] data);
}

/// <summary>Keeps what was offered (headless runs and tests); <see cref="Result"/> says what each offer answers.</summary>
public sealed class RecordingShareClipboard : IShareClipboard
{
    private readonly object _lock = new();
    private readonly List<(string Mime, byte[] Data)> _offers = new();

    public ClipboardOffer Result { get; set; } = ClipboardOffer.Offered;

    public IReadOnlyList<(string Mime, byte[] Data)> Offers
    {
        get { lock (_lock) return _offers.ToArray(); }
    }

    public ClipboardOffer Offer(string mimeType, byte[] data)
    {
        lock (_lock)
        {
            if (Result == ClipboardOffer.Offered) _offers.Add((mimeType, data));
            return Result;
        }
    }
}
