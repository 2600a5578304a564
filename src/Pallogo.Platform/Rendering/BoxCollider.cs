/*
 * Finds where a ray enters a box by narrowing one distance interval axis by axis in local space,
 * then scales the result back to world units.
 */
using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>An axis-aligned box in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray worldRay)
    {
        var (ray, scale) = ToLocal(worldRay);
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        // Starting at 0 ignores what lies behind the origin, so a ray that starts inside the box
        // hits at distance 0.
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
            // A negative direction meets hi first: from 2 towards -0.5..0.5, 2.5 and 1.5 are
            // swapped.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin * scale;
    }
}
