using System.Numerics;
using Pallogo.Platform.Rendering;
using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Gathers the parts of a pass into runs of at most <see cref="LitShader.Slots"/> and draws each run in one call
/// with the lit shader, bound once for all of them. A model that moves as one (a racer) starts a run of its own, so
/// a part it shows or hides changes only its own run; everything else is packed together. Opaque parts go first;
/// translucent ones are drawn later from the same meshes, farthest run first, with the opaque slots left empty.
/// </summary>
public sealed class PartBatch
{
    private struct Part
    {
        public Matrix4x4 World;
        public Vector4 Color;
    }

    private sealed class Chunk
    {
        public readonly (MeshShape, int)[] Shapes = new (MeshShape, int)[LitShader.Slots];
        public readonly Part[] Parts = new Part[LitShader.Slots];
        public int Count;
        public bool AnyOpaque, AnyClear;
        public float Depth;
    }

    private readonly LitShader _lit;
    private readonly PartMeshes _meshes;
    private readonly List<Chunk> _chunks = new();
    private readonly List<Chunk> _clear = new();
    private readonly float[] _palette = new float[LitShader.Slots * 20];
    private int _used;
    private bool _open;

    public PartBatch(LitShader lit, PartMeshes meshes)
    {
        _lit = lit;
        _meshes = meshes;
    }

    public int DrawCalls { get; set; }

    public void Begin()
    {
        _used = 0;
        _open = false;
    }

    /// <summary>The next part starts a new run.</summary>
    public void Break() => _open = false;

    /// <param name="segments">The segments to draw a round part with, at most its own; 0 for its own.</param>
    public void Add(MeshRenderer m, in Matrix4x4 world, float alpha, int segments = 0)
    {
        if (!_open || _chunks[_used - 1].Count == LitShader.Slots)
        {
            if (_used == _chunks.Count) _chunks.Add(new Chunk());
            var fresh = _chunks[_used++];
            fresh.Count = 0;
            fresh.AnyOpaque = fresh.AnyClear = false;
            _open = true;
        }
        var c = _chunks[_used - 1];
        var col = m.Color;
        float a = col.A / 255f * Math.Clamp(alpha, 0f, 1f);
        int own = PartMeshes.SegmentsOf(m.Shape, m.Segments);
        c.Shapes[c.Count] = (m.Shape, segments > 0 && m.Shape != MeshShape.Box && m.Shape != MeshShape.Plane ? Math.Min(own, segments) : own);
        c.Parts[c.Count] = new Part { World = world, Color = new Vector4(col.R / 255f, col.G / 255f, col.B / 255f, a) };
        if (a < 0.999f) c.AnyClear = true; else c.AnyOpaque = true;
        c.Count++;
    }

    /// <summary>Draws the opaque parts under the current rlgl matrices.</summary>
    public void DrawOpaque() => DrawRuns(clear: false, eye: null, 0, int.MaxValue);

    /// <summary>The opaque parts of runs from..to-1 only.</summary>
    public void DrawOpaque(int from, int to) => DrawRuns(clear: false, eye: null, from, to);

    /// <summary>The runs gathered since <see cref="Begin"/>.</summary>
    public int Runs => _used;

    /// <summary>Draws the translucent parts, the farthest run from the eye first.</summary>
    public void DrawClear(Vector3? eye) => DrawRuns(clear: true, eye: eye, 0, int.MaxValue);

    private unsafe void DrawRuns(bool clear, Vector3? eye, int from, int to)
    {
        _clear.Clear();
        for (int i = Math.Max(0, from); i < Math.Min(_used, to); i++)
        {
            var c = _chunks[i];
            if (clear ? !c.AnyClear : !c.AnyOpaque) continue;
            if (clear && eye is { } e)
            {
                for (int k = 0; k < c.Count; k++)
                    if (c.Parts[k].Color.W < 0.999f) { c.Depth = Vector3.DistanceSquared(c.Parts[k].World.Translation, e); break; }
            }
            _clear.Add(c);
        }
        if (_clear.Count == 0) return;
        if (clear) _clear.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DrawRenderBatchActive();
        var viewProj = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        // Opaque parts need no blending, and skipping it saves reading back every pixel they cover.
        if (!clear) Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_lit.Shader.Id);
        Rlgl.SetUniformMatrix(_lit.ViewProjLoc, viewProj);
        foreach (var c in _clear)
        {
            fixed (float* p = _palette)
            {
                for (int k = 0; k < c.Count; k++)
                {
                    ref var part = ref c.Parts[k];
                    float* s = p + k * 20;
                    bool show = (part.Color.W < 0.999f) == clear;
                    if (show)
                    {
                        *(Matrix4x4*)s = part.World;
                        *(Vector4*)(s + 16) = part.Color;
                    }
                    else new Span<float>(s, 20).Clear();
                }
                Rlgl.SetUniform(_lit.PartsLoc, p, (int)ShaderUniformDataType.Vec4, c.Count * 5);
            }
            var run = _meshes.Get(c.Shapes.AsSpan(0, c.Count), PartMeshes.Hash(c.Shapes.AsSpan(0, c.Count)));
            Rlgl.EnableVertexArray(run.Vao);
            Rlgl.DrawVertexArray(0, run.Vertices);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (!clear) Rlgl.EnableColorBlend();
    }
}
