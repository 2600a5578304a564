/*
 * Computes a racer's pose from an animation number and the seconds spent in that state. Evaluate
 * clears the pose and passes it by reference to one cycle, which fills in just the channels it
 * moves. The cycles are built from a few helpers: a sine, an eased step, a lagging tail wave and a
 * blink. No state is kept between calls, so the same number and time give the same pose, and
 * frames may be skipped or replayed freely.
 */
using System.Numerics;

namespace Pallogo.Race.Models;

/// <summary>
/// The pose cycles behind the animator's "animation" value, as functions of the seconds played in the state.
/// The racer values (Define.DinoAnimation) and the lobby values (Define.AnimationType) share one number space:
/// Idle is IdleA, Happy is Dino_Happy, Fall is Die and Sick is Sick. Anything else stands idle.
/// </summary>
public static class DinoCycles
{
    private const float Tau = MathF.PI * 2f;

    // Seconds of the one-shot cycles; after them the racer idles (Attack, Damage) or stays down (DieB).
    public const float AttackLength = 1.6f;
    public const float DamageLength = 0.9f;

    public static void Evaluate(int animation, float t, out DinoPose p)
    {
        // The cycles rely on this clearing: a channel they leave out must read zero, not the value
        // of an earlier pose.
        p = default;
        switch (animation)
        {
            // Zero holds the cleared pose, quite still, unlike the default branch, which breathes
            // and blinks.
            case 0: break;
            case 2: Happy(t, ref p); break;
            case 3: Hello(t, ref p); break;
            case 4: Stun(t, ref p); break;
            case 5: Eat(t, ref p); break;
            case 6: Attack(t, ref p); break;
            case 7: Damage(t, ref p); break;
            case 8: Fall(t, ref p); break;
            case 9: DieB(t, ref p); break;
            case 10: Jump(t, ref p); break;
            case 11: Yes(t, ref p); break;
            case 12: No(t, ref p); break;
            case 13: Sick(t, ref p); break;
            case 18: Run(t, ref p); break;
            default: Idle(t, ref p); break;
        }
    }

    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin(Tau * t / period + phase);

    /// <summary>
    /// Eased step from 0 to 1 with no speed at either end, clamped outside the span; a quarter of
    /// the way gives 0.156, halfway 0.5. from must be less than to, since the span is the divisor.
    /// </summary>
    private static float Smooth(float from, float to, float t)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// One value per tail joint, base to tip. Each joint trails the one before by 0.8 radians, so
    /// the swing travels down the tail.
    /// </summary>
    private static Vector3 TailWave(float t, float period, float degrees) =>
        new(degrees * Wave(t, period), degrees * Wave(t, period, -0.8f), degrees * Wave(t, period, -1.6f));

    // A quick shut and open every period seconds.
    private static float Blinking(float t, float period, float offset = 0f)
    {
        // The blink fills the last 0.16 s of each period as a triangle. With period 3.3 and no
        // offset it starts at 3.14, is fully shut at 3.22 and open again at 3.3. A positive offset
        // brings it forward.
        float local = (t + offset) % period;
        const float Length = 0.16f;
        if (local < period - Length) return 0f;
        return 1f - MathF.Abs((local - (period - Length)) / Length * 2f - 1f);
    }

    private static void Idle(float t, ref DinoPose p)
    {
        float breath = Wave(t, 2.4f);
        // Opposite signs tie the two together: the body stretches as it rises and squashes as it
        // sinks.
        p.Squash = -0.025f * breath;
        p.Bob = 0.012f * breath;
        p.Head = new Vector3(3f * Wave(t, 2.4f, 0.8f), 5f * Wave(t, 5.1f), 3f * Wave(t, 4.3f));
        p.TailYaw = TailWave(t, 2.2f, 10f);
        p.TailLift = 3f * breath;
        p.ArmL = new Vector2(6f * Wave(t, 2.4f, 0.3f), 4f);
        p.ArmR = new Vector2(6f * Wave(t, 2.4f, 0.5f), 4f);
        p.Blink = Blinking(t, 3.3f);
        // Tripling the sine before the clamp makes the eyes rest at one side, sweep across quickly
        // and rest at the other, rather than drift all the time.
        p.Look = new Vector2(0.35f * Math.Clamp(3f * Wave(t, 6.5f, 0.5f), -1f, 1f), 0f);
    }

