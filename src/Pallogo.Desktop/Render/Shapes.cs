using System.Numerics;
using Raylib_cs;
using RectF = Pallogo.Platform.UI.RectF;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Smooth 2D shapes: rounded boxes (which cover circles, pills, capsule lines and soft shadows) go through the UI
/// shader's distance field; plain rectangles, the insides of big boxes and triangles are flat quads in raylib's
/// default shader, which a software renderer fills far faster. Coordinates are canvas pixels.
/// </summary>
public static class Shapes
{
    private static Shader _rounded;

    /// <summary>The shader rounded edges are drawn with (the UI shader).</summary>
    public static void UseRoundedShader(Shader shader) => _rounded = shader;

    // Rlgl flushes its batch only when the shader really changes, so runs of one kind stay one draw.
    private static void Rounded()
    {
        if (_rounded.Id != 0) Raylib.BeginShaderMode(_rounded);
    }

    /// <summary>Back to the default shader, for flat and textured quads.</summary>
    public static void Flat() => Raylib.EndShaderMode();

    public static void Box(RectF r, float radius, Color top, Color bottom, float blur = 0f, bool hollow = false)
    {
        float hw = r.W / 2f, hh = r.H / 2f;
        if (hw <= 0 || hh <= 0 || (top.A == 0 && bottom.A == 0)) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        // Square and sharp: no edge needs the distance field.
        if (radius <= 0f && blur <= 0f)
        {
            if (!hollow) Plain(r, top, bottom);
            return;
        }
        float m = radius + blur + 2f;
        if (hw - m < 24f || hh - m < 24f)
        {
            Quad(new Vector2(r.X + hw, r.Y + hh), Vector2.UnitX, hw, hh, radius, top, bottom, blur);
            return;
        }
        // A big box: only its rim needs the distance field; the inside is a plain quad, far cheaper to fill
        // on a software renderer.
        var inner = new RectF(r.X + m, r.Y + m, r.W - 2 * m, r.H - 2 * m);
        Color At(float y) => Lerp(top, bottom, (y - r.Y) / r.H);
        if (!hollow) Plain(inner, At(inner.Y), At(inner.Bottom));
        float margin = blur + 1.5f;
        var outer = new RectF(r.X - margin, r.Y - margin, r.W + 2 * margin, r.H + 2 * margin);
        Rim(r, radius, blur, new RectF(outer.X, outer.Y, outer.W, inner.Y - outer.Y), At);
        Rim(r, radius, blur, new RectF(outer.X, inner.Bottom, outer.W, outer.Bottom - inner.Bottom), At);
        Rim(r, radius, blur, new RectF(outer.X, inner.Y, inner.X - outer.X, inner.H), At);
        Rim(r, radius, blur, new RectF(inner.Right, inner.Y, outer.Right - inner.Right, inner.H), At);
    }

    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    private static void Plain(RectF r, Color top, Color bottom)
    {
        Flat();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A); Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A); Rlgl.Vertex2f(r.X, r.Bottom);
        Rlgl.Vertex2f(r.Right, r.Bottom);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A); Rlgl.Vertex2f(r.Right, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    // One piece of a box's edge, drawn with the whole box's distance field.
    private static void Rim(RectF box, float radius, float blur, RectF piece, Func<float, Color> colorAt)
    {
        if (piece.W <= 0 || piece.H <= 0) return;
        float hw = box.W / 2f, hh = box.H / 2f, cx = box.X + hw, cy = box.Y + hh;
        Rounded();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(1f + radius, blur, 1f);
        void V(float x, float y)
        {
            var c = colorAt(y);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f((x - cx) / hw, (y - cy) / hh);
            Rlgl.Vertex2f(x, y);
        }
        V(piece.X, piece.Y);
        V(piece.X, piece.Bottom);
        V(piece.Right, piece.Bottom);
        V(piece.Right, piece.Y);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    public static void Box(RectF r, float radius, Color color, float blur = 0f) => Box(r, radius, color, color, blur);

    /// <summary>A soft shadow under an opaque box: its middle is hidden anyway, so only the rim is filled.</summary>
    public static void ShadowUnder(RectF r, float radius, Color color, float blur) => Box(r, radius, color, color, blur, hollow: true);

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
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        blur = MathF.Max(blur, 0f);
        float margin = (ring ? 0f : blur) + 1.5f;
        float ex = hw + margin, ey = hh + margin;
        var ax = axis * ex;
        var ay = new Vector2(-axis.Y, axis.X) * ey;
        float u = ex / hw, v = ey / hh;
        float extra = ring ? -MathF.Max(blur, 0.01f) : blur;
        Rounded();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(1f + radius, extra, 1f);
        Corner(c - ax - ay, -u, -v, top);
        Corner(c - ax + ay, -u, v, bottom);
        Corner(c + ax + ay, u, v, bottom);
        Corner(c + ax - ay, u, -v, top);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private static void Corner(Vector2 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A filled triangle (any winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Counter-clockwise on screen (y down) is what Raylib keeps when culling.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
        Flat();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <summary>A filled convex or star-shaped polygon as a fan around its centre.</summary>
    public static void Fan(Vector2 centre, IReadOnlyList<Vector2> rim, Color color)
    {
        for (int i = 0; i < rim.Count; i++) Triangle(centre, rim[i], rim[(i + 1) % rim.Count], color);
    }
}
