/*
 * Checks delayed calls, repeating calls and routines against game time and real time, in a World
 * stepped by hand so that the frame of each event can be worked out. Make supplies that world with
 * a Host component that owns the timers and routines. Callbacks count calls or log text with frame
 * numbers, and the asserts compare those records with values worked out by hand. The failure test
 * uses probes from World.Add instead, since their hooks can be made to throw.
 */
using System.Collections;
using Pallogo.Platform.Core;
using Pallogo.Platform.Timing;

namespace Pallogo.Tests.PlatformLayer;

public sealed class TimingTests
{
    private sealed class Host : Component;

    private static (World, Host) Make()
    {
        var w = new World();
        var h = w.Engine.CreateObject("Host").AddComponent<Host>();
        // One frame passes before a test notes its start time or frame, so later counts are
        // relative to that point and not to zero.
        w.Frame();
        return (w, h);
    }

    [Theory]
    [InlineData(0f, 0, 0, double.NaN)]
    [InlineData(1f, 1, 5, 2.0)]
    [InlineData(2f, 1, 11, 1.0)]
    public void timers_and_game_time_waits_follow_the_time_scale(float scale, int once, int repeats, double routineDoneAfter)
    {
        var (w, h) = Make();
        w.Engine.Time.TimeScale = scale;
        int fired = 0, ticks = 0;
        double start = w.Engine.Time.UnscaledTime, gameDone = double.NaN, realDone = double.NaN;
        h.Invoke(() => fired++, 1f);
        h.InvokeRepeating(() => ticks++, 0.5f, 0.5f);
        h.StartRoutine(Waits(Wait.Seconds(2), () => gameDone = w.Engine.Time.UnscaledTime - start));
        h.StartRoutine(Waits(Wait.RealSeconds(1), () => realDone = w.Engine.Time.UnscaledTime - start));
        // 2.9 s falls between ticks, so a frame of rounding cannot change the counts. At scale 1
        // the ticks come at 0.5, 1.0 and so on to 2.5, five in all; at scale 2 game time reaches
        // 5.8 s, which gives 0.5 to 5.5, eleven in all.
        w.Run(2.9);
        Assert.Equal(once, fired);
        Assert.Equal(repeats, ticks);
        // The two-second game wait takes 2 / scale real seconds; at scale 0 it does not end and
        // gameDone stays NaN. Waits end on a frame, so one frame of overshoot plus rounding is
        // allowed.
        if (double.IsNaN(routineDoneAfter)) Assert.True(double.IsNaN(gameDone));
        else Assert.InRange(gameDone, routineDoneAfter, routineDoneAfter + 1.5 * World.Dt);
        Assert.InRange(realDone, 1.0, 1.0 + 1.5 * World.Dt);
    }

