using System.Diagnostics;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Holds game frames to a steady 60 a second whatever the display does: after a frame is shown it waits for the
/// next tick of a fixed schedule, and starts the schedule over after a long stall instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60.0;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next;

    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Waits for the next tick, calling <paramref name="poll"/> about every millisecond meanwhile.</summary>
    public void Wait(Action? poll = null)
    {
        _next += FrameSeconds;
        double now = Now;
        if (_next < now - FrameSeconds) { _next = now; return; }
        double left = _next - now;
        // Sleep the bulk, spin the last stretch: Sleep alone overshoots by a millisecond or more. The input is
        // polled between short sleeps, so a quick tap falls between two polls rather than inside one.
        poll?.Invoke();
        while (poll != null && _next - Now > 0.0025)
        {
            Thread.Sleep(1);
            poll();
        }
        left = _next - Now;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (Now < _next) Thread.SpinWait(64);
    }
}
