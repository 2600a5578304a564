/*
 * Steps the race rules directly, with no engine or scene, to check how ties are settled. Rigged
 * randomness and one-card decks keep three racers level, so the fall, the berserk pick and the
 * shared finish all depend on the tie rule. Each case runs two races, one with only the fall and
 * one with only the berserk racer, and listens to the model's events.
 */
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
    /// <summary>
    /// Ranks in line-up order: entry i belongs to racer i, not to the i-th finisher.
    /// </summary>
    private static int[] Ranks(RaceModel race) => Enumerable.Range(0, race.Count).Select(i => race.Racers[i].Rank).ToArray();

    /// <summary>Every whole-number draw is the smallest allowed: every racer always gets the same speed.</summary>
    private sealed class Lowest : IRandom
    {
        public int Range(int min, int maxExclusive) => min;
        public float Range(float min, float max) => min;
        public float Value => 0f;
    }

    private sealed class HigherIndexFirst : ITieBreak
    {
        /// <summary>
        /// Takes the last of the tied racers, the opposite of the result expected when no rule is
        /// passed.
        /// </summary>
        public int Pick(ReadOnlySpan<int> tied) => tied[^1];
    }

    /// <summary>
    /// With a single card of weight 1, every draw gives this value, whatever the random source
    /// does.
    /// </summary>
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
        // Null leaves the model to its own rule, which these cases expect to favour the lowest
        // index.
        ITieBreak? ties = higherFirst ? new HigherIndexFirst() : null;
        RaceModel Race(Define.FallOver fall, Define.Berserk mad) => new(random,
            new RaceDecks(Deck(random, 1), Deck(random, 6), Deck(random, (int)fall), Deck(random, (int)mad)),
            new RaceLineUp(new float[] { 5, 5, 5 }, FallTick: 1), ties);

        var falling = Race(Define.FallOver.FirstDino, Define.Berserk.Off);
        var fell = new List<int>();
        falling.Events.Fell += (racer, _) => fell.Add(racer);
        falling.Start();
        while (!falling.AllFinished) falling.Step();
        // Comparing the whole list also proves that only one racer fell, and only once.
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
        while (!race.AllFinished) race.Step();
        Assert.Equal(new[] { berserk }, wentBerserk);
        // With the higher index first, racer 2 goes berserk and wins, then racer 1 beats racer 0
        // in the tie, giving 3, 2, 1. Without a rule, racer 0 runs away and racer 1 comes in ahead
        // of racer 2, giving 1, 2, 3.
        Assert.Equal(ranks, Ranks(race));
        // Even for two racers crossing in the same step, the events must arrive in rank order.
        Assert.Equal(new[] { 1, 2, 3 }, finished);
        Assert.Equal(1, allFinished);
    }
}
