using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// The shader of the whole 2D pass. Textured quads (text, sprites) draw as usual; a quad whose normal carries a
/// half size is a rounded box drawn from its distance field, so every edge is smooth and a shadow is just a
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
            if (fragNormal.x <= 0.0) {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            vec2 halfSize = fragNormal.xy;
            // z packs (blur or ring width) x 4 in its thousands and the corner radius below; negative: a ring.
            bool ring = fragNormal.z < 0.0;
            float z = abs(fragNormal.z);
            float extra = floor(z / 1024.0) * 0.25;
            float r = z - floor(z / 1024.0) * 1024.0;
            vec2 q = abs(fragTexCoord) - halfSize + vec2(r);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float w = pixel;
            if (ring) d = abs(d + extra * 0.5) - extra * 0.5;
            else w = max(extra, pixel);
            float a = 1.0 - smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private readonly int _pixelLoc;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _pixelLoc = Raylib.GetShaderLocation(Shader, "pixel");
    }

    public Shader Shader { get; }

    /// <summary>Sets the width of one target pixel in canvas units, the softness of a sharp edge.</summary>
    public void SetScale(float targetPixelsPerCanvasPixel) =>
        Raylib.SetShaderValue(Shader, _pixelLoc, 0.5f / MathF.Max(targetPixelsPerCanvasPixel, 0.01f), ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
