using System.Runtime.InteropServices;

namespace Pallogo.Desktop.Render;

/// <summary>The plain GL calls rlgl does not offer: clearing depth alone, waiting for the GPU, and a texture's swizzle.</summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<uint, uint, void> _bind;
    private static delegate* unmanaged<uint, uint, int, void> _parameter;
    private static delegate* unmanaged<uint, uint, nint> _fenceSync;
    private static delegate* unmanaged<nint, uint, ulong, uint> _clientWaitSync;
    private static delegate* unmanaged<nint, void> _deleteSync;
    private static delegate* unmanaged<uint, int, uint, uint, void*, void> _getTexImage;
    private static delegate* unmanaged<uint, int, void> _pixelStore;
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
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var b)) _bind = (delegate* unmanaged<uint, uint, void>)b;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t)) _parameter = (delegate* unmanaged<uint, uint, int, void>)t;
            if (NativeLibrary.TryGetExport(lib, "glGetTexImage", out var g)) _getTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)g;
            if (NativeLibrary.TryGetExport(lib, "glPixelStorei", out var ps)) _pixelStore = (delegate* unmanaged<uint, int, void>)ps;
            // Fences are newer than the library's own exports: asked of GLX, and only used when all three are there.
            if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var gpa))
            {
                var get = (delegate* unmanaged<byte*, nint>)gpa;
                nint Get(string fn)
                {
                    var bytes = System.Text.Encoding.ASCII.GetBytes(fn + "\0");
                    fixed (byte* p = bytes) return get(p);
                }
                nint fs = Get("glFenceSync"), cw = Get("glClientWaitSync"), ds = Get("glDeleteSync");
                if (fs != 0 && cw != 0 && ds != 0)
                {
                    _fenceSync = (delegate* unmanaged<uint, uint, nint>)fs;
                    _clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)cw;
                    _deleteSync = (delegate* unmanaged<nint, void>)ds;
                }
            }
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

    /// <summary>
    /// Makes a one-channel texture read as white with that channel for alpha, as a glyph atlas wants at half the
    /// memory of a grey-and-alpha one. False when GL can't be reached.
    /// </summary>
    public static bool AlphaOnly(uint texture)
    {
        const uint Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
        const int One = 1, Red = 0x1903;
        Load();
        if (_bind == null || _parameter == null) return false;
        _bind(Texture2D, texture);
        _parameter(Texture2D, SwizzleR, One);
        _parameter(Texture2D, SwizzleG, One);
        _parameter(Texture2D, SwizzleB, One);
        _parameter(Texture2D, SwizzleA, Red);
        _bind(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// A texture's RGBA texels, top row first, straight into <paramref name="into"/> (at least width × height × 4
    /// bytes): no copy of the whole picture on the C side. False when GL can't be reached.
    /// </summary>
    public static bool ReadTexture(uint texture, int width, int height, byte[] into)
    {
        const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05;
        Load();
        if (_bind == null || _getTexImage == null || _pixelStore == null || into.Length < width * height * 4) return false;
        _bind(Texture2D, texture);
        _pixelStore(PackAlignment, 1);
        fixed (byte* p = into) _getTexImage(Texture2D, 0, Rgba, UnsignedByte, p);
        _pixelStore(PackAlignment, 4);
        _bind(Texture2D, 0);
        // GL's rows run bottom to top: turned over in place, a row at a time.
        int row = width * 4;
        var spare = new byte[row];
        for (int y = 0; y < height / 2; y++)
        {
            var a = into.AsSpan(y * row, row);
            var b = into.AsSpan((height - 1 - y) * row, row);
            a.CopyTo(spare);
            b.CopyTo(a);
            spare.CopyTo(b);
        }
        return true;
    }

    public static void Finish()
    {
        Load();
        if (_finish != null) _finish();
    }

    /// <summary>
    /// Waits for the drawing sent so far to be done, as <see cref="Finish"/> does, but calls <paramref name="meanwhile"/>
    /// about every millisecond of the wait (a software renderer can take ten). Without fences, a plain finish.
    /// </summary>
    public static void FinishWhile(Action meanwhile)
    {
        const uint GpuCommandsComplete = 0x9117, FlushCommands = 0x1, TimeoutExpired = 0x911B;
        Load();
        if (_fenceSync == null) { Finish(); return; }
        var fence = _fenceSync(GpuCommandsComplete, 0);
        if (fence == 0) { Finish(); return; }
        uint flags = FlushCommands;
        while (_clientWaitSync(fence, flags, 1_000_000UL) == TimeoutExpired)
        {
            flags = 0;
            meanwhile();
        }
        _deleteSync(fence);
    }
}
