/*
 * Simulates races frame by frame over plain arrays indexed by lane, with chance drawn from one
 * seeded generator and three shuffled decks. Run resets the lanes, then loops: it moves the
 * runners, ranks those who crossed, and calls Tick for each half second of race time reached. Tick
 * sets the speeds the next frames use and may start a fall or a burst. The generator and the deck
 * positions carry over between races, so a result depends on the races run before it.
 */
namespace Pallogo.Bench;

/// <summary>
/// The race rules written out by hand, without the engine, scenes or models: the baseline the race model's speed is
/// measured against.
/// </summary>
public sealed class BareRace
{
    private const float Start = -14.1f, Finish = 14.15f, Frame = 1f / 60f;
    private readonly Random _random;
    private readonly int[] _fallDeck, _berserkDeck, _checkDeck;
    private readonly int[] _topSpeeds = { 6, 7, 8, 9, 10 };
    private int _fallAt, _berserkAt, _checkAt;

    private readonly float[] _x = new float[8], _speed = new float[8], _downUntil = new float[8];
    private readonly int[] _rank = new int[8];
    private readonly bool[] _calm = new bool[8];

    public BareRace(int seed)
    {
        _random = new Random(seed);
        _checkDeck = Deck((1, 10), (2, 10), (3, 10), (4, 10), (5, 10));
        _fallDeck = Deck((2, 60), (1, 30), (0, 10));
        _berserkDeck = Deck((0, 20), (1, 80));
    }

    /// <summary>
    /// Lays out each value Weight times and only swaps entries, so the counts stay exact: one pass
    /// through the 100 cards of the fall deck gives 60 twos, 30 ones and 10 zeros.
    /// </summary>
    private int[] Deck(params (int Value, int Weight)[] items)
    {
        var deck = items.SelectMany(i => Enumerable.Repeat(i.Value, i.Weight)).ToArray();
        for (int i = 0; i < deck.Length; i++)
        {
            int j = _random.Next(deck.Length);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    private static int Next(int[] deck, ref int at)
    {
        int v = deck[at];
        at = (at + 1) % deck.Length;
        return v;
    }

    /// <summary>One race of n racers; the winner's line-up index.</summary>
    public int Run(int n, float gameSpeed = 1f)
    {
        int fallTick = Next(_checkDeck, ref _checkAt);
        // All eight lanes draw whatever n is, and the discarded draw also moves the generator on;
        // dropping either changes every later race of the seed.
        for (int i = 0; i < 8; i++)
        {
            int top = _topSpeeds[_random.Next(_topSpeeds.Length)];
            _random.Next(0, 7);
            _speed[i] = _random.Next(4, top + 1);
        }
        // Rank 100 marks a racer still running; -1 is before any race time, so nobody starts down.
        for (int i = 0; i < n; i++) (_x[i], _rank[i], _calm[i], _downUntil[i]) = (Start, 100, false, -1f);

        float time = 0f, nextTick = 0.5f;
        int tick = 0, finished = 0, winner = -1;
        Span<int> crossing = stackalloc int[8];
        while (finished < n)
        {
            time += Frame * gameSpeed;
            int count = 0;
            for (int i = 0; i < n; i++)
            {
                if (_rank[i] != 100 || _downUntil[i] > time) continue;
                _x[i] += _speed[i] * 0.01f * gameSpeed;
                if (_x[i] >= Finish) crossing[count++] = i;
            }
            // Ranks are given after all have moved, in index order: if lanes 2 and 5 cross in one
            // frame, 2 ranks ahead even when 5 got further.
            for (int k = 0; k < count; k++)
            {
                _x[crossing[k]] = Finish;
                _rank[crossing[k]] = ++finished;
                if (finished == 1) winner = crossing[k];
            }
            // The tolerance absorbs rounding in the summed frame times, and the loop catches up
            // when a high gameSpeed passes several ticks in one frame.
            while (finished < n && time >= nextTick - 1e-6f)
            {
                nextTick += 0.5f;
                Tick(n, ++tick, fallTick, time);
            }
        }
        return winner;
    }

    private void Tick(int n, int tick, int fallTick, float time)
    {
        int running = 0;
        for (int i = 0; i < n; i++) if (_rank[i] >= 100) running++;
        for (int i = 0; i < n; i++)
        {
            if (_calm[i] || _rank[i] < 100) continue;
            // The upper bound is exclusive, so a top speed of 6 gives 4 or 5 and one of 10 gives 4
            // to 9.
            _speed[i] = running == 1 ? 11 : _random.Next(4, _topSpeeds[_random.Next(_topSpeeds.Length)]);
        }
        if (tick == fallTick)
        {
            int d = Next(_fallDeck, ref _fallAt);
            // A 2 means no fall, a 1 fells the leader, and a 0 fells a lane drawn at random.
            if (d != 2)
            {
                int victim = d == 0 ? _random.Next(n) : Pick(n, leader: true);
                _downUntil[victim] = time + _random.Next(2, 5);
            }
        }
        if (tick == 4 && Next(_berserkDeck, ref _berserkAt) == 0)
        {
            int last = Pick(n, leader: false);
            _speed[last] = 13;
            // Calm makes later ticks skip this racer, so it keeps speed 13 to the line.
            _calm[last] = true;
        }
    }

    private int Pick(int n, bool leader)
    {
        // Strict comparison from the far bound leaves ties with the lower index, and finished
        // racers, parked at Finish, can't be picked as last.
        float bound = leader ? Start : Finish;
        int result = 0;
        for (int i = 0; i < n; i++)
            if (leader ? _x[i] > bound : _x[i] < bound) { bound = _x[i]; result = i; }
        return result;
    }
}
