using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

public enum MeshShape { Box, Sphere, Cylinder, Cone, Capsule, Plane }

/// <summary>Draws one low-poly primitive (a unit shape: box of side 1, sphere of diameter 1, …) with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Segments of round shapes; low numbers give the faceted look.</summary>
    public int Segments { get; set; } = 10;
    public bool CastsShadow { get; set; } = true;
}
