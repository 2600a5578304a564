using System.Numerics;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Small textures computed once: a shaded ball and a shaded cube for particles (they read as lit 3D bits at a
/// fraction of a mesh's cost), and a soft round shadow for under the racers.
/// </summary>
public sealed unsafe class SoftTextures : IDisposable
{
    private const int Size = 64;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, 0.6f));

    public SoftTextures()
    {
        Ball = Make((x, y) =>
        {
            float r2 = x * x + y * y;
            float edge = Math.Clamp((1f - MathF.Sqrt(r2)) * Size / 2f, 0f, 1f);
            if (edge <= 0) return (0, 0);
            var n = new Vector3(x, -y, MathF.Sqrt(MathF.Max(0f, 1f - r2)));
            float light = 0.62f + 0.38f * MathF.Max(0f, Vector3.Dot(n, Light));
            float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(Light + Vector3.UnitZ))), 24f) * 0.5f;
            return (Math.Min(1f, light + shine), edge);
        });
        Cube = Make((x, y) =>
        {
            // A cube seen from above a corner: a hexagon split into top, left and right faces in three shades.
            float ax = MathF.Abs(x);
            if (ax > 0.82f || MathF.Abs(y) > 0.95f - 0.577f * ax) return (0, 0);
            float edge = Math.Clamp((0.82f - ax) * Size / 2f, 0f, 1f);
            if (y < -0.577f * ax) return (1f, edge);
            return (x < 0 ? 0.8f : 0.62f, edge);
        });
        Blob = Make((x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            float a = Math.Clamp(1f - d, 0f, 1f);
            return (0f, a * a * (3 - 2 * a));
        });
    }

    public Texture2D Ball { get; }
    public Texture2D Cube { get; }
    public Texture2D Blob { get; }

    private static Texture2D Make(Func<float, float, (float Shade, float Alpha)> pixel)
    {
        var img = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var p = (byte*)img.Data;
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                float x = (i + 0.5f) / Size * 2f - 1f, y = (j + 0.5f) / Size * 2f - 1f;
                var (shade, alpha) = pixel(x, y);
                byte s = (byte)(255 * Math.Clamp(shade, 0f, 1f));
                int k = (j * Size + i) * 4;
                p[k] = p[k + 1] = p[k + 2] = s;
                p[k + 3] = (byte)(255 * Math.Clamp(alpha, 0f, 1f));
            }
        var tex = Mipmapped.Load(p, Size, Size);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Ball);
        Raylib.UnloadTexture(Cube);
        Raylib.UnloadTexture(Blob);
    }
}
