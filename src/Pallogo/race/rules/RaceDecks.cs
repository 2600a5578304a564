using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// The weighted decks a race draws from: the tick of the fall, the top speed of a speed draw, who falls and whether
/// someone goes berserk. <see cref="RaceSetup"/> deals them; a race draws on from where the decks stand.
/// </summary>
public sealed record RaceDecks(LumRandomTable FallTick, LumRandomTable TopSpeed, LumRandomTable Fall, LumRandomTable Berserk)
{
    public const int TopSpeedLow = 6;
    public const int TopSpeedHigh = 10;

    /// <summary>Four new, empty decks drawing from the given generator (none yet when null) and logging to the given log.</summary>
    public static RaceDecks Create(IRandom? random, ILog log) => new(new(random, log), new(random, log), new(random, log), new(random, log));

    /// <summary>All four draw from this generator from now on.</summary>
    public void UseGenerator(IRandom random)
    {
        FallTick.UseGenerator(random);
        TopSpeed.UseGenerator(random);
        Fall.UseGenerator(random);
        Berserk.UseGenerator(random);
    }

    /// <summary>Fills and shuffles the four decks, in this order (the shuffles draw from the generator).</summary>
    public void Deal(int topSpeedLow, int topSpeedHigh)
    {
        FallTick.Clear();
        for (int tick = 1; tick <= 5; tick++) FallTick.AddItem(tick, 10);
        FallTick.CreateRandomTable();

        TopSpeed.Clear();
        for (int speed = topSpeedLow; speed <= topSpeedHigh; speed++) TopSpeed.AddItem(speed, 1);
        TopSpeed.CreateRandomTable();

        Fall.Clear();
        Fall.AddItem((int)Define.FallOver.None, 60);
        Fall.AddItem((int)Define.FallOver.FirstDino, 30);
        Fall.AddItem((int)Define.FallOver.RandomDino, 10);
        Fall.CreateRandomTable();

        Berserk.Clear();
        Berserk.AddItem((int)Define.Berserk.On, 20);
        Berserk.AddItem((int)Define.Berserk.Off, 80);
        Berserk.CreateRandomTable();
    }

    /// <summary>A racer's condition (0 to 6) and first speed before a race: minSpeed to a drawn top speed, both included.</summary>
    public (int State, int Speed) DrawRacer(IRandom random, int minSpeed)
    {
        int top = TopSpeed.GetValueByRandom();
        int state = random.Range(0, 7);
        return (state, random.Range(minSpeed, top + 1));
    }
}
