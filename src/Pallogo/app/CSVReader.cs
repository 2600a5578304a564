using System.Globalization;
using System.Text.RegularExpressions;
using Pallogo.Platform.Services;

namespace Pallogo.App;

/// <summary>Parser of the comma-separated text tables: a header line, then rows of a number and texts.</summary>
public sealed class CSVReader
{
    public static readonly string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public static readonly string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";
    public static readonly char[] TRIM_CHARS = { '"' };

    private static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.Compiled);
    private readonly IResources _resources;
    private readonly ILog _log;

    public CSVReader(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    public Dictionary<int, List<string>> ParsingText(string file) => ParseTable(_resources.LoadText(file) ?? "");
    public Dictionary<int, List<string>> ParsingSpeachText(string file) => ParseTable(_resources.LoadText(file) ?? "");

    /// <summary>The table in a text: row number to the row's texts, with \n made a line break and # a comma.</summary>
    public static Dictionary<int, List<string>> ParseTable(string text)
    {
        var table = new Dictionary<int, List<string>>();
        var lines = LineSplit.Split(text);
        if (lines.Length < 2) return table;
        int headerCount = SplitColumns(lines[0]).Length;
        for (int l = 1; l < lines.Length; l++)
        {
            var columns = SplitColumns(lines[l]);
            if (columns.Length == 0 || columns[0] == "") continue;
            List<string>? row = null;
            for (int j = 0; j < headerCount && j < columns.Length; j++)
            {
                if (j == 0)
                {
                    // A row whose number isn't a whole number is left out rather than stopping the load.
                    if (!int.TryParse(columns[0], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                            CultureInfo.InvariantCulture, out var key)) break;
                    row = new List<string>();
                    table[key] = row;
                }
                else row!.Add(columns[j].Replace("\\n", "\n").Replace("#", ","));
            }
        }
        return table;
    }

    /// <summary>A general table whose header names the columns; values become int, float or text.</summary>
    public static List<Dictionary<string, object>> Read(string file) => Read(file, GameContext.Engine.Services.Resources);

    public static List<Dictionary<string, object>> Read(string file, IResources resources)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = LineSplit.Split(resources.LoadText(file) ?? "");
        if (lines.Length < 2) return list;
        var header = SplitColumns(lines[0]);
        for (int l = 1; l < lines.Length; l++)
        {
            var values = SplitColumns(lines[l]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                var value = values[j].TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
                object final = value;
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) final = n;
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) final = f;
                entry[header[j]] = final;
            }
            list.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// The columns of a line: what <see cref="SPLIT_RE"/> splits, a comma with an even number of quotes after it, in one
    /// pass (the expression's look-ahead reads the rest of the line at every comma).
    /// </summary>
    public static string[] SplitColumns(string line)
    {
        int quotesAfter = 0;
        foreach (char c in line) if (c == '"') quotesAfter++;
        var columns = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && quotesAfter % 2 == 0)
            {
                columns.Add(line[start..i]);
                start = i + 1;
            }
        }
        columns.Add(line[start..]);
        return columns.ToArray();
    }

    public void LogError(string fileName, int line, string fieldName) =>
        _log.Error("FileName : " + fileName + "=> Line: " + line + "  " + fieldName + "  Table Parsing Error!");
}
