using System.Diagnostics;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Points inside a frame's drawing where the host may poll input. A software renderer can spend ten milliseconds and
/// more on one pass, and a tap that goes down and up between two polls is gone; so the painters call <see cref="Take"/>
/// between their passes, and it polls when a millisecond and a half has gone by since the last time.
/// </summary>
public static class DrawPauses
{
    private static readonly long Spacing = Stopwatch.Frequency * 3 / 2000;
    private static long _last;

    /// <summary>What a pause does; the window host sets it to its event poll. Unset (an off-screen test), nothing.</summary>
    public static Action? Poll { get; set; }

    public static void Take()
    {
        if (Poll == null) return;
        long now = Stopwatch.GetTimestamp();
        if (now - _last < Spacing) return;
        _last = now;
        Poll();
    }
}
