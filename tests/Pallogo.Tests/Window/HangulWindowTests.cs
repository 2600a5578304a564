using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// Korean typed into the real window with real keys, with a desktop input method running (ibus with ibus-hangul,
/// fcitx5 with its Hangul engine) or none: the syllable being composed shows, and a click, Tab or a closed dialog
/// never loses it nor carries it into the next name.
/// </summary>
[Collection("window")]
public sealed class HangulWindowTests : WindowTest
{
    public HangulWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    private string _dir = "";
    private string _window = "";

    [SkippableTheory]
    [InlineData("ibus")]
    [InlineData("fcitx5")]
    [InlineData("none")]
    public void names_rewards_and_the_word_typed_in_hangul_are_kept_exactly(string method)
    {
        RequireWindow(method switch
        {
            "ibus" => new[] { "xdotool", "dbus-daemon", "ibus-daemon", "ibus" },
            "fcitx5" => new[] { "xdotool", "dbus-daemon", "fcitx5" },
            _ => new[] { "xdotool" },
        });
        _dir = NewDir();
        GameRun.Returning(coins: 5)(_dir);
        using var im = new InputMethodSession(method, Session.Display!);
        // The script waits where the keys come from outside: for the dump the test reads, then for what they do.
        const string script = """
            wait 5.5
            frames 3
            click OneButtonPopup/OkBtn
            wait 6.5
            click GameStartBtn
            frames 10
            click CharacterSelect/0/PlayerSelect
            frames 10
            dump s1.json
            wait 4
            screenshot composing.png
            dump s2.json
            until PlayerList/scroll/6 40
            dump s3.json
            until PlayerList/scroll/8 40
            dump s4.json
            until FairnessPage/CloseBtn 60
            dump final.json
            quit
            """;
        using var game = Session.Start(script, _dir, im.Environment, "--system-language", "ko", "--seed", "3",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        try
        {
            _window = X("search", "--sync", "--name", "^Pallogo$").Split('\n')[0].Trim();

            // 이영희, the last syllable still being composed, then Add.
            var s1 = Dump("s1.json", game);
            Click(s1, "inputName");
            X("key", "--delay", "80", "shift+space");
            X("type", "--delay", "70", "dldudgml");
            var s2 = Dump("s2.json", game);
            Assert.Equal(("이영", "희"), (Field(s2, "inputName").GetProperty("text").GetString(), Composing(s2, "inputName")));
            var png = Png.Read(Path.Combine(_dir, "composing.png"));
            var r = Rect(s2, "inputName");
            // The text starts 16 pixels in; at this size the third syllable, the one being composed, lies 66 to 98 in.
            Assert.True(Pixels.Dark(png, 110, (int)r.X + 16, (int)r.Y + 8, (int)r.X + 66, (int)(r.Y + r.H - 8)) > 150, "이영 is drawn");
            Assert.True(Pixels.Dark(png, 110, (int)r.X + 66, (int)r.Y + 8, (int)r.X + 98, (int)(r.Y + r.H - 8)) > 60,
                "the syllable being composed is drawn (underlined) after them");
            Click(s2, "AddPlayer");
            // 김 then Tab: it stays in the field; Enter there adds it.
            Click(s2, "inputName");
            X("type", "--delay", "70", "rla");
            X("key", "--delay", "80", "Tab");
            Click(s2, "inputName");
            X("key", "--delay", "80", "Return");

            // 박서준 and the dialog closed; it waits in the field for the next card's dialog, and a Latin name after it.
            var s3 = Dump("s3.json", game);
            X("type", "--delay", "70", "qkrtjwns");
            Click(s3, "PlayerList/Close");
            Thread.Sleep(500);
            Click(s3, "CharacterSelect/1/PlayerSelect");
            Thread.Sleep(800);
            X("key", "--delay", "80", "Return");
            X("key", "--delay", "80", "shift+space");
            X("type", "--delay", "70", "Tom");
            X("key", "--delay", "80", "Return");

            // A reward and the word, each ended by a click elsewhere.
            var s4 = Dump("s4.json", game);
            Click(s4, "PlayerList/Close");
            Thread.Sleep(500);
            Click(s4, "RewardBtn");
            Thread.Sleep(800);
            // The editor was laid out hidden: its rectangles are in the same dump.
            Click(s4, "RewardDialog/rewardInputList1", hidden: true);
            // The keyboard's own 한/영 key this time (Right Alt where the input method put the Korean layout on).
            X("key", "--delay", "80", "Hangul");
            X("type", "--delay", "70", "zjvl");
            Click(s4, "RewardDialog/OkBtn", hidden: true);
            Thread.Sleep(500);
            Click(s4, "WordField");
            X("type", "--delay", "70", "vkfksekf");
            Click(s4, "OddsHowBtn");

            Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(120)));
        }
        finally
        {
            Output.WriteLine(game.Output);
            Output.WriteLine(game.Errors.Length > 2000 ? game.Errors[^2000..] : game.Errors);
        }
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json"))).RootElement;
        Assert.Equal("김부장;최과장;이대리;정대표;오상무;이영희;김;박서준;Tom", prefs.GetProperty("string").GetProperty("Players").GetString());
        var rewards = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "reward_data.dat"))).RootElement;
        Assert.Equal("통과!커피", rewards[0].GetProperty("reward_2").GetString());
        var final = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "final.json"))).RootElement;
        Assert.Equal(("파란달", (string?)null), (Field(final, "WordField").GetProperty("text").GetString(), Composing(final, "WordField")));
    }

    // Waits for a dump the script writes when it reaches that point.
    private JsonElement Dump(string name, GameProcess game)
    {
        var path = Path.Combine(_dir, name);
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(path) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists(path), $"the game did not reach {name}\n{game.Output}\n{game.Errors}");
        Thread.Sleep(300);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    private static IEnumerable<JsonElement> Objects(JsonElement dump) => dump.GetProperty("objects").EnumerateArray();

    private static JsonElement Find(JsonElement dump, string path, bool hidden = false)
    {
        var parts = path.Split('/');
        return Objects(dump).Single(o => o.GetProperty("name").GetString() == parts[^1] && (hidden || o.GetProperty("visible").GetBoolean())
            && parts[..^1].All(p => o.GetProperty("path").GetString()!.Split('/').Contains(p)));
    }

    private static JsonElement Field(JsonElement dump, string name) => Find(dump, name);

    private static string? Composing(JsonElement dump, string name) =>
        Find(dump, name).TryGetProperty("composing", out var c) ? c.GetString() : null;

    private static (float X, float Y, float W, float H) Rect(JsonElement dump, string path, bool hidden = false)
    {
        var r = Find(dump, path, hidden).GetProperty("rect");
        return (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    private void Click(JsonElement dump, string path, bool hidden = false)
    {
        var r = Rect(dump, path, hidden);
        X("mousemove", "--window", _window, ((int)(r.X + r.W / 2)).ToString(), ((int)(r.Y + r.H / 2)).ToString());
        Thread.Sleep(150);
        X("mousedown", "1");
        Thread.Sleep(120);
        X("mouseup", "1");
        Thread.Sleep(300);
    }

    private string X(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Session.Display!;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20000)) { p.Kill(); throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} hung"); }
        return output.Result;
    }
}
