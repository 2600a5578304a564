namespace Pallogo.Platform.Core;

/// <summary>
/// Work a component of the scene has running off the main thread, which an automation script can wait for by name
/// (the script's <c>wait-odds</c> waits for the work named "odds"). Headless frames take no real time, so a script
/// that looks at such work without waiting would see whatever the machine's speed allowed.
/// </summary>
public interface IScriptWait
{
    /// <summary>The name a script waits for it by.</summary>
    string WaitName { get; }

    /// <summary>True once the work is done and what it found is on the screen.</summary>
    bool Settled { get; }

    /// <summary>
    /// On the main thread, between frames: blocks until the work is done or the limit passes, then puts what is in on
    /// the screen at once (no frame needs to run). True when the work was done.
    /// </summary>
    bool Settle(TimeSpan limit);
}
