/*
 * Fixes the integer codes for languages, animations, effects, sounds and two race options, with
 * explicit values so that the numbers stay put when names move.
 */
namespace Pallogo.App;

/// <summary>The constant enumerations of the game.</summary>
public static class Define
{
    public enum Language { Kor = 0, Eng = 1 }

    public enum DinoAnimation { None = 0, Idle = 1, Happy = 2, Fall = 8, Sick = 13, Run = 18 }

    public enum AnimationType
    {
        IdleA = 1, Dino_Happy = 2, Hello = 3, Stun = 4, Eat = 5, Attack = 6, Damage = 7, Die = 8, DieB = 9,
        Jump = 10, Yes = 11, No = 12, Sick = 13,
    }

    public enum Effect { SpeedUp1 = 0, SpeedUp2 = 1, SpeedUp3 = 2, Fall1 = 3, Fall2 = 4 }

    /// <summary>
    /// SoundManager.PlaySound uses the value as an index into soundList.
    /// </summary>
    public enum Sound { ButtonClick = 0, GunStart = 1 }

    public enum FallOver { RandomDino = 0, FirstDino = 1, None = 2 }

    public enum Berserk { On = 0, Off = 1 }
}
