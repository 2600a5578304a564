using System.Globalization;
using System.Text;

namespace Pallogo.Platform.Services;

/// <summary>
/// Keeps one log text on one line: names and texts come from files and players, and a line break or a terminal
/// escape in them must not start a forged line or drive the terminal.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// One field of a text the game writes for a terminal or a chat (a name, a reward, a word): its control
    /// characters escaped as the log does, and every bidirectional embedding, override or isolate it opened and left
    /// open closed at its end, so a right-to-left override in a name cannot reverse the rest of the line.
    /// </summary>
    public static string Field(string text)
    {
        var escaped = Escape(text);
        Stack<char>? open = null;
        foreach (var c in escaped)
        {
            switch (c)
            {
                case >= '\u202a' and <= '\u202e' and not '\u202c':
                    (open ??= new()).Push(Pdf);
                    break;
                case >= '\u2066' and <= '\u2068':
                    (open ??= new()).Push(Pdi);
                    break;
                case Pdf:
                    // Closes the innermost embedding, never past an isolate.
                    if (open is { Count: > 0 } && open.Peek() == Pdf) open.Pop();
                    break;
                case Pdi:
                    // Closes the innermost isolate and the embeddings opened inside it.
                    if (open != null && open.Contains(Pdi))
                        while (open.Pop() != Pdi) { }
                    break;
            }
        }
        if (open is not { Count: > 0 }) return escaped;
        var sb = new StringBuilder(escaped, escaped.Length + open.Count);
        while (open.Count > 0) sb.Append(open.Pop());
        return sb.ToString();
    }

    private const char Pdf = '\u202c';
    private const char Pdi = '\u2069';

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    private static bool NeedsEscape(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029';
}
