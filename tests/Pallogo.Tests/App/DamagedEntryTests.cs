using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.App;

/// <summary>One bad entry in prefs.json, on a real data directory: the file is copied aside before anything replaces it.</summary>
[Collection("game")]
public sealed class DamagedEntryTests
{
    private const string Good = "\"float\": {\"sound_volume\": 0.3}";

    public static TheoryData<string, string, string> BadEntries => new()
    {
        // case, the int section, the Players value as raw JSON text
        { "invalid UTF-8 in a name", "\"language\": 0, \"guide_visible\": 1", "\"Kim;Le\u00ff\"" },
        { "a lone surrogate in a name", "\"language\": 0, \"guide_visible\": 1", "\"Kim;\\ud800Lee\"" },
        { "a flag written as true", "\"language\": 0, \"guide_visible\": true", "\"Kim;Lee\"" },
        { "a number written as text", "\"language\": \"0\", \"guide_visible\": 1", "\"Kim;Lee\"" },
        { "a number of no language", "\"language\": 7, \"guide_visible\": 1", "\"Kim;Lee\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void a_bad_entry_leaves_a_copy_and_one_error_line_and_the_good_entries_stay(string name, string ints, string players)
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-entry-").FullName;
        var text = $"{{\"int\": {{{ints}}}, {Good}, \"string\": {{\"Players\": {players}}}}}";
        // \u00ff stands for the byte 0xff, which no UTF-8 text holds.
        var bytes = Encoding.UTF8.GetBytes(text.Replace("\u00ff", "\u0001")).Select(b => b == 1 ? (byte)0xff : b).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), bytes);
        File.WriteAllText(Path.Combine(dir, "prefs.json.damaged"), "an earlier copy");
        var storeLog = new MemoryLog();
        var store = new FileStore(dir, storeLog);
        var app = new AppWorld("en", files: store);
        app.Loaded();
        store.Dispose();

        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, "prefs.json.damaged.1")));
        Assert.Equal("an earlier copy", File.ReadAllText(Path.Combine(dir, "prefs.json.damaged")));
        var error = Assert.Single(app.Log.Errors.Concat(storeLog.Errors));
        Assert.StartsWith("prefs.json ", error);
        Assert.Contains("prefs.json.damaged.1", error);
        Assert.Equal(0.3f, app.Sound.volume);
        if (!name.Contains("name")) Assert.Equal("Kim;Lee", app.Prefs.GetString("Players"));
        // The file written after the copy is whole again.
        var again = new MemoryFileStore();
        again.Files["prefs.json"] = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        var log = new MemoryLog();
        _ = new JsonPreferences(again, log);
        Assert.Empty(log.Errors);
    }
}
