using Raylib_cs;

namespace Pallogo.Desktop.Render;

/// <summary>
/// An RGBA texture with its whole mipmap chain made on this side, each level the average of 2 × 2 texels of the one
/// above (an edge texel of an odd size averages what it has), as GL's own generation does. Mesa's software renderer
/// makes mipmaps by drawing, and compiled a drawing shader for it in the middle of the game's start (about 0.1 s).
/// </summary>
public static unsafe class Mipmapped
{
    public static Texture2D Load(byte* rgba, int width, int height)
    {
        int levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        // On the C heap and freed at once: a picture's chain (4 MB for the title) would otherwise wait in the managed
        // heap for a full collection.
        var chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)total);
        new ReadOnlySpan<byte>(rgba, width * height * 4).CopyTo(new Span<byte>(chain, width * height * 4));
        long at = 0;
        int pw = width, ph = height;
        for (int i = 1; i < levels; i++)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            long next = at + (long)pw * ph * 4;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = chain[at + (y0 * pw + x0) * 4 + c] + chain[at + (y0 * pw + x1) * 4 + c]
                                  + chain[at + (y1 * pw + x0) * 4 + c] + chain[at + (y1 * pw + x1) * 4 + c];
                        chain[next + (y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            at = next;
            (pw, ph) = (w, h);
        }
        uint id;
        try { id = Rlgl.LoadTexture(chain, width, height, PixelFormat.UncompressedR8G8B8A8, levels); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(chain); }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
