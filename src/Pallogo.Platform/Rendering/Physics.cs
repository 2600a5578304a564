using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>Ray casts against the colliders of active objects.</summary>
public static class Physics
{
    /// <summary>The nearest hit within maxDistance on the given layers (all layers when none are named).</summary>
    public static bool Raycast(Engine engine, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, ISet<string>? layers = null)
    {
        hit = default;
        bool found = false;
        foreach (var c in engine.FindObjectsOfType<Collider>())
        {
            if (layers != null && !layers.Contains(c.Object.Layer)) continue;
            var d = c.Intersect(ray);
            if (d is float dist && dist <= maxDistance && (!found || dist < hit.Distance))
            {
                hit = new RaycastHit(c, dist, ray.At(dist));
                found = true;
            }
        }
        return found;
    }
}
