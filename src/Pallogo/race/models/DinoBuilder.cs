using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Models;

/// <summary>
/// Puts a racer together from unit shapes: the joints the rig moves, the parts under them, and the features every
/// racer shares (eyes, smile, cheeks, legs, tail, dizzy stars). Positions are in the parent joint's space.
/// </summary>
internal sealed class DinoBuilder
{
    private readonly Engine _engine;
    private Vector3 _skullCentre;
    private Vector3 _skullSize = Vector3.One;

    public DinoBuilder(Engine engine, SceneObject? parent, string name, DinoLook look, float hipHeight)
    {
        _engine = engine;
        Look = look;
        Root = engine.CreateObject(name, parent);
        Rig.HipHeight = hipHeight;
        Rig.Pivot = Joint("Pivot", Root, Vector3.Zero);
        Rig.Body = Joint("Body", Rig.Pivot.Object, new Vector3(0f, hipHeight, 0f));
    }

    public SceneObject Root { get; }
    public DinoRig Rig { get; } = new();
    public DinoLook Look { get; }
    public SceneObject Body => Rig.Body.Object;

    public DinoJoint Joint(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var o = _engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalEulerAngles = euler;
        return new DinoJoint(o, euler);
    }

    /// <summary>A shape of the given size; skin parts take the sick and hurt tints.</summary>
    public MeshRenderer Part(string name, SceneObject parent, MeshShape shape, Color color, Vector3 position, Vector3 size,
        Vector3 euler = default, bool skin = true, int segments = 10)
    {
        var o = _engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = size;
        o.LocalEulerAngles = euler;
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Color = color;
        m.Segments = segments;
        if (skin) Rig.AddSkin(m);
        return m;
    }

    public MeshRenderer Ball(string name, SceneObject parent, Color color, Vector3 position, Vector3 size, Vector3 euler = default, int segments = 10) =>
        Part(name, parent, MeshShape.Sphere, color, position, size, euler, true, segments);

    public SceneObject HeadJoint(Vector3 position)
    {
        Rig.Head = Joint("Head", Body, position);
        return Rig.Head.Object;
    }

    /// <summary>The round head itself; the cheeks sit on it and the dizzy stars circle above it.</summary>
    public void Skull(Vector3 centre, Vector3 size, Color color)
    {
        Ball("Skull", Rig.Head.Object, color, centre, size, segments: 12);
        _skullCentre = centre;
        _skullSize = size;
        Rig.HeadCentre = centre;
        Rig.HeadRadius = size.Y / 2f;
    }

    /// <summary>Two cartoon eyes looking forward, each turned out from the middle by yaw degrees.</summary>
    public void Eyes(SceneObject head, Vector3 position, float size, float yaw = 20f, float pitch = 0f)
    {
        Rig.EyeL = Eye("EyeL", head, position, size, yaw, pitch, out Rig.PupilL);
        Rig.EyeR = Eye("EyeR", head, position with { X = -position.X }, size, -yaw, pitch, out Rig.PupilR);
    }

    private DinoJoint Eye(string name, SceneObject head, Vector3 position, float size, float yaw, float pitch, out DinoJoint pupil)
    {
        var eye = Joint(name, head, position, new Vector3(pitch, yaw, 0f));
        Part("White", eye.Object, MeshShape.Sphere, DinoLook.EyeWhite, Vector3.Zero, new Vector3(size), skin: false, segments: 12);
        // pupils sit a little towards the nose so the racer looks ahead, not cross-eyed outwards
        float inward = -MathF.Sign(yaw) * size * 0.08f;
        pupil = Joint("Pupil", eye.Object, new Vector3(inward, 0.02f * size, size * 0.33f));
        Part("Black", pupil.Object, MeshShape.Sphere, DinoLook.Pupil, Vector3.Zero, new Vector3(size * 0.6f, size * 0.66f, size * 0.42f),
            skin: false, segments: 10);
        Part("Shine", pupil.Object, MeshShape.Sphere, DinoLook.EyeWhite, new Vector3(size * 0.13f, size * 0.15f, size * 0.17f),
            new Vector3(size * 0.22f), skin: false, segments: 6);
        return eye;
    }

