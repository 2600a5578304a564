using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Keeps every racer of the race in view: the camera looks down over all lanes from the front, centred on the pack, and
/// backs off as the field spreads out, so the leader at the line and the last racer are both on screen. In the last
/// stretch, until the winner is in, it closes in and leans towards the leaders, still keeping the whole field in view.
/// </summary>
public sealed class RaceCamera : Component
{
    public float pitchDegrees = 40f;
    public float minDistance = 22f;
    public float maxDistance = 31f;
    /// <summary>Room on both sides of the pack, in scene units.</summary>
    public float margin = 4.5f;
    public float followRate = 2.5f;
    public float finishLinePosX = Rules.RaceLineUp.DefaultFinishX;
    /// <summary>How far before the line the leader starts the last stretch, in scene units.</summary>
    public float stretch = 9f;
    public float closeDistance = 15f;
    public float closeMargin = 2.2f;
    /// <summary>Once every racer is in they stand in one column on the line; from higher up the lanes spread apart.</summary>
    public float finishPitchDegrees = 58f;

    private Camera? _camera;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private bool _following;

    // It moves after every Update, first in the late phase, so bubbles projected through it later in that phase sit
    // on their racers this very frame.
    public override int UpdateOrder => Camera.FollowOrder;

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

    protected override void LateUpdate()
    {
        // No data service while the app quits: the camera just stays where it is.
        if (_camera == null || DataManager.Instance is not { } data) return;
        var lineUp = data.playZobbleList;
        var pack = Pack(lineUp);
        if (pack is not { } p)
        {
            if (_following) (Object.LocalPosition, Object.LocalRotation, _following, _still) = (_homePosition, _homeRotation, false, false);
            return;
        }
        // A paused race holds the picture still: the glide runs on real time, so it has to stop by itself.
        if (Time.TimeScale == 0f)
        {
            _following = true;
            return;
        }
        if (DataManager.Instance?.ReducedMotion == true)
        {
            Still(p.CenterX);
            return;
        }
        float close = Closing(lineUp, p.CenterX + p.HalfWidth);
        // Leaning towards the leaders moves the middle forwards; the width grows by as much, so the last stays in view.
        float lean = p.HalfWidth * 0.3f * close;
        var (position, target) = Pose(p.CenterX + lean, p.HalfWidth + lean, close, AllIn(lineUp) ? finishPitchDegrees : pitchDegrees);
        // From the scene's overview the camera glides down to the start line during the countdown.
        _following = true;
        float k = 1f - MathF.Exp(-followRate * Time.UnscaledDeltaTime);
        Object.LocalPosition = Vector3.Lerp(Object.LocalPosition, position, k);
        var look = Quaternion.Slerp(Object.LocalRotation, LookRotation(position, target), k);
        Object.LocalRotation = look;
    }

    /// <summary>
    /// Less motion: from the far height that holds the whole field, at one pitch, the camera only slides along the
    /// track with the pack; it starts there rather than gliding down from the overview.
    /// </summary>
    private void Still(float centerX)
    {
        var target = new Vector3(centerX, 1.2f, 0.4f);
        float pitch = pitchDegrees * MathF.PI / 180f;
        var position = target + new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * maxDistance;
        if (!_still)
        {
            Object.LocalPosition = position;
            Object.LocalRotation = LookRotation(position, target);
            _still = _following = true;
            return;
        }
        _following = true;
        float k = 1f - MathF.Exp(-followRate * Time.UnscaledDeltaTime);
        var at = Object.LocalPosition;
        Object.LocalPosition = new Vector3(at.X + (position.X - at.X) * k, position.Y, position.Z);
    }

    private bool _still;

    private static bool AllIn(List<ZobbleData> lineUp)
    {
        bool any = false;
        foreach (var z in lineUp)
        {
            if (z.targetObj == null) continue;
            if (z.rank >= Rules.RaceModel.StillRunning) return false;
            any = true;
        }
        return any;
    }

    /// <summary>0 until the leader enters the last stretch, rising to 1 at the line; 0 again once anyone is in.</summary>
    private float Closing(List<ZobbleData> lineUp, float leaderX)
    {
        foreach (var z in lineUp)
            if (z.targetObj != null && z.rank < Rules.RaceModel.StillRunning) return 0f;
        float t = Math.Clamp((leaderX - (finishLinePosX - stretch)) / stretch, 0f, 1f);
        return t * t * (3f - 2f * t);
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
    public (Vector3 Position, Vector3 Target) Pose(float centerX, float halfWidth, float close = 0f, float? pitchDegrees = null)
    {
        float margin = this.margin + (closeMargin - this.margin) * close;
        float minDistance = this.minDistance + (closeDistance - this.minDistance) * close;
        float fov = (_camera?.FieldOfView ?? 40f) * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(fov / 2f) * Camera.ScreenWidth / Camera.ScreenHeight);
        float distance = Math.Clamp((halfWidth + margin) / MathF.Tan(halfH), minDistance, maxDistance);
        float pitch = (pitchDegrees ?? this.pitchDegrees) * MathF.PI / 180f;
        // Aim a little in front of the lanes' middle so the near lane stays clear of the bottom edge.
        var target = new Vector3(centerX, 1.2f, 0.4f);
        return (target + new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * distance, target);
    }
}
