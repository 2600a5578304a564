using System.Buffers.Binary;

namespace Pallogo.Desktop.Art;

/// <summary>The game's icon as a Windows .ico: one PNG image a size, each painted at that size.</summary>
public static class IcoFile
{
    /// <summary>The sizes Explorer, the taskbar and the Start menu ask for.</summary>
    public static readonly int[] Sizes = { 16, 20, 24, 32, 40, 48, 64, 128, 256 };

    public static byte[] Encode()
    {
        var images = Sizes.Select(s => PngFile.Encode(s, s, AppIcon.Pixels(s))).ToArray();
        var ico = new MemoryStream();
        var head = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Length);
        int offset = head.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = head.AsSpan(6 + 16 * i, 16);
            // 256 is written as 0.
            entry[0] = (byte)(Sizes[i] & 0xFF);
            entry[1] = (byte)(Sizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }
        ico.Write(head);
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }
}