    /// <summary>
    /// A grin on a snout (an ellipsoid of that centre and size) and a lower jaw hidden inside it that the rig drops to
    /// open the mouth. The grin is the line where a tilted plane cuts the snout, through the mouth corners at height
    /// corner and the front at height front (fractions of the half height): from the front its near half curves up at
    /// the corners, from the side it runs back along the snout.
    /// </summary>
    public void Smile(SceneObject head, Vector3 centre, Vector3 size, float corner = -0.2f, float front = -0.62f, Color? jaw = null)
    {
        float rx = size.X / 2f, ry = size.Y / 2f, rz = size.Z / 2f;
        float y0 = corner * ry, frontZ = rz * MathF.Sqrt(1f - front * front);
        float k = (front - corner) * ry / frontZ;
        // the plane y = y0 + k z cut with the ellipsoid, written as an ellipse about its own centre
        float a = k * k / (ry * ry) + 1f / (rz * rz), b = y0 * k / (ry * ry);
        float d = 1f - y0 * y0 / (ry * ry) + b * b / a;
        float zc = -b / a, halfZ = MathF.Sqrt(d / a), halfX = rx * MathF.Sqrt(d);
        float pitch = MathF.Atan(-k) * 180f / MathF.PI;
        float along = halfZ * MathF.Sqrt(1f + k * k);
        Part("Grin", head, MeshShape.Sphere, DinoLook.MouthDark, centre + new Vector3(0f, y0 + k * zc, zc),
            new Vector3(halfX * 2.06f, 0.024f, along * 2.06f), new Vector3(pitch, 0f, 0f), skin: false, segments: 14);

        // the jaw, the mouth's dark inside and the tongue all hide within the closed snout
        Rig.Mouth = Joint("Jaw", head, centre + new Vector3(0f, -0.1f * ry, -0.5f * rz));
        var jawCentre = new Vector3(0f, -0.25f * ry, 0.55f * rz);
        var jawColor = jaw ?? Look.Belly;
        Part("Chin", Rig.Mouth.Object, MeshShape.Sphere, jawColor, jawCentre, new Vector3(0.82f * size.X, 0.4f * size.Y, 0.8f * size.Z),
            skin: jaw == null);
        Part("Inside", Rig.Mouth.Object, MeshShape.Sphere, DinoLook.MouthDark, jawCentre + new Vector3(0f, 0.18f * size.Y, 0f),
            new Vector3(0.72f * size.X, 0.46f * size.Y, 0.75f * size.Z), skin: false);
        Part("Tongue", Rig.Mouth.Object, MeshShape.Sphere, DinoLook.Tongue, jawCentre + new Vector3(0f, 0.12f * size.Y, 0.04f * size.Z),
            new Vector3(0.46f * size.X, 0.1f * size.Y, 0.7f * size.Z), skin: false, segments: 8);
    }

    /// <summary>Blushing cheeks on the skull, azimuth degrees out from the front and elevation degrees up.</summary>
    public void Cheeks(float size, float azimuth = 50f, float elevation = -14f)
    {
        const float D = MathF.PI / 180f;
        var r = _skullSize / 2f * 0.97f;
        var at = new Vector3(r.X * MathF.Sin(azimuth * D) * MathF.Cos(elevation * D), r.Y * MathF.Sin(elevation * D),
            r.Z * MathF.Cos(azimuth * D) * MathF.Cos(elevation * D));
        var s = new Vector3(size * 1.3f, size * 0.9f, size * 0.4f);
        var head = Rig.Head.Object;
        Part("CheekL", head, MeshShape.Sphere, Look.Cheek, _skullCentre + at, s, new Vector3(-elevation, azimuth, 0f), skin: false, segments: 8);
        Part("CheekR", head, MeshShape.Sphere, Look.Cheek, _skullCentre + at with { X = -at.X }, s, new Vector3(-elevation, -azimuth, 0f),
            skin: false, segments: 8);
    }

    /// <summary>
    /// A leg hanging from a hip at the given place in the body's space: a chubby thigh and a foot whose sole is on the
    /// ground when the rig stands still.
    /// </summary>
    public DinoJoint Leg(string name, Vector3 hip, float thickness, Vector3 foot, Color footColor, float footForward = 0.05f)
    {
        var joint = Joint(name, Body, hip);
        float height = Rig.HipHeight + hip.Y;
        Ball("Thigh", joint.Object, Look.Main, new Vector3(0f, -height * 0.42f, 0f), new Vector3(thickness, height * 1.05f, thickness * 1.1f));
        Ball("Foot", joint.Object, footColor, new Vector3(0f, -height + foot.Y * 0.5f, footForward), foot, segments: 8);
        return joint;
    }

