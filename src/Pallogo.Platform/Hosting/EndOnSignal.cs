using System.Runtime.InteropServices;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// SIGTERM (a logout), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the run as quitting does: the frame loop
/// stops at its next frame and the end of the run saves what waits, naming what it can't. When the loop does not get
/// there within <see cref="Limit"/> (a frame that hangs), the files are closed from here, then the process ends.
/// </summary>
public sealed class EndOnSignal : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly ManualResetEventSlim _ended = new();
    private readonly Action _closeFiles;
    private int _signal;

    public EndOnSignal(Action closeFiles)
    {
        _closeFiles = closeFiles;
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, c => Handle(c, number))); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>The number of the signal that ends the run (15, 2 or 1); 0 while none came.</summary>
    public int Signal => Volatile.Read(ref _signal);

    /// <summary>The end of the run is done: a handler waiting for it lets the process go.</summary>
    public void Ended() => _ended.Set();

    private void Handle(PosixSignalContext context, int number)
    {
        // The run ends its own way; a second signal meanwhile changes nothing.
        context.Cancel = true;
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0) return;
        if (_ended.Wait(Limit)) return;
        // The loop is stuck in a frame: save from here, within a bound of its own, and end.
        var closing = new Thread(() => _closeFiles()) { IsBackground = true, Name = "end-on-signal" };
        closing.Start();
        closing.Join(Limit);
        Console.Out.Flush();
        Environment.Exit(128 + number);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
