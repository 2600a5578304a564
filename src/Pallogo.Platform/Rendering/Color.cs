/*
 * Holds a colour as four bytes, with helpers that return changed copies and keep each computed
 * channel within 0–255.
 */
namespace Pallogo.Platform.Rendering;

/// <summary>An sRGB colour with alpha, 0–255 a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From a hex text such as "#ffcc00" or "#ffcc0080".</summary>
    public static Color Hex(string hex)
    {
        // Alpha is read only when there are at least eight digits; otherwise the colour is opaque.
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Alpha is kept, and fractions are cut off: 255 × 0.5 gives 127.
    /// </summary>
    public Color Scale(float f) => new((byte)Math.Clamp(R * f, 0, 255), (byte)Math.Clamp(G * f, 0, 255), (byte)Math.Clamp(B * f, 0, 255), A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Rounds, unlike Scale: halfway from 0 to 255 gives 128.
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }
}
