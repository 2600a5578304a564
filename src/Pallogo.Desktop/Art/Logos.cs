/*
 * Lays out and paints the title picture: a large word in coloured, tilted letters with a small
 * outlined line of text below. Title splits the big word into text elements, measures them to
 * centre the row, and hands each to Letter, which stacks shifted copies of the glyph into shadow,
 * outline and face. The small line is drawn whole, with Ring providing its outline. Each font is
 * loaded for its own text and size and unloaded here once its drawing is flushed.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Pallogo.Desktop.Art;

/// <summary>The title logo: big chunky letters, each in its own colour and tilted a little, thick outline, small name under.</summary>
public static class Logos
{
    private static readonly Color[] Letters =
    {
        new(255, 111, 145, 255), new(255, 170, 46, 255), new(79, 209, 165, 255), new(78, 156, 255, 255),
        new(155, 123, 255, 255), new(255, 212, 59, 255), new(255, 130, 90, 255),
    };

    private static readonly Color Outline = new(74, 40, 100, 255);
    private static readonly Color Deep = new(44, 22, 64, 150);

    public static void Title(ArtContext c, string big, string small)
    {
        const float W = 1400f;
        // Text elements, not chars, keep a letter made of several code units in one piece.
        var letters = StringInfo.GetTextElementEnumerator(big);
        var list = new List<string>();
        while (letters.MoveNext()) list.Add(letters.GetTextElement());
        // Up to three letters get the larger size: \"팔로고\" is drawn at 300, the seven letters of
        // \"Pallogo\" at 250 so that they fit the width.
        int px = list.Count <= 3 ? 300 : 250;
        var font = c.Fonts.LoadFor(true, px, big);
        float gap = px * 0.02f;
        var widths = list.Select(l => Raylib.MeasureTextEx(font, l, px, 0).X).ToList();
        float total = widths.Sum() + gap * (list.Count - 1);
        float x = (W - total) / 2f;
        float top = list.Count <= 3 ? 18f : 40f;
        for (int i = 0; i < list.Count; i++)
        {
            // Neighbours lean opposite ways, and long words lean less: -4 and 3.5 degrees become
            // -2.8 and 2.45.
            float tilt = (i % 2 == 0 ? -4f : 3.5f) * (list.Count <= 3 ? 1f : 0.7f);
            float bob = (i % 2 == 0 ? 0f : 14f);
            var centre = new Vector2(x + widths[i] / 2f, top + bob + px / 2f);
            Letter(font, list[i], centre, px, tilt, Letters[i % Letters.Length]);
            x += widths[i] + gap;
        }
        // Queued glyphs still refer to the font's texture, so they must be drawn before the font
        // is unloaded.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);

        int spx = 74;
        var sf = c.Fonts.LoadFor(true, spx, small);
        // The spacing must be the same in measuring, Ring and the final draw, or the text goes off
        // centre or leaves its outline.
        float sw = Raylib.MeasureTextEx(sf, small, spx, small.Length < 5 ? 6 : 14).X;
        var at = new Vector2((W - sw) / 2f, 404f);
        Ring(sf, small, at, spx, small.Length < 5 ? 6 : 14, 9f, Outline);
        Raylib.DrawTextEx(sf, small, at, spx, small.Length < 5 ? 6 : 14, new Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(sf);
    }

    private static void Letter(Font f, string s, Vector2 centre, int px, float tilt, Color fill)
    {
        var size = Raylib.MeasureTextEx(f, s, px, 0);
        var origin = size / 2f;
        // The origin is the glyph's middle, so it tilts in place around its centre.
        void Draw(Vector2 offset, Color col) => Raylib.DrawTextPro(f, s, centre + offset, origin, tilt, px, 0, col);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            // Copies around a circle of radius 20 thicken the glyph evenly, and the shift of 14
            // down lets the shadow show below the outline of radius 18.
            Draw(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20f + new Vector2(0, 14), Deep);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            Draw(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 18f, Outline);
        }
        // The darker lower rim, then the face, then a light sliver on top: a chunky, rounded look.
        Draw(new Vector2(0, 7), Shade(fill, 0.78f));
        Draw(new Vector2(0, -4), Lighten(fill, 0.55f));
        Draw(Vector2.Zero, fill);
    }

    private static void Ring(Font f, string s, Vector2 at, int px, float spacing, float width, Color col)
    {
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            Raylib.DrawTextEx(f, s, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, px, spacing, col);
        }
    }

    /// <summary>
    /// The cast drops the fraction: 255 * 0.78 = 198.9 becomes 198. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
    private static Color Lighten(Color c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);
}
