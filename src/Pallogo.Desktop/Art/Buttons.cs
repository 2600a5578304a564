/*
 * Draws button and bubble backgrounds as stacked shapes, back to front, in the pixel coordinates
 * of the textures that Recipes gives them. Both methods need ArtContext.Paint's target to be
 * active; the context parameter only fits the recipe's delegate.
 */
using System.Numerics;
using Pallogo.Desktop.Render;
using Raylib_cs;
using RectF = Pallogo.Platform.UI.RectF;

namespace Pallogo.Desktop.Art;

/// <summary>The round button (cream, and orange when pressed) and the speech bubble.</summary>
public static class Buttons
{
    public static void Round(ArtContext c, bool pressed)
    {
        // Pressing moves rim, face and highlight down 4 pixels and leaves out the shadow, so the
        // button seems to sink.
        float dy = pressed ? 4f : 0f;
        var rim = pressed ? new Color(214, 112, 20, 255) : new Color(226, 196, 146, 255);
        var top = pressed ? new Color(255, 184, 84, 255) : new Color(255, 251, 240, 255);
        var bottom = pressed ? new Color(255, 140, 30, 255) : new Color(246, 226, 186, 255);
        if (!pressed) Pen.Shadow(new RectF(10, 16, 140, 140), 70, 10, 80);
        Pen.Circle(80, 78 + dy, 70, rim);
        // The face is inset 6 pixels from the circle of radius 70, which leaves the rim visible
        // all round.
        Shapes.Box(new RectF(16, 14 + dy, 128, 128), 64, top, bottom);
        Shapes.Box(new RectF(42, 26 + dy, 76, 30), 15, Pen.Highlight);
    }

    public static void BubbleLeft(ArtContext c)
    {
        var line = new Color(206, 192, 224, 255);
        var fill = new Color(255, 255, 255, 255);
        Pen.Shadow(new RectF(22, 12, 132, 104), 30, 6, 50);
        var tail = Pen.P(4, 100, 34, 70, 40, 102);
        var centre = new Vector2(28, 92);
        // Both outline shapes come before both fills, so the white of tail and body merges with no
        // line between them. The outline box is the fill box grown by 3 on each side, its radius
        // going from 30 to 33 to match.
        Pen.Polygon(centre, tail, line, 3f, line);
        Shapes.Box(new RectF(17, 3, 140, 110), 33, line);
        Shapes.Fan(centre, tail, fill);
        Shapes.Box(new RectF(20, 6, 134, 104), 30, fill);
    }
}
