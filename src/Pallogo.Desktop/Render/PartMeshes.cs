using Pallogo.Platform.Rendering;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// GPU meshes of runs of parts: the unit shapes of a model's parts one after the other, each vertex marked with its
/// part's slot. A run is made the first time it is seen and kept while it is drawn; one not drawn for a while (a
/// scene that was left) is freed. The vertex data lives only on the GPU.
/// </summary>
public sealed class PartMeshes : IDisposable
{
    public readonly record struct Run(uint Vao, int Vertices, Mesh Mesh);

    private sealed class Entry
    {
        public required (MeshShape Shape, int Segments)[] Parts;
        public Run Run;
        public int LastUsed;
    }

    private const int KeepFrames = 600;
    private readonly Dictionary<ulong, List<Entry>> _runs = new();
    private readonly Dictionary<(MeshShape, int), MeshBuilder.Triangles> _shapes = new();
    private int _frame;

    public int Built { get; private set; }
    public int Count { get; private set; }

    public static int SegmentsOf(MeshShape shape, int segments) =>
        shape is MeshShape.Box ? 0 : Math.Clamp(segments, shape == MeshShape.Plane ? 1 : 3, 48);

    /// <summary>The mesh of these parts in this order.</summary>
    public Run Get(ReadOnlySpan<(MeshShape Shape, int Segments)> parts, ulong hash)
    {
        if (!_runs.TryGetValue(hash, out var list)) _runs[hash] = list = new List<Entry>(1);
        foreach (var e in list)
            if (parts.SequenceEqual(e.Parts))
            {
                e.LastUsed = _frame;
                return e.Run;
            }
        var entry = new Entry { Parts = parts.ToArray(), Run = Build(parts), LastUsed = _frame };
        list.Add(entry);
        Built++;
        Count++;
        return entry.Run;
    }

    public static ulong Hash(ReadOnlySpan<(MeshShape Shape, int Segments)> parts)
    {
        ulong h = 14695981039346656037UL;
        foreach (var (s, n) in parts) h = (h ^ (ulong)((int)s * 64 + n)) * 1099511628211UL;
        return h ^ (ulong)parts.Length;
    }

    private MeshBuilder.Triangles Shape(MeshShape shape, int seg)
    {
        if (!_shapes.TryGetValue((shape, seg), out var t)) _shapes[(shape, seg)] = t = MeshBuilder.Build(shape, seg);
        return t;
    }

    private Run Build(ReadOnlySpan<(MeshShape Shape, int Segments)> parts)
    {
        int count = 0;
        foreach (var (s, n) in parts) count += Shape(s, n).Positions.Length;
        var mesh = new Mesh { VertexCount = count, TriangleCount = count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        var uv = mesh.TexCoordsAs<float>();
        int i = 0;
        for (int slot = 0; slot < parts.Length; slot++)
        {
            var t = Shape(parts[slot].Shape, parts[slot].Segments);
            for (int k = 0; k < t.Positions.Length; k++, i++)
            {
                v[i * 3] = t.Positions[k].X; v[i * 3 + 1] = t.Positions[k].Y; v[i * 3 + 2] = t.Positions[k].Z;
                nor[i * 3] = t.Normals[k].X; nor[i * 3 + 1] = t.Normals[k].Y; nor[i * 3 + 2] = t.Normals[k].Z;
                c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = t.Shades[k];
                c[i * 4 + 3] = 255;
                uv[i * 2] = slot;
                uv[i * 2 + 1] = 0;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        unsafe
        {
            // The GPU has its copy; the arrays on this side would only sit in memory.
            Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
            Raylib.MemFree(mesh.Normals); mesh.Normals = null;
            Raylib.MemFree(mesh.Colors); mesh.Colors = null;
            Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        }
        return new Run(mesh.VaoId, count, mesh);
    }

    /// <summary>Once a frame: frees the runs not drawn for a while.</summary>
    public void EndFrame()
    {
        if (++_frame % 120 != 0) return;
        foreach (var list in _runs.Values)
            for (int i = list.Count - 1; i >= 0; i--)
                if (_frame - list[i].LastUsed > KeepFrames)
                {
                    Raylib.UnloadMesh(list[i].Run.Mesh);
                    list.RemoveAt(i);
                    Count--;
                }
    }

    public void Dispose()
    {
        foreach (var list in _runs.Values)
            foreach (var e in list) Raylib.UnloadMesh(e.Run.Mesh);
        _runs.Clear();
        Count = 0;
    }
}
