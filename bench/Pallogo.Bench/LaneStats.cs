/*
 * Turns win counts into shares and a test of whether the lanes are equally likely to win. Callers
 * add to Wins directly; all other figures are computed from it on each read, so they always match
 * the current counts. PValue feeds ChiSquare to UpperGamma, which relies on LogGamma for its
 * scale, and Report prints the lot.
 */
using System.Globalization;
using System.Text;

namespace Pallogo.Bench;

/// <summary>Wins per lane: shares, their distance from 1/N and the chi-square test of equal chances.</summary>
public sealed class LaneStats
{
    public LaneStats(int lanes) => Wins = new int[lanes];

    public int[] Wins { get; }
    public int Races => Wins.Sum();

    public double Share(int lane) => Races == 0 ? 0 : (double)Wins[lane] / Races;

    /// <summary>The largest distance of a lane's share from 1/N, in percentage points.</summary>
    public double MaxDeviationPoints => Enumerable.Range(0, Wins.Length).Max(i => Math.Abs(Share(i) - 1.0 / Wins.Length)) * 100;

    /// <summary>
    /// Sums squared distance from the expected count over that count: wins of 60 and 40 expect 50
    /// each, giving 2 + 2 = 4. With no races it is 0/0, NaN.
    /// </summary>
    public double ChiSquare
    {
        get
        {
            double expected = (double)Races / Wins.Length;
            return Wins.Sum(w => (w - expected) * (w - expected) / expected);
        }
    }

    /// <summary>
    /// One degree of freedom fewer than lanes, since the total fixes the last count; a small value
    /// means such uneven wins would be rare with equal chances.
    /// </summary>
    public double PValue => UpperGamma((Wins.Length - 1) / 2.0, ChiSquare / 2.0);

    public string Report(string title)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(inv, "{0}: {1} races, {2} lanes", title, Races, Wins.Length));
        for (int i = 0; i < Wins.Length; i++)
            sb.AppendLine(string.Format(inv, "  lane {0}: {1,6} wins  {2,6:F2} %  ({3:+0.00;-0.00} pp)", i, Wins[i], Share(i) * 100, (Share(i) - 1.0 / Wins.Length) * 100));
        sb.Append(string.Format(inv, "  chi-square {0:F2} (df {1}, p = {2:F3}), largest deviation {3:F2} pp", ChiSquare, Wins.Length - 1, PValue, MaxDeviationPoints));
        return sb.ToString();
    }

    // Q(a, x), the regularised upper incomplete gamma function: the chi-square tail for df = 2a.
    private static double UpperGamma(double a, double x)
    {
        // Also covers a single lane, where a is 0 and the logarithm of gamma has no finite value.
        if (x <= 0) return 1;
        double lnPre = a * Math.Log(x) - x - LogGamma(a);
        // The series converges quickly for small x and yields the lower part, hence the
        // subtraction from 1.
        if (x < a + 1)
        {
            double sum = 1 / a, term = sum;
            for (int n = 1; n < 500; n++)
            {
                term *= x / (a + n);
                sum += term;
                if (term < sum * 1e-15) break;
            }
            return 1 - Math.Exp(lnPre) * sum;
        }
        // For larger x a continued fraction gives the upper tail directly, avoiding the digits
        // lost in 1 minus a number near 1. The 1e-300 floors keep its divisions away from zero.
        double b = x + 1 - a, c = 1e300, d = 1 / b, h = d;
        for (int i = 1; i < 500; i++)
        {
            double an = -i * (i - a);
            b += 2;
            d = an * d + b;
            if (Math.Abs(d) < 1e-300) d = 1e-300;
            c = b + an / c;
            if (Math.Abs(c) < 1e-300) c = 1e-300;
            d = 1 / d;
            double delta = d * c;
            h *= delta;
            if (Math.Abs(delta - 1) < 1e-15) break;
        }
        return Math.Exp(lnPre) * h;
    }

    /// <summary>
    /// Lanczos approximation for x above 0. Working in logarithms lets UpperGamma combine large
    /// factors before a single Exp.
    /// </summary>
    private static double LogGamma(double x)
    {
        double[] g = { 76.18009172947146, -86.50532032941677, 24.01409824083091, -1.231739572450155, 0.1208650973866179e-2, -0.5395239384953e-5 };
        double y = x, t = x + 5.5;
        t -= (x + 0.5) * Math.Log(t);
        double ser = 1.000000000190015;
        foreach (var c in g) ser += c / ++y;
        return -t + Math.Log(2.5066282746310005 * ser / x);
    }
}