    private static void Happy(float t, ref DinoPose p)
    {
        const float Period = 0.62f, Ground = 0.2f;
        // ph is the fraction of the hop, not seconds: the first 0.2 (0.124 s) is on the ground and
        // the rest in the air. Both halves use a half sine that is zero at its ends, so height and
        // squash meet without a jump. At ph 0.6, arc is 1 and the racer is 0.3 up.
        float ph = t % Period / Period;
        if (ph < Ground)
        {
            float s = MathF.Sin(MathF.PI * ph / Ground);
            p.Squash = 0.16f * s;
            p.Bob = -0.05f * s;
        }
        else
        {
            float a = (ph - Ground) / (1f - Ground), arc = MathF.Sin(MathF.PI * a);
            p.Shift.Y = 0.3f * arc;
            p.Squash = -0.07f * arc;
            p.LegHL = 18f * arc;
            p.LegHR = 18f * arc;
            p.LegFL = 30f * arc;
            p.LegFR = 30f * arc;
        }
        // Added to one arm and taken from the other, so the raised arms range over 105 to 145 in
        // opposite phase.
        float wiggle = 20f * Wave(t, Period / 2f);
        p.ArmL = new Vector2(15f, 125f + wiggle);
        p.ArmR = new Vector2(15f, 125f - wiggle);
        p.Mouth = 1f;
        p.Lean.X = -8f;
        p.Head = new Vector3(-12f, 0f, 8f * Wave(t, Period * 2f));
        p.TailYaw = TailWave(t, Period / 2f, 22f);
        p.TailLift = 15f;
    }

    private static void Hello(float t, ref DinoPose p)
    {
        // up eases the raised limb, sway and head tilt in over a quarter second. The wave is
        // scaled by it too, so the arm starts from rest and then swings between 70 and 130.
        float up = Smooth(0f, 0.25f, t), wave = Wave(t, 0.45f);
        p.ArmR = new Vector2(45f * up, up * (100f + 30f * wave));
        p.ArmL = new Vector2(5f, 6f);
        // Four-legged ones wave a front foot instead.
        p.LegFR = up * (70f + 15f * wave);
        p.Sway.Z = 5f * up;
        p.Head = new Vector3(8f * MathF.Max(0f, Wave(t, 0.9f)) - 6f, -10f * up, -14f * up);
        p.Mouth = 0.6f;
        p.TailYaw = TailWave(t, 0.9f, 16f);
        p.Blink = Blinking(t, 2.7f, 1.2f);
        p.Bob = 0.015f * Wave(t, 0.45f);
    }

    private static void Stun(float t, ref DinoPose p)
    {
        float w = Tau * t / 1.3f;
        // Cosine on one axis and sine on the other make the body circle once every 1.3 s. The head
        // follows the same circle one radian ahead, which makes it loll against the body.
        p.Sway = new Vector3(5f * MathF.Cos(w), 0f, 7f * MathF.Sin(w));
        p.Head = new Vector3(6f * MathF.Sin(w + 1f), 0f, 10f * MathF.Cos(w + 1f));
        p.Dizzy = 1f;
        p.StarSpin = 400f * t;
        float s = Tau * t / 0.5f;
        p.Look = new Vector2(MathF.Cos(s), MathF.Sin(s)) * 0.6f;
        p.Mouth = 0.35f;
        p.ArmL = new Vector2(10f * MathF.Sin(w), 25f);
        p.ArmR = new Vector2(-10f * MathF.Sin(w), 25f);
        p.TailYaw = TailWave(t, 1.3f, 12f);
        p.TailLift = -8f;
        p.Bob = -0.02f;
        p.LegHL = 8f * MathF.Sin(w);
        p.LegHR = -8f * MathF.Sin(w);
    }

    private static void Eat(float t, ref DinoPose p)
    {
        float d = Smooth(0f, 0.35f, t);
        // chomp runs from 0 to 1 every 0.32 s and drives head and jaw in opposition: at 1 the head
        // is lowest and the mouth shut, at 0 the head is up and the mouth open to 0.9.
        float chomp = 0.5f + 0.5f * Wave(t, 0.32f);
        p.Lean.X = 18f * d;
        p.Head = new Vector3(d * (30f + 7f * chomp), 0f, 0f);
        p.HeadForward = 0.04f * d;
        p.Mouth = d * (1f - chomp) * 0.9f;
        p.TailLift = 12f * d;
        p.TailYaw = TailWave(t, 0.9f, 12f);
        p.Blink = 0.3f * d;
        p.ArmL = new Vector2(35f * d, 8f);
        p.ArmR = new Vector2(35f * d, 8f);
        p.Bob = -0.02f * d;
    }

