using System.Numerics;
using Pallogo.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using PCamera = Pallogo.Platform.Rendering.Camera;

namespace Pallogo.Desktop.Render;

/// <summary>One camera's view of the 3D world: lit models, soft shadows under the racers, then the particles.</summary>
public sealed class WorldPainter
{
    private readonly LitShader _lit;
    private readonly MeshLibrary _meshes;
    private readonly SoftTextures _soft;
    private readonly List<(MeshRenderer Mesh, float Depth)> _transparent = new();

    public WorldPainter(LitShader lit, MeshLibrary meshes, SoftTextures soft)
    {
        _lit = lit;
        _meshes = meshes;
        _soft = soft;
    }

    public int DrawCalls { get; private set; }

    public void Draw(PCamera cam, FrameScene scene)
    {
        DrawCalls = 0;
        var o = cam.Object;
        var pos = o.Position;
        var view = new Camera3D
        {
            Position = pos, Target = pos + cam.Forward, Up = cam.Up, FovY = cam.FieldOfView, Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        _transparent.Clear();
        foreach (var m in scene.WorldMeshes)
        {
            if (!cam.CullingLayers.Contains(m.Object.Layer)) continue;
            if (m.Color.A < 255)
            {
                _transparent.Add((m, Vector3.DistanceSquared(m.Object.Position, pos)));
                continue;
            }
            DrawMesh(m, m.Object.WorldMatrix, 1f);
        }
        Shadows(cam, scene);
        _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (m, _) in _transparent) DrawMesh(m, m.Object.WorldMatrix, 1f);
        Particles(cam, scene, view);
        Raylib.EndMode3D();
    }

    /// <summary>Draws a mesh with a world matrix in System.Numerics' row-vector form.</summary>
    public void DrawMesh(MeshRenderer m, Matrix4x4 world, float alpha)
    {
        var c = m.Color;
        unsafe { _lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f))); }
        // Raylib's matrices are column-vector: the transpose of ours.
        Raylib.DrawMesh(_meshes.Get(m.Shape, m.Segments), _lit.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void Shadows(PCamera cam, FrameScene scene)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_soft.Blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(40, 60, 30, 90);
        foreach (var a in scene.WorldModels)
        {
            var o = a.Object;
            if (!cam.CullingLayers.Contains(o.Layer)) continue;
            var p = o.Position;
            var x = Vector3.TransformNormal(Vector3.UnitX, o.WorldMatrix).Length();
            // The shadow shrinks as the model leaves the ground (a jump).
            float r = 0.62f * x / (1f + MathF.Max(0f, p.Y) * 0.6f);
            float y = 0.015f;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r, y, p.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r, y, p.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r, y, p.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r, y, p.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Particles(PCamera cam, FrameScene scene, Camera3D view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var ps in scene.WorldParticles)
        {
            if (!cam.CullingLayers.Contains(ps.Object.Layer)) continue;
            var world = ps.Object.WorldMatrix;
            float scale = Vector3.TransformNormal(Vector3.UnitX, world).Length();
            var tex = ps.Shape == MeshShape.Box ? _soft.Cube : _soft.Ball;
            var list = ps.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                var (c, size) = ps.Look(p);
                if (c.A == 0 || size <= 0) continue;
                var at = Vector3.Transform(p.Position, world);
                Raylib.DrawBillboard(view, tex, at, size * scale, new Color(c.R, c.G, c.B, c.A));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
