using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>The racers of one race by line-up index with their first speeds, the tick of the fall and the course.</summary>
public sealed record RaceLineUp(IReadOnlyList<float> Speeds, int FallTick, float StartX = RaceLineUp.DefaultStartX, float FinishX = RaceLineUp.DefaultFinishX)
{
    public const float DefaultStartX = -14.1f;
    public const float DefaultFinishX = 14.15f;
    /// <summary>The game gives every racer of its field a speed before each race, also those not in the race.</summary>
    public const int Field = 8;

    /// <summary>The draws the game makes before a race: the fall tick, then a condition and a speed for every racer of the field.</summary>
    public static RaceLineUp Draw(IRandom random, RaceDecks decks, int racers, int minSpeed = RaceModel.MinSpeed)
    {
        int fallTick = decks.FallTick.GetValueByIndex();
        var speeds = new float[racers];
        for (int i = 0; i < Field; i++)
        {
            var (_, speed) = decks.DrawRacer(random, minSpeed);
            if (i < racers) speeds[i] = speed;
        }
        return new RaceLineUp(speeds, fallTick);
    }
}