    /// <summary>
    /// Key pose for Attack: leaning back with the weight behind. It is blended towards and away
    /// from, so a channel left out here counts as zero in the blend.
    /// </summary>
    private static readonly DinoPose Windup = new()
    {
        Lean = new Vector3(-14f, 0f, 0f), Head = new Vector3(-18f, 0f, 0f), Squash = 0.08f, Bob = -0.05f,
        ArmL = new Vector2(-20f, 20f), ArmR = new Vector2(-20f, 20f), TailLift = 15f, Mouth = 0.2f,
        Shift = new Vector3(0f, 0f, -0.05f), LegHL = -10f, LegHR = 10f, LegFL = -10f, LegFR = 10f,
    };

    private static readonly DinoPose Lunge = new()
    {
        Lean = new Vector3(20f, 0f, 0f), Head = new Vector3(-14f, 0f, 0f), HeadForward = 0.1f,
        Shift = new Vector3(0f, 0f, 0.22f), Mouth = 1f, ArmL = new Vector2(70f, 25f), ArmR = new Vector2(70f, 25f),
        Squash = -0.06f, TailLift = 20f, LegHL = 25f, LegHR = -20f, LegFL = 30f, LegFR = -10f,
    };

    /// <summary>
    /// Runs through timed key poses: wind up until 0.35 s, lunge until 0.5, roar until 1.1, back to
    /// rest by AttackLength, then idle. Each blend starts from the pose the previous one ended on,
    /// so a changed boundary must be changed in both the test and its Smooth call.
    /// </summary>
    private static void Attack(float t, ref DinoPose p)
    {
        DinoPose rest = default;
        if (t < 0.35f) p = DinoPose.Lerp(rest, Windup, Smooth(0f, 0.35f, t));
        else if (t < 0.5f) p = DinoPose.Lerp(Windup, Lunge, Smooth(0.35f, 0.5f, t));
        else if (t < 1.1f)
        {
            // the roar: the whole head rattles
            p = Lunge;
            // The pose is a struct, so these shakes alter the copy in p and leave the shared Lunge
            // as it was. The three periods differ so that the rattle does not look like one
            // regular swing.
            p.Head.Y += 7f * Wave(t, 0.08f);
            p.Head.Z += 4f * Wave(t, 0.11f);
            p.Lean.Z += 2f * Wave(t, 0.09f);
        }
        else if (t < AttackLength) p = DinoPose.Lerp(Lunge, rest, Smooth(1.1f, AttackLength, t));
        else Idle(t - AttackLength, ref p);
    }

    private static readonly DinoPose Hit = new()
    {
        Lean = new Vector3(-16f, 0f, 6f), Head = new Vector3(-22f, 10f, 12f), Shift = new Vector3(0f, 0f, -0.12f),
        Squash = -0.1f, Blink = 1f, Mouth = 0.7f, ArmL = new Vector2(20f, 60f), ArmR = new Vector2(20f, 60f),
        TailLift = 25f, Hurt = 1f, LegHL = -15f, LegHR = 10f, LegFL = 15f, LegFR = -10f,
    };

    private static void Damage(float t, ref DinoPose p)
    {
        DinoPose rest = default;
        if (t < 0.08f) p = DinoPose.Lerp(rest, Hit, Smooth(0f, 0.08f, t));
        else if (t < DamageLength)
        {
            // The blow lands in 0.08 s and k then falls from 1 to 0 over the remaining time,
            // scaling the whole Hit pose.
            float k = 1f - Smooth(0.08f, DamageLength, t);
            p = DinoPose.Lerp(rest, Hit, k);
            // These two lines must follow the Lerp, which replaces the entire pose. The wobble
            // counts from 0.08 s so that it starts at zero, and the squared k fades Hurt faster
            // than the pose: at 0.49 s k is 0.5 and Hurt 0.25.
            p.Lean.Z += 8f * k * Wave(t - 0.08f, 0.25f);
            p.Hurt = k * k;
        }
        else Idle(t - DamageLength, ref p);
    }

