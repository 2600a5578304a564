/*
 * Checks the byte layouts that WindowsClipboard.Formats builds from a MIME type and its data, by
 * reading them back at fixed offsets as Windows would. Pictures come from a helper that returns
 * both a PNG and the raw pixels it was encoded from, so PngPixels.Decode and the bitmap are
 * compared with a known source. Files and text are compared with the UTF-16 bytes expected, and a
 * type or address that cannot be handed on must give null.
 */
using System.Text;
using Pallogo.Platform.Services;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Pallogo.Tests.Services;

/// <summary>What the Windows clipboard is handed: the bytes of each format, checked here where no Windows runs.</summary>
public sealed class WindowsClipboardTests
{
    private static (byte[] Png, byte[] Rgba) Picture(int width, int height, PngColorType type, PngFilterMethod filter)
    {
        // The seed comes from the size, 7 by 5 giving 222, so a failing case draws the same
        // picture on each run.
        var random = new Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        // Smooth stretches too, so that every filter gets chosen where the encoder picks them.
        for (int i = 0; i < rgba.Length / 2; i++) rgba[i] = (byte)(i / 7);
        // An RGB PNG stores no alpha, so the source is made opaque here; otherwise the decoded
        // pixels could not equal it.
        if (type == PngColorType.Rgb) for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        using var image = Image.LoadPixelData<Rgba32>(rgba, width, height);
        using var stream = new MemoryStream();
        image.SaveAsPng(stream, new PngEncoder { ColorType = type, FilterMethod = filter, BitDepth = PngBitDepth.Bit8 });
        return (stream.ToArray(), rgba);
    }

    [Theory]
    [InlineData(7, 5, PngColorType.Rgb, PngFilterMethod.Adaptive)]
    [InlineData(7, 5, PngColorType.RgbWithAlpha, PngFilterMethod.Paeth)]
    [InlineData(33, 9, PngColorType.Rgb, PngFilterMethod.Average)]
    [InlineData(16, 3, PngColorType.RgbWithAlpha, PngFilterMethod.Up)]
    [InlineData(5, 4, PngColorType.Rgb, PngFilterMethod.Sub)]
    public void a_picture_goes_on_as_its_png_and_as_a_bottom_up_bitmap_of_the_same_pixels(int width, int height, PngColorType type, PngFilterMethod filter)
    {
        var (png, rgba) = Picture(width, height, type, filter);
        Assert.Equal(rgba, PngPixels.Decode(png)!.Value.Rgba);

        var formats = WindowsClipboard.Formats("image/png", png)!;
        // Comparing arrays with == tests identity: the very array passed in must be among the
        // formats, not a re-encoded copy.
        Assert.Contains(formats, f => f.Bytes == png);
        // Format 8 is CF_DIB: a 40-byte header, with width at 4, height at 8 and bits per pixel at
        // 14, followed by the rows. A positive height means the bottom row comes first.
        var dib = formats.Single(f => f.Format == 8).Bytes;
        Assert.Equal(40, BitConverter.ToInt32(dib, 0));
        Assert.Equal(width, BitConverter.ToInt32(dib, 4));
        Assert.Equal(height, BitConverter.ToInt32(dib, 8));
        Assert.Equal(24, BitConverter.ToInt16(dib, 14));
        // Bitmap rows are padded to a multiple of four bytes: a width of 7 needs 21 and takes 24,
        // while 16 needs 48 and takes just that.
        int stride = (width * 3 + 3) / 4 * 4;
        Assert.Equal(40 + stride * height, dib.Length);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Picture row 0 is the last one stored: at 7 by 5 its first pixel lies at 40 + 4 *
                // 24 = 136. Bytes run blue, green, red, and the colours are expected as they are,
                // not blended by alpha.
                int at = 40 + (height - 1 - y) * stride + x * 3, from = (y * width + x) * 4;
                Assert.Equal((rgba[from + 2], rgba[from + 1], rgba[from]), (dib[at], dib[at + 1], dib[at + 2]));
            }
    }

    /// <summary>
    /// The first case has no PNG signature; the second has one but ends right after the name of its
    /// header chunk, before the 13 bytes that chunk announces.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 })]
    public void a_damaged_png_still_goes_on_as_png_but_makes_no_bitmap(byte[] png)
    {
        Assert.Null(PngPixels.Decode(png));
        var formats = WindowsClipboard.Formats("image/png", png)!;
        Assert.DoesNotContain(formats, f => f.Format == 8);
    }

    [Fact]
    public void a_file_goes_on_as_a_file_list_that_pastes_as_a_copy()
    {
        var path = Path.Combine(Path.GetTempPath(), "shares", "0003 clip.gif");
        // The comment line must be skipped, and the space in the file name, escaped as %20 in the
        // address, must come back as a space.
        var uris = $"# the clip\r\n{new Uri(path).AbsoluteUri}\r\n";
        var formats = WindowsClipboard.Formats("text/uri-list", Encoding.UTF8.GetBytes(uris))!;
        var drop = formats.Single(f => f.Format == 15).Bytes;
        // Format 15 is CF_HDROP: the header opens with the offset of the names, 20, and its last
        // field, at 16, is 1 for UTF-16 names. One null ends the path and a second ends the list.
        Assert.Equal(20, BitConverter.ToInt32(drop, 0));
        Assert.Equal(1, BitConverter.ToInt32(drop, 16));
        Assert.Equal(path + "\0\0", Encoding.Unicode.GetString(drop, 20, drop.Length - 20));
        Assert.Null(WindowsClipboard.Formats("text/uri-list", Encoding.UTF8.GetBytes("https://example.org/x.gif\r\n")));
    }

    [Fact]
    public void text_goes_on_as_unicode_text_with_its_terminator()
    {
        var text = "1등 Zoë, 민지\n— 7YMB-X33H-CVF8";
        var formats = WindowsClipboard.Formats("text/plain;charset=utf-8", Encoding.UTF8.GetBytes(text))!;
        var (format, bytes) = formats.Single();
        Assert.Equal(13u, format);
        Assert.Equal(Encoding.Unicode.GetBytes(text + "\0"), bytes);
        // An unknown type yields null rather than an empty list.
        Assert.Null(WindowsClipboard.Formats("application/x-unknown", new byte[1]));
    }
}
