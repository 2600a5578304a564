using System.Numerics;

namespace Pallogo.Platform.Rendering;

/// <summary>The settings of a particle system, with its defaults.</summary>
public record struct ParticleSettings()
{
    public float Duration { get; set; } = 1f;
    public float Rate { get; set; } = 30f;
    public int Burst { get; set; }
    public float LifeMin { get; set; } = 0.4f;
    public float LifeMax { get; set; } = 0.8f;
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 0.5f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    public Vector3 Gravity { get; set; }
    public float EmitRadius { get; set; } = 0.1f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public MeshShape Shape { get; set; } = MeshShape.Sphere;
    public bool Loop { get; set; }
    /// <summary>Particles move with the object (true) or stay where they were emitted in world space (false).</summary>
    public bool LocalSpace { get; set; } = true;
}
