using System.Diagnostics;

namespace Pallogo.Platform.Services;

/// <summary>Opens an address with the system's opener (xdg-open, open, or the shell on Windows), passing it as one argument, never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog _log;

    public SystemUrlOpener(ILog log) => _log = log;

    public void Open(string url)
    {
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            using var p = Process.Start(info);
        }
        catch (Exception e)
        {
            // Nothing is reported to the player; the log keeps the reason.
            _log.Debug($"The URL opener failed: {e.Message}");
        }
    }
}
