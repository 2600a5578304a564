/*
 * Stores the requested animation number and forwards it to the animator's "animation" integer,
 * which DinoRig.Pose reads to pick a cycle.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Race.Presentation;

/// <summary>The animation switch of the lobby's dinosaur.</summary>
public class AnimationController : Component
{
    public int animationType;
    public Animator? animator;

    public void SetAnimation(int aniType)
    {
        animationType = aniType;
        animator?.SetInteger("animation", aniType);
    }
}
