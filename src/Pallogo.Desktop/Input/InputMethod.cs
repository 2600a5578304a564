using System.Runtime.InteropServices;
using Pallogo.Platform.Services;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Keeps the desktop's input method (ibus, fcitx5) away from the window, so the game's own text fields compose Hangul.
/// GLFW gives an input method only a context that shows nothing, and raylib passes on only committed text: the
/// syllable being composed stays out of sight and is lost when a click or Tab comes first. So, before GLFW starts,
/// X is told to use no input-method server for this process (XMODIFIERS=@im=none, set in the C environment, which is
/// where Xlib reads it); keys then come straight to the game, which composes from the two-set layout and shows the
/// syllable at the caret. PALLOGO_INPUT_METHOD=system keeps the desktop's input method instead (for a script
/// no game field composes, such as Japanese or Chinese), with its old limits.
/// </summary>
public static class InputMethod
{
    public const string Variable = "PALLOGO_INPUT_METHOD";
    public const string NoServer = "@im=none";

    /// <summary>Whether the game composes Hangul itself in this run (the desktop's input method was kept away).</summary>
    public static bool OwnComposition { get; private set; }

    /// <summary>Call before the window is made.</summary>
    public static void BeforeWindow(ILog log)
    {
        if (Environment.GetEnvironmentVariable(Variable) == "system")
        {
            log.Debug($"{Variable}=system: the desktop's input method types into the window");
            return;
        }
        OwnComposition = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // .NET keeps an environment of its own; Xlib reads the C library's.
        if (SetEnv("XMODIFIERS", NoServer, 1) != 0) log.Debug("XMODIFIERS could not be set; the desktop's input method may still take the keys");
        Environment.SetEnvironmentVariable("XMODIFIERS", NoServer);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
