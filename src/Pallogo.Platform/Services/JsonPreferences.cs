using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pallogo.Platform.Services;

/// <summary>
/// The preferences store as prefs.json: {"int": {...}, "float": {...}, "string": {...}}, rewritten on every change.
/// A file that can't be read is moved aside with an error line and the defaults apply.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";
    private readonly IFileStore _files;
    private readonly ILog _log;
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
        try
        {
            // An editor may have saved the file with a byte-order mark.
            var json = bytes.AsSpan();
            if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) as JsonObject
                       ?? throw new JsonException("not an object");
            ReadSection(root, "int", v => v.GetValue<int>(), _ints);
            ReadSection(root, "float", v => v.GetValue<float>(), _floats);
            ReadSection(root, "string", v => v.GetValue<string>(), _strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or DecoderFallbackException)
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            _files.MoveAside(FileName);
            _log.Error($"{FileName} can't be read ({e.Message}); it was moved aside as {FileName}.damaged and the defaults apply.");
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonValue, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (key, node) in section)
        {
            if (node is JsonValue v)
            {
                try { into[key] = read(v); }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    // One entry of the wrong kind only loses that entry.
                    if (typeof(T) == typeof(float) && v.TryGetValue<double>(out var d)) into[key] = (T)(object)(float)d;
                }
            }
        }
    }

    private void Save()
    {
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

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { _ints[key] = value; Save(); }
    public void SetFloat(string key, float value) { _floats[key] = value; Save(); }
    public void SetString(string key, string value) { _strings[key] = value; Save(); }

    public void DeleteKey(string key)
    {
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Save();
    }
}
