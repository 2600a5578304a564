/*
 * Pins down the coordinate rules that the camera, ray casts and scene objects share. Each test
 * builds its own World; two of them use Scene for a main camera ten units up the Z axis, looking
 * down negative Z at the origin. Screen points become rays through ScreenPointToRay, and
 * Physics.Raycast takes those rays, so the expected distances rest on the camera's place and near
 * plane.
 */
using System.Numerics;
using Pallogo.Platform.Rendering;

namespace Pallogo.Tests.PlatformLayer;

public sealed class CameraAndPhysicsTests
{
    private static (World, Camera) Scene()
    {
        var w = new World();
        var cam = w.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.Object.LocalPosition = new Vector3(0, 0, 10);
        return (w, cam);
    }

    [Fact]
    public void world_to_screen_puts_the_view_centre_mid_screen_with_y_up_and_rays_go_back_through_the_same_pixel()
    {
        var (w, cam) = Scene();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        var up = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(up.X > 640f && up.Y > 360f, $"{up}");

        // Projecting a point 25 units along the ray must return the pixel the ray came from, the
        // corner pixel included, so the two conversions stay each other's inverse.
        foreach (var px in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1200, 90), new Vector2(300, 700) })
        {
            var ray = cam.ScreenPointToRay(px);
            var back = cam.WorldToScreenPoint(ray.At(25f));
            Assert.Equal(px.X, back.X, 1);
            Assert.Equal(px.Y, back.Y, 1);
        }

        cam.Object.LocalPosition = new Vector3(3, 6, 9);
        cam.LookAt(new Vector3(-1, 0, 0));
        var target = cam.WorldToScreenPoint(new Vector3(-1, 0, 0));
        Assert.Equal(640f, target.X, 2);
        Assert.Equal(360f, target.Y, 2);
        Assert.Same(cam, Camera.Main(w.Engine));
        // Canvas Y runs down from the top and screen Y up from the bottom, so on a 720-high view
        // 100 becomes 720 - 100 = 620.
        Assert.Equal(new Vector2(100, 620), Camera.CanvasToScreen(new Vector2(100, 100)));
    }

    [Fact]
    public void a_ray_cast_finds_the_nearest_active_collider_on_the_asked_layers_within_reach()
    {
        var (w, cam) = Scene();
        var box = w.Engine.CreateObject("Box").AddComponent<BoxCollider>();
        box.Object.LocalScale = new Vector3(2, 2, 2);
        var ball = w.Engine.CreateObject("Ball").AddComponent<SphereCollider>();
        ball.Object.LocalPosition = new Vector3(0, 0, -5);
        ball.Object.Layer = "Racers";
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));

        Assert.True(Physics.Raycast(w.Engine, ray, out var hit));
        Assert.Same(box, hit.Collider);
        // The ray starts on the near plane, 0.3 in front of the camera.
        Assert.Equal(8.7f, hit.Distance, 3);
        Assert.Equal(1f, hit.Point.Z, 3);

        Assert.True(Physics.Raycast(w.Engine, ray, out hit, layers: new HashSet<string> { "Racers" }));
        Assert.Same(ball, hit.Collider);
        // The ray starts at z = 9.7 and the ball's near surface is at -5 + 0.5 = -4.5, which gives
        // 14.2; the nearer box is passed over because its layer was not asked for.
        Assert.Equal(14.2f, hit.Distance, 3);
        Assert.False(Physics.Raycast(w.Engine, ray, out _, maxDistance: 8f));

        box.Object.SetActive(false);
        Assert.True(Physics.Raycast(w.Engine, ray, out hit));
        Assert.Same(ball, hit.Collider);
        Assert.False(Physics.Raycast(w.Engine, cam.ScreenPointToRay(new Vector2(10, 10)), out _));
    }

    [Fact]
    public void euler_angles_turn_yaw_about_y_pitch_about_x_and_roll_about_z()
    {
        var w = new World();
        var o = w.Engine.CreateObject("O");
        o.LocalEulerAngles = new Vector3(0, 90, 0);
        var forward = Vector3.Transform(-Vector3.UnitZ, o.LocalRotation);
        Assert.Equal(-1f, forward.X, 4);
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(-45, 170, 5), new Vector3(0, 180, 0) })
        {
            o.LocalEulerAngles = e;
            var back = Pallogo.Platform.Core.Euler.ToQuaternion(o.LocalEulerAngles);
            // A quaternion and its negative are the same turn, so the absolute dot product is
            // compared; the angles themselves may come back as a different triple.
            Assert.True(MathF.Abs(Quaternion.Dot(back, o.LocalRotation)) > 0.9999f, $"{e} came back as {o.LocalEulerAngles}");
        }
        var parent = w.Engine.CreateObject("P");
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = w.Engine.CreateObject("C", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        // World X is 5 + 2 * 1 = 7. Setting it to 9 runs the same sum backwards, (9 - 5) / 2 = 2.
        Assert.Equal(new Vector3(7, 0, 0), child.Position);
        child.Position = new Vector3(9, 0, 0);
        Assert.Equal(2f, child.LocalPosition.X, 4);
    }
}
