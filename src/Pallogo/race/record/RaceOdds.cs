using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>What the odds are worked out for: the racer count, the tie rule and each racer's head start.</summary>
public sealed class OddsSetup : IEquatable<OddsSetup>
{
    public OddsSetup(int racers, TieRule ties, IReadOnlyList<float>? headStarts = null)
    {
        Racers = racers;
        Ties = ties;
        var heads = new float[racers];
        for (int i = 0; i < racers; i++) heads[i] = HeadStarts.Of(headStarts, i);
        Heads = heads;
    }

    public int Racers { get; }
    public TieRule Ties { get; }
    /// <summary>One head start for every racer, 0 where none is given.</summary>
    public IReadOnlyList<float> Heads { get; }

    public bool Equals(OddsSetup? other) => other != null && other.Racers == Racers && other.Ties == Ties && other.Heads.SequenceEqual(Heads);
    public override bool Equals(object? obj) => Equals(obj as OddsSetup);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(Racers);
        h.Add(Ties);
        foreach (var x in Heads) h.Add(x);
        return h.ToHashCode();
    }

    public override string ToString() => $"{Racers} racers, ties {Ties.Name()}, head {HeadStarts.Format(Heads, Racers)}";
}

/// <summary>How often each racer won and came last over a number of races of one set-up.</summary>
public sealed record OddsFigures(OddsSetup Setup, int Races, int[] Wins, int[] Lasts)
{
    public double WinPercent(int racer) => Races == 0 ? 0 : 100.0 * Wins[racer] / Races;
    public double LastPercent(int racer) => Races == 0 ? 0 : 100.0 * Lasts[racer] / Races;
}

/// <summary>
/// The odds of a set-up, counted by running the game's own bare race model over a fixed series of seeds, so the same
/// set-up always gives the same figures, however the work is split over the cores.
/// </summary>
public static class RaceOdds
{
    public const int Races = 20_000;
    public const ulong Series = 20270102;
    /// <summary>Races a worker takes at a time; a cancel is seen between them.</summary>
    public const int Chunk = 250;

    /// <summary>Wins and lasts over races [from, to) of the series.</summary>
    public static (int[] Wins, int[] Lasts) Count(OddsSetup setup, int from, int to, ulong series = Series, CancellationToken cancel = default)
    {
        var wins = new int[setup.Racers];
        var lasts = new int[setup.Racers];
        for (int i = from; i < to; i++)
        {
            if (((i - from) & 63) == 63) cancel.ThrowIfCancellationRequested();
            var ranks = Ranks(LaneShares.SeedOf(series, i), setup);
            for (int lane = 0; lane < ranks.Length; lane++)
            {
                if (ranks[lane] == 1) wins[lane]++;
                if (ranks[lane] == setup.Racers) lasts[lane]++;
            }
        }
        return (wins, lasts);
    }

    /// <summary>One bare race of the set-up: each line-up place's rank.</summary>
    public static int[] Ranks(ulong seed, OddsSetup setup) =>
        RaceRerun.Ranks(new RaceInputs(seed, setup.Racers, setup.Ties) { HeadStarts = setup.Heads });

    /// <summary>The figures of a set-up over <paramref name="races"/> races, on up to <paramref name="workers"/> threads.</summary>
    public static OddsFigures Work(OddsSetup setup, int races = Races, int workers = 1, ulong series = Series, CancellationToken cancel = default)
    {
        var wins = new int[setup.Racers];
        var lasts = new int[setup.Racers];
        int chunks = (races + Chunk - 1) / Chunk;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers), CancellationToken = cancel };
        Parallel.For(0, chunks, options, c =>
        {
            var (w, l) = Count(setup, c * Chunk, Math.Min(races, (c + 1) * Chunk), series, cancel);
            lock (wins)
                for (int i = 0; i < w.Length; i++)
                {
                    wins[i] += w[i];
                    lasts[i] += l[i];
                }
        });
        return new OddsFigures(setup, races, wins, lasts);
    }
}

/// <summary>
/// Works out the odds of the set-up on the screen off the main thread. A new set-up cancels the one being worked on;
/// figures already worked out are kept for the whole run (they depend on the set-up alone), so going back to a set-up,
/// or the next race's screen, shows its figures at once. The screen polls
/// <see cref="Latest"/> each frame: nothing here touches the scene.
/// </summary>
public sealed class OddsWorker : IDisposable
{
    private const int Kept = 256;
    private static readonly Dictionary<OddsSetup, OddsFigures> Done = new();
    private static readonly Queue<OddsSetup> Order = new();
    // Figures of another number of races (a bench's) stay this worker's own.
    private readonly Dictionary<OddsSetup, OddsFigures> _mine = new();
    private readonly int _races;
    private readonly int _workers;
    private CancellationTokenSource? _cancel;
    private Task<OddsFigures>? _task;
    private OddsSetup? _wanted;

    /// <param name="workers">Threads to work on; by default all cores but one, which the frame keeps.</param>
    public OddsWorker(int races = RaceOdds.Races, int? workers = null)
    {
        _races = races;
        _workers = workers ?? Math.Max(1, Environment.ProcessorCount - 1);
    }

    /// <summary>The set-up last asked for.</summary>
    public OddsSetup? Wanted => _wanted;
    /// <summary>True while the set-up asked for is being worked out.</summary>
    public bool Busy => _task != null;

    /// <summary>Asks for the odds of a set-up; does nothing when it is the one already asked for.</summary>
    public void Want(OddsSetup setup)
    {
        if (setup.Equals(_wanted)) return;
        _wanted = setup;
        _cancel?.Cancel();
        _task = null;
        if (Known(setup) != null) return;
        var cancel = _cancel = new CancellationTokenSource();
        int races = _races, workers = _workers;
        _task = Task.Run(() => RaceOdds.Work(setup, races, workers, cancel: cancel.Token), cancel.Token);
    }

    /// <summary>Waits until the set-up asked for is worked out (a headless run does, so a script sees the same screen every time).</summary>
    public void Wait()
    {
        try { _task?.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>The figures of the set-up asked for, once they are in; null while they are worked out.</summary>
    public OddsFigures? Latest()
    {
        if (_wanted == null) return null;
        if (_task is { IsCompleted: true } task)
        {
            _task = null;
            if (task.IsCompletedSuccessfully) Keep(task.Result);
        }
        return Known(_wanted);
    }

    private OddsFigures? Known(OddsSetup setup)
    {
        if (_races != RaceOdds.Races) return _mine.GetValueOrDefault(setup);
        lock (Done) return Done.GetValueOrDefault(setup);
    }

    private void Keep(OddsFigures figures)
    {
        if (_races != RaceOdds.Races)
        {
            _mine[figures.Setup] = figures;
            return;
        }
        lock (Done)
        {
            if (!Done.TryAdd(figures.Setup, figures)) return;
            Order.Enqueue(figures.Setup);
            if (Order.Count > Kept) Done.Remove(Order.Dequeue());
        }
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _task = null;
    }
}
