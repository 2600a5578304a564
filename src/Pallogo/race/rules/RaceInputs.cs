namespace Pallogo.Race.Rules;

/// <summary>
/// Everything a race is a function of. A new input to the race is added here and read in <see cref="RaceSetup"/>;
/// every caller that sets up a race (the game scene, its replays, the checks and the benchmarks) goes through both.
/// </summary>
/// <param name="Seed">The race's own seed; every draw of the race comes from a generator seeded with it.</param>
/// <param name="Racers">How many racers of the field run, from the front of the line-up.</param>
/// <param name="Ties">Who wins a tie.</param>
public sealed record RaceInputs(ulong Seed, int Racers, TieRule Ties)
{
    /// <summary>Racers given a condition and a speed before the race, also those that don't run.</summary>
    public int Field { get; init; } = RaceLineUp.Field;
    public float StartX { get; init; } = RaceLineUp.DefaultStartX;
    public float FinishX { get; init; } = RaceLineUp.DefaultFinishX;
    /// <summary>The lowest first speed a racer can draw.</summary>
    public int MinSpeed { get; init; } = RaceModel.MinSpeed;
    /// <summary>The top-speed deck holds each whole number from this …</summary>
    public int TopSpeedLow { get; init; } = RaceDecks.TopSpeedLow;
    /// <summary>… to this, both included.</summary>
    public int TopSpeedHigh { get; init; } = RaceDecks.TopSpeedHigh;
    /// <summary>How much further on each racer starts, by line-up place (<see cref="Rules.HeadStarts"/>); none when empty.</summary>
    public IReadOnlyList<float> HeadStarts { get; init; } = Array.Empty<float>();
}
