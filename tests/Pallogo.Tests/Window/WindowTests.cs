/*
 * Runs the built game in a window on the session's X display, steers it with a script and, where a
 * test needs real input, with xdotool and xclip. The scripted side writes screenshots and JSON
 * dumps into a fresh data directory, and the tests judge those, the log output and the exit code.
 * Input tests run on two clocks: the game's script goes on by itself while the test sends events,
 * so the test first waits for ready.json or for the window to appear and must finish its input
 * before the script's closing wait runs out.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>The game in a real window (Xvfb): what it draws, and what real mouse and keyboard input does to it.</summary>
[Collection("window")]
public sealed class WindowTests : WindowTest
{
    public WindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    // GL that can't give the context the window asks for: GLFW fails to make the window, which raylib used to go
    // past into a jump to address 0. The start is tried again in place and then given up with a reason.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_window_that_cannot_be_set_up_is_tried_again_and_then_refused_with_a_reason(bool noRestart)
    {
        // Comes before the start because it ends the test when no display could be had;
        // Session.Start takes the display as given.
        RequireWindow();
        var dir = NewDir();
        // Mesa then reports OpenGL 2.1, which makes context creation fail on a display that
        // otherwise works.
        var env = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };
        using var game = Session.Start("frames 2\nquit\n", dir, env, noRestart ? new[] { "--no-restart" } : Array.Empty<string>());
        int code = game.Wait(TimeSpan.FromSeconds(90));
        Output.WriteLine(game.Errors);
        Assert.Equal(1, code);
        var lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The last attempt is followed by the refusal, not by another start, so there is one retry
        // line fewer than attempts: three attempts would give two lines. The count is the same
        // with and without --no-restart.
        Assert.Equal(Pallogo.Desktop.Window.WindowSetUp.Attempts - 1,
            lines.Count(l => l.StartsWith("pallogo: the window failed to start (GLFW: Error: ", StringComparison.Ordinal) && l.EndsWith("); starting it again", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("pallogo: no window can be opened: the window could not be set up on the display ", StringComparison.Ordinal)
            && l.EndsWith("; --headless runs without one", StringComparison.Ordinal));
        Assert.Contains("GLX: Failed to create context", game.Errors);
        // 139 is 128 + 11, the exit code by which a process killed by a segmentation fault is
        // usually reported; a crash hidden behind a restart would show up here.
        Assert.DoesNotContain("exit 139", game.Errors);
    }

    [SkippableFact]
    public void title_shows_sky_and_a_colourful_logo()
    {
        RequireWindow();
        var dir = NewDir();
        // The screenshot's bare name lands in dir because Session.Start makes the data directory
        // the game's working directory.
        var (code, _) = Run("frames 3\nwait 1\nscreenshot title.png\nquit\n", dir, "--system-language", "ko");
        Assert.Equal(0, code);
        var png = Png.Read(Path.Combine(dir, "title.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(Pixels.Colours(png) > 200, "the title is a drawn picture");
        var sky = Pixels.Mean(png, 0, 0, 1280, 40);
        // Blue has to lead red by more than 40 as well as be bright, so a white or grey strip,
        // with its channels equal, does not pass as sky.
        Assert.True(sky.B > 200 && sky.B > sky.R + 40, $"sky blue at the top, got {sky}");
        // The logo's letters each have their own colour, with a dark outline around them.
        foreach (var letter in new[] { (255, 111, 145), (255, 170, 46), (79, 209, 165) })
            Assert.True(Pixels.Near(png, letter, 40, 290, 70, 990, 330) > 800, $"logo letter colour {letter}");
        Assert.True(Pixels.Near(png, (74, 40, 100), 40, 290, 70, 990, 330) > 2000, "logo outline");
    }

    [SkippableFact]
    public void gallery_draws_every_widget_and_the_racers()
    {
        RequireWindow();
        var dir = NewDir();
        var (code, game) = Run("frames 60\nscreenshot gallery.png\nquit\n", dir, "--scene", "Gallery");
        Assert.Equal(0, code);
        var png = Png.Read(Path.Combine(dir, "gallery.png"));
        Assert.True(Pixels.Colours(png) > 400, "many colours");
        Assert.True(Pixels.HueSectors(png, 400, 0, 480, 1280, 700) >= 6, "racers of many colours stand in the meadow");
        Assert.True(Pixels.Dark(png, 110, 16, 16, 426, 346) > 1500, "the labels' text is drawn");
        Assert.Contains("[error] No picture for sprite \"Image/not_drawn_yet\"", game.Output);
        // The gallery runs for 60 frames before the screenshot, yet the missing picture may be
        // reported only once, not once a frame.
        Assert.Single(game.Output.Split('\n'), l => l.Contains("not_drawn_yet"));
    }

    [SkippableFact]
    public void a_scripted_run_without_a_display_draws_on_a_virtual_one()
    {
        // Xvfb is asked for even where DISPLAY is set, since the game has to start a virtual
        // display itself in this test.
        RequireWindow("Xvfb");
        var dir = NewDir();
        // Session.Start applies these variables after its own DISPLAY, so this one wins. Number
        // 3999 lies well beyond those the session tries for its own Xvfb, which stay below 400.
        var game = Session.Start("frames 10\nscreenshot title.png\nquit\n", dir,
            new Dictionary<string, string> { ["DISPLAY"] = ":3999" }, "--system-language", "ko");
        int code = game.Wait(TimeSpan.FromSeconds(90));
        Output.WriteLine(game.Output + game.Errors);
        Assert.Equal(0, code);
        Assert.Contains("private virtual display", game.Output);
        Assert.True(Pixels.Colours(Png.Read(Path.Combine(dir, "title.png"))) > 200, "the title is drawn");
    }

    [SkippableFact]
    public void a_click_and_typing_through_the_window_fill_the_name_field()
    {
        RequireWindow("xdotool", "xclip");
        var dir = NewDir();
        // The ten seconds start once ready.json is dumped, and all the input below has to fit in
        // them. The fixed pauses and key delays add up to about 2.5 s, which leaves the rest for
        // starting the tools and for a slow machine.
        using var game = GalleryAtNameField("wait 10\nscreenshot typed.png\ndump typed.json\nquit\n", dir);
        X("mousedown", "1");
        Thread.Sleep(300);
        X("mouseup", "1");
        Thread.Sleep(300);
        // The trailing space is part of the check: the paste must go in after it, at the caret, to
        // give the full name.
        X("type", "--delay", "90", "Dino ");
        // Filled before Ctrl+V is pressed, because the paste asks the clipboard's owner for the
        // text at that moment.
        Clipboard("민지");
        // Held as a person holds keys: across several frames.
        X("keydown", "ctrl");
        X("keydown", "v");
        Thread.Sleep(120);
        X("keyup", "v");
        X("keyup", "ctrl");
        Thread.Sleep(500);
        Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(60)));
        Output.WriteLine(game.Output);
        using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "typed.json")));
        // Single also fails the test when the dump holds no nameInput or more than one.
        var field = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "nameInput");
        Assert.Equal("Dino 민지", field.GetProperty("text").GetString());
        var png = Png.Read(Path.Combine(dir, "typed.png"));
        // The placeholder is grey; only typed text is this dark.
        Assert.True(Pixels.Dark(png, 110, 470, 290, 800, 326) > 100, "the typed name is drawn in the field");
    }

    [SkippableFact]
    public void a_quick_tap_focuses_the_field_and_two_quick_backspaces_both_count()
    {
        RequireWindow("xdotool");
        var dir = NewDir();
        using var game = GalleryAtNameField("wait 8\ndump tapped.json\nquit\n", dir);
        // Up 8 ms after down: well within one frame of 16.7 ms.
        X("mousedown", "1", "sleep", "0.008", "mouseup", "1");
        Thread.Sleep(300);
        X("type", "--delay", "60", "abcd");
        // Both presses go in one xdotool call, since starting a second process would stretch the 4
        // ms gap. Four letters less two leave "ab"; if the presses were merged into one, "abc"
        // would remain, and if the tap had not focused the field, the letters would not be in it.
        X("key", "BackSpace", "sleep", "0.004", "key", "BackSpace");
        Thread.Sleep(300);
        Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(60)));
        using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "tapped.json")));
        var field = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "nameInput");
        Assert.Equal("ab", field.GetProperty("text").GetString());
    }

    // A touchpad tap: the press and the release arrive together, inside one event poll.
    [SkippableFact]
    public void a_press_and_release_sent_together_press_a_button_every_time()
    {
        RequireWindow("xdotool");
        var dir = NewDir();
        // Has to be in place before the start, as the game is given this directory for its data.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 1, \"guide_visible\": 1}, \"float\": {}, \"string\": {\"Players\": \"Ann;Bo;Cy\"}}");
        // The script clicks its own way to the entry screen and dumps only when RandomPlayersBtn
        // can be clicked. The long wait afterwards just keeps the window open for the taps; the
        // test ends the run by closing it.
        using var game = Session.Start("until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\nuntil-clickable GameStartBtn 60\nclick GameStartBtn\n" +
            "until-clickable RandomPlayersBtn 30\ndump ready.json\nwait 120\nquit\n",
            dir, null, "--system-language", "en", "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        var window = X("search", "--sync", "--name", "^Pallogo$").Split('\n')[0].Trim();
        var ready = Path.Combine(dir, "ready.json");
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!File.Exists(ready) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists(ready), "the entry screen did not come\n" + game.Output + game.Errors);
        // The dump is written in place, so the file can exist before it is whole; the pause lets
        // the writing end before it is parsed.
        Thread.Sleep(300);
        using (var dump = JsonDocument.Parse(File.ReadAllText(ready)))
        {
            // The rect is x, y, width, height, and the pointer goes to its middle: 100, 200, 80,
            // 40 would give 140, 220.
            var rect = dump.RootElement.GetProperty("objects").EnumerateArray()
                .Single(o => o.GetProperty("name").GetString() == "RandomPlayersBtn" && o.GetProperty("visible").GetBoolean()).GetProperty("rect");
            // The window opens at 1280 × 720, so window and canvas pixels agree.
            int x = (int)(rect[0].GetDouble() + rect[2].GetDouble() / 2), y = (int)(rect[1].GetDouble() + rect[3].GetDouble() / 2);
            X("mousemove", "--window", window, x.ToString(), y.ToString());
        }
        Thread.Sleep(200);
        for (int i = 0; i < 20; i++)
        {
            // One call with no sleep between the two events keeps them as close together as
            // xdotool can send them. The pause after it keeps one tap apart from the next.
            X("mousedown", "1", "mouseup", "1");
            Thread.Sleep(150);
        }
        Thread.Sleep(500);
        // Each press leaves one line in the analytics file, read after the pause above so that the
        // last tap is in it. The final check wants exactly 20, so a tap counted twice fails as
        // well as a lost one.
        var presses = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Count(l => l.Contains("\"RandomPlayerBtnClick\"", StringComparison.Ordinal));
        WindowManager.Close(Session.Display!, ulong.Parse(window));
        game.Wait(TimeSpan.FromSeconds(15));
        Assert.Equal(20, presses);
    }

    [SkippableFact]
    public void escape_belongs_to_the_game_and_the_close_button_ends_the_run()
    {
        RequireWindow("xdotool");
        var dir = NewDir();
        using var game = Session.Start("wait 60\nquit\n", dir, null, "--scene", "Gallery");
        var window = ulong.Parse(X("search", "--sync", "--name", "^Pallogo$").Split('\n')[0].Trim());
        Thread.Sleep(1500);
        // Without a window manager, as on a bare Xvfb, X sends keys to the window under the
        // pointer, so the pointer must be inside before Escape is pressed.
        X("mousemove", "--window", window.ToString(), "640", "600");
        X("keydown", "Escape");
        Thread.Sleep(120);
        X("keyup", "Escape");
        Thread.Sleep(1000);
        Assert.False(game.HasExited, "Escape did not close the window");
        WindowManager.Close(Session.Display!, window);
        // Only about three seconds of the script's 60 have gone by here, so an exit within 15 s
        // comes from the close request and not from the script's own quit.
        Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(15)));
    }

    /// <summary>The gallery in a window, its first frames past, with the pointer over the name field.</summary>
    private GameProcess GalleryAtNameField(string script, string dir)
    {
        // The game says when its first frames (fonts, pictures) are behind it: they are slow, and a tap inside one
        // would be one event. A loaded machine can take far longer than any fixed pause.
        var game = Session.Start("wait 1\ndump ready.json\n" + script, dir, null, "--scene", "Gallery");
        // With --sync the search blocks until a window of that exact title exists. It prints one
        // id a line, and the first is taken.
        var window = X("search", "--sync", "--name", "^Pallogo$").Split('\n')[0].Trim();
        var ready = Path.Combine(dir, "ready.json");
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(ready) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists(ready), "the game did not get past its first frames\n" + game.Output + game.Errors);
        Thread.Sleep(300);
        // The name field's centre; the window opens at 1280 × 720, so window and canvas pixels agree.
        X("mousemove", "--window", window, "640", "307");
        Thread.Sleep(200);
        return game;
    }

    /// <summary>
    /// Runs one xdotool command, or a chain of them, on the session's display and returns what it
    /// printed. Each argument is passed on whole, so "Dino " keeps its space.
    /// </summary>
    private string X(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Session.Display!;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so a full output pipe cannot hold xdotool up and the 20
        // s limit still applies to a search that finds nothing.
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20000)) { p.Kill(); throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} hung"); }
        return output.Result;
    }

    /// <summary>
    /// X stores no copy of the clipboard: xclip itself must stay alive to hand the text over, so it
    /// is not waited for. With -loops 1 it leaves after serving one request, which makes each call
    /// good for a single paste.
    /// </summary>
    private void Clipboard(string text)
    {
        var psi = new ProcessStartInfo("xclip", "-selection clipboard -loops 1") { UseShellExecute = false, RedirectStandardInput = true };
        psi.Environment["DISPLAY"] = Session.Display!;
        var p = Process.Start(psi)!;
        p.StandardInput.Write(text);
        // Closing the input tells xclip that the text is complete; the pause then gives it time to
        // take over the clipboard.
        p.StandardInput.Close();
        Thread.Sleep(300);
    }
}
