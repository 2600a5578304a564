/*
 * Gives layout, hit testing and clipping arithmetic as an immutable value.
 */
using System.Numerics;

namespace Pallogo.Platform.UI;

/// <summary>A rectangle in canvas pixels, origin top left.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2f, Y + H / 2f);
    public Vector2 Position => new(X, Y);
    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border of two adjoining rectangles
    /// hits only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;
    public RectF Offset(float dx, float dy) => new(X + dx, Y + dy, W, H);

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Disjoint inputs give size 0, not negative: spans 0–10 and 20–25 yield width 0.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
