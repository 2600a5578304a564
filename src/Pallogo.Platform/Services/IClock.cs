namespace Pallogo.Platform.Services;

/// <summary>Local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
    /// <summary>Called by the host once a frame with the frame's real duration.</summary>
    void Advance(double seconds);
}
