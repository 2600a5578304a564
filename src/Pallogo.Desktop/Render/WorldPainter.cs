using Pallogo.Desktop.Input;
using System.Numerics;
using System.Runtime.CompilerServices;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using PCamera = Pallogo.Platform.Rendering.Camera;

namespace Pallogo.Desktop.Render;

/// <summary>One camera's view of the 3D world: lit models, soft shadows under the racers, then the particles.</summary>
public sealed class WorldPainter
{
    private readonly PartBatch _batch;
    private readonly SoftTextures _soft;
    private readonly Dictionary<SceneObject, List<MeshRenderer>> _models = new();
    private readonly List<(MeshRenderer Mesh, Matrix4x4 World, float Extent)> _still = new();
    private readonly ConditionalWeakTable<MeshRenderer, StrongBox<SceneObject?>> _modelOf = new();

    public WorldPainter(PartBatch batch, SoftTextures soft)
    {
        _batch = batch;
        _soft = soft;
    }

    public PartBatch Batch => _batch;

    /// <summary>The height in pixels of what this painter draws into, for the level of detail of round parts.</summary>
    public int PixelHeight { get; set; } = (int)PCamera.ScreenHeight;

    // Each posed model's scale on screen (pixels a world unit), in steps of a quarter octave, held until it has
    // moved well past the next step: the parts' segments then change only when the model truly nears or leaves.
    private readonly Dictionary<SceneObject, int> _scaleStep = new();
    // PALLOGO_PART_LOD=0 draws every part with its own segments, to compare.
    // How far, in pixels, a part's outline may fall inside the true circle.
    private const float Tolerance = 1f;
    private static readonly bool LevelOfDetail = Environment.GetEnvironmentVariable("PALLOGO_PART_LOD") != "0";

    public void Draw(PCamera cam, FrameScene scene)
    {
        var view = ViewOf(cam);
        Raylib.BeginMode3D(view);
        Gather(cam, scene);
        DrawPauses.Take();
        _batch.DrawOpaque();
        DrawRest(cam, scene, view);
        Raylib.EndMode3D();
    }

    public static Camera3D ViewOf(PCamera cam)
    {
        var pos = cam.Object.Position;
        return new Camera3D
        {
            Position = pos, Target = pos + cam.Forward, Up = cam.Up, FovY = cam.FieldOfView, Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>The opaque runs of the parts last gathered; a frame drawn in slices draws them a range at a time.</summary>
    public int OpaqueRuns => _batch.Runs;

    public void DrawOpaque(int from, int to) => _batch.DrawOpaque(from, to);

    /// <summary>Puts the camera's parts into the batch's runs, ready to draw.</summary>
    public void Gather(PCamera cam, FrameScene scene)
    {
        _batch.Begin();
        foreach (var list in _models.Values) list.Clear();
        _still.Clear();
        foreach (var m in scene.WorldMeshes)
        {
            if (!cam.CullingLayers.Contains(m.Object.Layer)) continue;
            var model = ModelOf(m);
            if (model == null)
            {
                var w = m.Object.WorldMatrix;
                _still.Add((m, w, Extent(w)));
                continue;
            }
            if (!_models.TryGetValue(model, out var parts)) _models[model] = parts = new List<MeshRenderer>();
            parts.Add(m);
        }
        // Near, small things first and the big ground last: the depth test then skips most of what is hidden, which
        // a software renderer would otherwise shade and throw away. Each posed model keeps to runs of its own, so a
        // part it shows or hides changes only its own run; the still parts pack together.
        float focal = PixelHeight * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var eye = cam.Object.Position;
        foreach (var (model, parts) in _models)
        {
            if (parts.Count == 0) continue;
            _batch.Break();
            float pixelsPerUnit = ScaleStep(model, focal / MathF.Max(0.01f, Vector3.Distance(eye, model.Position)));
            foreach (var m in parts)
            {
                var w = m.Object.WorldMatrix;
                _batch.Add(m, w, 1f, LevelOfDetail ? SegmentsFor(Radius(w) * pixelsPerUnit) : 0);
            }
        }
        _still.Sort((a, b) => a.Extent.CompareTo(b.Extent));
        _batch.Break();
        foreach (var (m, w, _) in _still) _batch.Add(m, w, 1f);
        foreach (var key in _models.Where(kv => kv.Value.Count == 0 && kv.Key.IsDestroyed).Select(kv => kv.Key).ToList())
        {
            _models.Remove(key);
            _scaleStep.Remove(key);
        }
    }

    /// <summary>What comes after the opaque parts: the shadows, the translucent parts, the particles.</summary>
    public void DrawRest(PCamera cam, FrameScene scene, Camera3D view)
    {
        DrawPauses.Take();
        Shadows(cam, scene);
        DrawPauses.Take();
        _batch.DrawClear(cam.Object.Position);
        DrawPauses.Take();
        Particles(cam, scene, view);
        DrawPauses.Take();
    }

    private float ScaleStep(SceneObject model, float pixelsPerUnit)
    {
        float at = MathF.Log2(MathF.Max(pixelsPerUnit, 1e-3f)) * 4f;
        if (!_scaleStep.TryGetValue(model, out int step) || MathF.Abs(at - step) > 0.75f) _scaleStep[model] = step = (int)MathF.Round(at);
        return MathF.Pow(2f, step / 4f);
    }

    // The largest radius of a unit round part under this matrix.
    private static float Radius(in Matrix4x4 w) =>
        0.5f * MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));

