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

/// <summary>How often each racer won and came last over the first <see cref="Races"/> races of a set-up's series.</summary>
public sealed record OddsFigures(OddsSetup Setup, int Races, int[] Wins, int[] Lasts)
{
    public double WinPercent(int racer) => Races == 0 ? 0 : 100.0 * Wins[racer] / Races;
    public double LastPercent(int racer) => Races == 0 ? 0 : 100.0 * Lasts[racer] / Races;

    /// <summary>Whether these are the figures the refining ends with.</summary>
    public bool Final => Races >= RaceOdds.FinalRaces;

    /// <summary>The widest 95 % margin of error of any figure here, in percentage points.</summary>
    public double WorstMargin
    {
        get
        {
            double worst = 0;
            for (int i = 0; i < Setup.Racers; i++)
                worst = Math.Max(worst, Math.Max(RaceOdds.Margin(Wins[i], Races), RaceOdds.Margin(Lasts[i], Races)));
            return worst;
        }
    }

    /// <summary>One decimal means something only once every figure is good to <see cref="RaceOdds.DecimalMargin"/>.</summary>
    public bool ShowsDecimal => Races > 0 && WorstMargin <= RaceOdds.DecimalMargin;
}

/// <summary>
/// The odds of a set-up, counted by running the game's own bare race model over a fixed series of seeds, so the same
/// set-up always gives the same figures, however the work is split over the cores. They are worked out in
/// <see cref="Stages"/>: each stage counts the series' first races up to its number, so every stage's figures are as
/// fixed as the last one's.
/// </summary>
public static class RaceOdds
{
    /// <summary>The first figures: enough for whole percents, and quick (a tenth of a second on a desktop's cores).</summary>
    public const int FirstRaces = 20_000;
    /// <summary>The figures the refining ends with: every figure within about 0.16 points (95 %).</summary>
    public const int FinalRaces = 400_000;
    public static readonly IReadOnlyList<int> Stages = new[] { FirstRaces, 50_000, 100_000, 200_000, FinalRaces };
    /// <summary>The widest 95 % margin, in points, at which a figure is shown with one decimal rather than "about".</summary>
    public const double DecimalMargin = 0.2;
    public const ulong Series = 20270102;
    /// <summary>Races a worker takes at a time; a cancel is seen between them.</summary>
    public const int Chunk = 250;

    /// <summary>The 95 % margin of error, in percentage points, of a share of <paramref name="count"/> in <paramref name="races"/>.</summary>
    public static double Margin(int count, int races)
    {
        if (races <= 0) return double.PositiveInfinity;
        double p = (double)count / races;
        return 196.0 * Math.Sqrt(p * (1 - p) / races);
    }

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

    /// <summary>The figures of a set-up over its first <paramref name="races"/> races, on up to <paramref name="workers"/> threads.</summary>
    public static OddsFigures Work(OddsSetup setup, int races = FinalRaces, int workers = 1, ulong series = Series, CancellationToken cancel = default) =>
        Extend(None(setup), races, workers, series, cancel);

    /// <summary>No races counted yet.</summary>
    public static OddsFigures None(OddsSetup setup) => new(setup, 0, new int[setup.Racers], new int[setup.Racers]);

    /// <summary>The figures over the first <paramref name="races"/> races, counting only the races <paramref name="from"/> lacks.</summary>
    /// <param name="background">Count on threads of lowered priority, which give way to the frame and the renderer.</param>
    public static OddsFigures Extend(OddsFigures from, int races, int workers = 1, ulong series = Series, CancellationToken cancel = default,
        bool background = false)
    {
        var setup = from.Setup;
        var wins = (int[])from.Wins.Clone();
        var lasts = (int[])from.Lasts.Clone();
        int start = from.Races;
        if (races <= start) return from;
        int chunks = (races - start + Chunk - 1) / Chunk;
        int next = -1;
        Exception? failed = null;
        // Threads of their own rather than the pool's: seconds of counting would hold pool threads that the rest of
        // the process (and other games in it, as in the tests) waits for.
        void Take()
        {
            if (background) Background.Lower();
            try
            {
                int c;
                while ((c = Interlocked.Increment(ref next)) < chunks && !cancel.IsCancellationRequested && failed == null)
                {
                    var (w, l) = Count(setup, start + c * Chunk, Math.Min(races, start + (c + 1) * Chunk), series, cancel);
                    lock (wins)
                        for (int i = 0; i < w.Length; i++)
                        {
                            wins[i] += w[i];
                            lasts[i] += l[i];
                        }
                }
            }
            catch (OperationCanceledException) { }
            catch (Exception e) { Interlocked.CompareExchange(ref failed, e, null); }
        }
        var helpers = new List<Thread>();
        for (int t = 1; t < Math.Min(Math.Max(1, workers), chunks); t++)
        {
            var thread = new Thread(Take) { IsBackground = true, Name = "odds" };
            thread.Start();
            helpers.Add(thread);
        }
        Take();
        foreach (var thread in helpers) thread.Join();
        if (failed != null) throw new InvalidOperationException("the odds could not be counted", failed);
        cancel.ThrowIfCancellationRequested();
        return new OddsFigures(setup, races, wins, lasts);
    }
}

