using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Pallogo.Platform.Services;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The shares/ folder: every share (a message, a picture, a clip) takes the next number that no share of any kind
/// holds, so 0003.png and 0003.txt of two races never both exist. The picture and the clip of one race share its
/// number (0004.png and 0004.gif), so the two are found together, also when one is made in a later run: the number a
/// race took is kept in shares.jsonl. A share that could not be written keeps its number.
/// </summary>
public static class ShareFiles
{
    public static readonly string[] Kinds = { ".txt", ".png", ".gif" };
    /// <summary>One line for each number a race's picture or clip took: <c>{"number":4,"code":"…","time":"…"}</c>.</summary>
    public const string NumbersFile = "shares.jsonl";
    // One lock for the process: the share thread and the picture and clip workers number files side by side.
    private static readonly object NumberLock = new();
    private static readonly ConditionalWeakTable<IFileStore, Numbers> State = new();

    // What one store's numbering knows: where the last search ended (numbers below it are taken: the game never
    // removes a share), the number of each race, and the names written (or tried) in this run.
    private sealed class Numbers
    {
        public int Next = 1;
        public Dictionary<string, int>? Races;
        public readonly HashSet<int> RaceNumbers = new();
        public readonly HashSet<string> Tried = new();
    }

    public static string Name(int number, string extension) =>
        "shares/" + number.ToString("D4", CultureInfo.InvariantCulture) + extension;

    /// <summary>
    /// Writes the bytes as the next share of that kind; the name, and false when it is only kept in memory for now.
    /// A share of a <paramref name="race"/> (<see cref="RaceKey"/>) takes the number that race's other shares took,
    /// when no file of this kind holds it yet. No file is ever written over.
    /// </summary>
    public static (string File, bool Saved) Keep(IFileStore files, byte[] bytes, string extension, string? race = null)
    {
        lock (NumberLock)
        {
            var state = State.GetValue(files, Load);
            if (race != null && state.Races!.TryGetValue(race, out int own) && Free(files, state, own, extension))
                return Write(files, state, own, extension, bytes);
            int n = state.Next;
            while (Kinds.Any(k => files.Exists(Name(n, k)) || state.Tried.Contains(Name(n, k))) || state.RaceNumbers.Contains(n)) n++;
            state.Next = n + 1;
            if (race != null && !state.Races!.ContainsKey(race))
            {
                state.Races[race] = n;
                state.RaceNumbers.Add(n);
                var (code, time) = Split(race);
                files.AppendLine(NumbersFile, Line(n, code, time));
            }
            return Write(files, state, n, extension, bytes);
        }
    }

    private static bool Free(IFileStore files, Numbers state, int number, string extension) =>
        !files.Exists(Name(number, extension)) && !state.Tried.Contains(Name(number, extension));

    private static (string, bool) Write(IFileStore files, Numbers state, int number, string extension, byte[] bytes)
    {
        var name = Name(number, extension);
        state.Tried.Add(name);
        return (name, files.Write(name, bytes));
    }

    private static string Line(int number, string code, string time)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("number", number);
            w.WriteString("code", code);
            w.WriteString("time", time);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // The races' numbers from earlier runs. A torn or unreadable line is passed over: its race then takes a new
    // number, and nothing is written over either way.
    private static Numbers Load(IFileStore files)
    {
        var state = new Numbers { Races = new Dictionary<string, int>(StringComparer.Ordinal) };
        var lines = new List<string>();
        if (files.Read(NumbersFile) is { } bytes) lines.AddRange(Encoding.UTF8.GetString(bytes).Split('\n'));
        lines.AddRange(files.WaitingLines(NumbersFile));
        foreach (var line in lines)
        {
            if (line.Length < 2) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("number", out var number) || !number.TryGetInt32(out int n) ||
                    n is <= 0 or >= 1_000_000 || !o.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String ||
                    !o.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String)
                    continue;
                // The first line of a number is its race's.
                if (state.RaceNumbers.Add(n)) state.Races.TryAdd(RaceKey(code.GetString()!, time.GetString()!), n);
            }
            catch (JsonException)
            {
            }
        }
        return state;
    }

    /// <summary>What makes two shares the same race's: the code it ran on and the time it finished.</summary>
    public static string RaceKey(string code, string time) => code + "\n" + time;

    private static (string Code, string Time) Split(string race)
    {
        int at = race.IndexOf('\n', StringComparison.Ordinal);
        return at < 0 ? (race, "") : (race[..at], race[(at + 1)..]);
    }

    /// <summary>The full path of a share in the data directory, as the player finds it.</summary>
    public static string FullPath(IFileStore files, string name) =>
        files.Root.Length == 0 ? name : Path.Combine(files.Root, name.Replace('/', Path.DirectorySeparatorChar));
}
