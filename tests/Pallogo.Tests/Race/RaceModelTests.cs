using System.Collections;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Pallogo.Platform.Timing;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Race;

public sealed class RaceModelTests
{
    /// <summary>Drives a model as the game scene does: movement each frame, ticks by timer, get-ups by routine.</summary>
    private sealed class EngineDriver : Component
    {
        public RaceModel? race;

        public void Begin()
        {
            race!.Events.Fell += (racer, seconds) => StartRoutine(GetUp(racer, seconds));
            race.Events.AllFinished += () => CancelInvoke(race.Tick);
            race.Start();
            InvokeRepeating(race.Tick, RaceModel.TickSeconds, RaceModel.TickSeconds);
        }

        protected override void Update()
        {
            if (race is { Running: true } && Time.TimeScale > 0f) race.Move();
        }

        private IEnumerator GetUp(int racer, float seconds)
        {
            yield return Wait.Seconds(seconds);
            race!.GetUp(racer);
        }
    }

    private static RaceModel NewRace(int seed, int racers, float gameSpeed, ITieBreak? ties = null)
    {
        var random = new SeededRandom(seed);
        var decks = RaceDecks.Create(random, new MemoryLog());
        return new RaceModel(random, decks, RaceLineUp.Draw(random, decks, racers), gameSpeed, ties);
    }

    private static int[] Ranks(RaceModel race) => Enumerable.Range(0, race.Count).Select(i => race.Racers[i].Rank).ToArray();

    // The bare runs (fairness, speed) stand for the game only while the model's clock keeps the engine's order.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void the_models_own_clock_runs_the_same_race_as_the_engines_frame_timers_and_routines(float gameSpeed)
    {
        int falls = 0, berserks = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var engine = BareEngine.Create();
            engine.Time.TimeScale = gameSpeed;
            var driver = engine.CreateObject("Driver").AddComponent<EngineDriver>();
            engine.Step(BareEngine.Frame, InputState.Empty);
            driver.race = NewRace(seed, 8, gameSpeed);
            driver.race.Events.Fell += (_, _) => falls++;
            driver.race.Events.WentBerserk += _ => berserks++;
            driver.Begin();
            int engineFrames = 0;
            while (!driver.race.AllFinished && engineFrames < 60 * 600)
            {
                engine.Step(BareEngine.Frame, InputState.Empty);
                engineFrames++;
            }

            var bare = NewRace(seed, 8, gameSpeed);
            bare.Start();
            int bareFrames = 0;
            while (!bare.AllFinished && bareFrames < 60 * 600)
            {
                bare.Frame(BareEngine.Frame * gameSpeed);
                bareFrames++;
            }

            Assert.True(bare.AllFinished, $"seed {seed}");
            Assert.Equal(Ranks(driver.race), Ranks(bare));
            Assert.Equal(engineFrames, bareFrames);
        }
        // The seeds must reach the rules that run on the clock, not only the movement.
        Assert.InRange(falls, 5, 40);
        Assert.InRange(berserks, 2, 40);
    }

    /// <summary>Every whole-number draw is the smallest allowed: every racer always gets the same speed.</summary>
    private sealed class Lowest : IRandom
    {
        public int Range(int min, int maxExclusive) => min;
        public float Range(float min, float max) => min;
        public float Value => 0f;
    }

    private sealed class HigherIndexFirst : ITieBreak
    {
        public int Pick(ReadOnlySpan<int> tied) => tied[^1];
    }

    private static LumRandomTable Deck(IRandom random, int value)
    {
        var deck = new LumRandomTable(random, new MemoryLog());
        deck.AddItem(value, 1);
        deck.CreateRandomTable();
        return deck;
    }

    // Three racers level all race long: who falls, who goes berserk and who wins are ties.
    [Theory]
    [InlineData(false, 0, 0, new[] { 1, 2, 3 })]
    [InlineData(true, 2, 2, new[] { 3, 2, 1 })]
    public void the_leader_fall_the_berserk_pick_and_a_shared_finish_all_go_through_the_tie_rule(bool higherFirst, int fallen, int berserk, int[] ranks)
    {
        var random = new Lowest();
        ITieBreak? ties = higherFirst ? new HigherIndexFirst() : null;
        RaceModel Race(Define.FallOver fall, Define.Berserk mad) => new(random,
            new RaceDecks(Deck(random, 1), Deck(random, 6), Deck(random, (int)fall), Deck(random, (int)mad)),
            new RaceLineUp(new float[] { 5, 5, 5 }, FallTick: 1), 1f, ties);

        var falling = Race(Define.FallOver.FirstDino, Define.Berserk.Off);
        var fell = new List<int>();
        falling.Events.Fell += (racer, _) => fell.Add(racer);
        falling.Start();
        while (!falling.AllFinished) falling.Frame(BareEngine.Frame);
        Assert.Equal(new[] { fallen }, fell);

        // The berserk racer runs away; the other two stay level and cross the line in the same frame.
        var race = Race(Define.FallOver.None, Define.Berserk.On);
        var wentBerserk = new List<int>();
        var finished = new List<int>();
        int allFinished = 0;
        race.Events.WentBerserk += wentBerserk.Add;
        race.Events.Finished += (_, rank) => finished.Add(rank);
        race.Events.AllFinished += () => allFinished++;
        race.Start();
        while (!race.AllFinished) race.Frame(BareEngine.Frame);
        Assert.Equal(new[] { berserk }, wentBerserk);
        Assert.Equal(ranks, Ranks(race));
        Assert.Equal(new[] { 1, 2, 3 }, finished);
        Assert.Equal(1, allFinished);
    }
}
