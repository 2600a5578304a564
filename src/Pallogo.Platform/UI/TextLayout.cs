using System.Globalization;

namespace Pallogo.Platform.UI;

/// <summary>
/// Breaks a label's text into the lines drawn: at line breaks, and (when wrapping) at plain spaces only — a
/// no-break space keeps its words together. Lines past the limit are dropped and the last kept line, like any line
/// too wide for the box, ends in an ellipsis.
/// </summary>
public static class TextLayout
{
    public const string Ellipsis = "…";
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.22f;

    /// <param name="measure">Width of a run of text in the same units as maxWidth.</param>
    public static List<string> Lines(string text, float maxWidth, bool wrap, int maxLines, Func<string, float> measure)
    {
        var lines = new List<string>();
        var paragraphs = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        foreach (var p in paragraphs)
        {
            if (!wrap || measure(p) <= maxWidth) { lines.Add(p); continue; }
            var current = "";
            foreach (var word in p.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        bool cut = maxLines > 0 && lines.Count > maxLines;
        if (cut) lines.RemoveRange(maxLines, lines.Count - maxLines);
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = i == lines.Count - 1;
            if (measure(lines[i]) > maxWidth || (cut && last)) lines[i] = Shorten(lines[i], maxWidth, measure);
        }
        return lines;
    }

    /// <summary>Whether the text fits in the lines and width whole, with nothing dropped or cut.</summary>
    public static bool Fits(string text, float maxWidth, bool wrap, int maxLines, Func<string, float> measure)
    {
        var lines = Lines(text, maxWidth, wrap, 0, measure);
        return (maxLines <= 0 || lines.Count <= maxLines) && lines.All(l => !l.EndsWith(Ellipsis, StringComparison.Ordinal) || text.Contains(l, StringComparison.Ordinal));
    }

    /// <summary>The longest start of the line (whole text elements) that fits with an ellipsis after it.</summary>
    public static string Shorten(string line, float maxWidth, Func<string, float> measure)
    {
        var starts = StringInfo.ParseCombiningCharacters(line);
        int lo = 0, hi = starts.Length;
        string Head(int n) => (n >= starts.Length ? line : line[..starts[n]]).TrimEnd(' ', '\u00A0') + Ellipsis;
        if (measure(Head(hi)) <= maxWidth) return Head(hi);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(Head(mid)) <= maxWidth) lo = mid; else hi = mid - 1;
        }
        return Head(lo);
    }

    /// <summary>How many lines of this height fit in a box (at least one).</summary>
    public static int Fit(float boxHeight, float lineHeight) =>
        Math.Max(1, (int)MathF.Floor((boxHeight + lineHeight * 0.25f) / lineHeight));
}
