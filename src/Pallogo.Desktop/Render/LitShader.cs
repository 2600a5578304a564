using System.Numerics;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// The soft light of every 3D model: a warm sun from the upper left front, a sky-to-grass hemisphere ambient and
/// per-vertex colour times the object's colour. Wrapped diffuse keeps shadowed sides bright, which suits toys.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float wrap = max(dot(n, -lightDir) * 0.7 + 0.3, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * (ambient + lightColor * wrap);
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Set("lightDir", Vector3.Normalize(new Vector3(-0.45f, -1f, -0.55f)));
        Set("lightColor", new Vector3(0.62f, 0.58f, 0.52f));
        Set("skyColor", new Vector3(0.52f, 0.56f, 0.64f));
        Set("groundColor", new Vector3(0.36f, 0.36f, 0.32f));
        Material = Raylib.LoadMaterialDefault();
        unsafe { Material.Shader = Shader; }
    }

    public Shader Shader { get; }
    public Material Material;

    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    private void Set(string name, Vector3 v) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        unsafe { Raylib.MemFree(Material.Maps); }
    }
}
