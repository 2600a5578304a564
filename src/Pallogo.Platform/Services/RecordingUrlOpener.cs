namespace Pallogo.Platform.Services;

/// <summary>
/// Appends each address to opened-urls.txt instead of opening it (headless runs and tests). Built as missing, it opens
/// nothing, as a system without an opener program.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public const string FileName = "opened-urls.txt";
    private readonly IFileStore _files;

    private readonly bool _available;

    public RecordingUrlOpener(IFileStore files, bool available = true)
    {
        _files = files;
        _available = available;
    }

    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!_available) return false;
        Opened.Add(url);
        // One address a line: a line break inside one can't start a second.
        _files.AppendLine(FileName, url.Replace("\r", "%0d").Replace("\n", "%0a"));
        return true;
    }
}
