using System.ComponentModel;
using System.Diagnostics;

namespace Pallogo.Platform.Services;

/// <summary>Opens an address with the system's opener (xdg-open, open, or the shell on Windows), passing it as one argument, never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly string _program;

    /// <param name="program">The opener; empty for the system's own.</param>
    public SystemUrlOpener(ILog log, string program = "")
    {
        _log = log;
        _program = program.Length > 0 ? program : DefaultProgram;
    }

    /// <summary>How long the opener may run before it is stopped.</summary>
    public TimeSpan Limit { get; init; } = TimeSpan.FromSeconds(10);

    public static string DefaultProgram => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>True when the program is an executable file at that path or, given by name, in a folder of PATH.</summary>
    public static bool Available(string program) =>
        program.Contains('/') ? File.Exists(program) && (OperatingSystem.IsWindows()
            || (File.GetUnixFileMode(program) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
        : ExternalTools.Find(program) != null;

    // A mail address's subject and body (the device's description) stay out of the log.
    private static string Shown(string url) => url.StartsWith("mailto:", StringComparison.Ordinal) && url.IndexOf('?') is > 0 and var q ? url[..q] : url;

    public bool Open(string url)
    {
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                if (!Available(_program))
                {
                    _log.Info($"Can't open {Shown(url)}: {_program} is not installed.");
                    return false;
                }
                // On a leash as every tool: a thread of its own, pipes of its own, stopped after its limit (a
                // browser it hands the address to is its own and stays).
                var program = _program.Contains('/') ? _program : ExternalTools.Find(_program) ?? _program;
                new Thread(() =>
                {
                    var run = ExternalTools.Run(program, new[] { url }, null, Limit);
                    if (!run.Ok && !run.TimedOut) _log.Debug($"The URL opener failed: {run.Reason}");
                }) { IsBackground = true, Name = "url-opener" }.Start();
                return true;
            }
            using var p = Process.Start(info);
            return true;
        }
        catch (Win32Exception e)
        {
            _log.Info($"Can't open {Shown(url)}: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            // The opener started but stumbled: it is not the player's to fix, the log keeps the reason.
            _log.Debug($"The URL opener failed: {e.Message}");
            return true;
        }
    }
}
