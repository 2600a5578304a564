using System.Diagnostics;
using System.Runtime.InteropServices;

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

    /// <summary>When the frame being made is due to be shown: the tick <see cref="Wait"/> will wait for.</summary>
    public double NextTick => _next + FrameSeconds;

    /// <summary>Waits for the next tick, calling <paramref name="poll"/> about every millisecond meanwhile.</summary>
    public void Wait(Action? poll = null)
    {
        _next += FrameSeconds;
        double now = Now;
        if (_next < now - FrameSeconds) { _next = now; return; }
        // The input is polled between short sleeps, so a quick tap falls between two polls rather than inside one.
        poll?.Invoke();
        while (poll != null && _next - Now > 0.0025)
        {
            Thread.Sleep(1);
            poll();
        }
        FineSleep.Until(this, _next);
    }

    /// <summary>
    /// The last stretch of a wait. Thread.Sleep counts whole milliseconds and overshoots by about one, so it used to
    /// be spun out, a millisecond or two of a core every frame; the system's own sleep wakes within a tenth of one.
    /// </summary>
    private static class FineSleep
    {
        private static bool Native = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec { public nint Seconds; public nint Nanoseconds; }

        [DllImport("libc", EntryPoint = "nanosleep")]
        private static extern int NanoSleep(ref TimeSpec wanted, IntPtr remaining);

        public static void Until(FramePacer pacer, double at)
        {
            double left;
            // A signal (the runtime sends them to its threads) can cut a sleep short: sleep again for what is left.
            while (Native && (left = at - pacer.Now) > 0)
            {
                var t = new TimeSpec { Seconds = (nint)left, Nanoseconds = (nint)((left - Math.Floor(left)) * 1e9) };
                try { NanoSleep(ref t, IntPtr.Zero); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Native = false; }
            }
            left = at - pacer.Now;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            while (pacer.Now < at) Thread.SpinWait(64);
        }
    }
}
