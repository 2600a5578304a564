/*
 * Runs automation scripts against a small hand-built scene and checks the input they produce, the
 * frames they take and the reasons they give on failure. The constructor builds the scene, Run
 * parses a script and feeds each frame of the ScriptRunner to the World, and Fails returns the
 * message of a script that must break. Tests then look at the recorded clicks, the field's text,
 * engine time or the dumped JSON. Some tests check ObjectPath, the path matching that commands use
 * to find their targets, on its own. The test framework makes a new instance for each case, so
 * scene changes don't carry over.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.UI;
using Pallogo.Tests.PlatformLayer;

namespace Pallogo.Tests.Hosting;

public sealed class ScriptRunnerTests
{
    private readonly World _w = new();
    private readonly List<string> _clicks = new();
    private readonly Button _ok;
    private readonly InputField _field;

    public ScriptRunnerTests()
    {
        var canvas = _w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var popup = Widget<Image>(canvas.Object, "TwoButtonPopup", 300, 200, 600, 300);
        // Rects are relative to the parent: with the popup at (300, 200), this button covers x 350
        // to 550 and y 400 to 480 on the canvas. The tap at (400, 450) and the rect in the dump
        // test depend on these numbers.
        _ok = Widget<Button>(popup.Object, "OkBtn", 50, 200, 200, 80);
        _ok.OnClick += () => _clicks.Add("ok");
        var text = Widget<Label>(_ok.Object, "Text", 0, 0, 200, 80);
        text.Text = "OK";
        var other = Widget<Button>(canvas.Object, "OkBtn", 1000, 600, 100, 50);
        // This second OkBtn is hidden, so the bare path OkBtn still names one visible button.
        // Tests show it, or add another, to make the path ambiguous.
        other.Object.SetActive(false);
        _field = Widget<InputField>(canvas.Object, "inputName", 20, 20, 300, 60);
        var slider = Widget<Slider>(canvas.Object, "volumeSlider", 20, 100, 300, 40);
        // 0.1 has no exact float form, which lets the dump test see whether the value is written
        // as a plain 0.1.
        slider.SetValueWithoutNotify(0.1f);
    }

    private static T Widget<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var widget = parent.Engine.CreateObject(name, parent).AddComponent<T>();
        widget.Rect = new RectF(x, y, w, h);
        return widget;
    }

    /// <summary>
    /// Plays the script to its end and returns the number of frames it took; 0 means its commands
    /// finished without one. There is no window here, so the screenshot callback throws.
    /// </summary>
    private int Run(string script)
    {
        var runner = new ScriptRunner(_w.Engine, ScriptParser.Parse(script), _ => throw new ScriptException("screenshot needs a window"));
        int frames = 0;
        foreach (var input in runner.Frames())
        {
            // A null input means the script does nothing in this frame. The pointer is kept where
            // it was, since a new InputState alone would move it to (0, 0).
            _w.Frame(input ?? new InputState { PointerPosition = _w.Engine.Input.PointerPosition });
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Parsing and running both happen inside the lambda, so an error from either step is caught.
    /// </summary>
    private string Fails(string script) => Assert.Throws<ScriptException>(() => Run(script)).Message;

    [Fact]
    public void click_tap_type_and_key_go_through_the_normal_input_path()
    {
        Run("click TwoButtonPopup/OkBtn\ntap 400 450\nclick inputName\ntype \"민지 A\"\nkey Backspace\n");
        // One "ok" comes from the click by path and one from the tap by position, which lands
        // inside the same button.
        Assert.Equal(new[] { "ok", "ok" }, _clicks);
        // Backspace removes only the A; the space typed before it stays.
        Assert.Equal("민지 ", _field.Text);
        var cover = _w.Engine.CreateObject("Cover").AddComponent<Canvas>();
        cover.SortOrder = 9;
        Widget<Image>(cover.Object, "Blocker", 0, 0, 1280, 720);
        Run("click OkBtn\n");
        // The click command itself succeeds, but the full-size image on the higher canvas takes
        // the press. The count stays at 2, which shows that a click is aimed at a place on the
        // screen and does not call the button directly.
        Assert.Equal(2, _clicks.Count);
    }

    [Fact]
    public void key_with_shift_holds_shift_and_expect_focused_names_the_focused_control()
    {
        // inputName, volumeSlider, OkBtn in reading order: Shift+Tab from the field wraps round to OK.
        Run("click inputName\nexpect-focused inputName\nkey Shift+Tab\nexpect-focused TwoButtonPopup/OkBtn\nkey Shift+Tab\nexpect-focused volumeSlider\nkey Tab\nexpect-focused OkBtn\n");
        Assert.StartsWith("unknown key \"Fn\"", Fails("key Shift+Fn"));
    }

    [Fact]
    public void frames_and_wait_run_the_asked_number_of_frames_or_seconds_of_real_time()
    {
        Assert.Equal(5, Run("frames 5\n"));
        // With game time stopped, a wait measured in scaled time would never end.
        _w.Engine.Time.TimeScale = 0f;
        double t0 = _w.Engine.Time.UnscaledTime;
        Run("wait 0.5\n");
        // A wait ends on a whole frame, so it may run over by up to one frame; the small allowance
        // below 0.5 is for rounding.
        Assert.InRange(_w.Engine.Time.UnscaledTime - t0, 0.5 - 1e-6, 0.5 + World.Dt);
    }

    [Theory]
    [InlineData("expect-text OkBtn/Text \"Ok\"", "OkBtn/Text reads \"OK\", not \"Ok\"")]
    [InlineData("click NoSuch", "no visible object matches NoSuch")]
    [InlineData("click Canvas/Text", "")]
    [InlineData("expect-visible OkBtn false", "OkBtn is visible")]
    [InlineData("until Later 0.2", "Later did not appear within 0.2 s")]
    [InlineData("until-clickable TwoButtonPopup/OkBtn/Text 0.1", "TwoButtonPopup/OkBtn/Text could not be clicked within 0.1 s")]
    [InlineData("screenshot out.png", "screenshot needs a window")]
    [InlineData("frames many", "the count must be a whole number from 0 to 10000000, not \"many\"")]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("key Fn", "unknown key \"Fn\"")]
    [InlineData("tap 1", "tap takes 2 argument(s)")]
    [InlineData("expect-focused OkBtn", "OkBtn does not have the keyboard focus; nothing has")]
    [InlineData("wait-odds", "there are no odds to wait for: no entry screen is shown")]
    [InlineData("wait-odds 1 2", "wait-odds takes 0 to 1 argument(s)")]
    [InlineData("click inputName\nexpect-focused OkBtn", "OkBtn does not have the keyboard focus; Canvas/inputName has")]
    public void a_failing_command_says_why(string script, string reason)
    {
        // An empty reason marks the script that has to pass.
        if (reason == "")
        {
            // The ancestors need not be adjacent: Canvas/…/OkBtn/Text.
            Run(script + "\nexpect-text Canvas/Text OK\nexpect-visible TwoButtonPopup/Text true\n");
            return;
        }
        Assert.StartsWith(reason, Fails(script));
    }

    // Work that is done after a number of Settle calls' worth of blocking, or never.
    private sealed class SlowWork : Component, IScriptWait
    {
        /// <summary>
        /// Set to false, this plays work that is still unfinished when the limit runs out.
        /// </summary>
        public bool Finishes = true;
        public readonly List<TimeSpan> Asked = new();
        public string WaitName => "odds";
        public bool Settled { get; private set; }

        /// <summary>
        /// Returns at once instead of blocking, and records the limit so that the test can see how
        /// long the runner was ready to wait.
        /// </summary>
        public bool Settle(TimeSpan limit)
        {
            Asked.Add(limit);
            return Settled = Finishes;
        }
    }

    [Fact]
    public void wait_odds_and_a_dump_settle_the_work_without_running_a_frame_and_a_limit_passed_fails()
    {
        var work = _w.Engine.CreateObject("Odds").AddComponent<SlowWork>();
        _w.Frame(new InputState());
        // Zero frames: the runner waits by calling Settle, and game time does not move meanwhile.
        Assert.Equal(0, Run("wait-odds 5\n"));
        Assert.True(work.Settled);
        // The limit handed over may be a little under the 5 s asked for, which leaves room for
        // time already spent.
        Assert.InRange(work.Asked[0].TotalSeconds, 4.9, 5);
        var dump = Path.Combine(Path.GetTempPath(), $"pallogo-dump-{Guid.NewGuid():N}.json");
        try { Assert.Equal(0, Run($"dump \"{dump}\"\n")); }
        finally { File.Delete(dump); }
        Assert.Equal(2, work.Asked.Count);
        // The dump asks again although the work has already settled, and uses the default limit
        // because the command names none.
        Assert.Equal(ScriptRunner.OddsLimit, work.Asked[1].TotalSeconds);

        work.Finishes = false;
        Assert.Equal("the odds were not worked out within 0.5 s", Fails("wait-odds 0.5"));
        // Once the screen is gone there is nothing to wait for.
        work.Object.SetActive(false);
        Assert.StartsWith("there are no odds to wait for", Fails("wait-odds"));
    }

    [Fact]
    public void an_unknown_key_is_answered_with_every_key_name_that_works()
    {
        // The list of names is cut out of the error message itself, so a change to the wording
        // "keys: " or to the comma separator breaks this test.
        var listed = Assert.Throws<ScriptException>(() => ScriptRunner.ParseKey("Fn")).Message.Split("keys: ")[1].Split(", ");
        foreach (var key in Enum.GetValues<Key>())
        {
            bool parses;
            try { parses = ScriptRunner.ParseKey(key.ToString()) == key; }
            catch (ScriptException) { parses = false; }
            // Checked both ways: a key that parses but is not listed fails, and so does one that
            // is listed but doesn't parse.
            Assert.True(parses == listed.Contains(key.ToString()), $"{key}: parses {parses}, listed {listed.Contains(key.ToString())}");
        }
    }

    [Fact]
    public void a_path_matching_several_visible_objects_fails_and_hidden_ones_do_not_count()
    {
        Widget<Button>(_w.Engine.Find("Canvas")!, "OkBtn", 900, 600, 100, 50);
        // The count is 2 and not 3, because the canvas's own OkBtn from the constructor is hidden.
        Assert.StartsWith("2 visible objects match OkBtn", Fails("click OkBtn"));
        // A parent's name in the path settles which button is meant, and expecting nothing to be
        // visible passes when no object matches at all.
        Run("click TwoButtonPopup/OkBtn\nexpect-visible NoSuch false\n");
    }

    [Fact]
    public void paths_follow_objects_as_they_are_made_renamed_moved_and_destroyed()
    {
        var e = _w.Engine;
        int Count(string path) => ObjectPath.Matches(e, path).Count;
        var box = e.CreateObject("Box");
        var item = e.CreateObject("Item", box);
        Assert.Equal(1, Count("Box/Item"));
        item.Name = "Thing";
        // Each pair checks both sides of a change: the old path must stop matching and the new one
        // must start. A lookup that kept stale entries would fail the first half.
        Assert.Equal((0, 1), (Count("Item"), Count("Box/Thing")));
        var shelf = e.CreateObject("Shelf");
        item.SetParent(shelf);
        Assert.Equal((0, 1), (Count("Box/Thing"), Count("Shelf/Thing")));
        var twin = e.CreateObject("Thing", box);
        Assert.Equal(2, Count("Thing"));
        // Destroying the shelf takes its child along at once, with no frame in between, and leaves
        // only the twin under Box.
        e.DestroyImmediate(shelf);
        Assert.Equal((1, 0), (Count("Thing"), Count("Shelf/Thing")));
        Assert.Same(twin, ObjectPath.One(e, "Thing"));
        e.Destroy(box);
        // Unlike DestroyImmediate, Destroy is checked only after a frame has run.
        _w.Frame();
        Assert.Equal(0, Count("Thing"));
        twin.Name = "Ghost";
        // Renaming an object that has been destroyed must not bring it back into the matches.
        Assert.Equal(0, Count("Ghost"));
    }

    [Fact]
    public void until_waits_for_an_object_to_appear()
    {
        var later = _w.Engine.CreateObject("Later");
        later.SetActive(false);
        var host = _w.Add("Timer");
        host.Invoke(() => later.SetActive(true), 0.3f);
        int frames = Run("until Later 5\n");
        // At 60 frames a second 0.3 s is 18 frames; the range allows for a frame or two of
        // difference in when the timer fires and the path is checked.
        Assert.InRange(frames, 17, 20);
    }

    [Fact]
    public void until_clickable_waits_for_a_button_to_be_shown_uncovered_and_taking_presses()
    {
        var host = _w.Add("Timer");
        // Covered, then not taking presses, then free: only the last is a button a press would reach.
        var cover = _w.Engine.CreateObject("Cover").AddComponent<Canvas>();
        cover.SortOrder = 9;
        var blocker = Widget<Image>(cover.Object, "Blocker", 0, 0, 1280, 720);
        // Two obstacles end at different times, 0.2 s for the cover and 0.4 s for this flag. A
        // wait that looked only at visibility or only at the cover would end too early.
        _ok.Interactable = false;
        host.Invoke(() => blocker.Object.SetActive(false), 0.2f);
        host.Invoke(() => _ok.Interactable = true, 0.4f);
        int frames = Run("until-clickable TwoButtonPopup/OkBtn 5\nclick TwoButtonPopup/OkBtn\n");
        // At 60 frames a second 0.4 s is 24 frames. The 2 added to both bounds is for the click
        // that follows in the same script.
        Assert.InRange(frames, 23 + 2, 28 + 2);
        Assert.Equal(new[] { "ok" }, _clicks);
        // A path that matches two visible objects names no one button to wait for.
        _w.Engine.Roots.Single(r => r.Name == "Canvas").Find("OkBtn")!.SetActive(true);
        Assert.Equal("OkBtn could not be clicked within 0.1 s", Fails("until-clickable OkBtn 0.1"));
    }

    [Fact]
    public void dump_writes_the_live_tree_with_the_agreed_fields()
    {
        // The folder "sub" does not exist yet, so the dump has to create it.
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "sub", "d.json");
        _w.Engine.Time.TimeScale = 2f;
        _w.Engine.CreateObject("Far").LocalPosition = new Vector3(1e30f, 4.09f, -2f);
        Run($"dump \"{file}\"\n");
        var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Comparing the sequence of keys fixes their order as well as their names.
        Assert.Equal(new[] { "scene", "timeScale", "objects" }, root.Select(p => p.Key));
        Assert.Equal(2.0, root["timeScale"]!.GetValue<double>());
        var objects = root["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        var ok = objects.Single(o => o["path"]!.GetValue<string>() == "Canvas/TwoButtonPopup/OkBtn");
        Assert.Equal(new[] { "path", "name", "activeSelf", "visible", "layer", "components", "localPosition", "rect" }, ok.Select(p => p.Key));
        // The rect is in canvas coordinates: the popup's (300, 200) plus the button's own (50,
        // 200) gives (350, 400).
        Assert.Equal("[350,400,200,80]", ok["rect"]!.ToJsonString());
        Assert.Equal("[\"Button\"]", ok["components"]!.ToJsonString());
        var hidden = objects.Single(o => o["path"]!.GetValue<string>() == "Canvas/OkBtn");
        Assert.False(hidden["visible"]!.GetValue<bool>());
        Assert.Equal("OK", objects.Single(o => o["name"]!.GetValue<string>() == "Text")["text"]!.GetValue<string>());
        // The float 0.1f widened to a double is not equal to 0.1, so this passes only if the dump
        // writes the short decimal.
        Assert.Equal(0.1, objects.Single(o => o["name"]!.GetValue<string>() == "volumeSlider")["value"]!.GetValue<double>());
        Assert.Equal("", objects.Single(o => o["name"]!.GetValue<string>() == "inputName")["text"]!.GetValue<string>());
        var far = objects.Single(o => o["name"]!.GetValue<string>() == "Far")["localPosition"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
        // The tolerance is a millionth of the value, since a float near 1e30 can't hold it
        // exactly. The smaller coordinates are compared exactly, so 4.09f must be written as 4.09.
        Assert.Equal(1e30, far[0], 1e24);
        Assert.Equal(new[] { 4.09, -2 }, far[1..]);
    }
}
