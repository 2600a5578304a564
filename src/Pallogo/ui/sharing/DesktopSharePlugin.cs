using System.Collections.Concurrent;
using System.Globalization;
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
    private readonly object _numberLock = new();
    private readonly ConcurrentQueue<string> _notices = new();
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _messages = new();
    private int _next = 1;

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
        var file = Keep(Encoding.UTF8.GetBytes(message));
        _services.Log.Info($"Share: the result was copied to the clipboard and kept as {file}");
        Enqueue(_notices, file);
    }

    // Only the share thread numbers files, but the lock keeps two plug-in calls from ever taking the same number.
    private string Keep(byte[] bytes)
    {
        lock (_numberLock)
        {
            while (_services.Files.Exists(FileName(_next))) _next++;
            var name = FileName(_next++);
            _services.Files.Write(name, bytes);
            return name;
        }
    }

    public static string FileName(int number) => "shares/" + number.ToString("D4", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>Answers with the OS description through the named object's method, as the phone's plug-in does.</summary>
    public void AndroidVersionCheck(string objectName, string methodName) =>
        Enqueue(_messages, (objectName, methodName, _services.Device.OperatingSystem));

    /// <summary>On the main thread: the file name of the next share that finished.</summary>
    public bool TryTakeNotice(out string file) => _notices.TryDequeue(out file!);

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
