namespace Pallogo.Platform.Services;

/// <summary>Local time that starts at a given moment and advances by each frame's duration (the same run gives the same times).</summary>
public sealed class StepClock : IClock
{
    private double _elapsed;
    private readonly DateTime _start;

    public StepClock(DateTime start) => _start = start;

    public DateTime Now => _start.AddSeconds(_elapsed);

    public void Advance(double seconds) => _elapsed += seconds;
}
