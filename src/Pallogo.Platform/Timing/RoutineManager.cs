/*
 * Drives enumerators as cooperative routines. Start runs the body up to its first wait, and RunDue
 * later resumes those whose waits are over. Advance turns the yielded value into wait fields on
 * the Routine, which Ready tests on later frames. Stopping only clears IsRunning; RunDue does the
 * removal.
 */
using System.Collections;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Timing;

/// <summary>Runs waiting routines between frames; a routine stops with its component and when its object is deactivated.</summary>
public sealed class RoutineManager
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();

    internal RoutineManager(Engine engine) => _engine = engine;

    public int Count => _routines.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // An owner that can't run gets a stopped handle, not null, and none of the body executes.
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            r.IsRunning = false;
            return r;
        }
        // The first step runs before the caller gets the handle; a body that ends in it is never
        // listed.
        Advance(r);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void RunDue()
    {
        if (_routines.Count == 0) return;
        long frame = _engine.Time.FrameCount;
        // Iterates over a copy because a resumed body may start routines, which changes the list.
        foreach (var r in _routines.ToArray())
        {
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            if (r.ResumeFrame > frame) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool Ready(Routine r)
    {
        if (r.WaitingFor != null)
        {
            if (r.WaitingFor.IsRunning) return false;
            // Waits that are met are cleared, so they are not tested again while a later one still
            // holds the routine.
            r.WaitingFor = null;
        }
        if (_engine.Time.Time < r.WakeTime) return false;
        if (_engine.Time.UnscaledTime < r.WakeRealTime) return false;
        if (r.WakeCondition != null)
        {
            if (!r.WakeCondition()) return false;
            r.WakeCondition = null;
        }
        return true;
    }

    private void Advance(Routine r)
    {
        r.WakeTime = double.NegativeInfinity;
        r.WakeRealTime = double.NegativeInfinity;
        // Lets a routine resume at most once a frame, even when its wait is already over.
        r.ResumeFrame = _engine.Time.FrameCount + 1;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole routine: outer enumerators on the stack don't get to
                // continue.
                _engine.Services.Log.Error($"Routine of {r.Owner.GetType().Name}: {e.GetType().Name}: {e.Message}");
                r.IsRunning = false;
                return;
            }
            // The body may have stopped its own routine during the step, and then its yielded
            // value must not be used.
            if (!r.IsRunning) return;
            // A finished inner enumerator hands control back to the outer one in the same frame.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait.GameSeconds s:
                    // A wait of 0.5 yielded at game time 10 is over once the time reaches 10.5.
                    r.WakeTime = _engine.Time.Time + s.Value;
                    return;
                case Wait.Real s:
                    r.WakeRealTime = _engine.Time.UnscaledTime + s.Value;
                    return;
                case Wait.Condition c:
                    r.WakeCondition = c.Test;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The loop goes on, so the nested enumerator takes its first step without
                    // waiting a frame.
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as null does.
                    return;
            }
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }
}
