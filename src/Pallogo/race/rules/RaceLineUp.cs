namespace Pallogo.Race.Rules;

/// <summary>The racers of one race by line-up index with their first speeds, the tick of the fall and the course.</summary>
public sealed record RaceLineUp(IReadOnlyList<float> Speeds, int FallTick, float StartX = RaceLineUp.DefaultStartX, float FinishX = RaceLineUp.DefaultFinishX)
{
    public const float DefaultStartX = -14.1f;
    public const float DefaultFinishX = 14.15f;
    /// <summary>The game gives every racer of its field a speed before each race, also those not in the race.</summary>
    public const int Field = 8;
}
