/*
 * Loads the whole file into memory, checks its header, then walks the section headers to each
 * symbol table and matches its entries against the wanted names. A file that can't be read throws,
 * which GlfwInside catches; a header that doesn't fit gives null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pallogo.Desktop.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table (.symtab).</summary>
public static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>Each name's value, or null when the file is no such ELF file, has no symbol table or lacks a name.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        byte[] f = File.ReadAllBytes(path);
        // An ELF64 header is 64 bytes, so the length test covers the fixed offsets read below;
        // byte 4 is the class, byte 5 the byte order.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)f.Length) return null;
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < shnum; i++)
        {
            int sh = (int)shoff + i * shentsize;
            if (U32(f, sh + 4) != SymTab) continue;
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            // The link field is the index of the section holding this table's names; with headers
            // at 1000 and 64 bytes each, link 2 leads to 1128.
            int link = (int)U32(f, sh + 0x28);
            // An entry size of zero would also keep the loop below from advancing.
            if (entsize < 24 || off + size > (ulong)f.Length || link >= shnum) return null;
            int strSh = (int)shoff + link * shentsize;
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) return null;
            for (ulong s = off; s + entsize <= off + size; s += entsize)
            {
                uint nameAt = U32(f, (int)s);
                if (nameAt >= strSize) continue;
                int start = (int)(strOff + nameAt), end = start;
                while (end < (int)(strOff + strSize) && f[end] != 0) end++;
                var name = Encoding.ASCII.GetString(f, start, end - start);
                ulong value = U64(f, (int)s + 8);
                // Undefined symbols have value 0 and are skipped; a repeated name keeps its last
                // value.
                if (value != 0 && wanted.Contains(name)) found[name] = value;
            }
        }
        return found.Count == wanted.Count ? found : null;
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    private static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
