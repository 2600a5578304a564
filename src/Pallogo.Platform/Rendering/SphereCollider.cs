/*
 * Solves the quadratic for a ray against a sphere in local space and returns the nearest hit not
 * behind the origin, in world units.
 */
using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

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
        // From inside, the near root is negative, so the exit counts: from the centre with radius
        // 0.5, -0.5 becomes 0.5.
        if (t < 0) t = -b + s;
        return t < 0 ? null : t * scale;
    }
}
