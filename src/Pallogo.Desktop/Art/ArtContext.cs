using Pallogo.Desktop.Render;
using Pallogo.Desktop.Text;
using Raylib_cs;

namespace Pallogo.Desktop.Art;

/// <summary>Paints one picture into a texture: a transparent target, the UI shader, then back to straight alpha with mipmaps.</summary>
public sealed unsafe class ArtContext
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public ArtContext(FontCache fonts, UiShader shader)
    {
        Fonts = fonts;
        Shader = shader;
    }

    public FontCache Fonts { get; }
    public UiShader Shader { get; }

    /// <summary>Texels per unit of a recipe: pictures are painted at twice their nominal size, to stay sharp when enlarged.</summary>
    public const int Detail = 2;

    /// <param name="detail">Texels per unit; <see cref="Detail"/> unless the picture is larger than it is ever shown.</param>
    public Texture2D Paint(int width, int height, Action<ArtContext> draw, int detail = Detail)
    {
        var rt = Raylib.LoadRenderTexture(width * detail, height * detail);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Shader.SetScale(detail);
        Raylib.BeginShaderMode(Shader.Shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(detail, detail, 1f);
        draw(this);
        Rlgl.PopMatrix();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        Raylib.ImageFlipVertical(ref img);
        Unpremultiply(img);
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var tex = Mipmapped.Load((byte*)img.Data, img.Width, img.Height);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // Blending onto a transparent target leaves colours multiplied by their coverage; a texture wants them whole.
    private static void Unpremultiply(Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) return;
        var p = (byte*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++)
        {
            byte a = p[i * 4 + 3];
            // Alpha 0 would divide by zero, and at 255 the colour is already whole.
            if (a == 0 || a == 255) continue;
            // For example, full red at half coverage is stored as 128 with alpha 128, and 128 *
            // 255 / 128 gives back 255. The cap catches rounding that would overflow the byte.
            for (int k = 0; k < 3; k++) p[i * 4 + k] = (byte)Math.Min(255, p[i * 4 + k] * 255 / a);
        }
    }
}
