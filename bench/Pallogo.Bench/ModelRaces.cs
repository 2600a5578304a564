using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>
/// Races of the bare race model in the game's fixed steps: each race set up from its own seed as the game scene sets
/// it up (the seeds drawn one after another from the bench's seed), then run on its own clock.
/// </summary>
public sealed class ModelRaces
{
    private readonly RaceRandom _seeds;
    private readonly TieRule _ties;

    public ModelRaces(int seed, bool randomTies = false)
    {
        _seeds = new RaceRandom((ulong)seed);
        _ties = randomTies ? TieRule.Fair : TieRule.LowerIndex;
    }

    /// <summary>One race of n racers; the winner's line-up index.</summary>
    public int Race(int n)
    {
        var race = RaceSetup.Build(new RaceInputs(_seeds.Next() & RaceCode.MaxSeed, n, _ties));
        race.Start();
        for (int steps = 0; !race.AllFinished; steps++)
        {
            if (steps > RaceModel.StepsPerSecond * 600) throw new InvalidOperationException("a race did not end");
            race.Step();
        }
        var racers = race.Racers;
        for (int i = 0; i < racers.Length; i++)
            if (racers[i].Rank == 1) return i;
        return -1;
    }
}
