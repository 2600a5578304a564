namespace Pallogo.Platform.Services;

/// <summary>Holds posted work until a test runs it, so that the order of the two threads can be checked.</summary>
public sealed class ManualShareBridge : IShareBridge
{
    private readonly Queue<Action> _queue = new();

    public int Pending
    {
        get { lock (_queue) return _queue.Count; }
    }

    public void RunOnUiThread(Action work)
    {
        lock (_queue) _queue.Enqueue(work);
    }

    /// <summary>Runs everything posted so far, in order, on the calling thread.</summary>
    public void RunPending()
    {
        while (true)
        {
            Action work;
            lock (_queue)
            {
                if (_queue.Count == 0) return;
                work = _queue.Dequeue();
            }
            work();
        }
    }
}
