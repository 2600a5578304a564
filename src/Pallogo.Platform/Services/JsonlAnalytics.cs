using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pallogo.Platform.Services;

/// <summary>Custom events appended as lines of analytics.jsonl: {"time", "event", "values"}.</summary>
public sealed class JsonlAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file moves to analytics.1.jsonl and a new one starts.</summary>
    public const long RollBytes = 5 * 1024 * 1024;
    private readonly IFileStore _files;
    private readonly IClock _clock;

    public JsonlAnalytics(IFileStore files, IClock clock)
    {
        _files = files;
        _clock = clock;
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        var v = new JsonObject();
        foreach (var (key, value) in values)
            v[key] = value switch
            {
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                bool b => JsonValue.Create(b),
                _ => JsonValue.Create(value?.ToString() ?? ""),
            };
        var line = new JsonObject
        {
            ["time"] = _clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
            ["values"] = v,
        };
        _files.AppendLine(FileName, line.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }), RollBytes);
    }

    /// <summary>The events of a file's bytes; a line that does not parse (the torn end of a killed run) is skipped.</summary>
    public static List<JsonObject> ReadEvents(byte[] bytes)
    {
        var events = new List<JsonObject>();
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            if (line.Length == 0) continue;
            try { if (JsonNode.Parse(line) is JsonObject o) events.Add(o); }
            catch (JsonException) { }
        }
        return events;
    }
}
