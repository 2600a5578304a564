namespace Pallogo.App;

/// <summary>
/// A racer's place in a race, as far as the racer record needs to reach it: the race model keeps these values and the
/// record reads and writes them there, so there is one copy of a race's state.
/// </summary>
public interface IRaceSeat
{
    float Speed { get; set; }
    /// <summary>100 while still running; 1, 2, 3 … in finishing order.</summary>
    int Rank { get; set; }
    /// <summary>Gone berserk: no later speed change reaches it.</summary>
    bool Berserk { get; set; }
    /// <summary>Its condition of the day, 0 to 6.</summary>
    int Condition { get; set; }
}
