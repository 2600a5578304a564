using System.Numerics;

namespace Pallogo.Race.Models;

/// <summary>
/// One frame of a racer's body language, in degrees and model units, independent of the species. Swings are forward
/// (positive = foot or arm moves towards +Z), raises are outwards and up, pitches positive nod down.
/// </summary>
public struct DinoPose
{
    /// <summary>Whole model: 1 = lying on its side, 1 = lying on its back (both eased by the caller).</summary>
    public float TipSide;
    public float TipBack;
    /// <summary>Whole model offset above and along the ground (jumps, lunges).</summary>
    public Vector3 Shift;
    /// <summary>Whole model wobble about the feet: x pitch, y yaw, z roll.</summary>
    public Vector3 Sway;

    /// <summary>Body bob at the hips, its lean (x pitch, y yaw, z roll) and squash (+ wider and shorter, − stretched).</summary>
    public float Bob;
    public Vector3 Lean;
    public float Squash;

    public Vector3 Head;
    public float HeadForward;
    /// <summary>0 a closed smile, 1 wide open.</summary>
    public float Mouth;
    /// <summary>0 eyes open, 1 shut.</summary>
    public float Blink;
    /// <summary>Pupil offset inside the eye, −1 to 1 each way.</summary>
    public Vector2 Look;
    /// <summary>Above 0.5 the dizzy stars circle the head; StarSpin is their angle.</summary>
    public float Dizzy;
    public float StarSpin;

    /// <summary>Arms (or wings): x swing, y raise.</summary>
    public Vector2 ArmL;
    public Vector2 ArmR;
    public float LegFL;
    public float LegFR;
    public float LegHL;
    public float LegHR;
    /// <summary>Legs turned outwards from the body (splayed when lying down).</summary>
    public float LegSpread;

    /// <summary>Tail lift at its base (positive = up) and the sideways angle of each of its three joints.</summary>
    public float TailLift;
    public Vector3 TailYaw;

    /// <summary>0 to 1 towards the sick green, and towards the red flash of being hit.</summary>
    public float Sick;
    public float Hurt;

    public static DinoPose Lerp(in DinoPose a, in DinoPose b, float t)
    {
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new DinoPose
        {
            TipSide = L(a.TipSide, b.TipSide, t),
            TipBack = L(a.TipBack, b.TipBack, t),
            Shift = Vector3.Lerp(a.Shift, b.Shift, t),
            Sway = Vector3.Lerp(a.Sway, b.Sway, t),
            Bob = L(a.Bob, b.Bob, t),
            Lean = Vector3.Lerp(a.Lean, b.Lean, t),
            Squash = L(a.Squash, b.Squash, t),
            Head = Vector3.Lerp(a.Head, b.Head, t),
            HeadForward = L(a.HeadForward, b.HeadForward, t),
            Mouth = L(a.Mouth, b.Mouth, t),
            Blink = L(a.Blink, b.Blink, t),
            Look = Vector2.Lerp(a.Look, b.Look, t),
            Dizzy = L(a.Dizzy, b.Dizzy, t),
            StarSpin = L(a.StarSpin, b.StarSpin, t),
            ArmL = Vector2.Lerp(a.ArmL, b.ArmL, t),
            ArmR = Vector2.Lerp(a.ArmR, b.ArmR, t),
            LegFL = L(a.LegFL, b.LegFL, t),
            LegFR = L(a.LegFR, b.LegFR, t),
            LegHL = L(a.LegHL, b.LegHL, t),
            LegHR = L(a.LegHR, b.LegHR, t),
            LegSpread = L(a.LegSpread, b.LegSpread, t),
            TailLift = L(a.TailLift, b.TailLift, t),
            TailYaw = Vector3.Lerp(a.TailYaw, b.TailYaw, t),
            Sick = L(a.Sick, b.Sick, t),
            Hurt = L(a.Hurt, b.Hurt, t),
        };
    }
}