    private static void Fall(float t, ref DinoPose p)
    {
        float e = Smooth(0f, 0.35f, t);
        // Kicking and dizziness start at 0.2 s, while the racer is still tipping, and reach full
        // strength at 0.45, after e has finished at 0.35. Both then stay at 1, so it lies and
        // kicks as long as the state lasts.
        float k = Smooth(0.2f, 0.45f, t);
        p.TipSide = e;
        // A dying bounce from the moment it lands. It starts at zero, so there is no jump, and
        // first peaks near 0.03 at 0.475 s.
        if (t > 0.35f) p.Shift.Y = 0.05f * MathF.Abs(MathF.Sin(Tau * (t - 0.35f) / 0.5f)) * MathF.Exp(-(t - 0.35f) * 4f);
        float kick = Tau * t / 0.28f;
        // The four feet are a quarter cycle apart, so they paddle instead of kicking in pairs.
        p.LegHL = k * 35f * MathF.Sin(kick);
        p.LegHR = k * 35f * MathF.Sin(kick + MathF.PI);
        p.LegFL = k * 30f * MathF.Sin(kick + MathF.PI / 2f);
        p.LegFR = k * 30f * MathF.Sin(kick - MathF.PI / 2f);
        p.LegSpread = 10f * e;
        // it lies on its left side: that arm folds in, the other flails in the air
        p.ArmL = new Vector2(k * 30f * Wave(t, 0.35f), -25f * e);
        p.ArmR = new Vector2(k * 40f * Wave(t, 0.35f, 2f), 50f * e);
        p.Head = new Vector3(-10f * e, 0f, 12f * k * Wave(t, 1.1f));
        p.Dizzy = k;
        p.StarSpin = 400f * t;
        float s = Tau * t / 0.6f;
        p.Look = new Vector2(MathF.Cos(s), MathF.Sin(s)) * (0.6f * k);
        p.Mouth = 0.45f * e;
        p.TailYaw = TailWave(t, 0.5f, 18f * k);
    }

    private static void DieB(float t, ref DinoPose p)
    {
        float stagger = Smooth(0f, 0.2f, t), e = Smooth(0.2f, 0.7f, t);
        p.TipBack = e;
        // The backward lean builds during the stagger and is taken out again as TipBack takes
        // over: -10 at 0.2 s, zero at 0.7. Without the last factor both would tilt the fallen
        // body.
        p.Lean.X = -10f * stagger * (1f - e);
        p.Head = new Vector3(-20f * stagger + 15f * e, 50f * e, 10f * e);
        p.ArmL = new Vector2(10f, 70f * stagger);
        p.ArmR = new Vector2(10f, 70f * stagger);
        p.Blink = stagger;
        p.Mouth = 0.5f * stagger;
        if (t > 0.7f) p.Shift.Y = 0.04f * MathF.Abs(MathF.Sin(Tau * (t - 0.7f) / 0.4f)) * MathF.Exp(-(t - 0.7f) * 5f);
        // a last twitch of the feet, then still
        float twitch = t is > 0.8f and < 1.6f ? 8f * Wave(t, 0.15f) * (1.6f - t) : 0f;
        // Diagonal feet share a sign. The factor 1.6 - t shrinks the twitch to nothing as its
        // window closes, so the legs stop without a snap.
        p.LegHL = twitch;
        p.LegHR = -twitch;
        p.LegFL = -twitch;
        p.LegFR = twitch;
        p.LegSpread = 15f * e;
        p.TailYaw = new Vector3(0f, 10f * e, 10f * e);
    }

    private static void Jump(float t, ref DinoPose p)
    {
        const float Period = 1.2f;
        float ph = t % Period;
        if (ph < 0.25f)
        {
            // A quarter sine, so the crouch is deepest at take-off rather than halfway, and the
            // next phase springs from it straight into a stretch.
            float c = MathF.Sin(MathF.PI * 0.5f * ph / 0.25f);
            p.Squash = 0.15f * c;
            p.Bob = -0.08f * c;
            p.ArmL = new Vector2(-30f * c, 10f);
            p.ArmR = new Vector2(-30f * c, 10f);
            p.Lean.X = 8f * c;
            p.TailLift = -10f * c;
        }
        else if (ph < 0.85f)
        {
            // a runs from 0 to 1 over the 0.6 s in the air, and the top, 0.5 up, comes at ph 0.55.
            // The stretch eases from -0.12 through zero at a = 0.75 to a slight squash before
            // landing.
            float a = (ph - 0.25f) / 0.6f, arc = MathF.Sin(MathF.PI * a);
            p.Shift.Y = 0.5f * arc;
            p.Squash = -0.12f * (1f - a) + 0.04f * a;
            p.LegHL = p.LegHR = 35f * arc;
            p.LegFL = p.LegFR = -25f * arc;
            p.ArmL = new Vector2(10f, 70f * arc);
            p.ArmR = new Vector2(10f, 70f * arc);
            p.Mouth = 0.7f * arc;
            p.Head.X = -10f * arc;
            p.TailLift = 20f * arc;
        }
        else
        {
            // A half sine over the last 0.35 s: the landing squash peaks at 0.12 and is back to
            // zero when the next crouch begins.
            float l = MathF.Sin(MathF.PI * (ph - 0.85f) / 0.35f);
            p.Squash = 0.12f * l;
            p.Bob = -0.05f * l;
            p.Head.X = 6f * l;
        }
        p.TailYaw = TailWave(t, 0.6f, 8f);
    }

