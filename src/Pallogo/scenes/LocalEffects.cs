/*
 * Describes five particle effects as templates, built from three recipes: Sparks, Puff and Stars.
 * Templates only pairs names with factory functions; the scene object and its ParticleSystem are
 * made when a template's function runs with an engine and a parent. Each run creates a new object,
 * so instances share no particle settings object.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Scenes;

/// <summary>
/// Stand-in effect templates for the effect spawner, indexed like Define.Effect, until the race's own templates are
/// in: AppServices.EffectTemplates() is the one place to switch.
/// </summary>
public static class LocalEffects
{
    /// <summary>
    /// The position in the list is the effect's index, so reordering or inserting entries changes
    /// which effect a caller gets.
    /// </summary>
    public static List<Template> Templates() => new()
    {
        Sparks("SpeedUp1", Palette.Yellow, Palette.Orange),
        Sparks("SpeedUp2", Palette.Blue, Palette.Mint),
        Sparks("SpeedUp3", Palette.Pink, Palette.Purple),
        Puff("Fall1"),
        Stars("Fall2"),
    };

    /// <summary>
    /// Throws sparks towards negative x and slightly upwards. Only the two colours differ between
    /// the three speed-up effects.
    /// </summary>
    private static Template Sparks(string name, Color from, Color to) => new(name, (engine, parent) =>
    {
        var o = engine.CreateObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.8f;
        p.Rate = 40f;
        p.Direction = new Vector3(-1f, 0.35f, 0f);
        p.Spread = 0.35f;
        p.SpeedMin = 2f;
        p.SpeedMax = 3.5f;
        p.StartSize = 0.2f;
        p.EndSize = 0.03f;
        p.StartColor = from;
        // Ending on the same colour with zero alpha makes the particle fade out while it shifts
        // hue.
        p.EndColor = to.WithAlpha(0);
        return o;
    });

    private static Template Puff(string name) => new(name, (engine, parent) =>
    {
        var o = engine.CreateObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.1f;
        // With no steady rate, the 18 particles of the burst are the whole puff.
        p.Rate = 0f;
        p.Burst = 18;
        p.Direction = Vector3.UnitY;
        p.Spread = 1.2f;
        p.SpeedMin = 0.8f;
        p.SpeedMax = 1.6f;
        p.Gravity = new Vector3(0f, -1.5f, 0f);
        p.LifeMin = 0.5f;
        p.LifeMax = 0.9f;
        p.StartSize = 0.35f;
        p.EndSize = 0.1f;
        p.StartColor = Color.Hex("#d9c7a8");
        p.EndColor = Color.Hex("#d9c7a8").WithAlpha(0);
        return o;
    });

    private static Template Stars(string name) => new(name, (engine, parent) =>
    {
        var o = engine.CreateObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 1.5f;
        // A steady rate joins the burst: 8 × 1.5 = 12 particles on top of the first 6, if both
        // values are in seconds.
        p.Rate = 8f;
        p.Burst = 6;
        p.Direction = Vector3.UnitY;
        p.Spread = 0.9f;
        p.SpeedMin = 0.4f;
        p.SpeedMax = 0.9f;
        p.LifeMin = 0.8f;
        p.LifeMax = 1.2f;
        p.StartSize = 0.22f;
        p.EndSize = 0.08f;
        p.StartColor = Palette.Yellow;
        p.EndColor = Palette.Yellow.WithAlpha(0);
        p.Shape = MeshShape.Box;
        return o;
    });
}
