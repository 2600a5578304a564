using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// A race run again from its inputs without a scene: set up as the game scene sets it up (<see cref="RaceSetup"/>)
/// and run on the same steps, so the same inputs give the same race.
/// </summary>
public static class RaceRerun
{
    /// <summary>The race's finishing order: for each line-up index its rank (1 = first).</summary>
    public static int[] Ranks(RaceInputs inputs, Action<RaceModel>? afterStep = null)
    {
        var model = RaceSetup.Build(inputs);
        model.Start();
        while (model.Running)
        {
            model.Step();
            afterStep?.Invoke(model);
            if (model.Steps > MaxSteps) throw new InvalidOperationException("the race did not end");
        }
        var ranks = new int[model.Count];
        for (int i = 0; i < ranks.Length; i++) ranks[i] = model.Racers[i].Rank;
        return ranks;
    }

    public static int[] Ranks(ulong seed, int racers, TieRule ties, Action<RaceModel>? afterStep = null) =>
        Ranks(new RaceInputs(seed, racers, ties), afterStep);

    /// <summary>Ten minutes of game time; a race lasts well under one.</summary>
    public const long MaxSteps = 600L * RaceModel.StepsPerSecond;
}
