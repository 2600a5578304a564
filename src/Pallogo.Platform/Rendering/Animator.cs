using Pallogo.Platform.Core;

namespace Pallogo.Platform.Rendering;

/// <summary>Poses a model from integer parameters (the racers use "animation") and a clock that runs at Speed × game time.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _ints = new();

    /// <summary>Playback speed: 0 freezes the pose, 1.5 runs half again as fast.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds played in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>Sets the pose of the model's parts for the current parameters and time.</summary>
    public Action<Animator>? Rig { get; set; }
    public int StateChanges { get; private set; }

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out var old) && old == value) return;
        _ints[name] = value;
        StateTime = 0f;
        StateChanges++;
        Rig?.Invoke(this);
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    protected override void Update()
    {
        StateTime += Time.DeltaTime * Speed;
        Rig?.Invoke(this);
    }
}
