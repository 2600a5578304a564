/*
 * Checks the racer models that DinoModels builds: their size and facing, their colours, and how
 * the animator poses them. Spawn makes a model and picks an animation, BareEngine's Run steps the
 * engine, and the test compares what the renderers show. Pose and SamePose compare world matrices,
 * Extents measures height and length, and Hsv and HueGap compare colours. Spawn runs no frame
 * itself, so a test that looks at a pose in motion must run the engine first.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Models;

namespace Pallogo.Tests.Race;

public sealed class DinoModelTests
{
    /// <summary>
    /// One case for each index below Count, so an added racer is covered without a change here.
    /// </summary>
    public static TheoryData<int> Racers => new(Enumerable.Range(0, DinoModels.Count));

    /// <summary>
    /// Sets speed and animation before the first step, so the model never runs a frame in another
    /// state.
    /// </summary>
    private static (SceneObject Model, Animator Animator) Spawn(Engine engine, int racer, int animation, float speed = 1f)
    {
        var model = engine.Instantiate(DinoModels.Template(racer));
        var animator = model.GetComponent<Animator>()!;
        animator.Speed = speed;
        animator.SetInteger("animation", animation);
        return (model, animator);
    }

    /// <summary>
    /// The matrices come without names, in the order the renderers are found, so two poses can only
    /// be compared between models of the same racer. Inactive parts are left out, so hiding a part
    /// also changes the pose.
    /// </summary>
    private static Matrix4x4[] Pose(SceneObject model) =>
        model.GetComponentsInChildren<MeshRenderer>(includeInactive: false).Select(m => m.Object.WorldMatrix).ToArray();

    /// <summary>
    /// The length check is needed because Zip stops at the shorter array and would ignore extra
    /// parts.
    /// </summary>
    private static bool SamePose(Matrix4x4[] a, Matrix4x4[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => Near(p.First, p.Second));

    /// <summary>
    /// Adds up the differences of twelve entries and allows 1e-4 for the whole sum. The fourth
    /// column is left out, as it is constant for matrices that only move, turn and scale.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
               MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-4f;
    }

    // Lowest and highest point and the front of the model at rest, from the world extents of its shapes.
    private static (float Bottom, float Top, float Front, float Back) Extents(SceneObject model)
    {
        // Each bound starts at the opposite extreme, so the first shape always replaces it.
        float bottom = float.MaxValue, top = float.MinValue, front = float.MinValue, back = float.MaxValue;
        foreach (var m in model.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var w = m.Object.WorldMatrix;
            bool round = m.Shape == MeshShape.Sphere;
            // Half the extent of a unit shape along one world axis, from that axis's column of the
            // matrix. A unit shape turned 45 degrees about X has 0, 0.707 and 0.707 for Y: a
            // sphere still reaches 0.5, a box 0.707. Whatever is not a sphere is measured as its
            // box.
            float Reach(float a, float b, float c) => round ? 0.5f * MathF.Sqrt(a * a + b * b + c * c) : 0.5f * (MathF.Abs(a) + MathF.Abs(b) + MathF.Abs(c));
            float y = Reach(w.M12, w.M22, w.M32), z = Reach(w.M13, w.M23, w.M33);
            // M42 and M43 hold the shape's centre, and the reach is added or taken away on each
            // side.
            bottom = MathF.Min(bottom, w.M42 - y);
            top = MathF.Max(top, w.M42 + y);
            front = MathF.Max(front, w.M43 + z);
            back = MathF.Min(back, w.M43 - z);
        }
        return (bottom, top, front, back);
    }

    [Theory, MemberData(nameof(Racers))]
    public void each_racer_stands_on_the_ground_facing_forward_with_an_animator_and_a_tap_collider(int racer)
    {
        var engine = BareEngine.Create();
        // No frame is run in this test, so it measures the model as it was built.
        var (model, animator) = Spawn(engine, racer, (int)Define.DinoAnimation.None);

        Assert.NotNull(animator.Rig);
        var collider = model.GetComponent<Collider>();
        Assert.NotNull(collider);
        int parts = model.GetComponentsInChildren<MeshRenderer>().Count();
        Assert.InRange(parts, 15, 35);

        var (bottom, top, front, back) = Extents(model);
        Assert.InRange(bottom, -0.03f, 0.03f);
        // the four-legged ones are lower and longer
        Assert.InRange(top, 0.9f, 1.65f);
        Assert.InRange(front - back, 1.2f, 1.8f);
        // the face is at the front: both eyes are ahead of the middle
        var eyes = new[] { "EyeL", "EyeR" }.Select(n => model.FindDeep(n)!.Position).ToArray();
        Assert.All(eyes, e => Assert.True(e.Z > 0.2f, $"eye at {e}"));
        // With the face towards +Z, the left eye belongs on the +X side.
        Assert.True(eyes[0].X > 0 && eyes[1].X < 0);
        // a tap on the body hits it, from the front and from the side
        Assert.NotNull(collider!.Intersect(new Ray(new Vector3(0f, 0.6f, 10f), -Vector3.UnitZ)));
        // Both rays start 10 units out at height 0.6, so the collider must cover the body's middle
        // in both directions.
        Assert.NotNull(collider.Intersect(new Ray(new Vector3(10f, 0.6f, 0f), -Vector3.UnitX)));
    }

    [Fact]
    public void the_racers_have_eight_different_main_colours()
    {
        // The set drops duplicates, so two racers sharing a colour would leave fewer than eight.
        var colours = Enumerable.Range(0, DinoModels.Count).Select(i => DinoModels.Look(i).Main).ToHashSet();
        Assert.Equal(8, colours.Count);
    }

    // Racer values (None, Happy, Fall, Sick, Run) and lobby values (Hello … No) each have a cycle of their own;
    // anything else stands idle.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(18, true)]
    [InlineData(14, false)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    [InlineData(-1, false)]
    public void each_animation_value_has_its_own_pose_or_stands_idle(int animation, bool ownCycle)
    {
        var engine = BareEngine.Create();
        // Each model stands beside an idle one of the same racer in the same engine, so both have
        // run the same frames when they are compared.
        var pairs = Enumerable.Range(0, DinoModels.Count)
            .Select(i => (Idle: Spawn(engine, i, (int)Define.DinoAnimation.Idle).Model, Other: Spawn(engine, i, animation).Model)).ToArray();
        engine.Run(0.6f);
        // Passes when the poses differ for a value with its own cycle, or match for one without.
        foreach (var (idle, other) in pairs)
            Assert.True(SamePose(Pose(idle), Pose(other)) != ownCycle, $"{other.Name} with animation {animation}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void the_clock_runs_at_the_animator_speed_and_stops_at_zero(float speed)
    {
        var engine = BareEngine.Create();
        var (model, animator) = Spawn(engine, 0, (int)Define.DinoAnimation.Run, speed);
        // Lets the rig pose the model before the first snapshot, so at speed 0 two posed frames
        // are compared.
        engine.Run(0.5f);
        var before = Pose(model);
        engine.Run(1f);
        // At speed 1.5 the state time is 0.75 + 1.5 = 2.25 after a second and a half of frames.
        Assert.Equal(0.5f * speed + 1f * speed, animator.StateTime, 3);
        Assert.Equal(speed == 0f, SamePose(before, Pose(model)));
    }

    [Fact]
    public void the_sick_look_dims_each_racer_in_its_own_hue_and_goes_away_on_the_next_animation()
    {
        var engine = BareEngine.Create();
        // Every racer keeps its hue when sad: a pink one must not turn brown on the results.
        for (int i = 0; i < DinoModels.Count; i++)
        {
            var (sad, sadAnimator) = Spawn(engine, i, (int)Define.DinoAnimation.None);
            // Taken before any frame runs, so these are the colours the model was built with.
            // Index k is the same part in both arrays.
            var colours = sad.GetComponentsInChildren<MeshRenderer>().Select(m => m.Color).ToArray();
            sadAnimator.SetInteger("animation", (int)Define.DinoAnimation.Sick);
            engine.Run(1f);
            var dimmed = sad.GetComponentsInChildren<MeshRenderer>().Select(m => m.Color).ToArray();
            for (int k = 0; k < colours.Length; k++)
            {
                var (h0, s0, v0) = Hsv(colours[k]);
                var (h1, _, v1) = Hsv(dimmed[k]);
                // Dimming may take away at most 30 percent and must never brighten: a part at 0.8
                // has to end between 0.56 and 0.8.
                Assert.True(v1 <= v0 && v1 >= v0 * 0.7f, $"{sad.Name} part {k}: brightness {v0} -> {v1}");
                // Greyish and very dark parts are skipped, since a rounding step of one in a
                // channel can swing their hue by many degrees.
                if (s0 > 0.15f && v0 > 0.2f) Assert.True(HueGap(h0, h1) < 4f, $"{sad.Name} part {k}: hue {h0} -> {h1}");
            }
        }
        var (model, animator) = Spawn(engine, 1, (int)Define.DinoAnimation.None);
        var built = model.GetComponentsInChildren<MeshRenderer>().Select(m => m.Color).ToArray();
        animator.SetInteger("animation", (int)Define.DinoAnimation.Sick);
        engine.Run(1f);
        Assert.NotEqual(built, model.GetComponentsInChildren<MeshRenderer>().Select(m => m.Color).ToArray());
        // Leaving Sick must bring back exactly the built colours, so an approximate undo of the
        // dimming would fail.
        animator.SetInteger("animation", (int)Define.DinoAnimation.Run);
        engine.Run(0.5f);
        Assert.Equal(built, model.GetComponentsInChildren<MeshRenderer>().Select(m => m.Color).ToArray());
    }

    [Theory]
    [InlineData(8, 0.3f, 3f)]
    [InlineData(9, 0.3f, 3f)]
    public void falling_over_ends_lying_down_and_stays_there(int animation, float partway, float later)
    {
        var engine = BareEngine.Create();
        var models = Enumerable.Range(0, DinoModels.Count).Select(i => Spawn(engine, i, animation).Model).ToArray();
        // Only the sum counts: 3.3 seconds, or 198 frames, by which time the fall must be over.
        engine.Run(partway + later);
        var down = models.Select(Pose).ToArray();
        foreach (var model in models)
        {
            var (bottom, top, _, _) = Extents(model);
            Assert.True(top < 1.1f, $"{model.Name} still stands {top} high");
            Assert.True(bottom > -0.3f, $"{model.Name} sinks to {bottom}");
        }
        // One more second after the snapshot tells a held pose from one that still moves.
        engine.Run(1f);
        // the dying fall holds still; the racer's fall keeps kicking its legs
        for (int i = 0; i < models.Length; i++)
            Assert.Equal(animation == 9, SamePose(down[i], Pose(models[i])));
    }

    [Fact]
    public void posing_allocates_nothing()
    {
        var engine = BareEngine.Create();
        int[] values = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 18 };
        // Spreads the animations over the racers, wrapping round when there are more values than
        // models.
        var animators = values.Select((v, i) => Spawn(engine, i % DinoModels.Count, v).Animator).ToArray();
        // Puts each animator into its running state before its rig is called by hand.
        engine.Run(0.7f);
        // Warm up past the JIT's tier changes, whose stubs can allocate on the calling thread; then the least of a
        // few measured rounds is what posing itself allocates.
        for (int n = 0; n < 200; n++)
            foreach (var a in animators) a.Rig!(a);
        long least = long.MaxValue;
        // The least of three rounds counts, so a stray allocation in one of them doesn't fail the
        // test.
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread only, and the rigs are called directly, so neither other threads
            // nor the engine's step add to the number.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 50; n++)
                foreach (var a in animators) a.Rig!(a);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360, saturation and value from 0 to 1. Greys have no hue and get
    /// 0, and black gets saturation 0 instead of a division by zero. Where red is largest the hue
    /// can be negative: (255, 0, 128) gives about -30 and is lifted to 330.
    /// </summary>
    internal static (float H, float S, float V) Hsv(Pallogo.Platform.Rendering.Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float h = d == 0f ? 0f : max == r ? 60f * ((g - b) / d % 6f) : max == g ? 60f * ((b - r) / d + 2f) : 60f * ((r - g) / d + 4f);
        return (h < 0f ? h + 360f : h, max == 0f ? 0f : d / max, max);
    }

    /// <summary>
    /// Goes the shorter way round the circle, so 350 and 10 are 20 apart and not 340. Both hues
    /// must lie between 0 and 360.
    /// </summary>
    internal static float HueGap(float a, float b) => MathF.Min(MathF.Abs(a - b), 360f - MathF.Abs(a - b));
}
