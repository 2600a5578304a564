/*
 * Holds the state of one routine for RoutineManager: a stack of nested enumerators, innermost on
 * top, and the conditions that must be met before it resumes.
 */
using System.Collections;
using Pallogo.Platform.Core;

namespace Pallogo.Platform.Timing;

/// <summary>Handle of a running waiting routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    /// <summary>
    /// Negative infinity is below any time, so an unset wait passes at once.
    /// </summary>
    internal double WakeTime { get; set; } = double.NegativeInfinity;
    internal double WakeRealTime { get; set; } = double.NegativeInfinity;
    internal Func<bool>? WakeCondition { get; set; }
    internal Routine? WaitingFor { get; set; }
    internal long ResumeFrame { get; set; }

    public void Stop() => IsRunning = false;
}
