using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Screens;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Keeps every racer of the race in view: the camera looks down over all lanes from the front, centred on the pack, and
/// backs off as the field spreads out, so the leader at the line and the last racer are both on screen.
/// </summary>
public sealed class RaceCamera : Component
{
    public GameManager? gameManager;
    public float pitchDegrees = 40f;
    public float minDistance = 22f;
    public float maxDistance = 31f;
    /// <summary>Room on both sides of the pack, in scene units.</summary>
    public float margin = 4.5f;
    public float followRate = 2.5f;

    private Camera? _camera;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private bool _following;
    private DataManager? _data;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _homePosition = Object.LocalPosition;
        _homeRotation = Object.LocalRotation;
    }

    /// <summary>The centre and half width of the pack, or null while no racer stands on the track.</summary>
    public static (float CenterX, float HalfWidth)? Pack(IReadOnlyList<ZobbleData> lineUp)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var z in lineUp)
        {
            if (z.targetObj == null || z.targetObj.IsDestroyed) continue;
            float x = z.targetObj.LocalPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return min > max ? null : ((min + max) / 2f, (max - min) / 2f);
    }

    protected override void Update()
    {
        if (_camera == null || gameManager == null) return;
        if (!GameContext.IsLive(_data)) _data = DataManager.Instance!;
        var pack = Pack(_data!.playZobbleList);
        if (pack is not { } p)
        {
            if (_following) (Object.LocalPosition, Object.LocalRotation, _following) = (_homePosition, _homeRotation, false);
            return;
        }
        var (position, target) = Pose(p.CenterX, p.HalfWidth);
        // From the scene's overview the camera glides down to the start line during the countdown.
        _following = true;
        float k = 1f - MathF.Exp(-followRate * Time.UnscaledDeltaTime);
        Object.LocalPosition = Vector3.Lerp(Object.LocalPosition, position, k);
        var look = Quaternion.Slerp(Object.LocalRotation, LookRotation(position, target), k);
        Object.LocalRotation = look;
    }

    private Quaternion LookRotation(Vector3 from, Vector3 target)
    {
        var keep = (Object.LocalPosition, Object.LocalRotation);
        Object.LocalPosition = from;
        _camera!.LookAt(target);
        var rotation = Object.LocalRotation;
        (Object.LocalPosition, Object.LocalRotation) = keep;
        return rotation;
    }

    /// <summary>Where the camera stands and what it looks at to show the pack with the margin on both sides.</summary>
    public (Vector3 Position, Vector3 Target) Pose(float centerX, float halfWidth)
    {
        float fov = (_camera?.FieldOfView ?? 40f) * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(fov / 2f) * Camera.ScreenWidth / Camera.ScreenHeight);
        float distance = Math.Clamp((halfWidth + margin) / MathF.Tan(halfH), minDistance, maxDistance);
        float pitch = pitchDegrees * MathF.PI / 180f;
        // Aim a little in front of the lanes' middle so the near lane stays clear of the bottom edge.
        var target = new Vector3(centerX, 1.2f, 0.4f);
        return (target + new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * distance, target);
    }
}
