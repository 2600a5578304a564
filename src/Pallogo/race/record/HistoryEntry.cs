using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// One finished race as <c>history.jsonl</c> keeps it, one JSON object a line:
/// <c>{"time":"…","code":"…","seal":"…","ties":"index|fair","racers":N,"ranks":[{"rank":1,"racer":L,"name":"…","people":[…],"reward":"…"},…]}</c>,
/// <c>racer</c> being the racer's place in the line-up from 1. A race with a word adds <c>"machine":"…","word":"…"</c>
/// (<c>code</c> is then the mixed code it ran on), one with head starts <c>"head":[0,1.5,…]</c> by line-up place,
/// a numbered draw <c>"draw":N</c> after the seal and a race drawn under <c>--seed</c> <c>"test":true</c> after that;
/// lines without them read as they always did.
/// </summary>
public sealed record HistoryEntry(string Time, string Code, string Seal, TieRule Ties, int Racers, IReadOnlyList<HistoryRank> Ranks)
{
    /// <summary>The machine's code under the seal, for a race with a word; null otherwise.</summary>
    public string? Machine { get; init; }
    public string? Word { get; init; }
    /// <summary>Head starts by line-up place; empty when none was given.</summary>
    public IReadOnlyList<float> HeadStarts { get; init; } = Array.Empty<float>();
    /// <summary>The number of the draw the machine's code came from; null for a race recorded before draws were numbered.</summary>
    public long? Draw { get; init; }
    /// <summary>Drawn under a chosen seed (<c>--seed</c>).</summary>
    public bool TestSeed { get; init; }

    /// <summary>The code the seal covers: the machine's when there was a word, else the race code.</summary>
    public string SealedCode => Machine ?? Code;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The finished race of a sheet: ranks[i] is the rank of line-up racer i.</summary>
    public static HistoryEntry Of(RaceSheet sheet, IReadOnlyList<int> ranks, IReadOnlyList<string> names, string time)
    {
        var list = new HistoryRank[sheet.Racers];
        for (int lane = 0; lane < sheet.Racers; lane++)
        {
            int rank = ranks[lane];
            if (rank < 1 || rank > sheet.Racers) throw new ArgumentException("every racer needs a rank of the race", nameof(ranks));
            list[rank - 1] = new HistoryRank(rank, lane + 1, lane < names.Count ? names[lane] : "", sheet.People[lane],
                rank - 1 < sheet.Rewards.Count ? sheet.Rewards[rank - 1] : "");
        }
        return new HistoryEntry(time, sheet.Code, sheet.Seal(), sheet.Ties, sheet.Racers, list)
        {
            Machine = sheet.Word == null ? null : sheet.MachineCode,
            Word = sheet.Word,
            HeadStarts = sheet.HasHeadStarts ? Enumerable.Range(0, sheet.Racers).Select(sheet.HeadStart).ToArray() : Array.Empty<float>(),
            Draw = sheet.Draw,
            TestSeed = sheet.TestSeed,
        };
    }

    /// <summary>The sheet the race was run from: people by line-up place, rewards by rank.</summary>
    public RaceSheet Sheet()
    {
        RaceCode.TryParse(SealedCode, out var seed);
        var people = new IReadOnlyList<string>[Racers];
        var rewards = new string[Racers];
        foreach (var r in Ranks)
        {
            people[r.Racer - 1] = r.People;
            rewards[r.Rank - 1] = r.Reward;
        }
        return new RaceSheet(seed, Ties, people, rewards) { Word = Word, HeadStarts = HeadStarts, Draw = Draw, TestSeed = TestSeed };
    }

    /// <summary>Rank of each line-up racer, from the record.</summary>
    public int[] RanksByLane()
    {
        var ranks = new int[Racers];
        foreach (var r in Ranks) ranks[r.Racer - 1] = r.Rank;
        return ranks;
    }

    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", Time);
            w.WriteString("code", Code);
            if (Machine != null && Word != null)
            {
                w.WriteString("machine", Machine);
                w.WriteString("word", Word);
            }
            w.WriteString("seal", Seal);
            if (Draw is { } draw) w.WriteNumber("draw", draw);
            if (TestSeed) w.WriteBoolean("test", true);
            w.WriteString("ties", Ties.Name());
            w.WriteNumber("racers", Racers);
            if (Rules.HeadStarts.Any(HeadStarts))
            {
                w.WriteStartArray("head");
                foreach (var h in HeadStarts) w.WriteNumberValue(h);
                w.WriteEndArray();
            }
            w.WriteStartArray("ranks");
            foreach (var r in Ranks)
            {
                w.WriteStartObject();
                w.WriteNumber("rank", r.Rank);
                w.WriteNumber("racer", r.Racer);
                w.WriteString("name", r.Name);
                w.WriteStartArray("people");
                foreach (var p in r.People) w.WriteStringValue(p);
                w.WriteEndArray();
                w.WriteString("reward", r.Reward);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>An entry read back; null for a line that is not a whole, consistent entry.</summary>
    public static HistoryEntry? Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            using var doc = JsonDocument.ParseValue(ref reader);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            var time = o.GetProperty("time").GetString() ?? "";
            var code = o.GetProperty("code").GetString();
            var seal = o.GetProperty("seal").GetString() ?? "";
            var ties = TieRules.Parse(o.GetProperty("ties").GetString());
            int racers = o.GetProperty("racers").GetInt32();
            if (!RaceCode.TryNormalise(code, out var normal) || ties == null || racers is < 2 or > 8) return null;
            string? machine = null, word = null;
            if (o.TryGetProperty("word", out var wordValue))
            {
                word = RaceWord.Clean(wordValue.GetString());
                if (word == null || !RaceCode.TryNormalise(o.GetProperty("machine").GetString(), out machine)) return null;
            }
            var heads = Array.Empty<float>();
            if (o.TryGetProperty("head", out var headValue))
            {
                heads = headValue.EnumerateArray().Select(h => h.GetSingle()).ToArray();
                if (heads.Length != racers || !heads.All(Rules.HeadStarts.IsValid)) return null;
            }
            long? draw = null;
            if (o.TryGetProperty("draw", out var drawValue))
            {
                draw = drawValue.GetInt64();
                if (draw < 1) return null;
            }
            bool test = o.TryGetProperty("test", out var testValue) && testValue.GetBoolean();
            var ranks = new List<HistoryRank>(racers);
            var lanes = new bool[racers];
            foreach (var r in o.GetProperty("ranks").EnumerateArray())
            {
                int rank = r.GetProperty("rank").GetInt32(), racer = r.GetProperty("racer").GetInt32();
                if (rank != ranks.Count + 1 || racer < 1 || racer > racers || lanes[racer - 1]) return null;
                lanes[racer - 1] = true;
                var people = new List<string>();
                foreach (var p in r.GetProperty("people").EnumerateArray()) people.Add(p.GetString() ?? "");
                ranks.Add(new HistoryRank(rank, racer, r.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "", people,
                    r.GetProperty("reward").GetString() ?? ""));
            }
            if (ranks.Count != racers) return null;
            return new HistoryEntry(time, normal, seal, ties.Value, racers, ranks) { Machine = machine, Word = word, HeadStarts = heads, Draw = draw, TestSeed = test };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }
}
