using System.Collections.Concurrent;
using Pallogo.Platform.Services;
using Raylib_cs;

namespace Pallogo.Desktop.Input;

/// <summary>
/// The system clipboard through Raylib. GLFW only allows it on the main thread, so text set from another thread
/// (the share bridge) waits in a queue until the next frame; reads from other threads see the last known text.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly ConcurrentQueue<string> _pending = new();
    private int _mainThread = -1;
    private volatile bool _windowOpen;
    private volatile string _last = "";

    /// <summary>Called on the main thread once the window exists.</summary>
    public void Attach()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        _windowOpen = true;
    }

    public void Detach() => _windowOpen = false;

    private bool OnMain => _windowOpen && Environment.CurrentManagedThreadId == _mainThread;

    public string GetText()
    {
        if (!OnMain) return _last;
        Apply();
        var text = Raylib.GetClipboardText_() ?? "";
        _last = text;
        return text;
    }

    public void SetText(string text)
    {
        text ??= "";
        _last = text;
        if (OnMain) Raylib.SetClipboardText(text);
        else _pending.Enqueue(text);
    }

    /// <summary>Hands queued texts to the system; each frame on the main thread.</summary>
    public void Apply()
    {
        if (!OnMain) return;
        string? latest = null;
        while (_pending.TryDequeue(out var t)) latest = t;
        if (latest != null) Raylib.SetClipboardText(latest);
    }
}
