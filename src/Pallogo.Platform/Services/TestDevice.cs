/*
 * Answers with fixed or settable values and stores a resolution request instead of applying it, so
 * a test can check what was asked.
 */
namespace Pallogo.Platform.Services;

/// <summary>A device with a given language that records the screen requests, for tests.</summary>
public sealed class TestDevice(string systemLanguage = "en") : IDevice
{
    public string SystemLanguage { get; set; } = systemLanguage;
    public string Model => "Test device";
    public string OperatingSystem => "Test OS";
    /// <summary>
    /// Null until the first request; each later one replaces it.
    /// </summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }
    public int SleepTimeout { get; set; } = -2;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public void SetResolution(int width, int height, bool fullScreen) => RequestedResolution = (width, height, fullScreen);
}
