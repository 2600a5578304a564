/*
 * Converts engine colours to Raylib's and derives tints from them; each helper returns a new
 * colour, so calls can be chained.
 */
using Raylib_cs;
using PColor = Pallogo.Platform.Rendering.Color;

namespace Pallogo.Desktop.Ui;

/// <summary>Colour helpers between the engine's colours and Raylib's.</summary>
public static class Paint
{
    /// <summary>
    /// Rounds and clamps before the cast, as a byte can't hold more than 255.
    /// </summary>
    public static Color Rl(this PColor c, float alpha = 1f) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    /// <summary>
    /// Multiplies the alpha already there, so repeated calls add up: 200 at 0.5 gives 100.
    /// </summary>
    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    /// <summary>
    /// Darkens below 1 and drops fractions: 255 at 0.85 gives 216. Alpha stays.
    /// </summary>
    public static Color Shade(this Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>Towards white by t (0 to 1).</summary>
    public static Color Lighten(this Color c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    public static Color Hex(string hex) => PColor.Hex(hex).Rl();

    public static readonly Color Ink = Hex("#3b2f4a");
    public static readonly Color InkSoft = Hex("#8a7c99");
    public static readonly Color Accent = Hex("#4e9cff");
    public static readonly Color Mint = Hex("#4fd1a5");
    public static readonly Color Orange = Hex("#ff9f2e");
    public static readonly Color Track = Hex("#e4dcec");
    public static readonly Color Shadow = new(40, 24, 60, 255);
}
