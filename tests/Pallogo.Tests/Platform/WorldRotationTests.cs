/*
 * Checks that an object's world rotation matches its world matrix under a turned parent, and that
 * a turn about a world axis ignores the object's own orientation.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.PlatformLayer;

public sealed class WorldRotationTests
{
    private static void Near(Vector3 want, Vector3 got) =>
        Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

    [Fact]
    public void the_world_rotation_of_a_child_agrees_with_its_world_matrix_and_world_turns_turn_about_world_axes()
    {
        var engine = new Engine(PlatformServices.InMemory());
        var parent = engine.CreateObject("parent");
        // Parent and child turn about different axes, and such turns do not commute, so combining
        // them in the wrong order would point the test vector elsewhere.
        parent.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        var child = engine.CreateObject("child", parent);
        child.LocalRotation = Euler.ToQuaternion(90, 0, 0);

        Near(Vector3.TransformNormal(Vector3.UnitY, child.WorldMatrix), Vector3.Transform(Vector3.UnitY, child.Rotation));

        var before = Vector3.TransformNormal(Vector3.UnitZ, child.WorldMatrix);
        child.RotateAroundWorldAxis(Vector3.UnitY, 90);
        var after = Vector3.TransformNormal(Vector3.UnitZ, child.WorldMatrix);
        // The expected direction is the old world direction turned by a quarter about world Y.
        Near(Vector3.Transform(before, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)), after);
    }
}
