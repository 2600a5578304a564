/*
 * Paints the app icon, writes it out as a PNG, reads it back and checks both the file's size and
 * colours and the painted pixels' alpha.
 */
using Pallogo.Desktop.Art;
using Pallogo.Tests.Window;

namespace Pallogo.Tests.Desktop;

public sealed class AppIconTests
{
    [Fact]
    public void the_icon_file_holds_the_pink_letter_on_a_rounded_tile_with_clear_corners()
    {
        var pixels = AppIcon.Pixels();
        var path = Path.Combine(Directory.CreateTempSubdirectory("pallogo-icon-").FullName, "pallogo.png");
        PngFile.Write(path, AppIcon.Size, AppIcon.Size, pixels);
        var png = Png.Read(path);
        Assert.Equal((AppIcon.Size, AppIcon.Size), (png.Width, png.Height));
        // What the file holds is what was painted.
        for (int i = 0, p = 0; i < pixels.Length; i += 4, p += 3)
            if (pixels[i + 3] == 255) Assert.Equal((pixels[i], pixels[i + 1], pixels[i + 2]), (png.Rgb[p], png.Rgb[p + 1], png.Rgb[p + 2]));
        // Pixels hold four bytes each, alpha last, so index 3 is the first pixel's alpha, a
        // corner; the next line reads the alpha at column 128, row 128.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(255, pixels[(128 * AppIcon.Size + 128) * 4 + 3]);
        Assert.True(Pixels.Near(png, (255, 111, 145), 30, 60, 40, 200, 220) > 4000, "the pink letter");
        Assert.True(Pixels.Near(png, (74, 40, 100), 30, 60, 40, 200, 220) > 1000, "its dark outline");
    }
}
