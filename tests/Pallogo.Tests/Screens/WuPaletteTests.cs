/*
 * Checks that WuPalette.Of returns the exact colours when there are fewer than the limit, and
 * close substitutes when there are more. The tests build RGBA sample buffers with Pixels and
 * compare the palette without relying on its order.
 */
using Pallogo.UI.Sharing;

namespace Pallogo.Tests.Screens;

public sealed class WuPaletteTests
{
    private static byte[] Pixels(IEnumerable<(byte R, byte G, byte B)> colours)
    {
        var list = colours.ToList();
        var p = new byte[list.Count * 4];
        for (int i = 0; i < list.Count; i++) (p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3]) = (list[i].R, list[i].G, list[i].B, 255);
        return p;
    }

    [Fact]
    public void flat_colours_come_back_exactly_and_no_more_boxes_are_made_than_there_are_colours()
    {
        var flat = new (byte, byte, byte)[] { (255, 111, 145), (79, 209, 165), (30, 24, 40), (250, 250, 250), (78, 156, 255), (140, 200, 90) };
        // In two pictures and in uneven amounts, as a clip's samples are.
        var a = Pixels(flat.SelectMany((c, i) => Enumerable.Repeat(c, 10 + i * 300)));
        // The first colour totals 60 pixels over both buffers, while the last has 1510 in the
        // first buffer alone, so a rare colour must survive beside common ones.
        var b = Pixels(flat.Take(3).SelectMany(c => Enumerable.Repeat(c, 50)));
        var palette = WuPalette.Of(new ReadOnlyMemory<byte>[] { a, b }, 255);
        Assert.Equal(flat.OrderBy(c => c).ToArray(), palette.OrderBy(c => c).ToArray());
    }

    [Fact]
    public void a_gradient_gets_as_many_colours_as_asked_and_every_pixel_has_one_near_it()
    {
        var pixels = new List<(byte, byte, byte)>();
        for (int x = 0; x < 256; x++)
            for (int y = 0; y < 64; y++) pixels.Add(((byte)x, (byte)(255 - x), (byte)(y * 4)));
        var palette = WuPalette.Of(new ReadOnlyMemory<byte>[] { Pixels(pixels) }, 64);
        Assert.Equal(64, palette.Count);
        // Distance is the largest single channel difference: (10, 245, 0) against (40, 220, 8)
        // counts as 30, within the limit of 40.
        int worst = pixels.Max(p => palette.Min(c => Math.Max(Math.Abs(c.R - p.Item1), Math.Max(Math.Abs(c.G - p.Item2), Math.Abs(c.B - p.Item3)))));
        Assert.True(worst <= 40, $"a pixel is {worst} off its nearest colour");
    }
}
