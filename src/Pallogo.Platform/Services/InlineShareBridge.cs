namespace Pallogo.Platform.Services;

/// <summary>Runs posted work at once on the posting thread: the in-memory services have no second thread to post to.</summary>
public sealed class InlineShareBridge : IShareBridge
{
    public void RunOnUiThread(Action work) => work();
}
