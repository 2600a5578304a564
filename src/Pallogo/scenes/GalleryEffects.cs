using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Scenes;

/// <summary>The gallery's running effects: one looping particle stream for each kind of race effect, over the racers.</summary>
public static class GalleryEffects
{
    public static void Build(Engine engine)
    {
        Stream(engine, "SpeedUp1", -4.55f, Color.Hex("#ffe066"), Color.Hex("#ff9f2e").WithAlpha(0), MeshShape.Sphere, new Vector3(-1, 0.4f, 0), 0.16f);
        Stream(engine, "SpeedUp2", -1.95f, Color.Hex("#7fd3ff"), Color.Hex("#4e9cff").WithAlpha(0), MeshShape.Sphere, new Vector3(-1, 0.6f, 0), 0.2f);
        Stream(engine, "SpeedUp3", 0.65f, Color.Hex("#ff6f3c"), Color.Hex("#ffd43b").WithAlpha(0), MeshShape.Sphere, Vector3.UnitY, 0.24f);
        Stream(engine, "Fall1", 3.25f, Color.Hex("#d9cbb0"), Color.Hex("#a8987a").WithAlpha(0), MeshShape.Box, Vector3.UnitY, 0.18f);
        Stream(engine, "Fall2", 4.55f, Color.Hex("#fff3a0"), Color.Hex("#ff6f91").WithAlpha(0), MeshShape.Sphere, new Vector3(0, 1, 0), 0.14f, gravity: -2f);
    }

    private static void Stream(Engine engine, string name, float x, Color from, Color to, MeshShape shape, Vector3 dir, float size, float gravity = -1f)
    {
        var o = engine.CreateObject($"Effect{name}");
        o.LocalPosition = new Vector3(x, 0.5f, 0.4f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Rate = 26f;
        ps.Direction = dir;
        ps.Spread = 0.45f;
        ps.SpeedMin = 0.8f;
        ps.SpeedMax = 1.8f;
        ps.LifeMin = 0.5f;
        ps.LifeMax = 1.0f;
        ps.Gravity = new Vector3(0, gravity, 0);
        ps.EmitRadius = 0.25f;
        ps.StartSize = size;
        ps.EndSize = size * 0.3f;
        ps.StartColor = from;
        ps.EndColor = to;
        ps.Shape = shape;
    }
}
