/*
 * Checks the platform services one at a time: log, preferences, build settings, share bridge,
 * analytics and address openers. Most tests build the service over a memory store, log or writer
 * and compare what it left there with exact text. A restart is played by building a second
 * JsonPreferences over the same file store. The share bridge test uses a real thread, and the
 * system opener test tries real programs.
 */
using System.Text.Json.Nodes;
using System.Text;
using CsCheck;
using Microsoft.Extensions.Configuration;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.PlatformLayer;

public sealed class ServicesTests
{
    /// <summary>
    /// Newline, escape, tab and the U+2028 line separator must come out as visible escapes, so a
    /// stored name cannot start a log line that looks like another entry. Hangul and a plain
    /// backslash pass through unchanged.
    /// </summary>
    [Fact]
    public void a_log_text_stays_on_its_line_whatever_a_stored_name_holds()
    {
        var output = new StringWriter();
        var log = new ConsoleLog(output);
        log.Info("SavePlayer: A\n[error] forged\u001b[31m;탭\t끝\u2028");
        log.Error("plain \\ text");
        // The writer ends lines in the platform's way, so CRLF is folded to LF before comparing.
        Assert.Equal("[info] SavePlayer: A\\n[error] forged\\u001b[31m;탭\\t끝\\u2028\n[error] plain \\ text\n", output.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void preferences_keep_three_kinds_in_their_json_sections_across_a_restart()
    {
        var files = new MemoryFileStore();
        var log = new MemoryLog();
        var prefs = new JsonPreferences(files, log);
        prefs.SetInt("language", 1);
        prefs.SetFloat("sound_volume", 0.42f);
        prefs.SetString("Players", "민지;Jo \"J\"");
        // A missing key gives the fallback passed in.
        Assert.Equal(-1, prefs.GetInt("nothing", -1));
        var json = JsonNode.Parse(files.Text("prefs.json")!)!.AsObject();
        Assert.Equal(new[] { "int", "float", "string" }, json.Select(p => p.Key));
        Assert.Equal(1, json["int"]!["language"]!.GetValue<int>());
        // The float must be written as its short form 0.42. Widened to double first it would be
        // about 0.41999999, and this exact comparison would fail.
        Assert.Equal(0.42, json["float"]!["sound_volume"]!.GetValue<double>());

        // No save call comes before this, so each Set must already have reached the store.
        var again = new JsonPreferences(files, log);
        Assert.Equal((1, 0.42f, "민지;Jo \"J\""), (again.GetInt("language"), again.GetFloat("sound_volume"), again.GetString("Players")));
        Assert.True(again.HasKey("Players"));
        again.DeleteKey("Players");
        Assert.False(new JsonPreferences(files, log).HasKey("Players"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Feeds random bytes and slightly broken real files to the loader. A second property then
    /// checks that intact files keep their values.
    /// </summary>
    [Fact]
    public void any_bytes_in_prefs_json_load_without_an_exception_either_read_or_moved_aside()
    {
        var valid = Gen.Select(Gen.Dictionary(Gen.String[0, 8], Gen.Int)[0, 5], Gen.Dictionary(Gen.String[0, 8], Gen.Float)[0, 5],
            Gen.Dictionary(Gen.String[0, 8], Gen.String)[0, 5]);
        // Overwrites one byte of a real file, at the drawn number modulo the length: 200 in a file
        // of 60 bytes hits index 20. The length check avoids a modulo by zero.
        var mangled = Gen.Select(valid, Gen.Int[0, 200], Gen.Byte).Select(t =>
        {
            var bytes = Encode(t.Item1.Item1, t.Item1.Item2, t.Item1.Item3);
            if (bytes.Length > 0) bytes[t.Item2 % bytes.Length] = t.Item3;
            return bytes;
        });
        Gen.OneOf(Gen.Byte.Array[0, 200], mangled).Sample(bytes =>
        {
            var files = new MemoryFileStore();
            files.Files["prefs.json"] = bytes;
            var log = new MemoryLog();
            var prefs = new JsonPreferences(files, log);
            // Reading and writing after the load must work too, whatever the bytes were.
            prefs.GetInt("language", -1);
            prefs.SetInt("guide_visible", 1);
            // Both or neither: a file moved aside must come with a logged error, and an error must
            // leave the moved file behind.
            Assert.True(files.Exists("prefs.json.damaged") == log.Errors.Any());
        }, iter: 3000);

        valid.Sample(t =>
        {
            var files = new MemoryFileStore();
            var a = new JsonPreferences(files, new MemoryLog());
            foreach (var (k, v) in t.Item1) a.SetInt(k, v);
            foreach (var (k, v) in t.Item2) a.SetFloat(k, v);
            foreach (var (k, v) in t.Item3) a.SetString(k, v);
            var log = new MemoryLog();
            var b = new JsonPreferences(files, log);
            Assert.Empty(log.Lines);
            // The fallback v ^ 1 always differs from v, so a lost key fails here instead of
            // passing by chance.
            foreach (var (k, v) in t.Item1) Assert.Equal(v, b.GetInt(k, v ^ 1));
            // NaN and the infinities are expected back as 0; finite values must return exactly.
            foreach (var (k, v) in t.Item2) Assert.Equal(float.IsFinite(v) ? v : 0f, b.GetFloat(k));
            foreach (var (k, v) in t.Item3) Assert.Equal(Clean(v), b.GetString(k));
        });
    }

    /// <summary>
    /// Lets JsonPreferences write the file itself, so the mangled input starts from its real
    /// format. With three empty dictionaries nothing is set and no file may exist, which gives "{}"
    /// instead.
    /// </summary>
    private static byte[] Encode(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        var files = new MemoryFileStore();
        var p = new JsonPreferences(files, new MemoryLog());
        foreach (var (k, v) in ints) p.SetInt(k, v);
        foreach (var (k, v) in floats) p.SetFloat(k, v);
        foreach (var (k, v) in strings) p.SetString(k, v);
        return files.Read("prefs.json") ?? "{}"u8.ToArray();
    }

    // Text that UTF-8 can't carry (a lone surrogate) comes back as the replacement character.
    private static string Clean(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));

    [Fact]
    public void build_settings_come_from_the_shipped_defaults_and_the_command_line_overrides_them()
    {
        var shipped = new BuildSettings();
        Assert.Equal((false, true, 5.0, true, true), (shipped.Ads.Debug, shipped.Ads.RewardedVideoReady, shipped.Ads.RewardedVideoSeconds,
            shipped.Ads.InterstitialReady, shipped.Ads.BannerEnabled));
        // Later sources win and keys ignore case, so the lower-case 1.5 from the command line
        // replaces 5. The address is given only in the first source and stays.
        var config = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Ads:RewardedVideoSeconds"] = "5", ["FeedbackAddress"] = "a@b.c" })
            .AddCommandLine(new[] { "--Ads:RewardedVideoReady=false", "--ads:rewardedvideoseconds=1.5" })
            .Build();
        var s = BuildSettings.From(config);
        Assert.Equal((false, 1.5, "a@b.c"), (s.Ads.RewardedVideoReady, s.Ads.RewardedVideoSeconds, s.FeedbackAddress));
        // A negative length is refused with a FormatException while the settings are read, not
        // later when they are used.
        var bad = new ConfigurationBuilder().AddCommandLine(new[] { "--Ads:RewardedVideoSeconds=-1" }).Build();
        Assert.Throws<FormatException>(() => BuildSettings.From(bad));
    }

    /// <summary>
    /// Posted work must not run inside the posting call, must keep its order and must run on the
    /// bridge's own thread.
    /// </summary>
    [Fact]
    public void the_share_bridge_runs_posted_work_later_on_its_own_thread_in_order()
    {
        using var bridge = new ThreadShareBridge(new MemoryLog());
        var seen = new List<(int, int)>();
        using var gate = new ManualResetEventSlim();
        // Blocks the bridge's thread with the first job, so the five after it stay queued and the
        // check for an empty list doesn't depend on timing.
        bridge.RunOnUiThread(() => gate.Wait());
        for (int i = 0; i < 5; i++)
        {
            // Each closure needs its own copy. The loop variable is shared, so jobs run after the
            // loop would all record 5.
            int n = i;
            bridge.RunOnUiThread(() => { lock (seen) seen.Add((n, Environment.CurrentManagedThreadId)); });
        }
        lock (seen) Assert.Empty(seen);
        gate.Set();
        // Has to come after the gate opens, or the queue could not empty. The list is read without
        // a lock once this returns.
        bridge.Drain(TimeSpan.FromSeconds(5));
        Assert.Equal(Enumerable.Range(0, 5), seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.Equal(bridge.ManagedThreadId, s.Item2));
        Assert.NotEqual(Environment.CurrentManagedThreadId, bridge.ManagedThreadId);
    }

    [Fact]
    public void analytics_and_opened_addresses_are_one_line_each()
    {
        var files = new MemoryFileStore();
        // Moves only when advanced, so the 1.25 seconds appear exactly as 01.250 in the written
        // time.
        var clock = new StepClock(new DateTime(2021, 3, 7, 19, 0, 0));
        clock.Advance(1.25);
        new JsonlAnalytics(files, clock).CustomEvent("LobbyGameStartClick", new Dictionary<string, object> { ["Lobby_GameStart_Click"] = 2 });
        Assert.Equal("{\"time\":\"2021-03-07T19:00:01.250\",\"event\":\"LobbyGameStartClick\",\"values\":{\"Lobby_GameStart_Click\":2}}\n",
            files.Text("analytics.jsonl"));
        var urls = new RecordingUrlOpener(files);
        // The newline has to become %0a, or one address would take two lines in the file.
        urls.Open("mailto:a@b.c?body=x\ny");
        urls.Open("https://pallogo.invalid/privacy");
        Assert.Equal("mailto:a@b.c?body=x%0ay\nhttps://pallogo.invalid/privacy\n", files.Text("opened-urls.txt"));
    }

    // The system opener starts the program only when it is there, and says which way it went.
    [Theory]
    [InlineData("true", true)]
    [InlineData("/bin/true", true)]
    [InlineData("pallogo-no-such-opener", false)]
    [InlineData("/nonexistent/xdg-open", false)]
    [InlineData("/etc/passwd", false)]
    public void the_system_opener_reports_a_missing_program(string program, bool opens)
    {
        // The cases cover a bare name, a full path, two missing programs and a file that exists
        // but can't be executed. They expect a Unix-like system.
        var log = new MemoryLog();
        // Available and Open must agree, so a caller can ask first and rely on the answer.
        Assert.Equal((opens, opens), (SystemUrlOpener.Available(program), new SystemUrlOpener(log, program).Open("https://pallogo.invalid/")));
        Assert.Equal(!opens, log.Lines.Any(l => l.Contains($"{program} is not installed")));
    }
}
