using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Models that live inside a widget (racer cards, result columns), drawn in the canvas pass in that widget's space:
/// one local unit is one canvas pixel, measured from the widget's bottom-left corner, x to the right, y up and z away
/// from the viewer, so a model turned (0, 180, 0) faces the viewer. Raylib's frame is right-handed with z towards the
/// viewer, so z is mirrored on the way in; the mirror turns the winding inside out, so culling is off here and the
/// light shader lights whichever side it sees.
/// </summary>
public sealed class WidgetModels
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private const float SliceDepth = 20000f;
    private const int Slices = 40;
    private readonly WorldPainter _world;
    private readonly SoftTextures _soft;
    private int _hosts;

    public WidgetModels(WorldPainter world, SoftTextures soft)
    {
        _world = world;
        _soft = soft;
    }

    /// <summary>The matrix from an object inside the widget to Raylib's y-up canvas space.</summary>
    public static Matrix4x4 ToCanvas(SceneObject o, Widget host)
    {
        Matrix4x4.Invert(host.Object.WorldMatrix, out var hostInv);
        var r = host.ScreenRect;
        return o.WorldMatrix * hostInv * MirrorZ * Matrix4x4.CreateTranslation(r.X, Window.Letterbox.CanvasHeight - r.Bottom, 0f);
    }

    /// <summary>Before the canvas pass.</summary>
    public void BeginPass() => _hosts = 0;

    public void Draw(Widget host, List<Component> parts, FrameScene scene, float alpha)
    {
        bool any = false;
        foreach (var c in parts)
            if (c is MeshRenderer && scene.CanvasDrawsLayer(c.Object.Layer)) { any = true; break; }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            // One depth clear a pass: each later widget's models sit in a nearer slice of depth, so they cover
            // the earlier ones as widgets drawn later should, without clearing the whole buffer again.
            if (_hosts % Slices == 0) Gl.ClearDepth();
            var slice = Matrix4x4.CreateTranslation(0f, 0f, (_hosts % Slices) * SliceDepth);
            _hosts++;
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Window.Letterbox.CanvasWidth, 0, Window.Letterbox.CanvasHeight, -SliceDepth * Slices, SliceDepth);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            var batch = _world.Batch;
            batch.Begin();
            foreach (var c in parts)
                if (c is MeshRenderer m && scene.CanvasDrawsLayer(m.Object.Layer)) batch.Add(m, ToCanvas(m.Object, host) * slice, alpha);
            batch.DrawOpaque();
            batch.DrawClear(null);
            Rlgl.DisableDepthTest();
            // Rlgl keeps one stack for both matrices: pop in the reverse order of the pushes.
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }
        foreach (var c in parts)
            if (c is ParticleSystem ps && scene.CanvasDrawsLayer(ps.Object.Layer)) Particles(ps, host, alpha);
    }

    // Flat sprites at the projected points: in a widget the view is straight on, so a billboard is just a quad.
    private void Particles(ParticleSystem ps, Widget host, float alpha)
    {
        var m = ToCanvas(ps.Object, host);
        float scale = Vector3.TransformNormal(Vector3.UnitX, m).Length();
        var tex = ps.Shape == MeshShape.Box ? _soft.Cube : _soft.Ball;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var list = ps.Particles;
        Shapes.Flat();
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var (c, size) = ps.Look(p);
            var at = Vector3.Transform(p.Position, m);
            float s = size * scale;
            var dst = new Rectangle(at.X - s / 2f, Window.Letterbox.CanvasHeight - at.Y - s / 2f, s, s);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, new Color(c.R, c.G, c.B, (byte)(c.A * alpha)));
        }
    }
}
