using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Functions of the GLFW built into raylib's library, which it does not export: their addresses come from the
/// library's own symbol table, placed by where its exported InitWindow was loaded.
/// </summary>
internal static class GlfwInside
{
    /// <summary>The functions' addresses in the order asked, or null where they can't be found (another system, a stripped library).</summary>
    public static nint[]? Functions(params string[] names)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var exported)) return null;
            if (dladdr(exported, out var info) == 0 || info.FileName == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path == null) return null;
            var symbols = ElfSymbols.Read(path, names.Append("InitWindow").ToArray());
            if (symbols == null) return null;
            nint load = exported - (nint)symbols["InitWindow"];
            return names.Select(n => load + (nint)symbols[n]).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}
