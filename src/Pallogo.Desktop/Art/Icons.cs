/*
 * Paints the small symbols as layers of simple shapes on a 128 by 128 canvas, with y growing
 * downwards. Each method is one recipe's drawing and runs while ArtContext.Paint has its target
 * active; the context parameter is there to fit that delegate. Later shapes cover earlier ones, so
 * the order of calls is part of each picture: usually shadow, dark edge, face, then highlight.
 * Colours, strokes, polygons and point lists come from Pen, plain boxes and rings from Shapes.
 */
using System.Numerics;
using Pallogo.Desktop.Render;
using Raylib_cs;
using RectF = Pallogo.Platform.UI.RectF;

namespace Pallogo.Desktop.Art;

/// <summary>The small pictures: sound, pause, play, coin, gear, shop, star, crown, arrow, close and check (128 × 128).</summary>
public static class Icons
{
    private static readonly Color White = new(255, 255, 255, 255);

    public static void Speaker(ArtContext c, bool on)
    {
        var body = Pen.P(20, 48, 44, 48, 70, 24, 70, 104, 44, 80, 20, 80);
        Pen.Polygon(new Vector2(46, 64), body, Pen.Glyph, 6f, White);
        Shapes.Box(new RectF(20, 48, 26, 32), 6, Pen.Glyph);
        if (on)
        {
            // Angle 0 points right, so -50 to 50 degrees gives waves that open away from the
            // speaker. Both arcs share the centre (72, 64) and differ only in radius.
            Pen.Stroke(Pen.Arc(72, 64, 20, -50, 50, 10), 9, Pen.Glyph);
            Pen.Stroke(Pen.Arc(72, 64, 38, -50, 50, 14), 9, Pen.Glyph);
        }
        else
        {
            Pen.Stroke(Pen.P(84, 46, 114, 82), 11, Pen.Red);
            Pen.Stroke(Pen.P(114, 46, 84, 82), 11, Pen.Red);
        }
    }

    public static void Pause(ArtContext c)
    {
        foreach (var x in new[] { 32f, 74f })
        {
            // The white box is 6 pixels larger than the bar on every side: 22 + 12 = 34 wide and
            // 76 + 12 = 88 high.
            Shapes.Box(new RectF(x - 6, 20, 34, 88), 14, White);
            Shapes.Box(new RectF(x, 26, 22, 76), 9, Pen.Glyph);
        }
    }

    public static void PlayRight(ArtContext c)
    {
        var tri = Pen.P(38, 26, 102, 64, 38, 102);
        Pen.Polygon(new Vector2(58, 64), tri, Pen.Glyph, 6f, White);
        for (int i = 0; i < 3; i++) Shapes.Line(tri[i], tri[(i + 1) % 3], 10, Pen.Glyph);
    }

    public static void Coin(ArtContext c)
    {
        Pen.Shadow(new RectF(10, 14, 108, 108), 54, 6, 60);
        Pen.Circle(64, 62, 56, Pen.GoldDark);
        Shapes.Box(new RectF(14, 10, 100, 100), 50, new Color(255, 230, 110, 255), new Color(255, 186, 20, 255));
        Shapes.Ring(new RectF(24, 20, 80, 80), 40, 4, new Color(230, 160, 24, 255));
        Pen.Polygon(new Vector2(64, 62), Pen.StarRim(64, 62, 27, 12), new Color(255, 246, 190, 255), 3f, Pen.GoldDark);
        Shapes.Box(new RectF(34, 20, 40, 16), 8, Pen.Highlight);
    }

