using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// A race run again from its seed without a scene: the same decks, the same first speeds and the same steps as the game
/// scene runs, so the same seed, racer count and tie rule give the same race.
/// </summary>
public static class RaceRerun
{
    /// <summary>The race's finishing order: for each line-up index its rank (1 = first).</summary>
    public static int[] Ranks(ulong seed, int racers, TieRule ties, Action<RaceModel>? afterStep = null)
    {
        var model = Model(seed, racers, ties);
        model.Start();
        while (model.Running)
        {
            model.Step();
            afterStep?.Invoke(model);
            if (model.Steps > MaxSteps) throw new InvalidOperationException("the race did not end");
        }
        var ranks = new int[racers];
        for (int i = 0; i < racers; i++) ranks[i] = model.Racers[i].Rank;
        return ranks;
    }

    /// <summary>Ten minutes of game time; a race lasts well under one.</summary>
    public const long MaxSteps = 600L * RaceModel.StepsPerSecond;

    /// <summary>The race as the game prepares it: its decks dealt and its first speeds drawn from its own generator.</summary>
    public static RaceModel Model(ulong seed, int racers, TieRule ties, RaceEvents? events = null)
    {
        var random = new RaceRandom(seed);
        var decks = RaceDecks.Create(random, new MemoryLog());
        var lineUp = RaceLineUp.Draw(random, decks, racers);
        return new RaceModel(random, decks, lineUp, ties.Breaker(random), events);
    }
}
