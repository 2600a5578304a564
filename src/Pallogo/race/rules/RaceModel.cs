using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// A race without a scene: the racers move a fixed amount per frame, their speeds change on ticks of game time, one may
/// fall and one may go berserk, and they finish in order. What happens is raised on <see cref="Events"/>.
/// The race runs on its own clock of fixed steps of game time (<see cref="Step"/>: movement, then a tick when one is due,
/// then the get-ups that are due), so what happens depends only on the race's generator, its line-up and its tie rule:
/// not on the frame rate, the game speed or pauses, which only change how fast game time passes.
/// </summary>
public sealed class RaceModel
{
    /// <summary>The rank of a racer that has not finished.</summary>
    public const int StillRunning = 100;
    /// <summary>A racer moves speed × this along x each step.</summary>
    public const float MoveFactor = 0.01f;
    /// <summary>Steps per second of game time: one step is one frame of a game running at 60 frames a second.</summary>
    public const int StepsPerSecond = 60;
    public const float StepSeconds = 1f / StepsPerSecond;
    public const float TickSeconds = 0.5f;
    public const int StepsPerTick = StepsPerSecond / 2;
    public const int MinSpeed = 4;
    public const int LoneRunnerSpeed = 11;
    public const int BerserkSpeed = 13;
    public const int BerserkTick = 4;

    private readonly IRandom _random;
    private ITieBreak _ties;
    // The whole field; the first _count of them run.
    private readonly RacerState[] _racers;
    private int _count;
    private readonly int[] _tied;
    private readonly List<(int Racer, long At)> _getUps = new();
    private long _step;

    /// <param name="random">Every draw of the race comes from it, the decks' included.</param>
    /// <param name="ties">Who wins a tie; the game's rule, <see cref="LowerIndexFirst"/>, when null.</param>
    public RaceModel(IRandom random, RaceDecks decks, RaceLineUp lineUp, ITieBreak? ties = null, RaceEvents? events = null)
    {
        _random = random;
        Decks = decks;
        _ties = ties ?? LowerIndexFirst.Rule;
        Events = events ?? new RaceEvents();
        StartX = lineUp.StartX;
        FinishX = lineUp.FinishX;
        FallTick = lineUp.FallTick;
        _racers = new RacerState[lineUp.Speeds.Count];
        _tied = new int[_racers.Length];
        for (int i = 0; i < _racers.Length; i++)
            _racers[i] = new RacerState { X = StartX, Speed = lineUp.Speeds[i], Rank = StillRunning, OnTrack = true };
        _count = _racers.Length;
        TickScope = _count;
    }

    /// <summary>
    /// Only the first <paramref name="racers"/> of the field run, under this tie rule; the others keep their draws
    /// and take no part.
    /// </summary>
    public void Enter(int racers, ITieBreak ties)
    {
        _count = Math.Clamp(racers, 0, _racers.Length);
        _ties = ties;
        TickScope = _count;
    }

    /// <summary>The race's generator: every draw of the race comes from it, the decks' included.</summary>
    public IRandom Random => _random;
    /// <summary>The decks the race draws from; replacing one (a test's fixed deck) takes effect at the next draw.</summary>
    public RaceDecks Decks { get; set; }
    public RaceEvents Events { get; }
    public float StartX { get; }
    public float FinishX { get; }
    public int FallTick { get; set; }
    /// <summary>How many racers from the front of the line-up take part in speed changes.</summary>
    public int TickScope { get; set; }
    public int Ticks { get; set; }
    public int FinishedCount { get; set; }
    public bool Running { get; private set; }
    /// <summary>Racers that run.</summary>
    public int Count => _count;
    /// <summary>The racers that run, by line-up index.</summary>
    public Span<RacerState> Racers => _racers.AsSpan(0, _count);
    /// <summary>Every racer of the field, those that don't run after those that do.</summary>
    public Span<RacerState> Seats => _racers;
    /// <summary>Racer i of the field, to read or change in place.</summary>
    public ref RacerState Seat(int i) => ref _racers[i];
    public bool AllFinished => FinishedCount >= _count;
    /// <summary>Steps run since the start.</summary>
    public long Steps => _step;

    /// <summary>The countdown is over: the racers run, and the model's own clock starts at 0.</summary>
    public void Start()
    {
        Running = true;
        _step = 0;
        _getUps.Clear();
        Events.RaiseStarted();
    }