    private static IEnumerator Waits(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void cancel_invoke_stops_one_action_or_all()
    {
        var (w, h) = Make();
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        h.InvokeRepeating(a, 0.1f, 0.1f);
        h.Invoke(b, 0.1f);
        Assert.True(h.IsInvoking(a));
        // The timer is found by its delegate, which is why the actions are held in variables and
        // not written inline.
        h.CancelInvoke(a);
        Assert.False(h.IsInvoking(a));
        Assert.True(h.IsInvoking());
        w.Run(0.5);
        Assert.Equal(new[] { "b" }, calls);
        h.InvokeRepeating(a, 0.1f, 0.1f);
        h.Invoke(b, 0.1f);
        h.CancelInvoke();
        w.Run(0.5);
        Assert.Equal(new[] { "b" }, calls);
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void timers_fire_in_due_order_and_those_added_or_cancelled_while_firing_take_effect_as_expected()
    {
        var (w, h) = Make();
        var calls = new List<string>();
        Action late = () => calls.Add("late@" + w.Engine.Time.FrameCount);
        Action cancelled = () => calls.Add("cancelled");
        h.Invoke(() =>
        {
            calls.Add("first@" + w.Engine.Time.FrameCount);
            h.Invoke(late, 0f);
            h.CancelInvoke(cancelled);
        }, 0.10f);
        h.Invoke(cancelled, 0.11f);
        // Added later but due earlier: fires first.
        h.Invoke(() => calls.Add("earlier@" + w.Engine.Time.FrameCount), 0.09f);
        long startFrame = w.Engine.Time.FrameCount;
        w.Engine.Time.TimeScale = 0f;
        w.Frame();
        w.Engine.Time.TimeScale = 1f;
        // One long frame makes all three due at once.
        w.Engine.Step(0.1f, Pallogo.Platform.Input.InputState.Empty);
        w.Frame();
        // startFrame + 1 is the frame at scale 0, in which no game time passes, and startFrame + 2
        // is the long one. The zero-delay timer added while firing waits for the frame after that,
        // f + 1. By then 0.117 s of game time have passed, beyond the 0.11 of the cancelled timer,
        // yet it leaves no entry.
        long f = startFrame + 2;
        Assert.Equal(new[] { $"earlier@{f}", $"first@{f}", $"late@{f + 1}" }, calls);
    }

    [Fact]
    public void timers_and_routines_die_with_their_component_and_routines_stop_when_the_object_is_hidden()
    {
        var (w, h) = Make();
        int fired = 0, steps = 0;
        h.InvokeRepeating(() => fired++, 0.1f, 0.1f);
        h.StartRoutine(Forever(() => steps++));
        w.Frames(3);
        // One step runs inside StartRoutine and one more in each of the three frames.
        Assert.Equal(4, steps);
        h.Object.SetActive(false);
        h.Object.SetActive(true);
        w.Frames(3);
        // Hiding ended the routine for good: showing the object again does not resume it.
        Assert.Equal(4, steps);
        int before = fired;
        w.Engine.Destroy(h);
        w.Run(0.5);
        Assert.Equal(before, fired);
        // The engine's own list must be empty too, so a destroyed component leaves no timer
        // behind.
        Assert.Equal(0, w.Engine.Timers.Count);
    }

    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    [Fact]
    public void a_routine_runs_at_once_to_its_first_yield_then_a_step_a_frame_with_nesting_waiting_and_stop()
    {
        var (w, h) = Make();
        var log = new List<string>();
        long F() => w.Engine.Time.FrameCount;
        long f0 = F();

        IEnumerator Inner()
        {
            log.Add($"inner@{F() - f0}");
            yield return null;
            log.Add($"inner-end@{F() - f0}");
        }

        IEnumerator Child()
        {
            log.Add($"child@{F() - f0}");
            yield return null;
            log.Add($"child-end@{F() - f0}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer@{F() - f0}");
            yield return Inner();
            var child = h.StartRoutine(Child());
            // Waiting on a started routine differs from yielding an enumerator directly. Inner
            // ends in frame 1 and Outer goes on in that same frame, but Child ends in frame 2 and
            // Outer goes on only in frame 3.
            yield return child;
            log.Add($"after-child@{F() - f0}");
            bool go = false;
            h.Invoke(() => go = true, 0.05f);
            yield return Wait.Until(() => go);
            log.Add($"until@{F() - f0}");
            // Parks the routine in a long wait so that it is still running when Stop is called.
            yield return Wait.Seconds(10);
            log.Add("never");
        }

        var r = h.StartRoutine(Outer());
        Assert.Equal(new[] { "outer@0", "inner@0" }, log);
        w.Frames(3);
        Assert.Equal(new[] { "outer@0", "inner@0", "inner-end@1", "child@1", "child-end@2", "after-child@3" }, log);
        w.Frames(6);
        Assert.StartsWith("until@", log[^1]);
        r.Stop();
        w.Frames(3);
        Assert.DoesNotContain("never", log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void a_failing_hook_timer_or_routine_is_logged_and_the_frame_goes_on()
    {
        var w = new World();
        var bad = w.Add("Bad");
        var good = w.Add("Good");
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        bad.Invoke(() => throw new InvalidOperationException("tick"), 0f);
        bad.StartRoutine(Throws());
        w.Frames(3);
        Assert.Contains("[error] Probe on Bad: InvalidOperationException: boom", w.Log.Lines);
        Assert.Contains(w.Log.Errors, e => e.Contains("tick"));
        Assert.Contains(w.Log.Errors, e => e.Contains("Routine of Probe") && e.Contains("step"));
        Assert.Equal(3, w.Calls.Count(c => c == "Good.Update"));
    }

    private static IEnumerator Throws()
    {
        // The first yield lets StartRoutine return normally; the throw then happens while the
        // engine resumes the routine in a later frame.
        yield return null;
        throw new InvalidOperationException("step");
    }
}
