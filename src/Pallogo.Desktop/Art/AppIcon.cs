using System.Numerics;

namespace Pallogo.Desktop.Art;

/// <summary>
/// The game's icon: the logo's first letter, a chunky pink "P" with the logo's dark outline and drop shadow, on a
/// rounded tile of sky over grass. Painted in plain code from distance fields, with no graphics device, so the same
/// picture serves the window and the icon file next to the published game.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    private static readonly Vector4 SkyTop = Rgb(120, 205, 255), SkyBottom = Rgb(205, 240, 255), Grass = Rgb(145, 214, 110);
    private static readonly Vector4 Tile = Rgb(255, 255, 255), Pink = Rgb(255, 111, 145), Outline = Rgb(74, 40, 100);
    private static readonly Vector4 Shadow = new(44 / 255f, 22 / 255f, 64 / 255f, 150 / 255f);

    /// <summary>Straight-alpha RGBA pixels, row by row from the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        float px = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var c = Vector4.Zero;
                float tile = RoundBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.2f);
                c = Over(c, Tile, Cover(tile - 0.02f, px));
                var back = p.Y > 0.74f ? Grass : Vector4.Lerp(SkyTop, SkyBottom, p.Y / 0.74f);
                c = Over(c, back, Cover(tile + 0.02f, px));
                float letter = Letter(p);
                c = Over(c, Shadow * new Vector4(1, 1, 1, Cover(Letter(p - new Vector2(0f, 0.035f)) - 0.05f, px)), 1f);
                c = Over(c, Outline, Cover(letter - 0.045f, px));
                c = Over(c, Pink, Cover(letter, px));
                // A light sliver on the upper rim, as the logo's letters have.
                float rim = MathF.Max(letter, -Letter(p + new Vector2(0f, 0.018f)));
                c = Over(c, Rgb(255, 190, 205), Cover(rim, px) * 0.9f);
                int i = (y * size + x) * 4;
                rgba[i] = Byte(c.X);
                rgba[i + 1] = Byte(c.Y);
                rgba[i + 2] = Byte(c.Z);
                rgba[i + 3] = Byte(c.W);
            }
        return rgba;
    }

    // Signed distance to the "P": a rounded stem and a bowl with its counter cut out.
    private static float Letter(Vector2 p)
    {
        float stem = RoundBox(p - new Vector2(0.385f, 0.5f), new Vector2(0.085f, 0.3f), 0.06f);
        var bowlCentre = new Vector2(0.53f, 0.405f);
        float outer = MathF.Min(Box(p - new Vector2(0.42f, 0.405f), new Vector2(0.11f, 0.205f)), Vector2.Distance(p, bowlCentre) - 0.205f);
        float hole = MathF.Min(Box(p - new Vector2(0.49f, 0.405f), new Vector2(0.04f, 0.075f)), Vector2.Distance(p, bowlCentre) - 0.075f);
        return MathF.Min(stem, MathF.Max(outer, -hole));
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    // Coverage of a pixel by the inside of a distance field, for smooth edges.
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Vector4 Over(Vector4 under, Vector4 colour, float coverage)
    {
        float a = colour.W * coverage;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
