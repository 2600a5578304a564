/*
 * Turns a racer index and a palette number into a Template whose delegate builds that racer, and
 * finds the look again later from a template alone. Template picks a builder and a look by the
 * same wrapped index, hands both to the delegate and notes the look in Made, which LookOf reads
 * first. Each builder drives one DinoBuilder: body shapes, head joint, skull, face, limbs, tail,
 * stars, then Finish. That order matters, because Skull needs the head joint, Cheeks reads the
 * skull's size, and Finish poses the rig once with what has been set. Lengths are in the parent
 * joint's space, so body parts count from hip height and face parts from the head joint.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Models;

/// <summary>
/// The eight racer models, built in code from unit shapes. Each faces +Z with its feet on y = 0, carries an Animator
/// whose "animation" value picks a pose cycle (DinoCycles) and a box collider for taps.
/// </summary>
public static class DinoModels
{
    /// <summary>
    /// The position in this table is the racer's identity: Look uses the same index into the
    /// palette's list, so reordering or inserting here gives racers other colours unless the
    /// palettes change with it.
    /// </summary>
    private static readonly (string Name, Func<Engine, SceneObject?, string, DinoLook, SceneObject> Build)[] Racers =
    {
        ("Rex", Rex), ("Tops", Tops), ("Stego", Stego), ("Brachio", Brachio),
        ("Anky", Anky), ("Ptero", Ptero), ("Para", Para), ("Raptor", Raptor),
    };

    // The look each template was made with, so a tag or a card takes the colours its racer is drawn in.
    private static readonly ConditionalWeakTable<Template, DinoLook> Made = new();

    /// <summary>
    /// Look and Template wrap at this number, so with 8 entries index 8 is Rex again. A negative
    /// index is not wrapped, as % keeps the sign, and it throws.
    /// </summary>
    public static int Count => Racers.Length;

    /// <summary>The look of racer <paramref name="index"/> in a palette (0 the game's own colours, 1 colours for all eyes).</summary>
    public static DinoLook Look(int index, int palette = 0) => RacerPalette.Looks(palette)[index % Racers.Length];

    /// <summary>The look of the racer a template of <see cref="Template"/> builds, or null for any other template.</summary>
    public static DinoLook? LookOf(Template? template)
    {
        // The weak table throws on a null key, so null has to leave before the lookup.
        if (template == null) return null;
        // This is the path that knows the palette; the name below carries only the number.
        if (Made.TryGetValue(template, out var look)) return look;
        // Falls back on the name for a template that was not made here: "Dino3" gives n = 3 and
        // Look(2) in palette 0. "Dino", "Dino0", "DinoX" or a number too big for an int gives
        // null, and "Dino9" wraps to the first racer.
        return template.Name.StartsWith("Dino", StringComparison.Ordinal)
            && int.TryParse(template.Name.AsSpan(4), out var n) && n >= 1 ? Look(n - 1) : null;
    }

    /// <summary>
    /// Only the builder and the look wrap; the name does not. Index 9 gives the Tops builder under
    /// the name "Dino10", which LookOf's name path still resolves, since 10 - 1 wraps to 1.
    /// </summary>
    public static Template Template(int index, int palette = 0)
    {
        var (_, build) = Racers[index % Racers.Length];
        var look = Look(index, palette);
        string name = $"Dino{index + 1}";
        // The delegate captures the look and the name, so each model it builds has the colours
        // chosen now, whatever palette is asked for later.
        var template = new Template(name, (engine, parent) => build(engine, parent, name, look));
        // Keyed by the template object and not by its name, so two templates of one racer in
        // different palettes keep separate looks. The entry does not keep the template alive.
        Made.AddOrUpdate(template, look);
        return template;
    }

    /// <summary>
    /// Used with a centre at y = 0.72, half the height, so the box reaches from about the ground to
    /// 1.445.
    /// </summary>
    private static readonly Vector3 BipedBox = new(1.0f, 1.45f, 1.4f);
    /// <summary>
    /// Pairs with a centre at y = 0.65: the box then spans 0 to 1.3.
    /// </summary>
    private static readonly Vector3 QuadBox = new(1.0f, 1.3f, 1.5f);

    /// <summary>
    /// The head joint is 0.42 + 0.44 = 0.86 above the ground and the skull centre 0.22 higher, so
    /// with a radius of 0.28 the head tops out at 1.36, inside the tap box.
    /// </summary>
    private static SceneObject Rex(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.42f);
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.14f, -0.02f), new Vector3(0.64f, 0.68f, 0.7f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0.1f, 0.19f), new Vector3(0.46f, 0.52f, 0.34f));
        var head = b.HeadJoint(new Vector3(0f, 0.44f, 0.1f));
        b.Skull(new Vector3(0f, 0.22f, 0.08f), new Vector3(0.62f, 0.56f, 0.62f), look.Main);
        // Smile below gets this same centre and size, because it works the grin out on this
        // ellipsoid and hides the jaw in it. Change both together, or the mouth leaves the snout.
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.5f, 0.3f, 0.38f));
        b.Part("NostrilL", head, MeshShape.Sphere, look.Dark, new Vector3(0.07f, 0.21f, 0.45f), new Vector3(0.05f, 0.03f, 0.04f), segments: 6);
        b.Part("NostrilR", head, MeshShape.Sphere, look.Dark, new Vector3(-0.07f, 0.21f, 0.45f), new Vector3(0.05f, 0.03f, 0.04f), segments: 6);
        b.Eyes(head, new Vector3(0.14f, 0.3f, 0.3f), 0.17f, 22f);
        // With the default fractions and a half height of 0.15, the grin runs from 0.03 below the
        // snout's centre at the corners to 0.093 below at the front, a tilt of about 23 degrees.
        b.Smile(head, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.5f, 0.3f, 0.38f));
        b.Cheeks(0.1f);
        b.Arms(new Vector3(0.2f, 0.26f, 0.24f), new Vector3(0.08f, 0.18f, 0.08f), look.Main, 30f);
        // The soles follow from the hip height: a hip at y = 0 makes the leg 0.42 long, the foot's
        // centre is at -0.42 + 0.06, and its lower edge comes to -0.42, which is the ground.
        b.BipedLegs(0.17f, -0.04f, 0.24f, new Vector3(0.22f, 0.12f, 0.32f));
        b.PlainTail(new Vector3(0f, 0.08f, -0.3f), 8f, 0.36f, 0.52f);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.72f, 0f), BipedBox);
    }

    /// <summary>
    /// Fills the four leg joints and no arms. The hips are at -0.04, so each leg is 0.36 - 0.04 =
    /// 0.32 long and still ends on the ground.
    /// </summary>
    private static SceneObject Tops(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.36f);
        b.Rig.LeanGain = 0.35f;
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.12f, -0.06f), new Vector3(0.74f, 0.6f, 0.84f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, -0.02f, 0.14f), new Vector3(0.54f, 0.42f, 0.66f));
        var head = b.HeadJoint(new Vector3(0f, 0.2f, 0.32f));
        b.Skull(new Vector3(0f, 0.14f, 0.14f), new Vector3(0.64f, 0.56f, 0.58f), look.Main);
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.04f, 0.38f), new Vector3(0.4f, 0.3f, 0.34f));
        b.Part("NoseHorn", head, MeshShape.Cone, DinoLook.Ivory, new Vector3(0f, 0.22f, 0.46f), new Vector3(0.09f, 0.18f, 0.09f), new Vector3(25f, 0f, 0f), segments: 8);
        b.Part("HornL", head, MeshShape.Cone, DinoLook.Ivory, new Vector3(0.14f, 0.38f, 0.22f), new Vector3(0.09f, 0.3f, 0.09f), new Vector3(35f, 0f, -12f), segments: 8);
        // Mirroring a part across the middle flips its X position and its Y and Z turns but keeps
        // the X turn, so both horns lean forward by 35 degrees and outward by 12.
        b.Part("HornR", head, MeshShape.Cone, DinoLook.Ivory, new Vector3(-0.14f, 0.38f, 0.22f), new Vector3(0.09f, 0.3f, 0.09f), new Vector3(35f, 0f, 12f), segments: 8);
        // a thick shield behind the skull, so it has body from the side as well
        b.Part("Frill", head, MeshShape.Sphere, look.Accent, new Vector3(0f, 0.3f, -0.1f), new Vector3(0.9f, 0.74f, 0.28f), new Vector3(-30f, 0f, 0f), segments: 10);
        // Sits 0.05 further back than the frill and is 0.08 wider and taller, so about 0.04 of
        // ivory shows all round. The tilt must equal the frill's or the rim becomes uneven.
        b.Part("FrillRim", head, MeshShape.Sphere, DinoLook.Ivory, new Vector3(0f, 0.31f, -0.15f), new Vector3(0.98f, 0.82f, 0.22f), new Vector3(-30f, 0f, 0f), segments: 10);
        b.Eyes(head, new Vector3(0.15f, 0.24f, 0.34f), 0.17f, 24f);
        b.Smile(head, new Vector3(0f, 0.04f, 0.38f), new Vector3(0.4f, 0.3f, 0.34f));
        b.Cheeks(0.1f);
        b.FourLegs(0.22f, 0.2f, -0.3f, -0.04f, 0.2f, new Vector3(0.2f, 0.1f, 0.24f));
        b.PlainTail(new Vector3(0f, 0.08f, -0.44f), 5f, 0.3f, 0.38f);
        b.Stars();
        // Rig values can be set anywhere before Finish, which runs the first pose.
        b.Rig.SideRest = 0.36f;
        return b.Finish(new Vector3(0f, 0.65f, 0f), QuadBox);
    }

    private static SceneObject Stego(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.4f);
        b.Rig.LeanGain = 0.35f;
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.14f, -0.06f), new Vector3(0.66f, 0.62f, 0.86f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0f, 0.1f), new Vector3(0.5f, 0.44f, 0.62f));
        // Paired by index, one height per plate along the back; y needs at least as many entries
        // as z, since z sets the loop's count.
        float[] z = { 0.2f, 0f, -0.2f, -0.4f }, y = { 0.5f, 0.57f, 0.53f, 0.43f };
        for (int i = 0; i < z.Length; i++)
        {
            // two staggered rows fanning out, so the plates also show behind the head from the front
            float side = i % 2 == 0 ? 1f : -1f;
            // Plates 0 and 2 stand at x = 0.07 and lean to +X, plates 1 and 3 at -0.07 and lean to
            // -X. The turn has the opposite sign to the side because a negative Z turn tips an
            // upright cone towards +X.
            b.Part("Plate", b.Body, MeshShape.Cone, look.Accent, new Vector3(0.07f * side, y[i], z[i]), new Vector3(0.09f, 0.4f, 0.28f),
                new Vector3(0f, 0f, -22f * side), segments: 6);
        }
        var head = b.HeadJoint(new Vector3(0f, 0.2f, 0.38f));
        b.Skull(new Vector3(0f, 0.12f, 0.12f), new Vector3(0.54f, 0.5f, 0.56f), look.Main);
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.04f, 0.34f), new Vector3(0.36f, 0.26f, 0.3f));
        b.Eyes(head, new Vector3(0.13f, 0.2f, 0.3f), 0.16f);
        b.Smile(head, new Vector3(0f, 0.04f, 0.34f), new Vector3(0.36f, 0.26f, 0.3f));
        b.Cheeks(0.09f);
        b.FourLegs(0.2f, 0.22f, -0.32f, -0.04f, 0.2f, new Vector3(0.2f, 0.1f, 0.24f));
        b.PlainTail(new Vector3(0f, 0.1f, -0.46f), 10f, 0.28f, 0.42f);
        // Tail2 is created by PlainTail, so this has to follow it. Spikes on the last joint move
        // with the tail's end.
        var tip = b.Rig.Tail2.Object;
        b.Part("Spike", tip, MeshShape.Cone, DinoLook.Ivory, new Vector3(0.05f, 0.03f, -0.08f), new Vector3(0.05f, 0.2f, 0.05f), new Vector3(0f, 0f, -60f), segments: 6);
        b.Part("Spike", tip, MeshShape.Cone, DinoLook.Ivory, new Vector3(-0.05f, 0.03f, -0.08f), new Vector3(0.05f, 0.2f, 0.05f), new Vector3(0f, 0f, 60f), segments: 6);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.65f, 0f), QuadBox);
    }

    private static SceneObject Brachio(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.38f);
        b.Rig.LeanGain = 0.3f;
        b.Rig.HeadGain = 0.55f;
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.12f, -0.08f), new Vector3(0.6f, 0.56f, 0.84f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0f, 0.1f), new Vector3(0.46f, 0.4f, 0.56f));
        // The spots are flat balls centred near the torso's surface. Here the torso's top is at
        // about y = 0.375, so a centre of 0.37 with a half height of 0.025 leaves some 0.02
        // showing. A resized torso needs new heights.
        b.Ball("Spot", b.Body, look.Accent, new Vector3(0.12f, 0.37f, -0.12f), new Vector3(0.14f, 0.05f, 0.14f), segments: 8);
        b.Ball("Spot", b.Body, look.Accent, new Vector3(-0.1f, 0.36f, -0.3f), new Vector3(0.12f, 0.05f, 0.12f), segments: 8);
        b.Ball("Spot", b.Body, look.Accent, new Vector3(0.02f, 0.38f, 0.06f), new Vector3(0.1f, 0.05f, 0.1f), segments: 8);
        // the neck hangs from the head joint at the shoulders, so the whole neck nods
        var head = b.HeadJoint(new Vector3(0f, 0.22f, 0.26f));
        b.Ball("Neck", head, look.Main, new Vector3(0f, 0.3f, 0.08f), new Vector3(0.32f, 0.72f, 0.34f), new Vector3(18f, 0f, 0f));
        // The skull's centre is about 0.73 from the head joint, against 0.23 on Rex, so the same
        // head turn swings it about three times as far.
        b.Skull(new Vector3(0f, 0.7f, 0.2f), new Vector3(0.48f, 0.44f, 0.52f), look.Main);
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.62f, 0.4f), new Vector3(0.34f, 0.24f, 0.28f));
        b.Ball("Crest", head, look.Main, new Vector3(0f, 0.9f, 0.16f), new Vector3(0.2f, 0.14f, 0.22f), segments: 8);
        b.Eyes(head, new Vector3(0.13f, 0.76f, 0.36f), 0.15f);
        b.Smile(head, new Vector3(0f, 0.62f, 0.4f), new Vector3(0.34f, 0.24f, 0.28f));
        b.Cheeks(0.08f);
        // FourLegs takes one hip height, thickness and foot for all legs; these front hips are
        // 0.08 higher and thinner than the hind ones. Leg works out the lengths, 0.40 in front and
        // 0.32 behind, so all soles meet the ground.
        b.Rig.LegFL = b.Leg("LegFL", new Vector3(0.2f, 0.02f, 0.2f), 0.19f, new Vector3(0.19f, 0.1f, 0.22f), look.Dark, 0.02f);
        b.Rig.LegFR = b.Leg("LegFR", new Vector3(-0.2f, 0.02f, 0.2f), 0.19f, new Vector3(0.19f, 0.1f, 0.22f), look.Dark, 0.02f);
        b.Rig.LegHL = b.Leg("LegHL", new Vector3(0.2f, -0.06f, -0.3f), 0.21f, new Vector3(0.2f, 0.1f, 0.24f), look.Dark, 0.02f);
        b.Rig.LegHR = b.Leg("LegHR", new Vector3(-0.2f, -0.06f, -0.3f), 0.21f, new Vector3(0.2f, 0.1f, 0.24f), look.Dark, 0.02f);
        b.PlainTail(new Vector3(0f, 0.06f, -0.42f), 2f, 0.26f, 0.42f);
        b.Stars();
        // Needs a taller box than QuadBox: the crest reaches 0.38 + 0.22 + 0.9 + 0.07 = 1.57, and
        // this box ends at 1.58.
        return b.Finish(new Vector3(0f, 0.78f, 0.05f), new Vector3(1.0f, 1.6f, 1.5f));
    }

    private static SceneObject Anky(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.34f);
        b.Rig.LeanGain = 0.3f;
        b.Rig.SideRest = 0.42f;
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.12f, -0.06f), new Vector3(0.86f, 0.56f, 0.86f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0f, 0.14f), new Vector3(0.6f, 0.4f, 0.6f));
        b.Part("Stud", b.Body, MeshShape.Sphere, look.Accent, new Vector3(0f, 0.39f, 0.04f), new Vector3(0.16f), segments: 5);
        b.Part("Stud", b.Body, MeshShape.Sphere, look.Accent, new Vector3(0.2f, 0.34f, -0.18f), new Vector3(0.14f), segments: 5);
        b.Part("Stud", b.Body, MeshShape.Sphere, look.Accent, new Vector3(-0.2f, 0.34f, -0.18f), new Vector3(0.14f), segments: 5);
        var head = b.HeadJoint(new Vector3(0f, 0.22f, 0.36f));
        b.Skull(new Vector3(0f, 0.12f, 0.12f), new Vector3(0.68f, 0.54f, 0.54f), look.Main);
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.03f, 0.34f), new Vector3(0.44f, 0.26f, 0.26f));
        b.Part("HornL", head, MeshShape.Cone, look.Accent, new Vector3(0.27f, 0.24f, 0f), new Vector3(0.08f, 0.16f, 0.08f), new Vector3(-50f, 0f, -40f), segments: 6);
        b.Part("HornR", head, MeshShape.Cone, look.Accent, new Vector3(-0.27f, 0.24f, 0f), new Vector3(0.08f, 0.16f, 0.08f), new Vector3(-50f, 0f, 40f), segments: 6);
        b.Eyes(head, new Vector3(0.16f, 0.22f, 0.3f), 0.17f);
        b.Smile(head, new Vector3(0f, 0.03f, 0.34f), new Vector3(0.44f, 0.26f, 0.26f));
        b.Cheeks(0.1f);
        b.FourLegs(0.28f, 0.2f, -0.3f, -0.02f, 0.2f, new Vector3(0.22f, 0.09f, 0.24f));
        // Tail makes joints without shapes, so the shapes are added here, with a club in place of
        // PlainTail's cone tip. The last joint is 0.16 + 0.14 = 0.30 behind the base and the
        // club's centre 0.12 beyond it.
        var (a, m, c) = b.Tail(new Vector3(0f, 0.08f, -0.4f), 4f, 0.16f, 0.14f);
        b.Ball("Tail", a, look.Main, new Vector3(0f, 0f, -0.08f), new Vector3(0.26f, 0.22f, 0.28f));
        b.Ball("Tail", m, look.Main, new Vector3(0f, 0f, -0.08f), new Vector3(0.14f, 0.13f, 0.24f));
        b.Part("Club", c, MeshShape.Sphere, look.Accent, new Vector3(0f, 0f, -0.12f), new Vector3(0.3f, 0.22f, 0.28f), segments: 7);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.5f));
    }

    private static SceneObject Ptero(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.44f);
        // A fixed colour and not part of the look, so the wings are the same in each palette.
        var wing = Color.Hex("#c3a8ff");
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.6f, 0.52f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0.12f, 0.14f), new Vector3(0.36f, 0.44f, 0.3f));
        var head = b.HeadJoint(new Vector3(0f, 0.44f, 0.06f));
        b.Skull(new Vector3(0f, 0.22f, 0.06f), new Vector3(0.56f, 0.52f, 0.56f), look.Main);
        // Cones point along +Y; 90 degrees about X aims this one forward, which makes the Y size,
        // 0.42, its length and the Z size its height.
        b.Part("Beak", head, MeshShape.Cone, look.Accent, new Vector3(0f, 0.14f, 0.4f), new Vector3(0.22f, 0.42f, 0.16f), new Vector3(90f, 0f, 0f), segments: 8);
        b.Part("Crest", head, MeshShape.Cone, look.Accent, new Vector3(0f, 0.42f, -0.12f), new Vector3(0.08f, 0.36f, 0.2f), new Vector3(-60f, 0f, 0f), segments: 6);
        b.Eyes(head, new Vector3(0.14f, 0.3f, 0.26f), 0.17f);
        // No snout is drawn for this racer, so the ellipsoid given here only places the mouth
        // under the beak. Passing a jaw colour also keeps the chin out of the skin parts that take
        // the tints.
        b.Smile(head, new Vector3(0f, 0.12f, 0.26f), new Vector3(0.3f, 0.16f, 0.26f), -0.3f, -0.7f, look.Accent);
        b.Cheeks(0.09f);
        // wings are the arms: spread a little, membranes angled so they show from the front and the side
        b.Rig.ArmL = b.Joint("ArmL", b.Body, new Vector3(0.22f, 0.32f, 0f), new Vector3(0f, 0f, 35f));
        // The 35 degrees are the joint's rest angle, to which DinoJoint adds each pose. A wing
        // hangs along -Y, so a positive Z turn carries the left tip outward and a negative one the
        // right tip.
        b.Rig.ArmR = b.Joint("ArmR", b.Body, new Vector3(-0.22f, 0.32f, 0f), new Vector3(0f, 0f, -35f));
        b.Ball("Wing", b.Rig.ArmL.Object, wing, new Vector3(0f, -0.22f, -0.06f), new Vector3(0.05f, 0.5f, 0.32f), new Vector3(0f, -50f, 0f), segments: 8);
        b.Ball("Wing", b.Rig.ArmR.Object, wing, new Vector3(0f, -0.22f, -0.06f), new Vector3(0.05f, 0.5f, 0.32f), new Vector3(0f, 50f, 0f), segments: 8);
        b.Part("Claw", b.Rig.ArmL.Object, MeshShape.Cone, DinoLook.Ivory, new Vector3(0f, 0.02f, 0.06f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(60f, 0f, 0f), segments: 6);
        b.Part("Claw", b.Rig.ArmR.Object, MeshShape.Cone, DinoLook.Ivory, new Vector3(0f, 0.02f, 0.06f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(60f, 0f, 0f), segments: 6);
        // Built leg by leg because BipedLegs paints the feet in the dark colour, and these take
        // the accent.
        b.Rig.LegHL = b.Leg("LegL", new Vector3(0.13f, 0f, 0f), 0.16f, new Vector3(0.2f, 0.1f, 0.28f), look.Accent, 0.06f);
        b.Rig.LegHR = b.Leg("LegR", new Vector3(-0.13f, 0f, 0f), 0.16f, new Vector3(0.2f, 0.1f, 0.28f), look.Accent, 0.06f);
        b.PlainTail(new Vector3(0f, 0.06f, -0.22f), 10f, 0.2f, 0.45f);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.72f, 0f), BipedBox);
    }

    private static SceneObject Para(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.42f);
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.14f, -0.02f), new Vector3(0.6f, 0.64f, 0.7f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0.1f, 0.18f), new Vector3(0.44f, 0.5f, 0.32f));
        b.Ball("Spot", b.Body, look.Dark, new Vector3(0.16f, 0.36f, -0.14f), new Vector3(0.12f, 0.08f, 0.12f), segments: 8);
        b.Ball("Spot", b.Body, look.Dark, new Vector3(-0.12f, 0.4f, -0.04f), new Vector3(0.1f, 0.07f, 0.1f), segments: 8);
        var head = b.HeadJoint(new Vector3(0f, 0.44f, 0.1f));
        b.Skull(new Vector3(0f, 0.22f, 0.08f), new Vector3(0.56f, 0.52f, 0.58f), look.Main);
        b.Ball("Bill", head, look.Belly, new Vector3(0f, 0.08f, 0.34f), new Vector3(0.46f, 0.2f, 0.4f));
        b.Part("Crest", head, MeshShape.Cylinder, look.Accent, new Vector3(0f, 0.5f, -0.24f), new Vector3(0.13f, 0.56f, 0.13f), new Vector3(-68f, 0f, 0f), segments: 8);
        // Caps the cylinder's far end: half its length, 0.28, along a 68 degree backward lean from
        // (0.5, -0.24) in Y and Z comes to about (0.6, -0.5). Changing the crest's length, place
        // or angle moves that point.
        b.Ball("CrestTip", head, look.Accent, new Vector3(0f, 0.6f, -0.5f), new Vector3(0.15f), segments: 8);
        b.Eyes(head, new Vector3(0.14f, 0.3f, 0.28f), 0.17f);
        // The bill takes the snout's part, so its centre and size are repeated here. Without a jaw
        // colour the chin is in the belly colour, the same as the bill.
        b.Smile(head, new Vector3(0f, 0.08f, 0.34f), new Vector3(0.46f, 0.2f, 0.4f), -0.1f, -0.5f);
        b.Cheeks(0.1f);
        b.Arms(new Vector3(0.19f, 0.26f, 0.22f), new Vector3(0.08f, 0.2f, 0.08f), look.Main, 25f);
        b.BipedLegs(0.16f, -0.04f, 0.24f, new Vector3(0.22f, 0.12f, 0.3f));
        b.PlainTail(new Vector3(0f, 0.08f, -0.3f), 6f, 0.32f, 0.5f);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.72f, 0f), BipedBox);
    }

    private static SceneObject Raptor(Engine engine, SceneObject? parent, string name, DinoLook look)
    {
        var b = new DinoBuilder(engine, parent, name, look, 0.44f);
        b.Ball("Torso", b.Body, look.Main, new Vector3(0f, 0.14f, -0.04f), new Vector3(0.5f, 0.58f, 0.66f), segments: 12);
        b.Ball("Belly", b.Body, look.Belly, new Vector3(0f, 0.08f, 0.14f), new Vector3(0.36f, 0.44f, 0.3f));
        // stripes: thin bands a little above the torso's middle, so they cross the back and fade out down the flanks
        foreach (float dz in new[] { -0.02f, -0.13f, -0.23f })
        {
            // Scale of the torso's cross-section at dz from its centre, where 0.33 is half the
            // torso's length: dz = -0.13 gives about 0.92. A dz beyond 0.33 would take the root of
            // a negative number and give NaN sizes.
            float f = MathF.Sqrt(1f - dz * dz / (0.33f * 0.33f));
            // The numbers repeat the torso's centre and size, so change them together. At every dz
            // the band stands 0.015 out at each side and 0.02 above the back, while its lower end
            // stays 0.18 above the torso's underside.
            b.Ball("Stripe", b.Body, look.Accent, new Vector3(0f, 0.24f, -0.04f + dz), new Vector3(0.5f * f + 0.03f, 0.58f * f - 0.16f, 0.07f), segments: 12);
        }
        var head = b.HeadJoint(new Vector3(0f, 0.42f, 0.12f));
        b.Skull(new Vector3(0f, 0.2f, 0.1f), new Vector3(0.52f, 0.48f, 0.6f), look.Main);
        b.Ball("Snout", head, look.Main, new Vector3(0f, 0.1f, 0.34f), new Vector3(0.38f, 0.24f, 0.4f));
        b.Part("Tuft", head, MeshShape.Cone, look.Accent, new Vector3(0f, 0.44f, 0f), new Vector3(0.08f, 0.2f, 0.08f), new Vector3(-40f, 0f, 0f), segments: 6);
        b.Eyes(head, new Vector3(0.13f, 0.28f, 0.3f), 0.16f);
        b.Smile(head, new Vector3(0f, 0.1f, 0.34f), new Vector3(0.38f, 0.24f, 0.4f));
        b.Cheeks(0.09f);
        b.Arms(new Vector3(0.18f, 0.24f, 0.2f), new Vector3(0.07f, 0.22f, 0.07f), look.Main, 40f);
        b.BipedLegs(0.14f, -0.02f, 0.2f, new Vector3(0.2f, 0.1f, 0.3f));
        // Reads joints that BipedLegs has just set. The claw's height of -0.32 is fixed, just
        // above the foot's top at -0.34, so unlike the foot it does not follow a change of hip
        // height.
        foreach (var leg in new[] { b.Rig.LegHL, b.Rig.LegHR })
            b.Part("Claw", leg.Object, MeshShape.Cone, DinoLook.Ivory, new Vector3(0f, -0.32f, 0.14f), new Vector3(0.05f, 0.14f, 0.05f),
                new Vector3(30f, 0f, 0f), segments: 6);
        // A positive lift raises the tail's end, as the tail runs along -Z; 14 degrees is the
        // steepest of the racers.
        b.PlainTail(new Vector3(0f, 0.1f, -0.3f), 14f, 0.26f, 0.56f);
        b.Stars();
        return b.Finish(new Vector3(0f, 0.72f, 0f), BipedBox);
    }
}
