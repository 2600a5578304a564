namespace Pallogo.UI.Sharing;

/// <summary>
/// Xiaolin Wu's colour quantizer ("Efficient Statistical Computations for Optimal Color Quantization", Graphics
/// Gems II) over opaque RGB at 5 bits a channel: the colour cube is cut again and again where the cut lowers the
/// variance most, and each box's mean colour goes into the palette. A clip's frames are opaque, so this leaves out
/// the alpha axis a general quantizer carries, and with it 57 of its 59 MB of tables.
/// </summary>
public static class WuPalette
{
    private const int Side = 33; // 32 levels a channel, and a zero plane for the running sums
    private enum Axis { Red, Green, Blue }

    private struct Box
    {
        public int R0, R1, G0, G1, B0, B1, Volume;
    }

    private sealed class Moments
    {
        public readonly long[] W = new long[Side * Side * Side], R = new long[Side * Side * Side],
            G = new long[Side * Side * Side], B = new long[Side * Side * Side];
        public readonly double[] Sq = new double[Side * Side * Side];
    }

    private static int At(int r, int g, int b) => (r * Side + g) * Side + b;

    /// <summary>At most <paramref name="colours"/> colours for these RGBA pixels (alpha is not looked at), as (r, g, b).</summary>
    public static List<(byte R, byte G, byte B)> Of(IEnumerable<ReadOnlyMemory<byte>> pictures, int colours)
    {
        var m = new Moments();
        foreach (var picture in pictures)
        {
            var p = picture.Span;
            for (int i = 0; i + 3 < p.Length; i += 4)
            {
                int r = p[i], g = p[i + 1], b = p[i + 2];
                int k = At((r >> 3) + 1, (g >> 3) + 1, (b >> 3) + 1);
                m.W[k]++;
                m.R[k] += r;
                m.G[k] += g;
                m.B[k] += b;
                m.Sq[k] += r * r + g * g + b * b;
            }
        }
        Cumulate(m);
        var boxes = new Box[colours];
        var variance = new double[colours];
        boxes[0] = new Box { R1 = Side - 1, G1 = Side - 1, B1 = Side - 1 };
        int count = colours, next = 0;
        for (int i = 1; i < colours; i++)
        {
            if (Cut(m, ref boxes[next], ref boxes[i]))
            {
                variance[next] = boxes[next].Volume > 1 ? Variance(m, boxes[next]) : 0;
                variance[i] = boxes[i].Volume > 1 ? Variance(m, boxes[i]) : 0;
            }
            else
            {
                variance[next] = 0;
                i--;
            }
            next = 0;
            double most = variance[0];
            for (int k = 1; k <= i; k++)
                if (variance[k] > most) (most, next) = (variance[k], k);
            if (most <= 0)
            {
                count = i + 1;
                break;
            }
        }
        var palette = new List<(byte, byte, byte)>(count);
        for (int k = 0; k < count; k++)
        {
            long w = Volume(boxes[k], m.W);
            if (w <= 0) continue;
            palette.Add((Mean(Volume(boxes[k], m.R), w), Mean(Volume(boxes[k], m.G), w), Mean(Volume(boxes[k], m.B), w)));
        }
        return palette;
    }

    private static byte Mean(long sum, long weight) => (byte)Math.Clamp((int)(sum / (double)weight + 0.5), 0, 255);

    // Each cell becomes the sum of every cell at or below it on all three axes.
    private static void Cumulate(Moments m)
    {
        var aw = new long[Side]; var ar = new long[Side]; var ag = new long[Side]; var ab = new long[Side];
        var a2 = new double[Side];
        for (int r = 1; r < Side; r++)
        {
            Array.Clear(aw); Array.Clear(ar); Array.Clear(ag); Array.Clear(ab); Array.Clear(a2);
            for (int g = 1; g < Side; g++)
            {
                long lw = 0, lr = 0, lg = 0, lb = 0;
                double l2 = 0;
                for (int b = 1; b < Side; b++)
                {
                    int k = At(r, g, b);
                    lw += m.W[k]; lr += m.R[k]; lg += m.G[k]; lb += m.B[k]; l2 += m.Sq[k];
                    aw[b] += lw; ar[b] += lr; ag[b] += lg; ab[b] += lb; a2[b] += l2;
                    int below = k - Side * Side;
                    m.W[k] = m.W[below] + aw[b];
                    m.R[k] = m.R[below] + ar[b];
                    m.G[k] = m.G[below] + ag[b];
                    m.B[k] = m.B[below] + ab[b];
                    m.Sq[k] = m.Sq[below] + a2[b];
                }
            }
        }
    }

    private static long Volume(in Box c, long[] m) =>
        m[At(c.R1, c.G1, c.B1)] - m[At(c.R1, c.G1, c.B0)] - m[At(c.R1, c.G0, c.B1)] + m[At(c.R1, c.G0, c.B0)]
        - m[At(c.R0, c.G1, c.B1)] + m[At(c.R0, c.G1, c.B0)] + m[At(c.R0, c.G0, c.B1)] - m[At(c.R0, c.G0, c.B0)];

