using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Input;

/// <summary>
/// The keyboard's own 한/영 key. GLFW has no name for it (it arrives as an unknown key with its scancode) and raylib
/// drops unknown keys, so its presses are heard from GLFW's key callback, put in front of raylib's, which still runs
/// for every key. Where that can't be done the key is not heard; Right Alt and Shift+Space still switch.
/// </summary>
public static unsafe class HangulKey
{
    private const int Unknown = -1, Press = 1;
    // The X keycode of the Hangul key (evdev's KEY_HANGEUL, 122, plus X's offset of 8).
    private const int Scancode = 130;
    private static int _presses;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibCallback;

    public static bool Active { get; private set; }

    /// <summary>Puts the callback in place on the window raylib just opened (on its thread); false when it can't.</summary>
    public static bool Install()
    {
        if (Active) return true;
        if (GlfwInside.Functions("glfwGetCurrentContext", "glfwSetKeyCallback") is not { } f) return false;
        var current = (delegate* unmanaged[Cdecl]<nint>)f[0];
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)f[1];
        nint window = current();
        if (window == 0) return false;
        _raylibCallback = set(window, &Heard);
        Active = true;
        return true;
    }

    /// <summary>How many times the key was pressed since the last call.</summary>
    public static int Take()
    {
        int n = _presses;
        _presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Heard(nint window, int key, int scancode, int action, int mods)
    {
        // GLFW calls back on the thread that polls events, the window's thread.
        if (key == Unknown && scancode == Scancode && action == Press && _presses < 64) _presses++;
        if (_raylibCallback != null) _raylibCallback(window, key, scancode, action, mods);
    }
}