/// <summary>Lowers the calling thread's priority, so that counting gives way to the frame and the renderer's threads.</summary>
internal static class Background
{
    public static void Lower()
    {
        try
        {
            // Linux takes a thread's nice value per thread; .NET's own priority is not passed on there.
            if (OperatingSystem.IsLinux()) _ = SetPriority(0, GetTid(), 10);
            else Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int prio);
}

/// <summary>
/// Works out the odds of the set-up on the screen off the main thread, stage by stage (<see cref="RaceOdds.Stages"/>):
/// the first figures come quickly, later ones refine them. A new set-up, or <see cref="Pause"/>, cancels the one being
/// worked on; the figures of the last stage reached are kept for the whole run (they depend on the set-up alone), so
/// going back to a set-up, or the next race's screen, shows its figures at once and refines on from there. The screen
/// polls <see cref="Latest"/>: nothing here touches the scene.
/// </summary>
public sealed class OddsWorker : IDisposable
{
    private const int Kept = 256;
    private static readonly Dictionary<OddsSetup, OddsFigures> Done = new();
    private static readonly Queue<OddsSetup> Order = new();
    // Figures of other stages (a test's or a bench's) stay this worker's own.
    private readonly Dictionary<OddsSetup, OddsFigures> _mine = new();
    private readonly IReadOnlyList<int> _stages;
    private readonly bool _shared;
    private readonly int _firstWorkers;
    private readonly int _workers;
    private readonly bool _giveWay;
    private Run? _run;
    private OddsSetup? _wanted;

    /// <param name="stages">The numbers of races each stage counts up to, rising; by default <see cref="RaceOdds.Stages"/>.</param>
    /// <param name="workers">Threads to work on; by default all cores but one (the frame keeps it) for the first figures and
    /// half the cores for refining them, so the window's renderer keeps its share while the figures are made finer.</param>
    /// <param name="giveWay">Count on threads of lowered priority, as a window's worker should; a headless run, which
    /// waits for the figures, does not.</param>
    public OddsWorker(IReadOnlyList<int>? stages = null, int? workers = null, bool giveWay = true)
    {
        _giveWay = giveWay;
        _stages = stages ?? RaceOdds.Stages;
        _shared = stages == null;
        _firstWorkers = workers ?? Math.Max(1, Environment.ProcessorCount - 1);
        _workers = workers ?? Math.Max(1, Environment.ProcessorCount / 2);
    }

    /// <summary>The set-up last asked for.</summary>
    public OddsSetup? Wanted => _wanted;
    /// <summary>True while the set-up asked for is being worked out.</summary>
    public bool Busy => _run is { Ended.IsSet: false };
    /// <summary>The number of races the last stage counts up to.</summary>
    public int FinalRaces => _stages[^1];

    /// <summary>Asks for the odds of a set-up; does nothing when it is the one already asked for.</summary>
    public void Want(OddsSetup setup)
    {
        if (setup.Equals(_wanted)) return;
        Stop();
        _wanted = setup;
        var known = Known(setup);
        if (known != null && known.Races >= FinalRaces) return;
        var run = new Run(setup, known);
        _run = run;
        new Thread(() => Refine(run)) { IsBackground = true, Name = "odds" }.Start();
    }

    /// <summary>Stops the work (the screen is hidden); the stages reached are kept, and the next <see cref="Want"/> goes on from them.</summary>
    public void Pause()
    {
        Stop();
        _wanted = null;
    }

    /// <summary>Waits until the set-up asked for is worked out to its last stage or the limit passes; true when it is.</summary>
    public bool WaitFinal(TimeSpan limit)
    {
        _run?.Ended.Wait(limit);
        return Latest()?.Races >= FinalRaces;
    }

    /// <summary>The newest figures of the set-up asked for; null until its first stage is in.</summary>
    public OddsFigures? Latest()
    {
        if (_wanted == null) return null;
        if (_run is { } run && run.Setup.Equals(_wanted) && Volatile.Read(ref run.Figures) is { } figures) return figures;
        return Known(_wanted);
    }

    private void Refine(Run run)
    {
        if (_giveWay) Background.Lower();
        var figures = run.Figures ?? RaceOdds.None(run.Setup);
        try
        {
            foreach (int stage in _stages)
            {
                if (stage <= figures.Races) continue;
                int workers = figures.Races == 0 ? _firstWorkers : _workers;
                figures = RaceOdds.Extend(figures, stage, workers, cancel: run.Cancel.Token, background: _giveWay);
                Keep(figures);
                Volatile.Write(ref run.Figures, figures);
            }
        }
        catch (OperationCanceledException) { }
        // A fault leaves the screen with what it has; the next change of set-up tries again.
        catch (InvalidOperationException) { }
        finally { run.Ended.Set(); }
    }

    private void Stop()
    {
        _run?.Cancel.Cancel();
        _run = null;
    }

    private OddsFigures? Known(OddsSetup setup)
    {
        if (!_shared) lock (_mine) return _mine.GetValueOrDefault(setup);
        lock (Done) return Done.GetValueOrDefault(setup);
    }

    private void Keep(OddsFigures figures)
    {
        var kept = _shared ? Done : _mine;
        lock (kept)
        {
            bool had = kept.TryGetValue(figures.Setup, out var old);
            if (had && old!.Races >= figures.Races) return;
            kept[figures.Setup] = figures;
            if (!_shared || had) return;
            Order.Enqueue(figures.Setup);
            if (Order.Count > Kept) Done.Remove(Order.Dequeue());
        }
    }

    public void Dispose() => Pause();

    private sealed class Run(OddsSetup setup, OddsFigures? from)
    {
        public OddsSetup Setup { get; } = setup;
        public CancellationTokenSource Cancel { get; } = new();
        public ManualResetEventSlim Ended { get; } = new();
        // Written by the work, read by the frame.
        public OddsFigures? Figures = from;
    }
}
