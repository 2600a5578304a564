using Pallogo.App;

namespace Pallogo.Race.Rules;

/// <summary>One racer's place in a race model, for the racer record that reads and writes its values there.</summary>
public sealed class RaceSeat : IRaceSeat
{
    private readonly RaceModel _race;
    private readonly int _index;

    public RaceSeat(RaceModel race, int index)
    {
        _race = race;
        _index = index;
    }

    private ref RacerState State => ref _race.Seats[_index];

    public float Speed { get => State.Speed; set => State.Speed = value; }
    public int Rank { get => State.Rank; set => State.Rank = value; }
    public bool Berserk { get => State.Berserk; set => State.Berserk = value; }
    public int Condition { get => State.Condition; set => State.Condition = value; }
}
