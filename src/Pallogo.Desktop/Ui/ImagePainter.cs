using System.Numerics;
using Pallogo.Desktop.Art;
using Pallogo.Desktop.Render;
using Pallogo.Platform.UI;
using Raylib_cs;
using Image = Pallogo.Platform.UI.Image;

namespace Pallogo.Desktop.Ui;

/// <summary>Draws an image: its sprite (whole or nine-sliced) or its shape with gradient, outline and soft shadow.</summary>
public sealed class ImagePainter
{
    private readonly SpriteArt _art;

    public ImagePainter(SpriteArt art) => _art = art;

    public static float RadiusOf(Image img, RectF r) => img.Shape switch
    {
        ImageShape.Rectangle => 0f,
        ImageShape.Circle or ImageShape.Pill => MathF.Min(r.W, r.H) / 2f,
        _ => MathF.Min(img.CornerRadius, MathF.Min(r.W, r.H) / 2f),
    };

    /// <summary>The box of a circle image: the largest square centred in the rectangle.</summary>
    public static RectF ShapeRect(Image img, RectF r)
    {
        if (img.Shape != ImageShape.Circle) return r;
        float s = MathF.Min(r.W, r.H);
        return new RectF(r.X + (r.W - s) / 2f, r.Y + (r.H - s) / 2f, s, s);
    }

    public void Draw(Image img, RectF r, float alpha, Color fill, string? sprite = null)
    {
        sprite ??= img.Sprite?.Path;
        if (sprite != null && _art.TryGet(sprite, out var pic))
        {
            var tint = fill;
            Shapes.Flat();
            // A picture made for nine-slicing (a bubble) is always drawn that way, at its own border unless told otherwise.
            if (img.NineSlice > 0 || pic.Border > 0) NineSlice(pic, r, img.NineSlice > 0 ? img.NineSlice : pic.Border, tint);
            else Raylib.DrawTexturePro(pic.Texture, new Rectangle(0, 0, pic.Texture.Width, pic.Texture.Height),
                new Rectangle(r.X, r.Y, r.W, r.H), Vector2.Zero, 0f, tint);
            return;
        }
        Shape(img, r, alpha, fill);
    }

    public static void Shape(Image img, RectF r, float alpha, Color fill)
    {
        var box = ShapeRect(img, r);
        float radius = RadiusOf(img, box);
        if (img.Shadow > 0 && fill.A > 0)
        {
            var shadow = box.Offset(0, img.Shadow * 0.7f);
            var col = Paint.Shadow.WithAlpha(0.22f * alpha * fill.A / 255f);
            if (fill.A == 255) Shapes.ShadowUnder(shadow, radius, col, img.Shadow * 1.4f);
            else Shapes.Box(shadow, radius, col, img.Shadow * 1.4f);
        }
        var bottom = img.GradientBottom is { } g ? g.Rl(alpha) : fill;
        Shapes.Box(box, radius, fill, bottom);
        if (img.OutlineWidth > 0) Shapes.Ring(box, radius, img.OutlineWidth, img.OutlineColor.Rl(alpha));
    }

    // Corners keep their size (scaled down only when the box is too small for them); edges and middle stretch.
    private static void NineSlice(SpriteArt.Picture pic, RectF r, float border, Color tint)
    {
        float tw = pic.Texture.Width, th = pic.Texture.Height;
        float sb = pic.Border > 0 ? pic.Border * ArtContext.Detail : MathF.Min(tw, th) / 3f;
        float db = MathF.Min(border, MathF.Min(r.W, r.H) / 2f);
        float[] sx = { 0, sb, tw - sb, tw }, sy = { 0, sb, th - sb, th };
        float[] dx = { r.X, r.X + db, r.Right - db, r.Right }, dy = { r.Y, r.Y + db, r.Bottom - db, r.Bottom };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(pic.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
    }
}
