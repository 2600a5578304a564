using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Display numbers for a private X server (Xvfb), and its polite end. A server that was killed outright leaves its
/// lock file and socket behind; enough of those and no number is left free.
/// </summary>
public static class XServers
{
    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Whether display n can be taken: no lock, or a lock whose server is gone (its files are then removed). A socket
    /// without a lock is someone else's.
    /// </summary>
    public static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid) || pid <= 0) return false;
            if (Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            if (File.Exists(socket)) File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Ends a server so that it removes its own lock and socket; kills it only if it won't go.</summary>
    public static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            if (OperatingSystem.IsLinux()) kill(server.Id, SigTerm);
            if (!server.WaitForExit(2000))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
    }
}
