namespace Pallogo.Race.Rules;

/// <summary>
/// Everything a race is a function of, and everything its seal commits to: the one value of the race being set up.
/// The entry screen edits it, the game scene runs it, and the replays, the clip and <c>verify</c> rebuild it from a
/// record. A new input to the race is added here and read in <see cref="RaceSetup"/>; every caller that sets up a race
/// (the game scene, its replays, the checks and the benchmarks) goes through both.
/// </summary>
/// <param name="Seed">The machine's code; the race runs on <see cref="RaceSeed"/>, which is this code unless a word mixes it.</param>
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

    /// <summary>The group's word (<see cref="RaceWord.Clean"/>ed), typed after the seal was shown; null for none.</summary>
    public string? Word { get; init; }
    /// <summary>The data directory's number of the draw that gave <see cref="Seed"/>; null for a race drawn before draws were numbered.</summary>
    public long? Draw { get; init; }
    /// <summary>True when the code came from a chosen seed (<c>--seed</c>): such a race can be drawn again at will.</summary>
    public bool TestSeed { get; init; }
    /// <summary>The people on each racer in line-up order (one list per racer of <see cref="Racers"/>; fewer leave the rest empty).</summary>
    public IReadOnlyList<IReadOnlyList<string>> People { get; init; } = Array.Empty<IReadOnlyList<string>>();
    /// <summary>The reward of each rank from 1; missing ones are empty.</summary>
    public IReadOnlyList<string> Rewards { get; init; } = Array.Empty<string>();

    /// <summary>The seed the race runs on: the machine's code, or the code mixed from it and the word.</summary>
    public ulong RaceSeed => Word == null ? Seed : RaceWord.Mix(Seed, Word);

    /// <summary>The people of racer i of the line-up; none past the list.</summary>
    public IReadOnlyList<string> PeopleOf(int racer) => racer >= 0 && racer < People.Count ? People[racer] : Array.Empty<string>();

    /// <summary>The reward of a rank from 1; empty past the list.</summary>
    public string RewardOf(int rank) => rank >= 1 && rank <= Rewards.Count ? Rewards[rank - 1] : "";

    /// <summary>
    /// Whether two set-ups commit to the same race, the word aside: the code and its draw, the racer count, the people,
    /// the rewards, the head starts and the tie rule. Typing a word changes none of them; anything else does.
    /// </summary>
    public bool SameSetUp(RaceInputs other) =>
        Seed == other.Seed && Draw == other.Draw && Racers == other.Racers && Ties == other.Ties
        && Rules.HeadStarts.Same(HeadStarts, other.HeadStarts, Racers)
        && Enumerable.Range(0, Racers).All(i => PeopleOf(i).SequenceEqual(other.PeopleOf(i)))
        && Enumerable.Range(1, Racers).All(r => RewardOf(r) == other.RewardOf(r));
}