    private static double Volume(in Box c, double[] m) =>
        m[At(c.R1, c.G1, c.B1)] - m[At(c.R1, c.G1, c.B0)] - m[At(c.R1, c.G0, c.B1)] + m[At(c.R1, c.G0, c.B0)]
        - m[At(c.R0, c.G1, c.B1)] + m[At(c.R0, c.G1, c.B0)] + m[At(c.R0, c.G0, c.B1)] - m[At(c.R0, c.G0, c.B0)];

    // The part of a box's sum below its lower face on the axis (what Top adds to for a cut there).
    private static long Bottom(in Box c, Axis axis, long[] m) => axis switch
    {
        Axis.Red => -m[At(c.R0, c.G1, c.B1)] + m[At(c.R0, c.G1, c.B0)] + m[At(c.R0, c.G0, c.B1)] - m[At(c.R0, c.G0, c.B0)],
        Axis.Green => -m[At(c.R1, c.G0, c.B1)] + m[At(c.R1, c.G0, c.B0)] + m[At(c.R0, c.G0, c.B1)] - m[At(c.R0, c.G0, c.B0)],
        _ => -m[At(c.R1, c.G1, c.B0)] + m[At(c.R1, c.G0, c.B0)] + m[At(c.R0, c.G1, c.B0)] - m[At(c.R0, c.G0, c.B0)],
    };

    private static long Top(in Box c, Axis axis, int at, long[] m) => axis switch
    {
        Axis.Red => m[At(at, c.G1, c.B1)] - m[At(at, c.G1, c.B0)] - m[At(at, c.G0, c.B1)] + m[At(at, c.G0, c.B0)],
        Axis.Green => m[At(c.R1, at, c.B1)] - m[At(c.R1, at, c.B0)] - m[At(c.R0, at, c.B1)] + m[At(c.R0, at, c.B0)],
        _ => m[At(c.R1, c.G1, at)] - m[At(c.R1, c.G0, at)] - m[At(c.R0, c.G1, at)] + m[At(c.R0, c.G0, at)],
    };

    private static double Variance(Moments m, in Box c)
    {
        double r = Volume(c, m.R), g = Volume(c, m.G), b = Volume(c, m.B);
        return Volume(c, m.Sq) - (r * r + g * g + b * b) / Volume(c, m.W);
    }

    // The cut along the axis that leaves the two halves' colours the most apart (the sum of their squared means
    // times their weights), or -1 when no cut leaves both halves something.
    private static double Maximize(Moments m, in Box c, Axis axis, int first, int last, out int cut, long wr, long wg, long wb, long ww)
    {
        long br = Bottom(c, axis, m.R), bg = Bottom(c, axis, m.G), bb = Bottom(c, axis, m.B), bw = Bottom(c, axis, m.W);
        double best = 0;
        cut = -1;
        for (int i = first; i < last; i++)
        {
            double hr = br + Top(c, axis, i, m.R), hg = bg + Top(c, axis, i, m.G), hb = bb + Top(c, axis, i, m.B);
            double hw = bw + Top(c, axis, i, m.W);
            if (hw == 0) continue;
            double score = (hr * hr + hg * hg + hb * hb) / hw;
            hr = wr - hr; hg = wg - hg; hb = wb - hb; hw = ww - hw;
            if (hw == 0) continue;
            score += (hr * hr + hg * hg + hb * hb) / hw;
            if (score > best) (best, cut) = (score, i);
        }
        return best;
    }

    private static bool Cut(Moments m, ref Box a, ref Box b)
    {
        long wr = Volume(a, m.R), wg = Volume(a, m.G), wb = Volume(a, m.B), ww = Volume(a, m.W);
        double mr = Maximize(m, a, Axis.Red, a.R0 + 1, a.R1, out int cr, wr, wg, wb, ww);
        double mg = Maximize(m, a, Axis.Green, a.G0 + 1, a.G1, out int cg, wr, wg, wb, ww);
        double mb = Maximize(m, a, Axis.Blue, a.B0 + 1, a.B1, out int cb, wr, wg, wb, ww);
        Axis axis;
        if (mr >= mg && mr >= mb)
        {
            axis = Axis.Red;
            if (cr < 0) return false;
        }
        else axis = mg >= mr && mg >= mb ? Axis.Green : Axis.Blue;
        b.R1 = a.R1; b.G1 = a.G1; b.B1 = a.B1;
        switch (axis)
        {
            case Axis.Red: b.R0 = a.R1 = cr; b.G0 = a.G0; b.B0 = a.B0; break;
            case Axis.Green: b.G0 = a.G1 = cg; b.R0 = a.R0; b.B0 = a.B0; break;
            default: b.B0 = a.B1 = cb; b.R0 = a.R0; b.G0 = a.G0; break;
        }
        a.Volume = (a.R1 - a.R0) * (a.G1 - a.G0) * (a.B1 - a.B0);
        b.Volume = (b.R1 - b.R0) * (b.G1 - b.G0) * (b.B1 - b.B0);
        return true;
    }
}
