using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button as GLFW delivers it. Raylib keeps only the button's state after
/// each event poll, so a touchpad tap, whose press and release arrive together, reads as nothing at all; and it
/// offers no queue of button events as it does for keys. GLFW inside raylib's library does have the callback, but
/// does not export it: its address is read from the library's own symbol table, and our callback goes in front of
/// raylib's, which still runs for every event. Where that can't be done (another system, a library without its
/// symbol table) <see cref="Active"/> stays false and the button's state is read as before.
/// </summary>
public static unsafe class ButtonEvents
{
    private const int MaxQueued = 64;
    private static readonly Queue<bool> Queue = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Whether button events come from here rather than from raylib's state.</summary>
    public static bool Active { get; private set; }

    /// <summary>Puts the callback in place on the window raylib just opened (on its thread); false when it can't.</summary>
    public static bool Install()
    {
        if (Active) return true;
        if (GlfwInside.Functions("glfwGetCurrentContext", "glfwSetMouseButtonCallback") is not { } f) return false;
        var current = (delegate* unmanaged[Cdecl]<nint>)f[0];
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)f[1];
        nint window = current();
        if (window == 0) return false;
        _raylibCallback = set(window, &Heard);
        Active = true;
        return true;
    }

    /// <summary>Hands over the button's edges heard since the last call, in order (true a press).</summary>
    public static void Drain(Action<bool> edge)
    {
        while (Queue.Count > 0) edge(Queue.Dequeue());
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Heard(nint window, int button, int action, int mods)
    {
        // GLFW calls back on the thread that polls events, the window's thread.
        if (button == 0 && action is 0 or 1 && Queue.Count < MaxQueued) Queue.Enqueue(action == 1);
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }
}
