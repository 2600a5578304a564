namespace Pallogo.Tests.Window;

/// <summary>Measures of a screenshot region, for checks that a picture was really drawn.</summary>
public static class Pixels
{
    /// <summary>Distinct colours, at five bits a channel so that smooth gradients don't count a colour per step.</summary>
    public static int Colours(Png png, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        var seen = new HashSet<int>();
        Each(png, x0, y0, x1, y1, (r, g, b) => seen.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3));
        return seen.Count;
    }

    /// <summary>How many pixels lie within a distance of a colour.</summary>
    public static int Near(Png png, (int R, int G, int B) colour, int distance, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        Each(png, x0, y0, x1, y1, (r, g, b) =>
        {
            int dr = r - colour.R, dg = g - colour.G, db = b - colour.B;
            if (dr * dr + dg * dg + db * db <= distance * distance) n++;
        });
        return n;
    }

    public static int Dark(Png png, int below, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        Each(png, x0, y0, x1, y1, (r, g, b) => { if ((r * 3 + g * 6 + b) / 10 < below) n++; });
        return n;
    }

    /// <summary>Hue sectors (of twelve) that hold at least minPixels strongly coloured pixels.</summary>
    public static int HueSectors(Png png, int minPixels, int x0, int y0, int x1, int y1)
    {
        var counts = new int[12];
        Each(png, x0, y0, x1, y1, (r, g, b) =>
        {
            int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            if (max < 60 || max - min < 70) return;
            double h = max == r ? (g - b) / (double)(max - min) : max == g ? 2 + (b - r) / (double)(max - min) : 4 + (r - g) / (double)(max - min);
            counts[((int)Math.Floor((h + 6) % 6 * 2) + 12) % 12]++;
        });
        return counts.Count(c => c >= minPixels);
    }

    public static (double R, double G, double B) Mean(Png png, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        Each(png, x0, y0, x1, y1, (pr, pg, pb) => { r += pr; g += pg; b += pb; n++; });
        return (r / n, g / n, b / n);
    }

    private static void Each(Png png, int x0, int y0, int x1, int y1, Action<int, int, int> f)
    {
        if (x1 < 0) x1 = png.Width;
        if (y1 < 0) y1 = png.Height;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                f(r, g, b);
            }
    }
}
