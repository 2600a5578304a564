/*
 * Turns script text into commands for ScriptValues.Check and ScriptRunner. Parse cuts the text
 * into lines and Split cuts each line into words; the first word becomes the name, the rest the
 * arguments. Names and argument counts aren't checked here.
 */
using System.Text;

namespace Pallogo.Platform.Hosting;

/// <summary>One command of an automation script and the line it came from.</summary>
public sealed record ScriptCommand(int Line, string Name, IReadOnlyList<string> Args);

/// <summary>Reads automation scripts: one command a line, # comments, double-quoted arguments with \n, \" and \\.</summary>
public static class ScriptParser
{
    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Lines are cut before quotes are read, so a quoted argument can't span lines; \n inside
        // quotes gives a line break.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i], i + 1);
            if (words.Count == 0) continue;
            commands.Add(new ScriptCommand(i + 1, words[0], words.Skip(1).ToList()));
        }
        return commands;
    }

    /// <summary>
    /// Quotes may open inside a word: say "a b"c gives two words, say and a bc.
    /// </summary>
    private static List<string> Split(string line, int lineNo)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        // inWord is kept apart from the length of sb, so "" still counts as an empty argument.
        bool inWord = false, quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length)
                {
                    char n = line[++i];
                    sb.Append(n switch { 'n' => '\n', '"' => '"', '\\' => '\\', _ => throw new ScriptException($"line {lineNo}: unknown escape \\{n}") });
                }
                else if (c == '"') quoted = false;
                else sb.Append(c);
                continue;
            }
            // Only a # at the start of a word opens a comment; a#b stays one word.
            if (c == '#' && !inWord) break;
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(sb.ToString()); sb.Clear(); inWord = false; }
                continue;
            }
            inWord = true;
            if (c == '"') quoted = true;
            else sb.Append(c);
        }
        if (quoted) throw new ScriptException($"line {lineNo}: a quote is not closed");
        if (inWord) words.Add(sb.ToString());
        return words;
    }
}