    /// <summary>
    /// One step of the race's clock: movement, then the speed-change tick every half second, then the get-ups that have
    /// come due, in the order a game frame runs them.
    /// </summary>
    public void Step()
    {
        if (!Running) return;
        _step++;
        Move();
        if (Running && _step % StepsPerTick == 0) Tick();
        for (int k = 0; Running && k < _getUps.Count; k++)
        {
            if (_getUps[k].At > _step) continue;
            int racer = _getUps[k].Racer;
            _getUps.RemoveAt(k--);
            GetUp(racer);
        }
    }

    /// <summary>One step of movement: every racer still running and on its feet moves; those over the line finish.</summary>
    public void Move()
    {
        int crossing = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var r = ref _racers[i];
            if (r.Rank != StillRunning || r.Down || !r.OnTrack) continue;
            r.X = r.X + r.Speed * MoveFactor;
            if (r.X >= FinishX) _tied[crossing++] = i;
        }
        while (crossing > 0)
        {
            int k = crossing == 1 ? 0 : _tied.AsSpan(0, crossing).IndexOf(_ties.Pick(_tied.AsSpan(0, crossing)));
            int racer = _tied[k];
            Array.Copy(_tied, k + 1, _tied, k, crossing - k - 1);
            crossing--;
            Finish(racer);
        }
    }

    private void Finish(int racer)
    {
        ref var r = ref _racers[racer];
        r.X = FinishX;
        r.Rank = ++FinishedCount;
        Events.RaiseFinished(racer, r.Rank);
        if (FinishedCount == _count)
        {
            Running = false;
            Events.RaiseAllFinished();
        }
    }

    /// <summary>One speed-change tick: new speeds, the fall at its tick, the berserk check at tick 4.</summary>
    public void Tick()
    {
        int tick = ++Ticks;
        int scope = Math.Min(TickScope, _count);
        for (int i = 0; i < scope; i++)
        {
            ref var r = ref _racers[i];
            if (r.Berserk || r.Rank < StillRunning) continue;
            if (RunningCount() == 1) r.Speed = LoneRunnerSpeed;
            else
            {
                int top = Decks.TopSpeed.GetValueByRandom();
                r.Speed = _random.Range(MinSpeed, top);
            }
        }
        if (tick == FallTick) Fall();
        if (tick == BerserkTick) CheckBerserk();
    }

    /// <summary>Racers among the tick scope that have not finished.</summary>
    public int RunningCount()
    {
        int n = 0, scope = Math.Min(TickScope, _count);
        for (int i = 0; i < scope; i++)
            if (_racers[i].Rank >= StillRunning) n++;
        return n;
    }

    private void Fall()
    {
        int d = Decks.Fall.GetValueByIndex();
        if (d == (int)Define.FallOver.None || _count == 0) return;
        int victim = d == (int)Define.FallOver.RandomDino ? _random.Range(0, _count) : Extreme(leader: true);
        int seconds = _random.Range(2, 5);
        _racers[victim].Down = true;
        _getUps.Add((victim, _step + (long)seconds * StepsPerSecond));
        Events.RaiseFell(victim, seconds);
    }

    private void CheckBerserk()
    {
        if (Decks.Berserk.GetValueByIndex() != (int)Define.Berserk.On || _count == 0) return;
        int last = Extreme(leader: false);
        ref var r = ref _racers[last];
        r.Speed = BerserkSpeed;
        r.Berserk = true;
        Events.RaiseWentBerserk(last);
    }

    /// <summary>A fallen racer is back on its feet and runs at whatever speed it has by now.</summary>
    public void GetUp(int racer)
    {
        if (racer < 0 || racer >= _count) return;
        _racers[racer].Down = false;
        Events.RaiseGotUp(racer);
    }

    /// <summary>
    /// The leader (furthest past the start) or the last racer (furthest short of the line); index 0 when none is past
    /// that bound. Racers level with the one found are a tie.
    /// </summary>
    public int Extreme(bool leader)
    {
        float bound = leader ? StartX : FinishX;
        int result = 0, tied = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var r = ref _racers[i];
            if (!r.OnTrack) continue;
            if (leader ? r.X > bound : r.X < bound)
            {
                bound = r.X;
                result = i;
                _tied[0] = i;
                tied = 1;
            }
            else if (tied > 0 && r.X == bound) _tied[tied++] = i;
        }
        return tied > 1 ? _ties.Pick(_tied.AsSpan(0, tied)) : result;
    }
}
