/*
 * Turns an index into a template whose callback builds a coloured figure of a root with five child
 * shapes, a collider and an animator. The animator's Rig callback leads to Pose, which reads the
 * "animation" integer and the state time and moves the body alone. Nothing is shared between
 * instances except the palette.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race;

/// <summary>The eight racer models, built in code from simple shapes; each has an Animator driven by "animation".</summary>
public static class DinoModels
{
    private static readonly Color[] Bodies =
    {
        Color.Hex("#5ccf6a"), Color.Hex("#ff8a4c"), Color.Hex("#5aa9ff"), Color.Hex("#ff6fae"),
        Color.Hex("#ffd23f"), Color.Hex("#a07cff"), Color.Hex("#3fd6c6"), Color.Hex("#ff5a5a"),
    };

    /// <summary>
    /// Follows the palette, so adding a colour adds a racer.
    /// </summary>
    public static int Count => Bodies.Length;

    /// <summary>
    /// Nothing is built here: the callback captures the index and runs Build when the template is
    /// instantiated.
    /// </summary>
    public static Template Template(int index) => new($"Dino{index + 1}", (engine, parent) => Build(engine, parent, index));

    private static SceneObject Build(Engine engine, SceneObject? parent, int index)
    {
        var root = engine.CreateObject($"Dino{index + 1}", parent);
        // The modulo wraps colours but not names: index 8 would be "Dino9" in the colour of index
        // 0. The body is kept for the animator callback below.
        var body = Part(engine, root, "Body", MeshShape.Sphere, Bodies[index % Bodies.Length], new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.6f, 0.9f));
        Part(engine, root, "Head", MeshShape.Sphere, Bodies[index % Bodies.Length], new Vector3(0, 1.0f, 0.35f), new Vector3(0.55f));
        Part(engine, root, "LegL", MeshShape.Box, Bodies[index % Bodies.Length].Scale(0.8f), new Vector3(-0.2f, 0.2f, 0), new Vector3(0.18f, 0.4f, 0.18f));
        Part(engine, root, "LegR", MeshShape.Box, Bodies[index % Bodies.Length].Scale(0.8f), new Vector3(0.2f, 0.2f, 0), new Vector3(0.18f, 0.4f, 0.18f));
        Part(engine, root, "Tail", MeshShape.Cone, Bodies[index % Bodies.Length], new Vector3(0, 0.5f, -0.55f), new Vector3(0.3f, 0.3f, 0.5f));
        var collider = root.AddComponent<SphereCollider>();
        // Centre 0.7 with radius 0.7 covers heights 0 to 1.4, from the ground to above the head.
        collider.Center = new Vector3(0, 0.7f, 0);
        collider.Radius = 0.7f;
        var animator = root.AddComponent<Animator>();
        animator.Rig = a => Pose(a, body);
        return root;
    }

    private static SceneObject Part(Engine engine, SceneObject root, string name, MeshShape shape, Color color, Vector3 pos, Vector3 scale)
    {
        var o = engine.CreateObject(name, root);
        o.LocalPosition = pos;
        o.LocalScale = scale;
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Color = color;
        return o;
    }

    private static void Pose(Animator a, SceneObject body)
    {
        float t = a.StateTime;
        int anim = a.GetInteger("animation");
        // Running takes the absolute sine, so the body only bounces upwards, by up to 0.12 about
        // every 0.26 s; other states drift 0.03 either way.
        float bob = anim == (int)Define.DinoAnimation.Run ? MathF.Abs(MathF.Sin(t * 12f)) * 0.12f : MathF.Sin(t * 3f) * 0.03f;
        // 0.55 repeats the body height set in Build; change both together or the body jumps on the
        // first pose.
        body.LocalPosition = new Vector3(0, 0.55f + bob, 0);
    }
}
