using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Presentation;

/// <summary>
/// The settings of a particle system as a value: presets are written once and varied with <c>with</c>. The defaults
/// are the particle system's own.
/// </summary>
public sealed record ParticlePreset
{
    public float Duration { get; init; } = 1f;
    public float Rate { get; init; } = 30f;
    public int Burst { get; init; }
    public float LifeMin { get; init; } = 0.4f;
    public float LifeMax { get; init; } = 0.8f;
    public Vector3 Direction { get; init; } = Vector3.UnitY;
    public float Spread { get; init; } = 0.5f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 2f;
    public Vector3 Gravity { get; init; }
    public float EmitRadius { get; init; } = 0.1f;
    public float StartSize { get; init; } = 0.2f;
    public float EndSize { get; init; } = 0.05f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0);
    public MeshShape Shape { get; init; } = MeshShape.Sphere;
    public bool Loop { get; init; }
    public bool LocalSpace { get; init; } = true;

    /// <summary>A new object at the position under the parent (a root when none) with a particle system of these settings.</summary>
    public ParticleSystem AddTo(Engine engine, SceneObject? parent, string name, Vector3 position)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = Duration;
        p.Rate = Rate;
        p.Burst = Burst;
        p.LifeMin = LifeMin;
        p.LifeMax = LifeMax;
        p.Direction = Direction;
        p.Spread = Spread;
        p.SpeedMin = SpeedMin;
        p.SpeedMax = SpeedMax;
        p.Gravity = Gravity;
        p.EmitRadius = EmitRadius;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.Shape = Shape;
        p.Loop = Loop;
        p.LocalSpace = LocalSpace;
        return p;
    }
}
