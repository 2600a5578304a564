/*
 * Keeps delayed calls in an unsorted list and, once RunDue is called, picks the earliest due one
 * again and again until none is left. Cancelling only sets a flag, so actions can cancel or add
 * timers while RunDue is working; Compact removes the dead entries afterwards.
 */
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Timing;

/// <summary>Delayed and repeating calls on scaled game time; they stop at time scale 0 and die with their component.</summary>
public sealed class TimerManager
{
    private readonly Engine _engine;
    private readonly List<Timer> _timers = new();
    private long _sequence;

    internal TimerManager(Engine engine) => _engine = engine;

    /// <summary>Timers waiting to fire.</summary>
    public int Count => _timers.Count(t => !t.Cancelled);

    internal void Add(Component owner, Action action, float delay, float rate, bool repeating)
    {
        // A negative delay counts as zero. The sequence number settles ties, and the frame number
        // keeps the timer from firing in the frame that added it.
        _timers.Add(new Timer(owner, action, _engine.Time.Time + Math.Max(0f, delay), rate, repeating, _sequence++,
            _engine.Time.FrameCount));
    }

    internal void Cancel(Component owner, Action? action)
    {
        // Delegates are compared by target and method, so a newly made delegate for the same
        // method matches; a null action matches every timer of the owner.
        foreach (var t in _timers)
            if (t.Owner == owner && (action == null || t.Action.Equals(action))) t.Cancelled = true;
    }

    internal bool IsPending(Component owner, Action? action) =>
        _timers.Any(t => !t.Cancelled && t.Owner == owner && (action == null || t.Action.Equals(action)));

    /// <summary>Fires the timers that are due, earliest first; timers added now wait for the next frame.</summary>
    internal void RunDue()
    {
        double now = _engine.Time.Time;
        long frame = _engine.Time.FrameCount;
        while (true)
        {
            // The search starts over after each call because the action may have changed the list.
            Timer? next = null;
            foreach (var t in _timers)
            {
                if (t.Cancelled || t.AddedFrame >= frame || t.Due > now) continue;
                if (next == null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence)) next = t;
            }
            if (next == null) break;
            // Rescheduled before the call, from the due time and not from now, so missed turns are
            // made up: due 1.0, rate 0.5 and now 2.2 fire for 1.0, 1.5 and 2.0, leaving 2.5. A
            // one-shot timer, or a rate of zero or less, is already cancelled when its action
            // runs.
            if (next.Repeating && next.Rate > 0f) next.Due += next.Rate;
            else next.Cancelled = true;
            if (!next.Owner.IsDestroyed) _engine.Safe(next.Owner, next.Action);
            else next.Cancelled = true;
        }
        Compact();
    }

    internal void Compact()
    {
        // Goes backwards so that a removal doesn't shift entries still to be checked.
        for (int i = _timers.Count - 1; i >= 0; i--)
            if (_timers[i].Cancelled || _timers[i].Owner.IsDestroyed) _timers.RemoveAt(i);
    }

    private sealed class Timer(Component owner, Action action, double due, float rate, bool repeating, long sequence, long addedFrame)
    {
        public Component Owner { get; } = owner;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Rate { get; } = rate;
        public bool Repeating { get; } = repeating;
        public long Sequence { get; } = sequence;
        public long AddedFrame { get; } = addedFrame;
        public bool Cancelled { get; set; }
    }
}
