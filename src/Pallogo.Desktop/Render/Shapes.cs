using System.Numerics;
using Raylib_cs;
using RectF = Pallogo.Platform.UI.RectF;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Smooth 2D shapes for the UI shader: rounded boxes (which cover rectangles, circles, pills, capsule lines and
/// soft shadows) and flat triangles. Coordinates are canvas pixels.
/// </summary>
public static class Shapes
{
    public static void Box(RectF r, float radius, Color top, Color bottom, float blur = 0f)
    {
        float hw = r.W / 2f, hh = r.H / 2f;
        if (hw <= 0 || hh <= 0 || (top.A == 0 && bottom.A == 0)) return;
        Quad(new Vector2(r.X + hw, r.Y + hh), Vector2.UnitX, hw, hh, radius, top, bottom, blur);
    }

    public static void Box(RectF r, float radius, Color color, float blur = 0f) => Box(r, radius, color, color, blur);

    public static void Circle(Vector2 centre, float radius, Color color, float blur = 0f) =>
        Quad(centre, Vector2.UnitX, radius, radius, radius, color, color, blur);

    /// <summary>The outline of a rounded box, width pixels wide on the inside of the rectangle.</summary>
    public static void Ring(RectF r, float radius, float width, Color color)
    {
        float hw = r.W / 2f, hh = r.H / 2f;
        if (hw <= 0 || hh <= 0 || width <= 0 || color.A == 0) return;
        Quad(new Vector2(r.X + hw, r.Y + hh), Vector2.UnitX, hw, hh, radius, color, color, width, ring: true);
    }

    /// <summary>A line with round ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) { Circle(a, width / 2f, color); return; }
        Quad((a + b) / 2f, d / len, len / 2f + width / 2f, width / 2f, width / 2f, color, color, 0f);
    }

    /// <summary>A box of half size (hw, hh) centred on c whose x axis points along axis; top and bottom colours along its y.</summary>
    public static void Quad(Vector2 c, Vector2 axis, float hw, float hh, float radius, Color top, Color bottom, float blur, bool ring = false)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Min(hw, hh), 1023f));
        blur = MathF.Min(MathF.Round(MathF.Max(blur, 0f) * 4f), 400f);
        float margin = (ring ? 0f : blur * 0.25f) + 1.5f;
        float ex = hw + margin, ey = hh + margin;
        var ax = axis * ex;
        var ay = new Vector2(-axis.Y, axis.X) * ey;
        float packed = (blur * 1024f + radius) * (ring ? -1f : 1f);
        Rlgl.Begin(DrawMode.Quads);
        Corner(c - ax - ay, -ex, -ey, hw, hh, packed, top);
        Corner(c - ax + ay, -ex, ey, hw, hh, packed, bottom);
        Corner(c + ax + ay, ex, ey, hw, hh, packed, bottom);
        Corner(c + ax - ay, ex, -ey, hw, hh, packed, top);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private static void Corner(Vector2 p, float u, float v, float hw, float hh, float packed, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Normal3f(hw, hh, packed);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A filled triangle (any winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Counter-clockwise on screen (y down) is what Raylib keeps when culling.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    /// <summary>A filled convex or star-shaped polygon as a fan around its centre.</summary>
    public static void Fan(Vector2 centre, IReadOnlyList<Vector2> rim, Color color)
    {
        for (int i = 0; i < rim.Count; i++) Triangle(centre, rim[i], rim[(i + 1) % rim.Count], color);
    }
}
