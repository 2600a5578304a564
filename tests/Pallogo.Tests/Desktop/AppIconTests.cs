/*
 * Checks the game's icon three ways: painted in process by AppIcon, written by the game run as a
 * process with --write-icon, and stored in the sources as an .ico. AppIcon.Pixels is the
 * reference, four bytes a pixel with alpha last, and the files are decoded back to be compared
 * with it or measured for colour. The process runs go through WriteIcon, which hands back exit
 * code, error text and path for each test to judge.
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
        // Index 3 is the alpha of the top-left pixel, so the corner must be fully transparent.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(255, pixels[(128 * AppIcon.Size + 128) * 4 + 3]);
        Assert.True(Pixels.Near(png, (255, 111, 145), 30, 60, 40, 200, 220) > 4000, "the pink letter");
        Assert.True(Pixels.Near(png, (74, 40, 100), 30, 60, 40, 200, 220) > 1000, "its dark outline");
    }
}

public sealed class WriteIconTests
{
    /// <summary>
    /// With no extra argument the game picks its default size. The file need not exist on return,
    /// since a refused size leaves none.
    /// </summary>
    private static (int Code, string Err, string File) WriteIcon(params string[] extra)
    {
        // A new, empty directory for each run, so a file found there can only come from that run.
        var file = Path.Combine(Directory.CreateTempSubdirectory("pallogo-icon-").FullName, "icon.png");
        var info = BuiltGame.StartInfo();
        info.RedirectStandardError = true;
        foreach (var a in new[] { "--write-icon", file }.Concat(extra)) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        // Read to the end before waiting: a child blocked on a full error pipe would never exit.
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, err, file);
    }

    /// <summary>
    /// A share of the area, not a count, so that icons of different sizes can be compared.
    /// </summary>
    private static double PinkShare(Png png) =>
        Pixels.Near(png, (255, 111, 145), 30, 0, 0, png.Width, png.Height) / (double)(png.Width * png.Height);

    // The icon theme's sizes are painted, not scaled: each holds the same picture at its own size.
    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void the_icon_is_painted_at_each_size_asked_for(int size)
    {
        var (code, err, file) = WriteIcon(size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, err);
        var png = Png.Read(file);
        Assert.Equal((size, size), (png.Width, png.Height));
        var big = Png.Read(WriteIcon().File);
        Assert.Equal(AppIcon.Size, big.Width);
        Assert.InRange(PinkShare(png) / PinkShare(big), 0.8, 1.25);
        var pixels = AppIcon.Pixels(size);
        Assert.Equal(0, pixels[3]);
        // Alpha of the middle pixel: for 48, (24 * 48 + 24) * 4 + 3 = 4707.
        Assert.Equal(255, pixels[(size / 2 * size + size / 2) * 4 + 3]);
    }

    [Theory]
    [InlineData("8")]
    [InlineData("2048")]
    [InlineData("big")]
    [InlineData("-48")]
    public void a_size_out_of_range_exits_2_and_writes_nothing(string size)
    {
        var (code, err, file) = WriteIcon(size);
        Assert.Equal(2, code);
        Assert.Contains($"--write-icon SIZE must be a number of pixels from 16 to 1024, not \"{size}\"", err);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void the_windows_icon_in_the_sources_holds_every_size_as_the_game_paints_it_now()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Pallogo.sln"))) dir = dir.Parent!;
        var ico = File.ReadAllBytes(Path.Combine(dir.FullName, "packaging", "windows", "pallogo.ico"));
        // An .ico starts with a 6-byte header, its image count at byte 4, followed by 16-byte
        // entries.
        Assert.Equal(IcoFile.Sizes.Length, BitConverter.ToUInt16(ico, 4));
        for (int i = 0; i < IcoFile.Sizes.Length; i++)
        {
            // Within an entry the length is at byte 8 and the offset at byte 12; for i = 1 these
            // are bytes 30 and 34.
            int size = IcoFile.Sizes[i], length = BitConverter.ToInt32(ico, 6 + 16 * i + 8), offset = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
            // The width has one byte, so 256 is stored as 0, which the mask gives.
            Assert.Equal(size & 0xFF, ico[6 + 16 * i]);
            var image = Pallogo.Platform.Services.PngPixels.Decode(ico[offset..(offset + length)])!.Value;
            Assert.Equal((size, size), (image.Width, image.Height));
            // Painted again with `Pallogo --write-icon packaging/windows/pallogo.ico` when the icon changes.
            Assert.True(image.Rgba.AsSpan().SequenceEqual(AppIcon.Pixels(size)), $"the {size} px icon is the one the game paints");
        }
    }
}
