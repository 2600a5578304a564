using Pallogo.Desktop.Ui;
using Pallogo.Platform.Rendering;

namespace Pallogo.Tests.Desktop;

/// <summary>The focus ring stands out from whatever lies behind it: one of its two bands reaches 3:1 on every colour.</summary>
public sealed class FocusRingTests
{
    // The relative luminance and contrast ratio of the web's accessibility guidelines.
    private static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void one_band_of_the_ring_keeps_three_to_one_on_every_background_and_the_bands_part_from_each_other()
    {
        double worst = double.MaxValue;
        for (int r = 0; r <= 255; r += 5)
            for (int g = 0; g <= 255; g += 5)
                for (int b = 0; b <= 255; b += 5)
                {
                    var back = new Color((byte)r, (byte)g, (byte)b);
                    worst = Math.Min(worst, Math.Max(Contrast(back, ControlPainter.FocusInner), Contrast(back, ControlPainter.FocusOuter)));
                }
        Assert.True(worst >= 3.0, $"the ring falls to {worst:0.00}:1 on some background");
        Assert.True(Contrast(ControlPainter.FocusInner, ControlPainter.FocusOuter) >= 7.0);
    }
}
