using System.Diagnostics;

namespace Pallogo.Platform.Services;

/// <summary>
/// Finds and starts the desktop's own programs (clipboard tools, the opener). They are started directly, never
/// through a shell, with their arguments as a list, so nothing in a path or a name can change what runs.
/// </summary>
public static class ExternalTools
{
    /// <summary>The full path of an executable program of that name on <paramref name="searchPath"/> (default $PATH), or null.</summary>
    public static string? Find(string name, string? searchPath = null)
    {
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var path = Path.Combine(dir, name);
            try
            {
                if (!File.Exists(path)) continue;
                if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                    return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// Runs a program with <paramref name="input"/> on its standard input and waits up to <paramref name="limit"/>
    /// for it to end. What it writes goes to pipes of its own (its standard output is dropped); what it wrote to
    /// standard error comes back as the reason when it failed.
    /// </summary>
    public static (bool Ok, string Reason) Run(string program, IReadOnlyList<string> arguments, byte[]? input, TimeSpan limit)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = input != null,
            RedirectStandardError = true,
            // Never the game's own: a tool that stays behind to serve the clipboard would hold it open, and whoever
            // reads the game's output would wait for its end as long.
            RedirectStandardOutput = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        string errors = "";
        try
        {
            using var p = new Process { StartInfo = info };
            p.Start();
            // Its own thread, not the pool's: a busy pool must not lose a failing tool's last words.
            var reader = new Thread(() =>
            {
                try { errors = p.StandardError.ReadToEnd(); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            }) { IsBackground = true, Name = "tool-stderr" };
            reader.Start();
            new Thread(() =>
            {
                try { p.StandardOutput.BaseStream.CopyTo(Stream.Null); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            }) { IsBackground = true, Name = "tool-stdout" }.Start();
            if (input != null)
            {
                try
                {
                    p.StandardInput.BaseStream.Write(input);
                    p.StandardInput.Close();
                }
                catch (IOException e) { return (false, e.Message); }
            }
            if (!p.WaitForExit(limit)) return (false, $"{Path.GetFileName(program)} did not finish in {limit.TotalSeconds:0} s");
            if (p.ExitCode == 0) return (true, "");
            // A tool that failed has no helper left behind holding its error stream: its last words come soon.
            reader.Join(TimeSpan.FromSeconds(5));
            var said = errors.Trim().ReplaceLineEndings(" ");
            if (said.Length > 400) said = said[..400];
            return (false, said.Length > 0 ? said : $"{Path.GetFileName(program)} exited with {p.ExitCode}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (false, e.Message);
        }
    }
}

/// <summary>
/// The clipboard tool of the desktop the game runs on: <c>wl-copy</c> on Wayland, <c>xclip</c> on X11, each given
/// the MIME type as an argument and the data on standard input.
/// </summary>
public sealed class SystemShareClipboard : IShareClipboard
{
    private readonly ILog _log;
    private readonly Func<string, string?> _env;
    private readonly string? _searchPath;

    public SystemShareClipboard(ILog log, Func<string, string?>? environment = null, string? searchPath = null)
    {
        _log = log;
        _env = environment ?? Environment.GetEnvironmentVariable;
        _searchPath = searchPath;
    }

    /// <summary>The tool and its arguments for this desktop, or null when none is installed.</summary>
    public (string Program, string[] Arguments)? Tool(string mimeType)
    {
        if (_env("WAYLAND_DISPLAY") is { Length: > 0 } && ExternalTools.Find("wl-copy", _searchPath) is { } wl)
            return (wl, new[] { "--type", mimeType });
        if (_env("DISPLAY") is { Length: > 0 } && ExternalTools.Find("xclip", _searchPath) is { } xclip)
            return (xclip, new[] { "-selection", "clipboard", "-t", mimeType, "-i" });
        return null;
    }

    public ClipboardOffer Offer(string mimeType, byte[] data)
    {
        if (Tool(mimeType) is not { } tool) return ClipboardOffer.NoTool;
        var (ok, reason) = ExternalTools.Run(tool.Program, tool.Arguments, data, TimeSpan.FromSeconds(5));
        if (ok) return ClipboardOffer.Offered;
        _log.Error($"The clipboard tool {Path.GetFileName(tool.Program)} did not take the {mimeType} ({reason}).");
        return ClipboardOffer.Failed;
    }
}
