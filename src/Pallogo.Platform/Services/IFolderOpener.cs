namespace Pallogo.Platform.Services;

/// <summary>Shows a folder in the desktop's file manager.</summary>
public interface IFolderOpener
{
    /// <summary>False when this desktop has no opener to start.</summary>
    bool Available { get; }
    /// <summary>Opens the folder; false when the opener could not be started (the log says why).</summary>
    bool Open(string folder);
}

/// <summary>The desktop's opener (<c>xdg-open</c>, <c>open</c> on macOS, Explorer on Windows), given the folder as its one argument.</summary>
public sealed class SystemFolderOpener : IFolderOpener
{
    private readonly ILog _log;
    private readonly string? _searchPath;

    public SystemFolderOpener(ILog log, string? searchPath = null)
    {
        _log = log;
        _searchPath = searchPath;
    }

    private string? Program => OperatingSystem.IsWindows() ? "explorer.exe"
        : ExternalTools.Find(OperatingSystem.IsMacOS() ? "open" : "xdg-open", _searchPath);

    public bool Available => Program != null;

    /// <summary>
    /// How long the opener may run. xdg-open hands the folder on and ends, but in its generic mode it stays as long as
    /// the file manager it started: one still running then has opened the folder, and only it is stopped.
    /// </summary>
    public TimeSpan Limit { get; init; } = TimeSpan.FromSeconds(10);

    public bool Open(string folder)
    {
        if (OperatingSystem.IsWindows()) return OpenInExplorer(folder);
        if (Program is not { } program) return false;
        var run = ExternalTools.Run(program, new[] { folder }, null, Limit);
        if (run.TimedOut) return true;
        if (!run.Ok) _log.Error($"The folder {folder} could not be opened ({run.Reason}).");
        return run.Ok;
    }

    // Windows' own Explorer by its full path: a bare name would first be looked for beside the game, in whatever
    // folder it was unpacked to. Explorer hands the folder to the running desktop and ends with exit code 1 even
    // when the folder opened, so it counts as opened once it started.
    private bool OpenInExplorer(string folder)
    {
        var explorer = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo(explorer) { UseShellExecute = false };
            info.ArgumentList.Add(folder);
            using var p = System.Diagnostics.Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"The folder {folder} could not be opened ({e.Message}).");
            return false;
        }
    }
}

/// <summary>Keeps the folders asked for (headless runs and tests).</summary>
public sealed class RecordingFolderOpener : IFolderOpener
{
    private readonly List<string> _opened = new();
    public bool Available { get; set; } = true;
    public IReadOnlyList<string> Opened { get { lock (_opened) return _opened.ToArray(); } }

    public bool Open(string folder)
    {
        if (!Available) return false;
        lock (_opened) _opened.Add(folder);
        return true;
    }
}
