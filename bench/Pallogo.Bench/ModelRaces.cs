using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Bench;

/// <summary>
/// Races of the bare race model in the game's fixed steps, one generator for everything: before each race the decks
/// are dealt and the line-up drawn as the game scene does when it starts, then the model runs on its own clock.
/// </summary>
public sealed class ModelRaces
{
    private readonly IRandom _random;
    private readonly RaceDecks _decks;
    private readonly ITieBreak? _ties;

    public ModelRaces(int seed, bool randomTies = false)
    {
        _random = new SeededRandom(seed);
        _decks = RaceDecks.Create(_random, new MemoryLog());
        _ties = randomTies ? new RandomTies(_random) : null;
    }

    /// <summary>One race of n racers; the winner's line-up index.</summary>
    public int Race(int n)
    {
        _decks.Deal(6, 10);
        var race = new RaceModel(_random, _decks, RaceLineUp.Draw(_random, _decks, n), _ties);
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
