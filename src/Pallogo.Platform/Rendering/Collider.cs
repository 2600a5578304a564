using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>A shape that ray casts can hit, in the object's local space.</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }

    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public abstract float? Intersect(Ray worldRay);

    /// <summary>The ray in this object's local space, and the factor from local to world distances along it.</summary>
    protected (Ray Local, float Scale) ToLocal(Ray worldRay)
    {
        Matrix4x4.Invert(Object.WorldMatrix, out var inv);
        var o = Vector3.Transform(worldRay.Origin, inv);
        var d = Vector3.TransformNormal(worldRay.Direction, inv);
        float len = d.Length();
        return (new Ray(o, d / len), 1f / len);
    }
}

/// <summary>An axis-aligned box in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray worldRay)
    {
        var (ray, scale) = ToLocal(worldRay);
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        float tMin = 0f, tMax = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin * scale;
    }
}

/// <summary>A sphere in local space.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override float? Intersect(Ray worldRay)
    {
        var (ray, scale) = ToLocal(worldRay);
        var oc = ray.Origin - Center;
        float b = Vector3.Dot(oc, ray.Direction);
        float c = oc.LengthSquared() - Radius * Radius;
        float disc = b * b - c;
        if (disc < 0) return null;
        float s = MathF.Sqrt(disc);
        float t = -b - s;
        if (t < 0) t = -b + s;
        return t < 0 ? null : t * scale;
    }
}

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);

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
