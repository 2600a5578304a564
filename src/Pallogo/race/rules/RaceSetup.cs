using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// The one way a race is set up from its inputs: its generator seeded, its four decks dealt from it, the fall tick and
/// every racer's condition and first speed drawn, then the racers that run and the tie rule fixed. The game scene
/// deals when it starts and fixes the racers when the start button is pressed; a race run without a scene does both
/// at once (<see cref="Build"/>). Either way the same draws come in the same order, so a seed gives one race.
/// </summary>
public static class RaceSetup
{
    /// <summary>A ready race: dealt, drawn and with its racers and tie rule fixed.</summary>
    public static RaceModel Build(RaceInputs inputs, RaceEvents? events = null, RaceDecks? decks = null)
    {
        var race = Deal(inputs, events, decks);
        Enter(race, inputs);
        return race;
    }

    /// <summary>
    /// The race as far as it is known before its racers are chosen: every racer of the field is in it, under the
    /// tie rule of <paramref name="inputs"/> until <see cref="Enter"/> fixes them. The decks given are dealt anew and
    /// draw from the race's generator from now on; without them the race gets decks of its own.
    /// </summary>
    public static RaceModel Deal(RaceInputs inputs, RaceEvents? events = null, RaceDecks? decks = null)
    {
        var random = new RaceRandom(inputs.RaceSeed);
        decks ??= RaceDecks.Create(random, new MemoryLog());
        decks.UseGenerator(random);
        decks.Deal(inputs.TopSpeedLow, inputs.TopSpeedHigh);
        var race = new RaceModel(random, decks, new RaceLineUp(new float[Math.Max(0, inputs.Field)], 0, inputs.StartX, inputs.FinishX),
            inputs.Ties.Breaker(random), events);
        Draw(race, inputs.MinSpeed);
        return race;
    }

    /// <summary>The draws before a race, from where the generator and the decks stand: the fall tick, then a condition and a first speed for every racer of the field.</summary>
    public static void Draw(RaceModel race, int minSpeed = RaceModel.MinSpeed)
    {
        race.FallTick = race.Decks.FallTick.GetValueByIndex();
        var seats = race.Seats;
        for (int i = 0; i < seats.Length; i++)
        {
            (seats[i].Condition, int speed) = race.Decks.DrawRacer(race.Random, minSpeed);
            seats[i].Speed = speed;
        }
    }

    /// <summary>
    /// The racers that run (the first <see cref="RaceInputs.Racers"/> of the field) and the tie rule are fixed, and
    /// each racer stands at its start: the starting line, or further on by its head start.
    /// </summary>
    public static void Enter(RaceModel race, RaceInputs inputs)
    {
        race.Enter(inputs.Racers, inputs.Ties.Breaker(race.Random));
        // A head start is where the racer stands at the start; nothing else about the race changes.
        var racers = race.Racers;
        for (int i = 0; i < racers.Length; i++) racers[i].X = race.StartX + Rules.HeadStarts.Of(inputs.HeadStarts, i);
    }
}
