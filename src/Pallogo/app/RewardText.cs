using System.Globalization;
using System.Text;

namespace Pallogo.App;

/// <summary>
/// What a reward may hold, decided once for the editor, the reward file's reader and the race record: any text but
/// control characters and the Unicode line and paragraph separators (a reward is one line on every screen, in the
/// log, in a chat and in a terminal). A line break or tab in a pasted or stored reward becomes a blank.
/// </summary>
public static class RewardText
{
    /// <summary>Longer than any reward a screen shows whole ("buys the coffee and the cake for everyone").</summary>
    public const int MaxElements = 60;
    /// <summary>
    /// The same bound in UTF-16 units, for text elements stacked with marks: eight rewards then stay a few KB of a
    /// history line, whose reader takes at most 1 MB.
    /// </summary>
    public const int MaxChars = 240;

    public static bool Allowed(char c) => !char.IsControl(c) && c is not ('\u2028' or '\u2029');

    /// <summary>The reward as it may be kept: controls out (breaks as blanks), cut to the bounds, trimmed.</summary>
    public static string Clean(string text) => Bounded(text, Allowed, MaxElements, MaxChars).Trim();

    /// <summary>
    /// Text with only the characters <paramref name="allowed"/> lets in (line breaks and tabs as blanks), cut at
    /// whole text elements to at most <paramref name="elements"/> of them and <paramref name="chars"/> UTF-16 units.
    /// </summary>
    public static string Bounded(string text, Func<char, bool> allowed, int elements, int chars)
    {
        bool clean = text.Length <= chars;
        foreach (var c in text)
            if (!allowed(c) || char.IsSurrogate(c)) { clean = false; break; }
        if (clean && new StringInfo(text).LengthInTextElements <= elements) return text;
        var sb = new StringBuilder(Math.Min(text.Length, chars));
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (allowed(c) && allowed(text[i + 1])) sb.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (allowed(c)) sb.Append(c);
            else if (c is '\n' or '\r' or '\t' or '\u2028' or '\u2029') sb.Append(' ');
        }
        var kept = sb.ToString();
        var e = StringInfo.GetTextElementEnumerator(kept);
        int count = 0, end = 0;
        while (e.MoveNext())
        {
            var next = e.ElementIndex + e.GetTextElement().Length;
            if (++count > elements || next > chars) break;
            end = next;
        }
        return kept[..end];
    }
}
