using System.Text.Json;

namespace Pallogo.Tests.Keyboard;

/// <summary>The shipped keyboard-only round, and what it must leave behind wherever it ran.</summary>
public static class KeyboardRound
{
    public static string Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "docs", "keyboard-round.script");
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("docs/keyboard-round.script above " + AppContext.BaseDirectory);
    }

    /// <summary>The script's lines are only the keyboard's and the checks' (no click, tap or drag anywhere).</summary>
    public static IEnumerable<string> Commands(string script) =>
        script.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ')[0]);

    /// <summary>The race the round ran is in the history, with both riders and the three typed rewards.</summary>
    public static void AssertRecorded(string dataDir)
    {
        var lines = File.ReadAllLines(Path.Combine(dataDir, "history.jsonl"));
        var race = Assert.Single(lines);
        var ranks = JsonDocument.Parse(race).RootElement.GetProperty("ranks").EnumerateArray().ToList();
        Assert.Equal(3, ranks.Count);
        Assert.Equal(new[] { "buys the coffee", "washes the cups", "waters the plants" }, ranks.Select(r => r.GetProperty("reward").GetString()));
        var riders = ranks.ToDictionary(r => r.GetProperty("racer").GetInt32(), r => string.Join(",", r.GetProperty("people").EnumerateArray().Select(p => p.GetString())));
        var roster = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json"))).RootElement.GetProperty("string").GetProperty("Players").GetString()!;
        Assert.EndsWith(";Mina", roster);
        Assert.Equal("Mina", riders[1]);
        // Home went to the top of the roster: its first name rides the second racer.
        Assert.Equal(roster.Split(';')[0], riders[2]);
        Assert.DoesNotContain("Joon", roster);
    }

    /// <summary>The path of the one object a dump marks as focused.</summary>
    public static string? Focused(string dumpFile)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var focused = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.TryGetProperty("focused", out var f) && f.GetBoolean()).Select(o => o.GetProperty("path").GetString()).ToList();
        return Assert.Single(focused);
    }

    public static bool Listed(string historyDump)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(historyDump));
        return dump.RootElement.GetProperty("objects").EnumerateArray().Any(o =>
            o.GetProperty("visible").GetBoolean() && o.GetProperty("path").GetString()!.EndsWith("HistoryDialog/Card/scroll/0/NumberText") &&
            o.GetProperty("text").GetString() == "#1");
    }
}
