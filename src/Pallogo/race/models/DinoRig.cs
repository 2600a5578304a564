using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Models;

/// <summary>
/// The joints of one racer model and how a pose moves them. Animator.Rig calls Pose every frame, so it only
/// writes transforms (and colours when the tint changes) and never allocates.
/// </summary>
public sealed class DinoRig
{
    // Long enough to hide the snap between cycles, short enough that a fall still looks sudden.
    public const float BlendTime = 0.18f;
    private const float Deg = MathF.PI / 180f;
    private const float PupilTravel = 0.035f;
    private const float SickDimming = 0.82f;
    private static readonly Color HurtRed = Color.Hex("#ff3b3b");

    private readonly List<MeshRenderer> _skin = new();
    private readonly List<Color> _skinColors = new();
    private DinoPose _pose;
    private DinoPose _from;
    private int _changes;
    private int _tint;

    internal DinoJoint Pivot = null!;
    internal DinoJoint Body = null!;
    internal DinoJoint Head = null!;
    internal DinoJoint Mouth = null!;
    internal DinoJoint EyeL = null!;
    internal DinoJoint EyeR = null!;
    internal DinoJoint PupilL = null!;
    internal DinoJoint PupilR = null!;
    internal DinoJoint LegHL = null!;
    internal DinoJoint LegHR = null!;
    internal DinoJoint? LegFL;
    internal DinoJoint? LegFR;
    internal DinoJoint? ArmL;
    internal DinoJoint? ArmR;
    internal DinoJoint Tail0 = null!;
    internal DinoJoint Tail1 = null!;
    internal DinoJoint Tail2 = null!;
    internal SceneObject Stars = null!;

    /// <summary>Height of the hips, half the width it lies on when on its side, and the depth behind the hips.</summary>
    internal float HipHeight;
    internal float SideRest = 0.3f;
    internal float BackRest = 0.3f;
    /// <summary>Head centre and radius in the head joint's space, for the dizzy stars.</summary>
    internal Vector3 HeadCentre;
    internal float HeadRadius = 0.3f;
    /// <summary>Long necks turn less, long bodies lean less (or their front feet sink).</summary>
    internal float HeadGain = 1f;
    internal float LeanGain = 1f;

    internal bool FourLegs => LegFL != null;

    private static Color Dimmed(Color c) =>
        new((byte)(c.R * SickDimming), (byte)(c.G * SickDimming), (byte)(c.B * SickDimming), c.A);

    internal void AddSkin(MeshRenderer renderer)
    {
        _skin.Add(renderer);
        _skinColors.Add(renderer.Color);
    }

    public void Pose(Animator animator)
    {
        if (animator.StateChanges != _changes)
        {
            _changes = animator.StateChanges;
            _from = _pose;
        }
        float t = animator.StateTime;
        DinoCycles.Evaluate(animator.GetInteger("animation"), t, out var target);
        if (t < BlendTime)
        {
            float b = t / BlendTime;
            _pose = DinoPose.Lerp(_from, target, b * b * (3f - 2f * b));
        }
        else _pose = target;
        Apply(_pose);
    }