    public void BipedLegs(float spread, float z, float thickness, Vector3 foot, float footForward = 0.06f)
    {
        Rig.LegHL = Leg("LegL", new Vector3(spread, 0f, z), thickness, foot, Look.Dark, footForward);
        Rig.LegHR = Leg("LegR", new Vector3(-spread, 0f, z), thickness, foot, Look.Dark, footForward);
    }

    public void FourLegs(float spread, float front, float back, float y, float thickness, Vector3 foot)
    {
        Rig.LegFL = Leg("LegFL", new Vector3(spread, y, front), thickness, foot, Look.Dark, 0.02f);
        Rig.LegFR = Leg("LegFR", new Vector3(-spread, y, front), thickness, foot, Look.Dark, 0.02f);
        Rig.LegHL = Leg("LegHL", new Vector3(spread, y, back), thickness, foot, Look.Dark, 0.02f);
        Rig.LegHR = Leg("LegHR", new Vector3(-spread, y, back), thickness, foot, Look.Dark, 0.02f);
    }

    /// <summary>Little arms (or wings) from the shoulders; the part hangs down and a touch forward.</summary>
    public void Arms(Vector3 shoulder, Vector3 size, Color color, float forward = 25f)
    {
        Rig.ArmL = Joint("ArmL", Body, shoulder);
        Rig.ArmR = Joint("ArmR", Body, shoulder with { X = -shoulder.X });
        var at = new Vector3(0f, -size.Y * 0.4f, size.Y * 0.4f * MathF.Sin(forward * MathF.PI / 180f));
        Ball("Arm", Rig.ArmL.Object, color, at, size, new Vector3(-forward, 0f, 0f), segments: 8);
        Ball("Arm", Rig.ArmR.Object, color, at, size, new Vector3(-forward, 0f, 0f), segments: 8);
    }

    /// <summary>The three tail joints from a base on the body, each next one length along −Z.</summary>
    public (SceneObject A, SceneObject B, SceneObject C) Tail(Vector3 basePosition, float baseLift, float length0, float length1)
    {
        Rig.Tail0 = Joint("Tail", Body, basePosition, new Vector3(baseLift, 0f, 0f));
        Rig.Tail1 = Joint("Tail", Rig.Tail0.Object, new Vector3(0f, 0f, -length0));
        Rig.Tail2 = Joint("Tail", Rig.Tail1.Object, new Vector3(0f, 0f, -length1));
        return (Rig.Tail0.Object, Rig.Tail1.Object, Rig.Tail2.Object);
    }

    /// <summary>A tapering tail: two round segments and a cone tip.</summary>
    public void PlainTail(Vector3 basePosition, float baseLift, float width, float length)
    {
        var (a, b, c) = Tail(basePosition, baseLift, length * 0.4f, length * 0.33f);
        Ball("Tail", a, Look.Main, new Vector3(0f, 0f, -length * 0.18f), new Vector3(width, width * 0.92f, length * 0.55f));
        Ball("Tail", b, Look.Main, new Vector3(0f, 0f, -length * 0.14f), new Vector3(width * 0.66f, width * 0.62f, length * 0.45f));
        Part("Tip", c, MeshShape.Cone, Look.Main, new Vector3(0f, 0f, -length * 0.14f), new Vector3(width * 0.44f, length * 0.4f, width * 0.44f),
            new Vector3(-90f, 0f, 0f), segments: 8);
    }

    /// <summary>Two little stars that circle the head while the racer is dizzy; hidden otherwise.</summary>
    public void Stars()
    {
        Rig.Stars = _engine.CreateObject("Stars", Root);
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? 1f : -1f;
            Part("Star", Rig.Stars, MeshShape.Sphere, DinoLook.Star, new Vector3(0.22f * side, 0.03f * side, 0f),
                new Vector3(0.16f, 0.16f, 0.08f), new Vector3(0f, 90f, 0f), skin: false, segments: 4);
        }
        Rig.Stars.SetActive(false);
    }

    /// <summary>Adds the animator and the tap collider and returns the finished model.</summary>
    public SceneObject Finish(Vector3 colliderCentre, Vector3 colliderSize)
    {
        var collider = Root.AddComponent<BoxCollider>();
        collider.Center = colliderCentre;
        collider.Size = colliderSize;
        var animator = Root.AddComponent<Animator>();
        animator.Rig = Rig.Pose;
        Rig.Pose(animator);
        return Root;
    }
}