    /// <summary>
    /// A level of detail for round parts: as few segments as keep a part's outline within a pixel of the true circle
    /// (a chord of n segments falls r·(1 − cos π/n) short of it), in steps of 6, 8 and the part's own, so a racer's
    /// small parts (eyes, toes, spikes, tails) cost a fraction of their vertices. Side by side at 1280 × 720 and
    /// 1920 × 1080 the racers look the same (a fifth fewer vertices in a race frame).
    /// </summary>
    public static int SegmentsFor(float radiusPixels)
    {
        if (radiusPixels <= Tolerance / (1f - MathF.Cos(MathF.PI / 6f))) return 6;
        if (radiusPixels <= Tolerance / (1f - MathF.Cos(MathF.PI / 8f))) return 8;
        return 0;
    }

    // About the surface of a part: the sum of the areas of its three sides.
    private static float Extent(in Matrix4x4 w)
    {
        float x = new Vector3(w.M11, w.M12, w.M13).Length(), y = new Vector3(w.M21, w.M22, w.M23).Length(), z = new Vector3(w.M31, w.M32, w.M33).Length();
        return x * y + y * z + x * z;
    }

    // The posed model a part belongs to: its nearest ancestor with an animator.
    private SceneObject? ModelOf(MeshRenderer m)
    {
        if (_modelOf.TryGetValue(m, out var model)) return model.Value;
        SceneObject? found = null;
        for (var p = m.Object; p != null && found == null; p = p.Parent)
            if (p.GetComponent<Animator>() != null) found = p;
        _modelOf.AddOrUpdate(m, new StrongBox<SceneObject?>(found));
        return found;
    }

    /// <summary>
    /// Clears to the sky: a gradient from the background colour at the top to a pale one at the horizon, which is
    /// where the camera's level gaze meets the sky. Below it the clear colour shows wherever nothing is drawn, so
    /// the gradient fills only the sky's share of the screen.
    /// </summary>
    public static void Sky(PCamera cam)
    {
        var top = cam.Background;
        var topColor = new Color(top.R, top.G, top.B, (byte)255);
        var low = new Color((byte)(top.R + (255 - top.R) * 0.6f), (byte)(top.G + (255 - top.G) * 0.6f), (byte)(top.B + (255 - top.B) * 0.6f), (byte)255);
        Raylib.ClearBackground(low);
        var fwd = cam.Forward;
        var level = new Vector3(fwd.X, 0f, fwd.Z);
        float horizon = PCamera.ScreenHeight;
        if (level.LengthSquared() > 1e-6f)
        {
            var s = cam.WorldToScreenPoint(cam.Object.Position + Vector3.Normalize(level) * 500f);
            if (s.Z > 0 && !float.IsNaN(s.Y)) horizon = Math.Clamp(PCamera.ScreenHeight - s.Y, 0f, PCamera.ScreenHeight);
        }
        if (horizon < 1f) return;
        Raylib.DrawRectangleGradientV(0, 0, (int)PCamera.ScreenWidth, (int)MathF.Ceiling(horizon), topColor, low);
        Rlgl.DrawRenderBatchActive();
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
