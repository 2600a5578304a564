/*
 * Holds the shared colours as read-only values, created once when the class is first used. Callers
 * wanting a see-through variant derive it with WithAlpha, as the shop's offer does with Yellow at
 * 70.
 */
using Pallogo.Platform.Rendering;

namespace Pallogo.UI;

/// <summary>The game's colours, in one place so every screen shares the style.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex("#7fd3ff");
    public static readonly Color SkyBottom = Color.Hex("#d8f4ff");
    public static readonly Color Grass = Color.Hex("#8fd46a");
    public static readonly Color Ink = Color.Hex("#3b2f4a");
    public static readonly Color InkSoft = Color.Hex("#6b5b7b");
    public static readonly Color Cream = Color.Hex("#fff8ec");
    public static readonly Color Paper = Color.Hex("#ffffff");
    public static readonly Color Orange = Color.Hex("#ff9f2e");
    public static readonly Color OrangeDark = Color.Hex("#e07b12");
    public static readonly Color Pink = Color.Hex("#ff6f91");
    public static readonly Color Mint = Color.Hex("#4fd1a5");
    public static readonly Color Blue = Color.Hex("#4e9cff");
    public static readonly Color Purple = Color.Hex("#9b7bff");
    public static readonly Color Yellow = Color.Hex("#ffd43b");
    /// <summary>
    /// Carries its own alpha of 150 out of 255, but Cards.DimPanel replaces it with its parameter,
    /// which also defaults to 150.
    /// </summary>
    public static readonly Color Dim = new(30, 20, 50, 150);
}
