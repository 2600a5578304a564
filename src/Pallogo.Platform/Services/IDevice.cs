namespace Pallogo.Platform.Services;

public enum ScreenOrientation { Portrait, LandscapeLeft, LandscapeRight, PortraitUpsideDown, AutoRotation }

/// <summary>The device: system language, model, OS, and the screen requests (recorded, never forced on the player's window).</summary>
public interface IDevice
{
    /// <summary>Two-letter system language, "ko" or "en" or another.</summary>
    string SystemLanguage { get; }
    bool IsKorean => SystemLanguage == "ko";
    string Model { get; }
    string OperatingSystem { get; }
    void SetResolution(int width, int height, bool fullScreen);
    /// <summary>−1 keeps the display awake.</summary>
    int SleepTimeout { get; set; }
    ScreenOrientation Orientation { get; set; }
}
