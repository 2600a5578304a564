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

    // Every tool still running, so none outlives the game.
    private static readonly HashSet<Process> Running = new();
    private static int _exitHooked;

    /// <summary>
    /// Runs a program with <paramref name="input"/> on its standard input and waits up to <paramref name="limit"/>
    /// for it to end; the limit starts before the first byte is written, and a program still running then is killed
    /// (that process alone: what it started of its own, such as a clipboard owner it forked, is left). The input is
    /// written on a thread of its own, so a program that never reads cannot hold the caller past the limit. What it
    /// writes goes to pipes of its own (its standard output is dropped); what it wrote to standard error comes back as
    /// the reason when it failed.
    /// </summary>
    public static ToolRun Run(string program, IReadOnlyList<string> arguments, byte[]? input, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var name = Path.GetFileName(program);
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            // Always a pipe of our own: an opener must not read the game's terminal either.
            RedirectStandardInput = true,
            RedirectStandardError = true,
            // Never the game's own: a tool that stays behind to serve the clipboard would hold it open, and whoever
            // reads the game's output would wait for its end as long.
            RedirectStandardOutput = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        string errors = "";
        Process? started = null;
        try
        {
            using var p = new Process { StartInfo = info };
            HookExit();
            lock (Running)
            {
                p.Start();
                started = p;
                Running.Add(p);
            }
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
            var stdin = p.StandardInput.BaseStream;
            string? writeFailed = null;
            var writer = new Thread(() =>
            {
                try
                {
                    if (input != null) stdin.Write(input);
                    stdin.Close();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
                {
                    writeFailed = e.Message;
                    try { stdin.Close(); } catch (Exception) { }
                }
            }) { IsBackground = true, Name = "tool-stdin" };
            writer.Start();
            var left = limit - clock.Elapsed;
            if (left < TimeSpan.Zero || !p.WaitForExit(left))
            {
                Stop(p);
                // Killed, its pipe is gone: the writer comes back at once.
                writer.Join(TimeSpan.FromSeconds(1));
                return new ToolRun(false, true, $"{name} did not finish in {limit.TotalSeconds:0.#} s and was stopped");
            }
            writer.Join(TimeSpan.FromSeconds(1));
            if (p.ExitCode == 0)
            {
                // Ended well without taking what it was given: it has not got it.
                if (input is { Length: > 0 } && writeFailed != null) return new ToolRun(false, false, $"{name} ended before it read the data ({writeFailed})");
                return new ToolRun(true, false, "");
            }
            // A tool that failed has no helper left behind holding its error stream: its last words come soon.
            reader.Join(TimeSpan.FromSeconds(1));
            var said = Volatile.Read(ref errors).Trim().ReplaceLineEndings(" ");
            if (said.Length > 400) said = said[..400];
            return new ToolRun(false, false, said.Length > 0 ? said : $"{name} exited with {p.ExitCode}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new ToolRun(false, false, e.Message);
        }
        finally
        {
            if (started != null) lock (Running) Running.Remove(started);
        }
    }

    /// <summary>How many tools are running now (their processes, not what they left behind).</summary>
    public static int RunningCount
    {
        get { lock (Running) return Running.Count; }
    }

    /// <summary>Kills every tool still running: the game is ending.</summary>
    public static void StopAll()
    {
        Process[] all;
        lock (Running) all = Running.ToArray();
        foreach (var p in all) Stop(p);
    }

    private static void Stop(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: false);
            p.WaitForExit(1000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    private static void HookExit()
    {
        if (Interlocked.Exchange(ref _exitHooked, 1) == 0) AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();
    }
}

/// <summary>How a run of a tool went: it ended well, or not (and whether it was stopped at its limit), and why.</summary>
public readonly record struct ToolRun(bool Ok, bool TimedOut, string Reason);

/// <summary>
/// The clipboard tool of the desktop the game runs on: <c>wl-copy</c> on Wayland, <c>xclip</c> on X11, each given
/// the MIME type as an argument and the data on standard input.
/// </summary>
public sealed class SystemShareClipboard : IShareClipboard
{
    private readonly ILog _log;
    private readonly Func<string, string?> _env;
    private readonly string? _searchPath;

    /// <summary>How long a tool may take to read what it is given; xclip and wl-copy take a picture well within it.</summary>
    public TimeSpan Limit { get; init; } = TimeSpan.FromSeconds(5);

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
        var run = ExternalTools.Run(tool.Program, tool.Arguments, data, Limit);
        if (run.Ok) return ClipboardOffer.Offered;
        _log.Error($"The clipboard tool {Path.GetFileName(tool.Program)} did not take the {mimeType} ({run.Reason}).");
        return ClipboardOffer.Failed;
    }
}
