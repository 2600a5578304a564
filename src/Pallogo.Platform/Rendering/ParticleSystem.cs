using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>
/// A burst or stream of small particles in the object's space that ends by itself: after Duration it stops emitting,
/// and once the last particle has died the object is destroyed. It uses a generator of its own so that effects never
/// change the game's draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
    }

    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private float _elapsed;
    private float _emitDebt;
    private bool _burstDone;

    private ParticleSettings _settings = new();

    /// <summary>All its settings at once, as a value a preset can be written in and varied with <c>with</c>.</summary>
    public ParticleSettings Settings { get => _settings; set => _settings = value; }

    public float Duration { get => _settings.Duration; set => _settings.Duration = value; }
    public float Rate { get => _settings.Rate; set => _settings.Rate = value; }
    public int Burst { get => _settings.Burst; set => _settings.Burst = value; }
    public float LifeMin { get => _settings.LifeMin; set => _settings.LifeMin = value; }
    public float LifeMax { get => _settings.LifeMax; set => _settings.LifeMax = value; }
    public Vector3 Direction { get => _settings.Direction; set => _settings.Direction = value; }
    public float Spread { get => _settings.Spread; set => _settings.Spread = value; }
    public float SpeedMin { get => _settings.SpeedMin; set => _settings.SpeedMin = value; }
    public float SpeedMax { get => _settings.SpeedMax; set => _settings.SpeedMax = value; }
    public Vector3 Gravity { get => _settings.Gravity; set => _settings.Gravity = value; }
    public float EmitRadius { get => _settings.EmitRadius; set => _settings.EmitRadius = value; }
    public float StartSize { get => _settings.StartSize; set => _settings.StartSize = value; }
    public float EndSize { get => _settings.EndSize; set => _settings.EndSize = value; }
    public Color StartColor { get => _settings.StartColor; set => _settings.StartColor = value; }
    public Color EndColor { get => _settings.EndColor; set => _settings.EndColor = value; }
    public MeshShape Shape { get => _settings.Shape; set => _settings.Shape = value; }
    public bool Loop { get => _settings.Loop; set => _settings.Loop = value; }
    /// <summary>Particles move with the object (true) or stay where they were emitted in world space (false).</summary>
    public bool LocalSpace { get => _settings.LocalSpace; set => _settings.LocalSpace = value; }

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsAlive => Loop || _elapsed < Duration || _particles.Count > 0;

    protected override void Awake() => _random = new Random(unchecked((int)Object.Id * 7919 + 17));

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _elapsed += dt;
        if (!_burstDone)
        {
            _burstDone = true;
            for (int i = 0; i < Burst; i++) Emit();
        }
        if (Loop || _elapsed < Duration)
        {
            _emitDebt += Rate * dt;
            while (_emitDebt >= 1f) { Emit(); _emitDebt -= 1f; }
        }
        // In place, and a dead particle takes the last one's slot: long trails made removal in the middle costly.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);
        int alive = span.Length;
        var pull = Gravity * dt;
        for (int i = 0; i < alive;)
        {
            ref var p = ref span[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                span[i] = span[--alive];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (alive < span.Length) _particles.RemoveRange(alive, span.Length - alive);
        if (!IsAlive) Engine.Destroy(Object);
    }

    private float R(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    private void Emit()
    {
        var offset = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) * EmitRadius;
        var dir = Vector3.Normalize(Direction + new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) * Spread);
        _particles.Add(new Particle
        {
            Position = offset,
            Velocity = dir * R(SpeedMin, SpeedMax),
            Life = R(LifeMin, LifeMax),
            Size = R(0.8f, 1.2f),
            Spin = R(-3f, 3f),
        });
    }

    /// <summary>Colour and size of a particle at its age, for the renderer.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        float t = p.Life <= 0 ? 1 : p.Age / p.Life;
        return (Color.Lerp(StartColor, EndColor, t), (StartSize + (EndSize - StartSize) * t) * p.Size);
    }
}
