namespace Pallogo.Platform.UI;

/// <summary>How an image without a sprite is drawn.</summary>
public enum ImageShape { Rectangle, Rounded, Circle, Pill }
