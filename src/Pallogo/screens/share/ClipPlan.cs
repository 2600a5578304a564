using Pallogo.Platform.Core;
using Pallogo.Race.Presentation;
using Pallogo.Race.Record;

namespace Pallogo.Screens.Share;

/// <summary>
/// What a clip of a race's finish holds: the last seconds before the winner crosses, shown at the replay's slow
/// motion, a moment after it, then the end card (<see cref="ClipCard"/>), each of its pages held for two seconds; every frame lasts 6 hundredths of a second
/// (about 16.7 a second, the nearest a GIF can keep to 15 or more).
/// </summary>
public static class ClipPlan
{
    public const int Width = 640, Height = 360;
    /// <summary>A GIF counts a frame's time in hundredths of a second.</summary>
    public const int FrameCentiseconds = 6;
    public const float FrameSeconds = FrameCentiseconds / 100f;
    public const float Rate = FinishReplay.Rate;
    /// <summary>Game time shown before the winner crosses, and after.</summary>
    public const float LeadSeconds = 1.9f, TailSeconds = 0.35f;
    public const float CardSeconds = 2f;
    public const int CardFrames = (int)(CardSeconds * 100 / FrameCentiseconds + 0.5f);

    /// <summary>Frames of the race part: game time shown over game time a frame.</summary>
    public static int RaceFrames => (int)MathF.Ceiling((LeadSeconds + TailSeconds) / (FrameSeconds * Rate));
}

/// <summary>
/// A race run again from its record in an engine of its own, which the window never shows: the clip's frames are
/// drawn from it off-screen. Made and moved on a worker; drawn on the drawing thread while the worker waits.
/// </summary>
public interface IClipWorld : IDisposable
{
    Engine Engine { get; }
    /// <summary>Runs the race on to the first frame of the clip (the slow part begins).</summary>
    void ToClipStart();
    /// <summary>One frame of the clip on; false once the race part is over.</summary>
    bool Next();
}

/// <summary>Opens the clip world of a record in a language; the scenes' composition fills it in.</summary>
public delegate IClipWorld ClipWorldFactory(HistoryEntry entry, int language);
