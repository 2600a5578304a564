using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Render;

/// <summary>The two plain GL calls rlgl does not offer: clearing depth alone, and waiting for the GPU.</summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _finish;
    private static bool _tried;

    private static void Load()
    {
        if (_tried) return;
        _tried = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) _clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) _finish = (delegate* unmanaged<void>)f;
            return;
        }
    }

    /// <summary>Clears the depth buffer of the current target, keeping its colours. False when GL can't be reached.</summary>
    public static bool ClearDepth()
    {
        Load();
        if (_clear == null) return false;
        _clear(DepthBufferBit);
        return true;
    }

    public static void Finish()
    {
        Load();
        if (_finish != null) _finish();
    }
}
