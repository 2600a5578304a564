using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.App;

/// <summary>
/// One dinosaur racer: its name, condition, people, model, speed and rank. Once the race it is in has been set up,
/// its condition, speed, rank and whether it takes part in speed changes are that race's (<see cref="raceSeat"/>);
/// before, the record keeps them itself.
/// </summary>
public sealed class ZobbleData
{
    public string name = "";
    public int state { get => raceSeat?.Condition ?? _state; set { if (raceSeat != null) raceSeat.Condition = value; else _state = value; } }
    public List<string> playerList = new();
    public Template? modelTemplate;
    public float runSpeed { get => raceSeat?.Speed ?? _runSpeed; set { if (raceSeat != null) raceSeat.Speed = value; else _runSpeed = value; } }
    /// <summary>100 while still running; 1, 2, 3 … in finishing order.</summary>
    public int rank { get => raceSeat?.Rank ?? _rank; set { if (raceSeat != null) raceSeat.Rank = value; else _rank = value; } }
    public IRacerCard? scrollItem;
    public SceneObject? targetObj;
    public Animator? animator;
    public Define.DinoAnimation animationType;
    public bool changeRunSpeed { get => raceSeat == null ? _changeRunSpeed : !raceSeat.Berserk; set { if (raceSeat != null) raceSeat.Berserk = !value; else _changeRunSpeed = value; } }

    /// <summary>The racer's place in the race set up for it; null until there is one.</summary>
    public IRaceSeat? raceSeat { get; private set; }

    private int _state;
    private float _runSpeed;
    private int _rank = 100;
    private bool _changeRunSpeed = true;

    /// <summary>From now on the racer's race values are those of this place in a race.</summary>
    public void TakeSeat(IRaceSeat seat) => raceSeat = seat;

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
