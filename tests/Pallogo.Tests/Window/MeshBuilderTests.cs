/*
 * Builds the unit shapes as flat triangle lists and checks their size, winding and normals, then
 * checks that the round ones reach both poles.
 */
using System.Numerics;
using Pallogo.Desktop.Render;
using Pallogo.Platform.Rendering;

namespace Pallogo.Tests.Window;

/// <summary>The unit shapes: inside the unit box and wound so their faces point out (culling hides inward ones).</summary>
public sealed class MeshBuilderTests
{
    [Theory]
    [InlineData(MeshShape.Box, 0)]
    [InlineData(MeshShape.Sphere, 10)]
    [InlineData(MeshShape.Sphere, 3)]
    [InlineData(MeshShape.Cylinder, 8)]
    [InlineData(MeshShape.Cone, 6)]
    [InlineData(MeshShape.Capsule, 10)]
    [InlineData(MeshShape.Plane, 1)]
    public void shapes_fit_the_unit_box_and_face_outwards(MeshShape shape, int segments)
    {
        var t = MeshBuilder.Build(shape, segments);
        Assert.True(t.Positions.Length >= 3 && t.Positions.Length % 3 == 0);
        // The box runs from -0.5 to 0.5 on each axis, with a little room for rounding.
        Assert.All(t.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        for (int i = 0; i < t.Positions.Length; i += 3)
        {
            var (a, b, c) = (t.Positions[i], t.Positions[i + 1], t.Positions[i + 2]);
            // A triangle without area gives a zero cross product, which normalizes to NaN and
            // fails the comparison below.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(wound, t.Normals[i]) > 0.99f, "counter-clockwise seen from the side the normal points to");
            // A plane has no inside, so its normal is compared with up. For the solids, the normal
            // must point the same way as the line from the origin to the triangle's middle.
            if (shape == MeshShape.Plane) Assert.Equal(Vector3.UnitY, t.Normals[i]);
            else Assert.True(Vector3.Dot(t.Normals[i], (a + b + c) / 3f) > 0, "normal points away from the centre");
        }
    }

    [Theory]
    [InlineData(MeshShape.Sphere, 0.5f)]
    [InlineData(MeshShape.Capsule, 0.25f)]
    public void round_shapes_are_closed_from_pole_to_pole(MeshShape shape, float radius)
    {
        var p = MeshBuilder.Build(shape, 10).Positions;
        Assert.Equal(0.5f, p.Max(v => v.Y), 3);
        Assert.Equal(-0.5f, p.Min(v => v.Y), 3);
        // The capsule is as tall as the sphere but half as wide, 0.25 against 0.5.
        Assert.True(p.Max(v => MathF.Abs(v.X)) <= radius + 1e-4f, "as wide as its diameter");
    }
}
