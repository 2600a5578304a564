/*
 * Checks the racers' colours by number instead of by eye. Each main colour goes from sRGB bytes to
 * linear light, through a colour-vision matrix in Simulate, into CIELAB through Lab, and Ciede2000
 * then gives the distance between two such points. One test holds the all-eyes set to a minimum
 * distance, another shows that the measure does flag the game's own set, and a third checks the
 * formula itself against known pairs.
 */
using Pallogo.Platform.Rendering;
using Pallogo.Race.Models;

namespace Pallogo.Tests.Race;

/// <summary>The racers' colours for all eyes stay apart under each kind of dichromacy, as measured by CIEDE2000.</summary>
public sealed class RacerPaletteTests
{
    // Machado, Oliveira and Fernandes (2009), severity 1, on linear RGB.
    private static readonly (string Vision, double[,] M)[] Visions =
    {
        ("normal vision", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    /// <summary>
    /// The limit is exclusive: a pair at exactly 12 still passes, one at 11.9 is reported.
    /// </summary>
    public const double Apart = 12;

    [Fact]
    public void every_pair_of_racer_colours_for_all_eyes_stays_apart_under_every_vision()
    {
        // Eight distinct colours are required first, because a short list would leave fewer pairs
        // to compare and could pass too easily.
        var colours = RacerPalette.Looks(RacerPalette.AllEyes).Select(l => l.Main).ToArray();
        Assert.Equal(8, colours.Distinct().Count());
        // Close pairs are gathered instead of asserted one by one, so a single failure names them
        // all, with vision and distance.
        var close = new List<string>();
        foreach (var (vision, m) in Visions)
        {
            var lab = colours.Select(c => Lab(Simulate(c, m))).ToArray();
            for (int i = 0; i < lab.Length; i++)
                for (int j = i + 1; j < lab.Length; j++)
                {
                    double d = Ciede2000(lab[i], lab[j]);
                    if (d < Apart) close.Add($"racers {i + 1} and {j + 1} under {vision}: {d:F1}");
                }
        }
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void the_game_s_own_colours_are_the_ones_the_measure_catches()
    {
        // The reason for the second set: blue and purple all but meet for a deuteranope.
        var own = RacerPalette.Looks(RacerPalette.Current);
        var deut = Visions[2].M;
        // Racers are counted from 0 here, so these are the third and the sixth.
        Assert.True(Ciede2000(Lab(Simulate(own[2].Main, deut)), Lab(Simulate(own[5].Main, deut))) < 3);
        // Looks(7) has to hand back the very same object as the current set, not an equal copy.
        Assert.Same(own, RacerPalette.Looks(7));
    }

    // Sharma, Wu and Dalal (2005), pairs 1, 7, 17 and 25 of their test data.
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void the_colour_difference_measure_agrees_with_its_published_test_data(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);

    /// <summary>
    /// Undoes the sRGB curve, since the matrices work on linear light. Byte 10 is 0.0392 and takes
    /// the straight part, giving about 0.0030; byte 11 is 0.0431 and takes the power.
    /// </summary>
    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>
    /// Clamps each channel because a matrix can push it out of 0 to 1: pure blue under protanopia
    /// gives (-0.205, 0.099, 1.052), which becomes (0, 0.099, 1).
    /// </summary>
    private static (double R, double G, double B) Simulate(Color c, double[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double Row(int k) => Math.Clamp(m[k, 0] * r + m[k, 1] * g + m[k, 2] * b, 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    // Linear sRGB to CIELAB under D65.
    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        // Dividing by the white point makes white come out as 1, 1, 1, and so as L 100 with A and
        // B near 0.
        double x = (0.4124564 * c.R + 0.3575761 * c.G + 0.1804375 * c.B) / 0.95047;
        double y = 0.2126729 * c.R + 0.7151522 * c.G + 0.0721750 * c.B;
        double z = (0.0193339 * c.R + 0.1191920 * c.G + 0.9503041 * c.B) / 1.08883;
        // The straight part near black avoids the cube root's steep start; F(0) is 16/116, which
        // makes L exactly 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Ciede2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        static double Deg(double r) => r * 180 / Math.PI;
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B), cBar = (c1 + c2) / 2;
        // Stretches the a axis for dull colours: g is 0.5 at zero chroma and fades towards 0 as
        // chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        // Atan2 gives -180 to 180, so the hue is moved into 0 to 360. A grey has no hue and gets
        // 0.
        double h1 = c1p == 0 ? 0 : (Deg(Math.Atan2(p.B, a1)) + 360) % 360;
        double h2 = c2p == 0 ? 0 : (Deg(Math.Atan2(q.B, a2)) + 360) % 360;
        double dL = q.L - p.L, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the raw -340 becomes 20.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lBar = (p.L + q.L) / 2, cBarP = (c1p + c2p) / 2;
        // With a grey on one side its hue is 0, so the sum is the other colour's hue. Otherwise
        // the mean lies on the short arc: 350 and 20 give 5, not 185.
        double hBar = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar)) + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        double sc = 1 + 0.045 * cBarP, sh = 1 + 0.015 * cBarP * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        // The last term couples chroma and hue and can be negative; it matters mostly for blues,
        // where dTheta peaks at hue 275.
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
