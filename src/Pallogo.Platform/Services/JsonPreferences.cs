/*
 * Holds settings in three dictionaries, one per value type, and mirrors them to one JSON file
 * through the file store. The constructor loads the file once, so getters only look in memory,
 * while a setter, or a delete that removed something, saves the whole set again. Loading judges
 * entries one by one, collects the rejected ones, and reports them after asking the store to keep
 * the damaged file. That report must come before any save, because a save writes only what was
 * accepted.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pallogo.Platform.Services;

/// <summary>
/// The preferences store as prefs.json: {"int": {...}, "float": {...}, "string": {...}}, rewritten on every change.
/// A file with bad content, whole or in one entry, is copied aside with an error line; the defaults apply to what was bad.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";
    private readonly IFileStore _files;
    private readonly ILog _log;
    /// <summary>
    /// The same key may sit in more than one of these three at once; setting it in one leaves the
    /// others as they were.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    public JsonPreferences(IFileStore files, ILog log)
    {
        _files = files;
        _log = log;
        Load();
    }

    private void Load()
    {
        var bytes = _files.Read(FileName);
        if (bytes == null) return;
        var bad = new List<string>();
        try
        {
            // An editor may have saved the file with a byte-order mark.
            var json = bytes.AsSpan();
            // The UTF-8 parser rejects these three bytes, which would make an otherwise good file
            // count as unreadable.
            if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) as JsonObject
                       ?? throw new JsonException("not an object");
            // A name that occurs twice, here or inside a section, makes the enumeration throw
            // ArgumentException, so it spoils the whole file and not just one entry.
            foreach (var (name, node) in root)
            {
                switch (name)
                {
                    case "int": ReadSection(node, name, ReadInt, _ints, bad); break;
                    case "float": ReadSection(node, name, ReadFloat, _floats, bad); break;
                    case "string": ReadSection(node, name, ReadString, _strings, bad); break;
                    // An unknown section does not stop the load, but Save writes only the three
                    // known ones, so it is gone from the file after the next change.
                    default: bad.Add($"unknown section \"{name}\""); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or DecoderFallbackException)
        {
            // Sections read before the failure may have filled these already, and the message
            // promises defaults for everything.
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            Report($"{FileName} can't be read ({e.Message})", "the defaults apply");
            return;
        }
        if (bad.Count == 0) return;
        // Names the first three problems and counts the rest: five bad entries give three
        // descriptions and "; 2 more".
        var list = string.Join("; ", bad.Take(3)) + (bad.Count > 3 ? $"; {bad.Count - 3} more" : "");
        Report($"{FileName} has bad entries ({list})", "the defaults apply to those entries");
    }

    // A file with anything bad in it is copied aside before the next save replaces it.
    private void Report(string what, string outcome)
    {
        // The out value is the copy's name on success and the reason on failure, so the copy has
        // to be tried before either message is built.
        if (_files.KeepDamaged(FileName, out var where)) _log.Error($"{what}; it was copied to {where} and {outcome}.");
        else _log.Error($"{what}; it can't be copied aside ({where}), so {outcome} and it is not written in this run.");
    }

    /// <summary>
    /// Serves int and float: with the struct constraint T? is a Nullable, so a null from the reader
    /// can mean a bad entry.
    /// </summary>
    private static void ReadSection<T>(JsonNode? node, string section, Func<JsonValue, T?> read, Dictionary<string, T> into,
        List<string> bad) where T : struct
    {
        if (node is not JsonObject entries)
        {
            bad.Add($"\"{section}\" is not an object");
            return;
        }
        foreach (var (key, entry) in entries)
        {
            // Stays null for an object, an array or a JSON null, which are not JsonValue, and when
            // the reader throws; all of these end in the bad list.
            T? value = null;
            try { if (entry is JsonValue v) value = read(v); }
            catch (Exception e) when (e is InvalidOperationException or FormatException) { }
            if (value is { } ok) into[key] = ok;
            else bad.Add($"{section} \"{Shown(key)}\" is not a{(section == "int" ? " whole number" : section == "float" ? " number" : " text")}");
        }
    }

    /// <summary>
    /// Strings need their own overload, since a reference type can't meet the struct constraint of
    /// the generic one.
    /// </summary>
    private static void ReadSection(JsonNode? node, string section, Func<JsonValue, string?> read, Dictionary<string, string> into,
        List<string> bad)
    {
        if (node is not JsonObject entries)
        {
            bad.Add($"\"{section}\" is not an object");
            return;
        }
        foreach (var (key, entry) in entries)
        {
            string? value = null;
            try { if (entry is JsonValue v) value = read(v); }
            catch (Exception e) when (e is InvalidOperationException or FormatException) { }
            if (value != null) into[key] = value;
            else bad.Add($"{section} \"{Shown(key)}\" is not a valid text");
        }
    }

    /// <summary>
    /// The int attempt fails for 3.0, so the double attempt follows and gives 3. 3.5 fails the
    /// floor test and 3000000000 the range test, and both return null.
    /// </summary>
    private static int? ReadInt(JsonValue v)
    {
        if (v.GetValueKind() != JsonValueKind.Number) return null;
        if (v.TryGetValue<int>(out var i)) return i;
        // 3.0 is a whole number too.
        return v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
    }

    /// <summary>
    /// The check is made after narrowing: 1e300 is a finite double but becomes infinity as a float,
    /// so it is rejected.
    /// </summary>
    private static float? ReadFloat(JsonValue v)
    {
        if (v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var d)) return null;
        return float.IsFinite((float)d) ? (float)d : null;
    }

    // Text that UTF-8 can't carry (a lone surrogate) is bad: saving it would change it.
    private static string? ReadString(JsonValue v)
    {
        if (v.GetValueKind() != JsonValueKind.String) return null;
        var s = v.GetValue<string>();
        for (int i = 0; i < s.Length; i++)
        {
            // A proper pair is stepped over as a unit; without the extra increment its low half
            // would be taken for a lone surrogate on the next turn.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return null;
        }
        return s;
    }

    /// <summary>
    /// Keeps a long key from flooding the log line: 41 characters or more become the first 40 and
    /// an ellipsis.
    /// </summary>
    private static string Shown(string key) => key.Length > 40 ? key[..40] + "…" : key;

    private void Save()
    {
        // Floats go through their shortest decimal text, so 0.1f is written as 0.1 and not as
        // 0.10000000149011612. A NaN or infinity is written as 0, though the dictionary keeps it
        // until the next load.
        var root = new JsonObject
        {
            ["int"] = new JsonObject(_ints.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["float"] = new JsonObject(_floats.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(Finite(p.Value))))),
            ["string"] = new JsonObject(_strings.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        _files.Write(FileName, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })));
    }

    // JSON has no NaN or infinity.
    private static double Finite(float v) => float.IsFinite(v) ? double.Parse(v.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : 0d;

    /// <summary>
    /// Looks across all types, while each getter looks in its own: after SetFloat alone, HasKey is
    /// true but GetInt still returns its default.
    /// </summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { _ints[key] = value; Save(); }
    public void SetFloat(string key, float value) { _floats[key] = value; Save(); }
    public void SetString(string key, string value) { _strings[key] = value; Save(); }

    public void DeleteKey(string key)
    {
        // The non-short-circuit operator matters: with || a key found among the ints would stay in
        // the other two.
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Save();
    }
}
