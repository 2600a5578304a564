using Pallogo.Platform.Rendering;

namespace Pallogo.UI;

/// <summary>The game's colours, in one place so every screen shares the style.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex("#7fd3ff");
    public static readonly Color SkyBottom = Color.Hex("#d8f4ff");
    public static readonly Color Grass = Color.Hex("#8fd46a");
    public static readonly Color Ink = Color.Hex("#3b2f4a");
    public static readonly Color InkSoft = Color.Hex("#625272");
    public static readonly Color Cream = Color.Hex("#fff8ec");
    public static readonly Color Paper = Color.Hex("#ffffff");
    public static readonly Color Orange = Color.Hex("#ff9f2e");
    public static readonly Color OrangeDark = Color.Hex("#e07b12");
    public static readonly Color Pink = Color.Hex("#ff6f91");
    public static readonly Color Mint = Color.Hex("#4fd1a5");
    public static readonly Color Blue = Color.Hex("#4e9cff");
    public static readonly Color Purple = Color.Hex("#9b7bff");
    public static readonly Color Yellow = Color.Hex("#ffd43b");
    public static readonly Color Dim = new(30, 20, 50, 150);
    /// <summary>Figures above and below what chance explains, dark enough to read on the cream and white cards.</summary>
    public static readonly Color OverText = Color.Hex("#a04600");
    public static readonly Color UnderText = Color.Hex("#1f55c2");

    /// <summary>Contrast the desktop's accessibility guidance asks of body text; large text and rings need 3.</summary>
    public const double BodyContrast = 4.5, LargeContrast = 3.0;

    /// <summary>Relative luminance of a colour as the contrast guidance defines it (alpha ignored).</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>White or the ink colour, whichever reads better on a fill.</summary>
    public static Color TextOn(Color fill) => Contrast(Color.White, fill) >= Contrast(Ink, fill) ? Color.White : Ink;

    /// <summary>
    /// A fill close to <paramref name="color"/> on which <see cref="TextOn"/> reaches body-text contrast: the colour
    /// itself when it already does, else the nearer of a darker shade (for white text) and a lighter tint (for ink).
    /// </summary>
    public static Color ReadableFill(Color color)
    {
        if (Contrast(TextOn(color), color) >= BodyContrast) return color;
        var darker = color;
        for (float f = 0.98f; f > 0.2f && Contrast(Color.White, darker) < BodyContrast; f -= 0.02f) darker = color.Scale(f);
        var lighter = color;
        for (float t = 0.02f; t < 0.9f && Contrast(Ink, lighter) < BodyContrast; t += 0.02f) lighter = Mix(color, Color.White, t);
        double l = Luminance(color);
        return Math.Abs(Luminance(darker) - l) <= Math.Abs(Luminance(lighter) - l) ? darker : lighter;
    }

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), a.A);
}
