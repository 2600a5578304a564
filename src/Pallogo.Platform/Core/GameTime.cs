namespace Pallogo.Platform.Core;

/// <summary>The one time source: scaled and unscaled frame time, the global time scale and the long-frame clamp.</summary>
public sealed class GameTime
{
    /// <summary>A frame longer than this (a debugger stop, a window drag) counts as this long.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Global scale of game time: 0 stops timers and routines, 2 runs them twice as fast.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Duration of this frame in game seconds (unscaled × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Duration of this frame in real seconds, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
