using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>
/// A camera looking along its local −Z with +Y up. Screen points are canvas pixels (1280 × 720) with the origin at the
/// bottom left. The culling set names the layers it draws; the canvas camera also draws models placed inside widgets.
/// </summary>
public sealed class Camera : Component
{
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;

    /// <summary>The update order of components that move a camera: first in LateUpdate, before what projects through it.</summary>
    public const int FollowOrder = -1000;

    public float FieldOfView { get; set; } = 40f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    /// <summary>Lower depths draw first.</summary>
    public int Depth { get; set; }
    public bool IsMain { get; set; }
    /// <summary>True for the camera that draws the user-interface canvas.</summary>
    public bool DrawsCanvas { get; set; }
    public HashSet<string> CullingLayers { get; } = new() { "Default" };
    public Color Background { get; set; } = new(120, 200, 240);
    /// <summary>False for a camera that draws over the ones before it without clearing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>The main camera of the loaded scenes: the first active one marked main.</summary>
    public static Camera? Main(Engine engine)
    {
        // The live cameras are few and kept in creation order, so this is cheap enough to ask every frame.
        foreach (var c in engine.LiveCameras)
            if (c.IsMain && c.IsActiveAndEnabled) return c;
        return null;
    }

    protected override void OnEnable()
    {
        var list = Engine.LiveCameras;
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > Order) at--;
        list.Insert(at, this);
    }

    protected override void OnDisable() => Engine.LiveCameras.Remove(this);
    protected override void OnDestroy() => Engine.LiveCameras.Remove(this);

    public Matrix4x4 View
    {
        get
        {
            Matrix4x4.Invert(RigidWorld, out var view);
            return view;
        }
    }

    // Position and rotation only: a scaled camera still projects the same.
    private Matrix4x4 RigidWorld => Matrix4x4.CreateFromQuaternion(Object.Rotation) * Matrix4x4.CreateTranslation(Object.Position);

    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, ScreenWidth / ScreenHeight, Near, Far);

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Object.Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Object.Rotation));

    /// <summary>Points the camera at a world position.</summary>
    public void LookAt(Vector3 target)
    {
        var view = Matrix4x4.CreateLookAt(Object.Position, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        var rot = Quaternion.CreateFromRotationMatrix(world);
        Object.LocalRotation = Object.Parent == null ? rot : Quaternion.Inverse(Object.Parent.Rotation) * rot;
    }

    /// <summary>The view and the projection in one matrix, for projecting many points of one frame.</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Screen pixels (origin bottom left) and the distance in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ViewProjection);

    /// <summary>As <see cref="WorldToScreenPoint(Vector3)"/>, through a <see cref="ViewProjection"/> taken once.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0f);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * ScreenWidth, (ndc.Y + 1f) * 0.5f * ScreenHeight, clip.W);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(View * Projection, out var inv);
        float nx = screen.X / ScreenWidth * 2f - 1f, ny = screen.Y / ScreenHeight * 2f - 1f;
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>Canvas pixels (origin top left) to screen pixels (origin bottom left), and back.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X, ScreenHeight - canvas.Y);
    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);
}
