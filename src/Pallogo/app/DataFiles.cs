using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;

namespace Pallogo.App;

/// <summary>The formats of the coin file and the reward file: {"coinCount": N} and [{"index": N, "reward_1": "…", …}].</summary>
public static class DataFiles
{
    public const string CoinFile = "data_p.dat";
    public const string RewardFile = "reward_data.dat";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] WritePlayData(PlayData d) =>
        Encoding.UTF8.GetBytes(new JsonObject { ["coinCount"] = d.coinCount }.ToJsonString(Options));

    /// <summary>The coin record; throws <see cref="InvalidDataException"/> when the bytes hold no such record.</summary>
    public static PlayData ReadPlayData(byte[] bytes) => Guarded(() =>
    {
        var root = Parse(bytes) as JsonObject ?? throw new InvalidDataException("not a coin record");
        return new PlayData { coinCount = Int(root, "coinCount") };
    });

    public static byte[] WriteRewardData(IEnumerable<RewardData> list)
    {
        var array = new JsonArray();
        foreach (var r in list)
        {
            var o = new JsonObject { ["index"] = r.index };
            for (int rank = 1; rank <= 8; rank++) o["reward_" + rank] = Clean(r.Get(rank));
            array.Add((JsonNode)o);
        }
        return Encoding.UTF8.GetBytes(array.ToJsonString(Options));
    }

    /// <summary>The reward lists in stored order; throws <see cref="InvalidDataException"/> when the bytes hold no such list.</summary>
    public static List<RewardData> ReadRewardData(byte[] bytes) => Guarded(() =>
    {
        var array = Parse(bytes) as JsonArray ?? throw new InvalidDataException("not a list of reward lists");
        var list = new List<RewardData>();
        foreach (var node in array)
        {
            var o = node as JsonObject ?? throw new InvalidDataException("a reward list is not an object");
            var r = new RewardData { index = Int(o, "index") };
            for (int rank = 1; rank <= 8; rank++)
            {
                var field = o["reward_" + rank];
                if (field == null) continue;
                if (field is not JsonValue v || !v.TryGetValue<string>(out var text)) throw new InvalidDataException($"reward_{rank} is not a text");
                r.Set(rank, text);
            }
            list.Add(r);
        }
        return list;
    });

    private static JsonNode? Parse(byte[] bytes)
    {
        // An editor may have saved the file with a byte-order mark.
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        return JsonNode.Parse(span);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // The JSON nodes read lazily: a repeated key or a broken escape only shows when a field is touched.
    private static T Guarded<T>(Func<T> read)
    {
        try { return read(); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static int Int(JsonObject o, string key)
    {
        if (o[key] is JsonValue v && v.TryGetValue<int>(out var i)) return i;
        if (o[key] is JsonValue d && d.TryGetValue<double>(out var x) && x == Math.Floor(x) && x >= int.MinValue && x <= int.MaxValue) return (int)x;
        throw new InvalidDataException($"{key} is not a whole number");
    }

    // A lone surrogate can't be written as UTF-8; it becomes the replacement character instead of failing the save.
    private static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return new string(s.Select(c => char.IsSurrogate(c) ? '\uFFFD' : c).ToArray());
        }
        return s;
    }
}