    public static void Gear(ArtContext c)
    {
        var body = new Color(150, 132, 190, 255);
        var dark = new Color(104, 86, 146, 255);
        // Four bars through the centre, 45 degrees apart, make eight teeth because each bar sticks
        // out at both ends. The circles drawn next hide the middle, where the bars cross.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4f;
            var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Shapes.Quad(new Vector2(64, 64), axis, 56, 14, 5, dark, dark, 0);
            Shapes.Quad(new Vector2(64, 64), axis, 52, 10, 3, body, body, 0);
        }
        Pen.Circle(64, 64, 42, dark);
        Shapes.Box(new RectF(26, 26, 76, 76), 38, new Color(178, 162, 214, 255), body);
        Pen.Circle(64, 64, 17, dark);
        Pen.Circle(64, 64, 13, new Color(240, 234, 250, 255));
    }

    public static void Shop(ArtContext c)
    {
        var pink = new Color(255, 111, 145, 255);
        var dark = new Color(206, 64, 104, 255);
        // The handle is a full ring from y 14 to 78; the bag, drawn after it from y 42 down, hides
        // the lower part and leaves an arch.
        Shapes.Ring(new RectF(38, 14, 52, 64), 26, 10, dark);
        Pen.Shadow(new RectF(18, 48, 92, 70), 18, 6, 60);
        Shapes.Box(new RectF(18, 42, 92, 72), 18, dark);
        Shapes.Box(new RectF(22, 46, 84, 64), 15, new Color(255, 140, 168, 255), pink);
        Shapes.Box(new RectF(32, 52, 42, 12), 6, Pen.Highlight);
        // An outline of 0 makes Pen.Polygon skip the edge, so the dark colour passed here has no
        // effect.
        Pen.Polygon(new Vector2(64, 82), Pen.StarRim(64, 82, 16, 7), new Color(255, 240, 150, 255), 0, dark);
    }

    public static void Star(ArtContext c)
    {
        var rim = Pen.StarRim(64, 68, 58, 25);
        Pen.Polygon(new Vector2(64, 68), rim, new Color(255, 212, 59, 255), 6f, Pen.GoldDark);
        // A smaller, lighter star laid over the first leaves the deeper yellow as a border inside
        // the gold edge.
        Pen.Polygon(new Vector2(64, 64), Pen.StarRim(64, 66, 40, 17), new Color(255, 226, 96, 255), 0, Pen.GoldDark);
        Shapes.Box(new RectF(50, 34, 18, 12), 6, Pen.Highlight);
    }

    public static void Crown(ArtContext c)
    {
        var rim = Pen.P(16, 100, 16, 42, 42, 66, 64, 26, 86, 66, 112, 42, 112, 100);
        Pen.Polygon(new Vector2(64, 78), rim, new Color(255, 206, 48, 255), 6f, Pen.GoldDark);
        Shapes.Box(new RectF(16, 88, 96, 16), 4, Pen.GoldDark);
        // The three balls sit on the crown's upper tips, using the same coordinates as the rim
        // points, so move them together.
        Pen.Circle(16, 42, 9, Pen.Red);
        Pen.Circle(64, 26, 10, new Color(78, 156, 255, 255));
        Pen.Circle(112, 42, 9, new Color(79, 209, 165, 255));
        Shapes.Box(new RectF(28, 70, 30, 10), 5, Pen.Highlight);
    }

    /// <summary>
    /// The three points make one bent stroke with its tip at the left; outline 0 leaves out the
    /// white edge that Stroke would add by default.
    /// </summary>
    public static void ArrowLeft(ArtContext c) =>
        Pen.Stroke(Pen.P(66, 30, 32, 64, 66, 98), 18, Pen.Glyph, 0);

    public static void Close(ArtContext c)
    {
        Pen.Stroke(Pen.P(36, 36, 92, 92), 18, Pen.Glyph, 6);
        Pen.Stroke(Pen.P(92, 36, 36, 92), 18, Pen.Glyph, 6);
        // The second stroke's white outline cuts across the first diagonal, so that diagonal is
        // drawn once more without an outline to close the cross.
        Shapes.Line(new Vector2(36, 36), new Vector2(92, 92), 18, Pen.Glyph);
    }

    public static void Check(ArtContext c) =>
        Pen.Stroke(Pen.P(28, 66, 54, 92, 100, 38), 18, new Color(60, 190, 140, 255), 6);
}
