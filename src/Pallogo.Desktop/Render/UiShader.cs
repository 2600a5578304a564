using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// The shader of the whole 2D pass. Textured quads (text, sprites) draw as usual; a quad whose normal is marked as a
/// box is a rounded box drawn from its distance field, so every edge is smooth and a shadow is just a
/// blurrier box — all in the one batch, without switching shaders.
/// </summary>
public sealed class UiShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float pixel;
        out vec4 finalColor;
        void main() {
            if (fragNormal.x < 0.01) {
                // Normal +y: a flat colour, whatever texture the batch has bound; +z: textured.
                finalColor = fragNormal.y > 0.5 ? fragColor * colDiffuse : texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            // Rlgl normalises normals, so a box sends only ratios: x/z is 1 + corner radius, y/z the blur (or,
            // negative, a ring's width). The texture coordinates run -1..1 across the box; their slope per pixel
            // gives back its half size in canvas units.
            float radius = fragNormal.x / fragNormal.z - 1.0;
            float extra = fragNormal.y / fragNormal.z;
            vec2 gu = vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.x));
            vec2 gv = vec2(dFdx(fragTexCoord.y), dFdy(fragTexCoord.y));
            vec2 halfSize = vec2(pixel / max(length(gu), 1e-6), pixel / max(length(gv), 1e-6));
            vec2 p = fragTexCoord * halfSize;
            float r = min(radius, min(halfSize.x, halfSize.y));
            vec2 q = abs(p) - halfSize + vec2(r);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float w = pixel * 0.5;
            if (extra < 0.0) d = abs(d - extra * 0.5) + extra * 0.5;
            else w = max(extra, w);
            float a = 1.0 - smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private readonly int _pixelLoc;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _pixelLoc = Raylib.GetShaderLocation(Shader, "pixel");
        Shapes.UseRoundedShader(Shader);
    }

    public Shader Shader { get; }

    /// <summary>Sets the size of one target pixel in canvas units (edges are a pixel soft).</summary>
    public void SetScale(float targetPixelsPerCanvasPixel) =>
        Raylib.SetShaderValue(Shader, _pixelLoc, 1f / MathF.Max(targetPixelsPerCanvasPixel, 0.01f), ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
