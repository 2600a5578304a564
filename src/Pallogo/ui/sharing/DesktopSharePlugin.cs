using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The desktop's stand-in for the messenger share plug-in: a shared message goes to the clipboard, so it can be pasted
/// into the messenger, and is kept as shares/NNNN.txt; the game then shows that it was copied.
/// </summary>
public sealed class DesktopSharePlugin : ISharePlugin
{
    private const int MaxQueued = 32;

    private readonly PlatformServices _services;
    private readonly ConcurrentQueue<(string File, bool Saved)> _notices = new();
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _messages = new();

    public DesktopSharePlugin(PlatformServices services) => _services = services;

    /// <summary>Installs the stand-in unless the host brought a plug-in of its own.</summary>
    public static void Install(PlatformServices services) => services.SharePlugin ??= new DesktopSharePlugin(services);

    /// <summary>The host activity handed over at set-up.</summary>
    public IShareBridge? Context { get; private set; }

    public void SetContext(IShareBridge activity) => Context = activity;

    /// <summary>Runs on the share thread.</summary>
    public void ShareKakao(string message)
    {
        _services.Clipboard.SetText(message);
        var (file, saved) = Keep(Encoding.UTF8.GetBytes(message));
        if (saved) _services.Log.Info($"Share: the result was copied to the clipboard and kept as {file}");
        // The store has written the error line with the reason.
        else _services.Log.Info($"Share: the result was copied to the clipboard but not saved as {file}");
        Enqueue(_notices, (file, saved));
    }

    private (string File, bool Saved) Keep(byte[] bytes) => ShareFiles.Keep(_services.Files, bytes, ".txt");

    public static string FileName(int number) => ShareFiles.Name(number, ".txt");

    /// <summary>Answers with the OS description through the named object's method, as the phone's plug-in does.</summary>
    public void AndroidVersionCheck(string objectName, string methodName) =>
        Enqueue(_messages, (objectName, methodName, _services.Device.OperatingSystem));

    /// <summary>On the main thread: the next share that finished, its file and whether that file was written.</summary>
    public bool TryTakeNotice(out (string File, bool Saved) notice) => _notices.TryDequeue(out notice);

    /// <summary>On the main thread: hands waiting answers to their objects' one-text methods.</summary>
    public void DeliverMessages(Engine engine)
    {
        while (_messages.TryDequeue(out var m))
        {
            var target = engine.Find(m.Target);
            var receiver = target?.Components.FirstOrDefault(c => !c.IsDestroyed && Method(c, m.Method) != null);
            if (receiver == null)
            {
                _services.Log.Error($"No {m.Target} object with a method {m.Method} to take the plug-in's answer.");
                continue;
            }
            try { Method(receiver, m.Method)!.Invoke(receiver, new object[] { m.Text }); }
            catch (TargetInvocationException e) { _services.Log.Error($"{m.Target}.{m.Method}: {e.InnerException?.Message}"); }
        }
    }

    private static MethodInfo? Method(Component c, string name) =>
        c.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });

    // Nobody may be listening (another scene): keep only the latest few.
    private static void Enqueue<T>(ConcurrentQueue<T> queue, T item)
    {
        queue.Enqueue(item);
        while (queue.Count > MaxQueued) queue.TryDequeue(out _);
    }
}
