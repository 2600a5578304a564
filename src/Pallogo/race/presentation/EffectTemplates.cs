using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Models;

namespace Pallogo.Race.Presentation;

/// <summary>
/// The particle effects, indexed by Define.Effect. Each is a tree of particle systems that ends by itself: the root
/// outlives its children, and when its last particle is gone it takes the whole effect with it.
/// The spawner hangs an effect on a racer (scale 1.8, facing +Z in its own space) beside its body: the speed-ups at
/// (0.477, 0.624, 0), twice the size; the falls at ground level on the side the racer tips over to. So the speed
/// trails are pulled back to the spine, and everything streams towards −Z, behind the racer.
/// </summary>
public static class EffectTemplates
{
    // Half the speed-up's x offset: back to the racer's middle at the doubled scale.
    private const float ToSpine = -0.2385f;
    private static readonly Vector3 Behind = -Vector3.UnitZ;

    public static IReadOnlyList<Template> All { get; } = new[]
    {
        new Template(nameof(Define.Effect.SpeedUp1), Fiery),
        new Template(nameof(Define.Effect.SpeedUp2), Windy),
        new Template(nameof(Define.Effect.SpeedUp3), Starry),
        new Template(nameof(Define.Effect.Fall1), Puff),
        new Template(nameof(Define.Effect.Fall2), Tumble),
    };

    public static Template Get(Define.Effect effect) => All[(int)effect];

    // A thin straight streak: particles from one point at one speed read as a line trailing behind.
    private static readonly ParticleSettings Streak = new()
    {
        Duration = 2.5f, LifeMin = 0.3f, LifeMax = 0.36f, Direction = Behind, Spread = 0.02f, SpeedMin = 1.9f, SpeedMax = 2.1f,
        EmitRadius = 0.012f,
    };

    private static readonly ParticleSettings Sparks = new()
    {
        Burst = 14, Duration = 2.5f, Rate = 22f, LifeMin = 0.3f, LifeMax = 0.55f, Direction = Vector3.Normalize(new Vector3(0f, 0.35f, -1f)),
        Spread = 0.6f, SpeedMin = 0.6f, SpeedMax = 1.1f, Gravity = new Vector3(0f, -1.2f, 0f), EmitRadius = 0.08f,
        StartSize = 0.06f, EndSize = 0.015f, StartColor = Color.Hex("#fff3a0"), EndColor = Color.Hex("#ff7a1a00"), Shape = MeshShape.Box,
    };

    private static readonly ParticleSettings Flames = new()
    {
        Duration = 2.5f, Rate = 40f, LifeMin = 0.2f, LifeMax = 0.35f, Direction = Vector3.Normalize(new Vector3(0f, 0.5f, -1f)),
        Spread = 0.4f, SpeedMin = 0.3f, SpeedMax = 0.6f, Gravity = new Vector3(0f, 0.8f, 0f), EmitRadius = 0.14f,
        StartSize = 0.16f, EndSize = 0.04f, StartColor = Color.Hex("#ffb347dc"), EndColor = Color.Hex("#ff3d0000"),
    };

    private static readonly ParticleSettings Wind = new()
    {
        Duration = 2.5f, Rate = 14f, LifeMin = 0.35f, LifeMax = 0.5f, Direction = Behind, Spread = 0.25f, SpeedMin = 0.6f,
        SpeedMax = 0.9f, EmitRadius = 0.12f, StartSize = 0.07f, EndSize = 0.14f, StartColor = Color.Hex("#e8f8ffb4"),
        EndColor = Color.Hex("#9fd8ff00"),
    };

    private static readonly ParticleSettings Glitter = new()
    {
        Duration = 2.5f, Rate = 28f, LifeMin = 0.5f, LifeMax = 0.8f, Direction = Vector3.Normalize(new Vector3(0f, 0.4f, -1f)),
        Spread = 0.6f, SpeedMin = 0.4f, SpeedMax = 0.8f, Gravity = new Vector3(0f, -0.6f, 0f), EmitRadius = 0.1f,
        StartSize = 0.07f, EndSize = 0.015f, StartColor = Color.Hex("#fff1a8"), EndColor = Color.Hex("#ffb80000"), Shape = MeshShape.Box,
    };

    private static readonly ParticleSettings TrailStars = new()
    {
        Duration = 2.5f, Rate = 7f, LifeMin = 0.5f, LifeMax = 0.7f, Direction = Vector3.Normalize(new Vector3(0f, 0.8f, -1f)),
        Spread = 0.4f, SpeedMin = 0.5f, SpeedMax = 0.8f, Gravity = new Vector3(0f, -1.5f, 0f), EmitRadius = 0.08f,
        StartSize = 0.14f, EndSize = 0.03f, StartColor = DinoLook.Star, EndColor = Color.Hex("#ffd00000"), Shape = MeshShape.Box,
    };

