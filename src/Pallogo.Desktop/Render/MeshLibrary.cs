/*
 * Turns MeshBuilder's triangles into Raylib meshes on first request and keeps them until Dispose,
 * so building and unloading both need a live GL context.
 */
using Pallogo.Platform.Rendering;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>GPU meshes of the unit shapes, made once per shape and segment count.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<(MeshShape, int), Mesh> _meshes = new();

    public Mesh Get(MeshShape shape, int segments)
    {
        // Requests that clamp alike share one mesh: a sphere asked for 100 segments is keyed 48,
        // and a box is always keyed 0.
        int seg = shape is MeshShape.Box ? 0 : Math.Clamp(segments, shape == MeshShape.Plane ? 1 : 3, 48);
        if (_meshes.TryGetValue((shape, seg), out var mesh)) return mesh;
        var t = MeshBuilder.Build(shape, seg);
        mesh = new Mesh { VertexCount = t.Positions.Length, TriangleCount = t.Positions.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (int i = 0; i < t.Positions.Length; i++)
        {
            v[i * 3] = t.Positions[i].X; v[i * 3 + 1] = t.Positions[i].Y; v[i * 3 + 2] = t.Positions[i].Z;
            n[i * 3] = t.Normals[i].X; n[i * 3 + 1] = t.Normals[i].Y; n[i * 3 + 2] = t.Normals[i].Z;
            c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = t.Shades[i];
            c[i * 4 + 3] = 255;
        }
        Raylib.UploadMesh(ref mesh, false);
        // Stored only after the upload, because Mesh is a struct and an earlier copy would lack
        // the GPU ids written through the ref.
        _meshes[(shape, seg)] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        // Copies that Get handed out refer to freed buffers from here on.
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
