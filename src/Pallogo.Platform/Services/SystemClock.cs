using System.Diagnostics;

namespace Pallogo.Platform.Services;

/// <summary>Local time from a starting moment (the system clock by default), advancing with real time.</summary>
public sealed class SystemClock : IClock
{
    private readonly DateTime _start;
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public SystemClock(DateTime? start = null) => _start = start ?? DateTime.Now;

    public DateTime Now => _start + _watch.Elapsed;

    public void Advance(double seconds) { }
}
