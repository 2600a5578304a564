/*
 * Describes the machine and records what the game asks of the screen. Model and OS text are
 * settled once in the constructor, from its arguments or else from the system. The setters only
 * store and log the request, so reading a property returns the last value asked for, not the state
 * of the display. LanguageFromOs is static and separate: the constructor doesn't call it but takes
 * the language as given.
 */
using System.Runtime.InteropServices;

namespace Pallogo.Platform.Services;

/// <summary>
/// The desktop as a device: the machine's product name and OS description; requests for the screen size,
/// sleep and orientation are recorded and logged, never applied to the player's window.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly ILog _log;
    private int _sleepTimeout = -2;
    private ScreenOrientation _orientation = ScreenOrientation.LandscapeLeft;

    public DesktopDevice(string systemLanguage, ILog log, string? model = null, string? os = null)
    {
        SystemLanguage = systemLanguage;
        _log = log;
        Model = model ?? ReadModel();
        OperatingSystem = os ?? RuntimeInformation.OSDescription;
    }

    public string SystemLanguage { get; }
    public string Model { get; }
    public string OperatingSystem { get; }
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }
    public List<ScreenOrientation> OrientationRequests { get; } = new();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = (width, height, fullScreen);
        _log.Debug($"Screen size requested: {width} x {height}{(fullScreen ? ", full screen" : "")} (the window keeps its size)");
    }

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            _log.Debug(value == -1 ? "Display asked to stay awake" : $"Display sleep timeout: {value}");
        }
    }

    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            _orientation = value;
            // Each request is added, repeats included, whereas RequestedResolution holds just the
            // latest one.
            OrientationRequests.Add(value);
            _log.Info($"Screen orientation requested: {value} (the window stays as it is)");
        }
    }

    /// <summary>Two-letter language of the OS locale.</summary>
    public static string LanguageFromOs()
    {
        // The first variable that names a real locale wins, so LC_ALL overrides LANG. "C", "POSIX"
        // and "C.UTF-8" carry no language and are passed over. "ko_KR.UTF-8" gives "ko"; a single
        // character gives "en".
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX" && !v.StartsWith("C.", StringComparison.Ordinal))
                return v.Length >= 2 ? v[..2].ToLowerInvariant() : "en";
        }
        var culture = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        // The invariant culture reports "iv", which is no language, so it becomes "en".
        return string.IsNullOrEmpty(culture) || culture == "iv" ? "en" : culture;
    }

    private static string ReadModel()
    {
        foreach (var path in new[] { "/sys/devices/virtual/dmi/id/product_name", "/sys/firmware/devicetree/base/model" })
        {
            try
            {
                if (File.Exists(path))
                {
                    // Device tree strings end in a NUL, which would otherwise stay in the name. A
                    // file that is blank after trimming, or unreadable, leads on to the next path
                    // and finally to the machine name.
                    var text = File.ReadAllText(path).Trim('\0', ' ', '\n', '\r');
                    if (text.Length > 0) return text;
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return Environment.MachineName;
    }
}