    private static readonly ParticleSettings Dust = new()
    {
        LifeMin = 0.5f, LifeMax = 1.0f, Direction = new Vector3(0f, 0.6f, 0f), Spread = 1.3f, SpeedMin = 0.4f, SpeedMax = 0.9f,
        Gravity = new Vector3(0f, -0.5f, 0f), StartSize = 0.18f, EndSize = 0.38f, StartColor = Color.Hex("#f3e7ccdc"),
        EndColor = Color.Hex("#d9c7a000"),
    };

    private static readonly ParticleSettings DizzyStars = new()
    {
        Burst = 7, Duration = 0.05f, Rate = 0f, LifeMin = 0.7f, LifeMax = 1.0f, Direction = Vector3.UnitY, Spread = 0.7f,
        SpeedMin = 1.0f, SpeedMax = 1.6f, Gravity = new Vector3(0f, -2.2f, 0f), EmitRadius = 0.05f, StartSize = 0.11f,
        EndSize = 0.05f, StartColor = DinoLook.Star, EndColor = Color.Hex("#fff4b000"), Shape = MeshShape.Box,
    };

    private static void AddStreak(Engine engine, SceneObject root, Vector3 at, Color start, Color end, float rate, float size) =>
        (Streak with { Rate = rate, StartSize = size, EndSize = size * 0.25f, StartColor = start, EndColor = end.WithAlpha(0) })
            .AddTo(engine, root, "Streak", at);

    // The berserk burst: sparks fly off at once, then flames and fiery streaks stream behind for 2.5 s.
    private static SceneObject Fiery(Engine engine, SceneObject? parent)
    {
        var root = Sparks.AddTo(engine, parent, nameof(Define.Effect.SpeedUp1), Vector3.Zero).Object;
        Flames.AddTo(engine, root, "Flames", new Vector3(ToSpine, -0.02f, -0.16f));
        var hot = Color.Hex("#ffe066");
        var red = Color.Hex("#ff5a1f");
        AddStreak(engine, root, new Vector3(ToSpine + 0.08f, 0.06f, -0.16f), hot, red, 50f, 0.06f);
        AddStreak(engine, root, new Vector3(ToSpine - 0.08f, -0.04f, -0.16f), hot, red, 50f, 0.06f);
        AddStreak(engine, root, new Vector3(ToSpine, 0.16f, -0.1f), hot, red, 50f, 0.05f);
        AddStreak(engine, root, new Vector3(ToSpine, -0.15f, -0.14f), hot, red, 45f, 0.05f);
        return root;
    }

    // Pale blue wind lines around the body.
    private static SceneObject Windy(Engine engine, SceneObject? parent)
    {
        var root = Wind.AddTo(engine, parent, nameof(Define.Effect.SpeedUp2), new Vector3(ToSpine, 0f, -0.12f)).Object;
        var white = Color.Hex("#f2fbff");
        var blue = Color.Hex("#7cc8ff");
        AddStreak(engine, root, new Vector3(0.12f, 0.18f, 0f), white, blue, 55f, 0.04f);
        AddStreak(engine, root, new Vector3(-0.12f, 0.06f, 0.02f), white, blue, 55f, 0.04f);
        AddStreak(engine, root, new Vector3(0.12f, -0.08f, 0.02f), white, blue, 55f, 0.04f);
        AddStreak(engine, root, new Vector3(-0.1f, -0.18f, 0f), white, blue, 55f, 0.04f);
        return root;
    }

    // A trail of golden, tumbling stars.
    private static SceneObject Starry(Engine engine, SceneObject? parent)
    {
        var root = Glitter.AddTo(engine, parent, nameof(Define.Effect.SpeedUp3), new Vector3(ToSpine, 0f, -0.12f)).Object;
        TrailStars.AddTo(engine, root, "Stars", Vector3.Zero);
        return root;
    }

    // One puff of dust where a foot or a body hits the ground.
    private static SceneObject Puff(Engine engine, SceneObject? parent) =>
        (Dust with { Burst = 14, Duration = 0.05f, Rate = 0f, EmitRadius = 0.12f }).AddTo(engine, parent, nameof(Define.Effect.Fall1), Vector3.Zero).Object;

    // The fall: a dust cloud where the racer lands, and little stars popping out over its head.
    private static SceneObject Tumble(Engine engine, SceneObject? parent)
    {
        var root = (Dust with { Burst = 20, Duration = 0.25f, Rate = 24f, EmitRadius = 0.2f })
            .AddTo(engine, parent, nameof(Define.Effect.Fall2), Vector3.Zero).Object;
        DizzyStars.AddTo(engine, root, "Stars", new Vector3(0f, 0.3f, 0.2f));
        return root;
    }
}