    private static void Yes(float t, ref DinoPose p)
    {
        // Cutting off the negative half leaves a pause after each nod: the head dips from -4 to 16
        // and back, then waits for the other half of the 0.55 s.
        float nod = MathF.Max(0f, Wave(t, 0.55f));
        p.Head = new Vector3(20f * nod - 4f, 0f, 0f);
        p.Bob = -0.02f * nod;
        p.Squash = 0.03f * nod;
        p.Mouth = 0.35f;
        p.TailYaw = TailWave(t, 0.55f, 10f);
        p.Blink = 0.3f * nod;
        p.ArmL = new Vector2(10f * nod, 8f);
        p.ArmR = new Vector2(10f * nod, 8f);
    }

    private static void No(float t, ref DinoPose p)
    {
        float shake = Wave(t, 0.5f);
        p.Head = new Vector3(4f, 28f * shake, -4f * shake);
        p.Lean.Y = -5f * shake;
        // The eyes, body and tail turn against the head, the tail more towards its tip and without
        // the usual lag.
        p.Look = new Vector2(-0.5f * shake, 0f);
        p.TailYaw = new Vector3(-12f * shake, -16f * shake, -20f * shake);
        p.ArmL = new Vector2(5f, 20f + 10f * shake);
        p.ArmR = new Vector2(5f, 20f - 10f * shake);
        p.Blink = 0.2f;
    }

    private static void Sick(float t, ref DinoPose p)
    {
        float w = Wave(t, 2.2f);
        p.Sick = 1f;
        p.Head = new Vector3(25f + 4f * Wave(t, 2.2f, 1f), 0f, 8f * w);
        p.Sway.Z = 4f * w;
        p.Lean.X = 6f;
        p.Bob = -0.04f;
        p.Squash = 0.05f;
        // half shut, with a slow full blink now and then
        p.Blink = MathF.Max(0.5f, Blinking(t, 3.1f, 0.4f));
        p.Mouth = 0.15f;
        p.Look = new Vector2(0f, -0.5f);
        p.TailLift = -18f;
        p.TailYaw = TailWave(t, 2.2f, 6f);
        p.ArmL = new Vector2(-5f, 0f);
        p.ArmR = new Vector2(-5f, 0f);
    }

    private static void Run(float t, ref DinoPose p)
    {
        const float Stride = 0.32f;
        // One stride is 0.32 s. Terms in s repeat once per stride and terms in twice the phase
        // once per footfall, so changing Stride keeps them all in step.
        float phase = Tau * t / Stride, s = MathF.Sin(phase);
        // Diagonal legs move together, as in a trot, and each arm swings against the hind leg of
        // its side. At 0.08 s s is 1: LegHL and LegFR are at 45, the other two at -45.
        p.LegHL = 45f * s;
        p.LegHR = -45f * s;
        p.LegFL = -45f * s;
        p.LegFR = 45f * s;
        p.Bob = 0.05f * MathF.Abs(s);
        // Lowest and most squashed as the legs pass each other (s = 0), highest and stretched by
        // 0.03 at full stride.
        p.Squash = 0.03f * MathF.Cos(2f * phase);
        p.Lean.X = 10f + 2f * MathF.Sin(2f * phase);
        p.Sway.Z = 3f * s;
        p.Head = new Vector3(-6f + 4f * MathF.Sin(2f * phase + 0.5f), 0f, -2f * s);
        p.HeadForward = 0.03f;
        p.Mouth = 0.35f;
        p.TailYaw = TailWave(t, Stride, 14f);
        p.TailLift = 6f;
        p.ArmL = new Vector2(-35f * s, 12f + 12f * MathF.Sin(2f * phase));
        p.ArmR = new Vector2(35f * s, 12f + 12f * MathF.Sin(2f * phase));
        p.Blink = Blinking(t, 2.9f);
    }
}
