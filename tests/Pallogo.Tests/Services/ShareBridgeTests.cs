/*
 * Tests sharing at three points: the bridge that hands messages to its own thread, the desktop
 * plug-in that copies and files them, and the version check that answers through a named object.
 * The first test swaps in a plug-in that blocks until released, which makes the asynchronous
 * hand-over visible.
 */
using System.Collections.Concurrent;
using System.Text;
using Pallogo.Platform.Services;
using Pallogo.UI.Sharing;

namespace Pallogo.Tests.Services;

[Collection("game")]
public sealed class ShareBridgeTests
{
    private sealed class GatedPlugin : ISharePlugin
    {
        /// <summary>
        /// Starts closed, so ShareKakao blocks until the test opens it. The wait is limited to five
        /// seconds, so a failing test cannot hang the share thread for good.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(false);
        public readonly ConcurrentQueue<(string Message, int Thread)> Calls = new();

        public void ShareKakao(string message)
        {
            Gate.Wait(TimeSpan.FromSeconds(5));
            Calls.Enqueue((message, Environment.CurrentManagedThreadId));
        }

        public void AndroidVersionCheck(string objectName, string methodName) { }
    }

    [Fact]
    public void a_share_call_returns_at_once_and_each_post_runs_once_in_order_on_the_share_thread()
    {
        using var run = new GameRun();
        var android = AndroidPlugin.Instance!;
        var plugin = new GatedPlugin();
        android.javaClassInstance = plugin;

        android.CallShareKakao("first");
        android.CallShareKakao("second");
        // If the calls ran on this thread, they would have waited at the gate and been recorded by
        // now.
        Assert.Empty(plugin.Calls);
        plugin.Gate.Set();
        var bridge = (ThreadShareBridge)run.Engine.Services.ShareBridge;
        // Waits for the queued posts to finish; without it the asserts could read the list too
        // early.
        bridge.Drain(TimeSpan.FromSeconds(5));

        Assert.Equal(new[] { "first", "second" }, plugin.Calls.Select(c => c.Message));
        Assert.All(plugin.Calls, c => Assert.Equal(bridge.ManagedThreadId, c.Thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, bridge.ManagedThreadId);
    }

    [Fact]
    public void the_desktop_plug_in_copies_and_keeps_each_message_under_the_next_free_number_even_from_many_threads()
    {
        using var run = new GameRun();
        Directory.CreateDirectory(Path.Combine(run.DataDir, "shares"));
        // Occupies number 1, so the 24 new messages must take 2 to 25 and leave this file
        // untouched.
        File.WriteAllText(Path.Combine(run.DataDir, "shares", "0001.txt"), "older");
        var plugin = new DesktopSharePlugin(run.Engine.Services);
        var messages = Enumerable.Range(0, 24).Select(i => $"☆Pallogo☆\n\n■결과\n{i}등:Mina,Joon(커피)\n").ToArray();

        Parallel.ForEach(messages, new ParallelOptions { MaxDegreeOfParallelism = 6 }, plugin.ShareKakao);

        Assert.Equal("older", run.File("shares/0001.txt"));
        var kept = Enumerable.Range(2, 24).Select(n => File.ReadAllBytes(Path.Combine(run.DataDir, DesktopSharePlugin.FileName(n)))).ToList();
        // Both sides are sorted, because parallel calls may take their numbers in any order; only
        // the set of messages is fixed.
        Assert.Equal(messages.Order(), kept.Select(b => Encoding.UTF8.GetString(b)).Order());
        // 0xEF is the first byte of a UTF-8 byte order mark, which the files must not carry.
        Assert.All(kept, b => Assert.NotEqual(0xEF, b[0]));
        Assert.Null(run.File("shares/0026.txt"));
        // Which message was copied last depends on timing, so any one of them will do.
        Assert.Contains(run.Engine.Services.Clipboard.GetText(), messages);
    }

    [Fact]
    public void the_version_check_answers_through_the_object_named_android_manager()
    {
        using var run = new GameRun();
        var lines = new ConcurrentQueue<string>();
        run.Log.Written += (level, text) => { if (level == "info") lines.Enqueue(text); };
        DesktopSharePlugin.Install(run.Engine.Services);
        var android = AndroidPlugin.Instance!;
        Assert.Equal("AndroidManager", android.Object.Name);

        android.CallAndroidVersionCheck();
        // Gives the answer frames in which to arrive before the log is read.
        run.Frames(2);

        Assert.Contains(run.Engine.Services.Device.OperatingSystem, lines);
    }
}
