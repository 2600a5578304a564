using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Presentation;

/// <summary>Effects are written as <see cref="ParticleSettings"/> presets, varied with <c>with</c>, and made from them here.</summary>
public static class ParticlePreset
{
    /// <summary>A new object at the position under the parent (a root when none) with a particle system of these settings.</summary>
    public static ParticleSystem AddTo(this ParticleSettings settings, Engine engine, SceneObject? parent, string name, Vector3 position)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        var p = o.AddComponent<ParticleSystem>();
        p.Settings = settings;
        return p;
    }
}
