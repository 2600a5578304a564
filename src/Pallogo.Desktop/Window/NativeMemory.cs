using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Keeps the C heap of the window's process small. The software renderer draws on a thread per core, and glibc
/// gives each thread that allocates an arena of its own that it never hands back; two arenas are plenty here. Big
/// passing allocations (painting the title's logo, loading a scene) leave free pages behind that are returned to
/// the system once the work is done.
/// </summary>
public static class NativeMemory
{
    private const int ArenaMax = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Before any drawing thread starts.</summary>
    public static void FewArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(ArenaMax, 2); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Hands free heap pages back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
