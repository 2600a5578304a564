using System.Numerics;

namespace Pallogo.Platform.Rendering;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);
