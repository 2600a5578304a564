namespace Pallogo.Platform.Services;

/// <summary>Appends each address to opened-urls.txt instead of opening it (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public const string FileName = "opened-urls.txt";
    private readonly IFileStore _files;

    public RecordingUrlOpener(IFileStore files) => _files = files;

    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        Opened.Add(url);
        // One address a line: a line break inside one can't start a second.
        _files.AppendLine(FileName, url.Replace("\r", "%0d").Replace("\n", "%0a"));
    }
}
