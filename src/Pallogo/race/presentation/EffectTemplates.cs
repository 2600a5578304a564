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

    private static ParticleSystem Emitter(Engine engine, SceneObject? parent, string name, Vector3 position)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        return o.AddComponent<ParticleSystem>();
    }

    /// <summary>A thin straight streak: particles from one point at one speed read as a line trailing behind.</summary>
    private static void Streak(Engine engine, SceneObject root, Vector3 at, Color start, Color end, float rate, float size)
    {
        var s = Emitter(engine, root, "Streak", at);
        s.Duration = 2.5f;
        s.Rate = rate;
        s.LifeMin = 0.3f;
        s.LifeMax = 0.36f;
        s.Direction = Behind;
        s.Spread = 0.02f;
        s.SpeedMin = 1.9f;
        s.SpeedMax = 2.1f;
        s.EmitRadius = 0.012f;
        s.StartSize = size;
        s.EndSize = size * 0.25f;
        s.StartColor = start;
        s.EndColor = end.WithAlpha(0);
    }

    // The berserk burst: sparks fly off at once, then flames and fiery streaks stream behind for 2.5 s.
    private static SceneObject Fiery(Engine engine, SceneObject? parent)
    {
        var sparks = Emitter(engine, parent, nameof(Define.Effect.SpeedUp1), Vector3.Zero);
        sparks.Burst = 14;
        sparks.Duration = 2.5f;
        sparks.Rate = 22f;
        sparks.LifeMin = 0.3f;
        sparks.LifeMax = 0.55f;
        sparks.Direction = Vector3.Normalize(new Vector3(0f, 0.35f, -1f));
        sparks.Spread = 0.6f;
        sparks.SpeedMin = 0.6f;
        sparks.SpeedMax = 1.1f;
        sparks.Gravity = new Vector3(0f, -1.2f, 0f);
        sparks.EmitRadius = 0.08f;
        sparks.StartSize = 0.06f;
        sparks.EndSize = 0.015f;
        sparks.StartColor = Color.Hex("#fff3a0");
        sparks.EndColor = Color.Hex("#ff7a1a00");
        sparks.Shape = MeshShape.Box;
        var root = sparks.Object;

        var flames = Emitter(engine, root, "Flames", new Vector3(ToSpine, -0.02f, -0.16f));
        flames.Duration = 2.5f;
        flames.Rate = 40f;
        flames.LifeMin = 0.2f;
        flames.LifeMax = 0.35f;
        flames.Direction = Vector3.Normalize(new Vector3(0f, 0.5f, -1f));
        flames.Spread = 0.4f;
        flames.SpeedMin = 0.3f;
        flames.SpeedMax = 0.6f;
        flames.Gravity = new Vector3(0f, 0.8f, 0f);
        flames.EmitRadius = 0.14f;
        flames.StartSize = 0.16f;
        flames.EndSize = 0.04f;
        flames.StartColor = Color.Hex("#ffb347dc");
        flames.EndColor = Color.Hex("#ff3d0000");

        var hot = Color.Hex("#ffe066");
        var red = Color.Hex("#ff5a1f");
        Streak(engine, root, new Vector3(ToSpine + 0.08f, 0.06f, -0.16f), hot, red, 50f, 0.06f);
        Streak(engine, root, new Vector3(ToSpine - 0.08f, -0.04f, -0.16f), hot, red, 50f, 0.06f);
        Streak(engine, root, new Vector3(ToSpine, 0.16f, -0.1f), hot, red, 50f, 0.05f);
        Streak(engine, root, new Vector3(ToSpine, -0.15f, -0.14f), hot, red, 45f, 0.05f);
        return root;
    }

    // Pale blue wind lines around the body.
    private static SceneObject Windy(Engine engine, SceneObject? parent)
    {
        var puffs = Emitter(engine, parent, nameof(Define.Effect.SpeedUp2), new Vector3(ToSpine, 0f, -0.12f));
        puffs.Duration = 2.5f;
        puffs.Rate = 14f;
        puffs.LifeMin = 0.35f;
        puffs.LifeMax = 0.5f;
        puffs.Direction = Behind;
        puffs.Spread = 0.25f;
        puffs.SpeedMin = 0.6f;
        puffs.SpeedMax = 0.9f;
        puffs.EmitRadius = 0.12f;
        puffs.StartSize = 0.07f;
        puffs.EndSize = 0.14f;
        puffs.StartColor = Color.Hex("#e8f8ffb4");
        puffs.EndColor = Color.Hex("#9fd8ff00");
        var root = puffs.Object;
        var white = Color.Hex("#f2fbff");
        var blue = Color.Hex("#7cc8ff");
        Streak(engine, root, new Vector3(0.12f, 0.18f, 0f), white, blue, 55f, 0.04f);
        Streak(engine, root, new Vector3(-0.12f, 0.06f, 0.02f), white, blue, 55f, 0.04f);
        Streak(engine, root, new Vector3(0.12f, -0.08f, 0.02f), white, blue, 55f, 0.04f);
        Streak(engine, root, new Vector3(-0.1f, -0.18f, 0f), white, blue, 55f, 0.04f);
        return root;
    }

    // A trail of golden, tumbling stars.
    private static SceneObject Starry(Engine engine, SceneObject? parent)
    {
        var glitter = Emitter(engine, parent, nameof(Define.Effect.SpeedUp3), new Vector3(ToSpine, 0f, -0.12f));
        glitter.Duration = 2.5f;
        glitter.Rate = 28f;
        glitter.LifeMin = 0.5f;
        glitter.LifeMax = 0.8f;
        glitter.Direction = Vector3.Normalize(new Vector3(0f, 0.4f, -1f));
        glitter.Spread = 0.6f;
        glitter.SpeedMin = 0.4f;
        glitter.SpeedMax = 0.8f;
        glitter.Gravity = new Vector3(0f, -0.6f, 0f);
        glitter.EmitRadius = 0.1f;
        glitter.StartSize = 0.07f;
        glitter.EndSize = 0.015f;
        glitter.StartColor = Color.Hex("#fff1a8");
        glitter.EndColor = Color.Hex("#ffb80000");
        glitter.Shape = MeshShape.Box;
        var root = glitter.Object;
        var stars = Emitter(engine, root, "Stars", Vector3.Zero);
        stars.Duration = 2.5f;
        stars.Rate = 7f;
        stars.LifeMin = 0.5f;
        stars.LifeMax = 0.7f;
        stars.Direction = Vector3.Normalize(new Vector3(0f, 0.8f, -1f));
        stars.Spread = 0.4f;
        stars.SpeedMin = 0.5f;
        stars.SpeedMax = 0.8f;
        stars.Gravity = new Vector3(0f, -1.5f, 0f);
        stars.EmitRadius = 0.08f;
        stars.StartSize = 0.14f;
        stars.EndSize = 0.03f;
        stars.StartColor = DinoLook.Star;
        stars.EndColor = Color.Hex("#ffd00000");
        stars.Shape = MeshShape.Box;
        return root;
    }

    private static ParticleSystem Dust(Engine engine, SceneObject? parent, string name, int burst, float duration, float rate, float radius)
    {
        var dust = Emitter(engine, parent, name, Vector3.Zero);
        dust.Burst = burst;
        dust.Duration = duration;
        dust.Rate = rate;
        dust.LifeMin = 0.5f;
        dust.LifeMax = 1.0f;
        dust.Direction = new Vector3(0f, 0.6f, 0f);
        dust.Spread = 1.3f;
        dust.SpeedMin = 0.4f;
        dust.SpeedMax = 0.9f;
        dust.Gravity = new Vector3(0f, -0.5f, 0f);
        dust.EmitRadius = radius;
        dust.StartSize = 0.18f;
        dust.EndSize = 0.38f;
        dust.StartColor = Color.Hex("#f3e7ccdc");
        dust.EndColor = Color.Hex("#d9c7a000");
        return dust;
    }

    // One puff of dust where a foot or a body hits the ground.
    private static SceneObject Puff(Engine engine, SceneObject? parent) =>
        Dust(engine, parent, nameof(Define.Effect.Fall1), 14, 0.05f, 0f, 0.12f).Object;

    // The fall: a dust cloud where the racer lands, and little stars popping out over its head.
    private static SceneObject Tumble(Engine engine, SceneObject? parent)
    {
        var root = Dust(engine, parent, nameof(Define.Effect.Fall2), 20, 0.25f, 24f, 0.2f).Object;
        var stars = Emitter(engine, root, "Stars", new Vector3(0f, 0.3f, 0.2f));
        stars.Burst = 7;
        stars.Duration = 0.05f;
        stars.Rate = 0f;
        stars.LifeMin = 0.7f;
        stars.LifeMax = 1.0f;
        stars.Direction = Vector3.UnitY;
        stars.Spread = 0.7f;
        stars.SpeedMin = 1.0f;
        stars.SpeedMax = 1.6f;
        stars.Gravity = new Vector3(0f, -2.2f, 0f);
        stars.EmitRadius = 0.05f;
        stars.StartSize = 0.11f;
        stars.EndSize = 0.05f;
        stars.StartColor = DinoLook.Star;
        stars.EndColor = Color.Hex("#fff4b000");
        stars.Shape = MeshShape.Box;
        return root;
    }
}
