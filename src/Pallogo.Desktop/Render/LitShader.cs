using System.Numerics;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// The soft light of every 3D model: a warm sun from the upper left front, a sky-to-grass hemisphere ambient and
/// per-vertex colour times the part's colour. Wrapped diffuse keeps shadowed sides bright, which suits toys.
/// A whole model goes in one draw: each vertex names its part, and the part's matrix and colour come from a
/// palette of uniforms filled every frame, so rigid parts move without a draw call each.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Parts one draw can carry; five vec4 a part stays inside the smallest uniform budget GL 3.3 allows.</summary>
    public const int Slots = 48;

    // Every face is flat, so its three corners share one normal and the light can be worked out per vertex: the
    // same picture as per pixel, at a fraction of the cost on a software renderer.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 viewProj;
        // Per part: the four columns of its matrix, then its colour.
        uniform vec4 parts[240];
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 fragColor;
        void main() {
            int k = int(vertexTexCoord.x + 0.5) * 5;
            mat4 m = mat4(parts[k], parts[k + 1], parts[k + 2], parts[k + 3]);
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            // The cofactor matrix is the inverse transpose up to its determinant: normals stay true under any scale.
            mat3 cof = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            float side = dot(c0, cof[0]) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(side * (cof * vertexNormal));
            float wrap = max(dot(n, -lightDir) * 0.7 + 0.3, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec4 base = vertexColor * parts[k + 4];
            fragColor = vec4(min(base.rgb * (ambient + lightColor * wrap), vec3(1.0)), base.a);
            gl_Position = viewProj * (m * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Set("lightDir", Vector3.Normalize(new Vector3(0.45f, -1f, -0.55f)));
        Set("lightColor", new Vector3(0.62f, 0.58f, 0.52f));
        Set("skyColor", new Vector3(0.52f, 0.56f, 0.64f));
        Set("groundColor", new Vector3(0.36f, 0.36f, 0.32f));
        ViewProjLoc = Raylib.GetShaderLocation(Shader, "viewProj");
        PartsLoc = Raylib.GetShaderLocation(Shader, "parts");
    }

    public Shader Shader { get; }
    public int ViewProjLoc { get; }
    public int PartsLoc { get; }

    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    private void Set(string name, Vector3 v) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
