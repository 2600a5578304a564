using System.Collections.Concurrent;

namespace Pallogo.Platform.Services;

/// <summary>A real separate "user-interface thread" for the share plug-in: posted work runs there, in order, after the post returns.</summary>
public sealed class ThreadShareBridge : IShareBridge, IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;
    private readonly ILog _log;
    private int _pending;

    public ThreadShareBridge(ILog log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "share-ui" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>True while posted work has not finished.</summary>
    public bool Busy => Volatile.Read(ref _pending) > 0;

    public void RunOnUiThread(Action work)
    {
        Interlocked.Increment(ref _pending);
        _queue.Add(work);
    }

    private void Run()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { _log.Error($"Share thread: {e.Message}"); }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    /// <summary>Waits until posted work is done (used before the process ends).</summary>
    public void Drain(TimeSpan limit)
    {
        // Asked every frame of a headless run, where there is almost never anything posted.
        if (!Busy) return;
        var until = DateTime.UtcNow + limit;
        while (Busy && DateTime.UtcNow < until) Thread.Sleep(1);
    }

    public void Dispose() => _queue.CompleteAdding();
}
