using System.Numerics;
using Pallogo.Desktop.Ui;
using Pallogo.Desktop.Window;

namespace Pallogo.Tests.Window;

/// <summary>Where the canvas sits in a window, and how pointer positions map back to canvas pixels.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(960, 720, 0, 90, 960, 540)]          // taller window: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]     // wider window: bars left and right
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    public void the_canvas_is_as_large_as_fits_and_centred(float w, float h, float x, float y, float bw, float bh)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void window_points_map_to_canvas_pixels_and_back()
    {
        var box = Letterbox.For(960, 720);
        Assert.Equal(new Vector2(640, 360), box.ToCanvas(new Vector2(480, 360)));
        Assert.Equal(new Vector2(0, 0), box.ToCanvas(new Vector2(0, 90)));
        Assert.True(box.ToCanvas(new Vector2(10, 20)).Y < 0, "a point over the top bar lies above the canvas");
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, box.ToCanvas(box.ToWindow(p)));
    }

    [Theory]
    [InlineData(0, 50, 80, 100, 0)]      // caret in view: no scroll
    [InlineData(0, 150, 200, 100, 50)]   // caret past the right edge: scroll just enough
    [InlineData(80, 30, 200, 100, 30)]   // caret left of the view: scroll back to it
    [InlineData(120, 90, 90, 100, 0)]    // text got shorter than the view: no empty room left
    public void a_text_field_scrolls_to_keep_its_caret_in_view(float offset, float caret, float text, float view, float expected) =>
        Assert.Equal(expected, InputFieldPainter.FollowCaret(offset, caret, text, view));
}
