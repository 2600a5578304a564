namespace Pallogo.Race.Rules;

/// <summary>One racer as the race model sees it.</summary>
public struct RacerState
{
    /// <summary>Position along the track; the racers run towards +x.</summary>
    public float X;
    public float Speed;
    /// <summary><see cref="RaceModel.StillRunning"/> until it finishes, then 1, 2, 3 … in finishing order.</summary>
    public int Rank;
    /// <summary>Fallen: it keeps its place until it gets up.</summary>
    public bool Down;
    /// <summary>Berserk: no later tick changes its speed.</summary>
    public bool Berserk;
    /// <summary>Whether it stands on the track at all; one that does not never moves and is never picked as leader or last.</summary>
    public bool OnTrack;
    /// <summary>Its condition of the day (0 to 6), drawn with its first speed; the race never reads it.</summary>
    public int Condition;
}