    private void Apply(in DinoPose p)
    {
        var tip = Quaternion.Identity;
        var pos = p.Shift;
        if (p.TipSide > 0f)
        {
            // roll over the left side's edge, then slide back under the spot it stood on
            tip = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * Deg * p.TipSide);
            var edge = new Vector3(SideRest, 0f, 0f);
            pos += edge - Vector3.Transform(edge, tip) - new Vector3(HipHeight * 0.7f * p.TipSide, 0f, 0f);
        }
        if (p.TipBack > 0f)
        {
            if (FourLegs)
            {
                // four-legged: over onto the back, feet up
                var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 180f * Deg * p.TipBack);
                tip = roll * tip;
                var centre = new Vector3(0f, HipHeight, 0f);
                pos += centre - Vector3.Transform(centre, roll) + new Vector3(0f, BackRest * MathF.Sin(MathF.PI * 0.5f * p.TipBack), 0f);
            }
            else
            {
                var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Deg * p.TipBack);
                tip = pitch * tip;
                var edge = new Vector3(0f, 0f, -BackRest);
                pos += edge - Vector3.Transform(edge, pitch) + new Vector3(0f, 0f, HipHeight * 0.8f * p.TipBack);
            }
        }
        Pivot.Object.LocalRotation = tip * Euler.ToQuaternion(p.Sway);
        Pivot.Object.LocalPosition = pos;

        Body.Set(new Vector3(0f, p.Bob, 0f), new Vector3(p.Lean.X * LeanGain, p.Lean.Y, p.Lean.Z),
            new Vector3(1f + p.Squash, 1f - p.Squash, 1f + p.Squash));
        var head = p.Head * HeadGain;
        // upside down, a four-legged racer lays its head (or long neck) forward instead of into the ground
        if (FourLegs) head.X += 60f * p.TipBack;
        Head.Set(new Vector3(0f, 0f, p.HeadForward), head);
        Mouth.Set(Vector3.Zero, new Vector3(40f * p.Mouth, 0f, 0f));

        var lid = new Vector3(1f, 1f - 0.9f * Math.Clamp(p.Blink, 0f, 1f), 1f);
        EyeL.Set(Vector3.Zero, Vector3.Zero, lid);
        EyeR.Set(Vector3.Zero, Vector3.Zero, lid);
        var look = new Vector3(p.Look.X * PupilTravel, p.Look.Y * PupilTravel, 0f);
        PupilL.Set(look, Vector3.Zero);
        PupilR.Set(look, Vector3.Zero);

        ArmL?.Set(Vector3.Zero, new Vector3(-p.ArmL.X, 0f, p.ArmL.Y));
        ArmR?.Set(Vector3.Zero, new Vector3(-p.ArmR.X, 0f, -p.ArmR.Y));
        // On its back a two-legged racer points its feet at the sky and lays its tail down.
        float up = FourLegs ? 0f : 85f * p.TipBack;
        LegHL.Set(Vector3.Zero, new Vector3(-(p.LegHL + up), 0f, p.LegSpread));
        LegHR.Set(Vector3.Zero, new Vector3(-(p.LegHR + up), 0f, -p.LegSpread));
        LegFL?.Set(Vector3.Zero, new Vector3(-p.LegFL, 0f, p.LegSpread));
        LegFR?.Set(Vector3.Zero, new Vector3(-p.LegFR, 0f, -p.LegSpread));

        float lift = p.TailLift + (FourLegs ? 0f : 95f * p.TipBack);
        Tail0.Set(Vector3.Zero, new Vector3(lift * 0.6f, p.TailYaw.X, 0f));
        Tail1.Set(Vector3.Zero, new Vector3(lift * 0.25f, p.TailYaw.Y, 0f));
        Tail2.Set(Vector3.Zero, new Vector3(lift * 0.15f, p.TailYaw.Z, 0f));

        bool dizzy = p.Dizzy > 0.5f;
        if (dizzy != Stars.ActiveSelf) Stars.SetActive(dizzy);
        if (dizzy)
        {
            var toRoot = Head.Object.LocalMatrix * Body.Object.LocalMatrix * Pivot.Object.LocalMatrix;
            Stars.LocalPosition = Vector3.Transform(HeadCentre, toRoot) + new Vector3(0f, HeadRadius + 0.1f, 0f);
            Stars.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.StarSpin * Deg);
        }

        // Colours only change with the tint, and land back exactly on the built ones at zero.
        int sick = (int)(Math.Clamp(p.Sick, 0f, 1f) * 50f), hurt = (int)(Math.Clamp(p.Hurt, 0f, 1f) * 50f);
        int tint = sick * 64 + hurt;
        if (tint != _tint)
        {
            _tint = tint;
            for (int i = 0; i < _skin.Count; i++)
            {
                // Sadness dims the racer a little and keeps its hue, so a group still finds its own dinosaur.
                var c = Color.Lerp(_skinColors[i], Dimmed(_skinColors[i]), sick / 50f);
                _skin[i].Color = Color.Lerp(c, HurtRed, 0.5f * hurt / 50f);
            }
        }
    }
}
