/*
 * Carries one racer's race state together with its people and scene links. InitData resets state,
 * speed, rank and the change flag but keeps the people, model and scene references. SetAnimation
 * records the choice and hands it to the animator.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Screens;

namespace Pallogo.App;

/// <summary>One dinosaur racer: its name, condition, people, model, speed and rank.</summary>
public sealed class ZobbleData
{
    public string name = "";
    public int state;
    public List<string> playerList = new();
    public Template? modelTemplate;
    public float runSpeed;
    /// <summary>100 while still running; 1, 2, 3 … in finishing order.</summary>
    public int rank = 100;
    public CardItem? scrollItem;
    public SceneObject? targetObj;
    public Animator? animator;
    public Define.DinoAnimation animationType;
    public bool changeRunSpeed = true;

    public bool ExistPlayer(string name) => playerList.Contains(name, StringComparer.Ordinal);

    public void InitData()
    {
        state = 0;
        runSpeed = 0;
        rank = 100;
        changeRunSpeed = true;
    }

    public void SetAnimation(Define.DinoAnimation aniType)
    {
        animationType = aniType;
        // Without an animator the choice lives on in animationType alone. The model's pose code
        // reads this integer under the same key.
        animator?.SetInteger("animation", (int)aniType);
    }

    /// <summary>
    /// An empty list joins to "", which Texts.NamesOrNoName takes as its cue for the no-name text.
    /// </summary>
    public string GetPlayerNames() => string.Join(", ", playerList);
}
