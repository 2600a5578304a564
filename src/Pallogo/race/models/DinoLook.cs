using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Models;

/// <summary>The colours of one racer: the main one stays readable on the meadow's light green.</summary>
public sealed record DinoLook(Color Main, Color Belly, Color Accent, Color Cheek)
{
    public Color Dark => Main.Scale(0.72f);

    public static readonly Color EyeWhite = Color.Hex("#ffffff");
    public static readonly Color Pupil = Color.Hex("#1d1626");
    public static readonly Color MouthDark = Color.Hex("#5b1f33");
    public static readonly Color Tongue = Color.Hex("#ff7b93");
    public static readonly Color Ivory = Color.Hex("#fff4dc");
    public static readonly Color Star = Color.Hex("#ffe347");
}
