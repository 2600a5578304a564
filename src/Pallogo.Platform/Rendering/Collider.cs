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
