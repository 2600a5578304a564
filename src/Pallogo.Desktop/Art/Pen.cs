/*
 * Holds the shared colours and builds the strokes, outlined polygons and point lists that the
 * pictures are made of. P, Arc and StarRim only compute points, which callers pass to Stroke or
 * Polygon; the others draw at once through Shapes. Nothing is kept between calls, so what is drawn
 * later simply covers what came before.
 */
using System.Numerics;
using Pallogo.Desktop.Render;
using Raylib_cs;
using RectF = Pallogo.Platform.UI.RectF;

namespace Pallogo.Desktop.Art;

/// <summary>Drawing helpers shared by the pictures: the house style is a soft dark outline, a fill and a highlight.</summary>
public static class Pen
{
    public static readonly Color Outline = new(74, 52, 99, 255);
    public static readonly Color Glyph = new(88, 66, 120, 255);
    public static readonly Color Red = new(255, 96, 112, 255);
    public static readonly Color GoldDark = new(214, 146, 18, 255);
    public static readonly Color Highlight = new(255, 255, 255, 120);

    public static void Circle(float x, float y, float r, Color c) => Shapes.Circle(new Vector2(x, y), r, c);

    public static void Line(float x1, float y1, float x2, float y2, float w, Color c) =>
        Shapes.Line(new Vector2(x1, y1), new Vector2(x2, y2), w, c);

    /// <summary>A polyline drawn twice: wide in the outline colour, then in its own colour.</summary>
    public static void Stroke(IReadOnlyList<Vector2> pts, float w, Color c, float outline = 6f, Color? outlineColor = null)
    {
        // A Color can't be a constant default value, so null stands for white.
        var oc = outlineColor ?? new Color(255, 255, 255, 255);
        // All the wide segments go down before any narrow one, so no outline cuts across the
        // stroke at a joint. Width 9 with outline 6 gives 9 + 12 = 21 underneath. Fewer than two
        // points draw nothing.
        if (outline > 0)
            for (int i = 0; i + 1 < pts.Count; i++) Shapes.Line(pts[i], pts[i + 1], w + outline * 2, oc);
        for (int i = 0; i + 1 < pts.Count; i++) Shapes.Line(pts[i], pts[i + 1], w, c);
    }

    /// <summary>
    /// Reads the numbers as x, y pairs; an odd last number is dropped by the integer division.
    /// </summary>
    public static Vector2[] P(params float[] xy)
    {
        var r = new Vector2[xy.Length / 2];
        for (int i = 0; i < r.Length; i++) r[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return r;
    }

    /// <summary>
    /// Gives steps + 1 points, both ends included: -50 to 50 in 10 steps is 11 points, 10 degrees
    /// apart. Angles grow clockwise on screen because y points down. steps must be at least 1.
    /// </summary>
    public static Vector2[] Arc(float cx, float cy, float r, float fromDeg, float toDeg, int steps = 12)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A star-shaped polygon with an outline of some width around it.</summary>
    public static void Polygon(Vector2 centre, IReadOnlyList<Vector2> rim, Color fill, float outline, Color outlineColor)
    {
        if (outline > 0)
        {
            // The line is centred on the edge, so it is twice the outline's width: half lies
            // outside and the fill covers the inner half. The modulo joins the last point to the
            // first.
            for (int i = 0; i < rim.Count; i++) Shapes.Line(rim[i], rim[(i + 1) % rim.Count], outline * 2, outlineColor);
            Shapes.Fan(centre, rim, outlineColor);
        }
        Shapes.Fan(centre, rim, fill);
    }

    public static Vector2[] StarRim(float cx, float cy, float outer, float inner, int points = 5)
    {
        var rim = new Vector2[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            // Starts at -90 degrees, straight up, and alternates outer and inner radius; 5 points
            // give 10 corners, 36 degrees apart.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return rim;
    }

    public static void Shadow(RectF r, float radius, float blur = 8f, byte alpha = 70) =>
        Shapes.Box(r, radius, new Color(40, 24, 60, (int)alpha), blur);
}
