/*
 * Checks how the lobby tells single taps, double taps and drags on the racer apart. Each test
 * opens its own run through Lobby(), takes the racer's screen point from Dino, feeds in presses or
 * raw pointer frames, and then reads the DoubleClick counters, the logged events, prefs.json or
 * the speech bubble. Timing is counted in frames of 1/60 s, so the Frames calls between presses
 * decide which side of the tap window a press falls on.
 */
using System.Numerics;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;

namespace Pallogo.Tests.App;

[Collection("game")]
public sealed class LobbyRacerTests
{
    private static Vector2 Dino(GameRun run) => PointOf(run, "LobbyDino");

    // Presses k frames apart (1/60 s each): the window counts frame times from the frame after the first press.
    private static void TwoPresses(GameRun run, Vector2 first, Vector2 second, int framesApart)
    {
        Press(run, first);
        // A distance of 18 leaves 16 idle frames between the two Press calls. Values below 2 would
        // ask for a negative number of frames.
        run.Frames(framesApart - 2);
        Press(run, second);
    }

    private static DoubleClick Taps(GameRun run) => run.Engine.FindObjectOfType<DoubleClick>()!;

    /// <summary>
    /// Because the count starts one frame late, presses 24 apart measure 23/60 s, about 0.38 s, and
    /// still pair up. Presses 25 apart measure 24/60 s, which is 0.4 s and already outside.
    /// </summary>
    [Theory]
    [InlineData(18, true)]   // 0.3 s
    [InlineData(24, true)]   // the last frame inside 0.4 s
    [InlineData(25, false)]
    [InlineData(30, false)]  // 0.5 s
    public void a_second_press_within_the_window_is_a_double_tap(int framesApart, bool doubleTap)
    {
        using var run = Lobby();
        var log = RecordLog(run);
        TwoPresses(run, Dino(run), Dino(run), framesApart);
        // Half a second outlasts the window, so a late second press has expired as a first press
        // before the next pair begins.
        run.Frames(30);
        Assert.Equal(doubleTap ? 1 : 0, Taps(run).totalDoubleClick);
        Assert.Equal(doubleTap ? 1 : 0, Count(run, "DinoDoubleClick"));
        if (doubleTap)
        {
            int ani = run.One("LobbyDino").GetComponent<Animator>()!.GetInteger("animation");
            Assert.InRange(ani, 1, 12);
            Assert.Contains($"[info] Random AniType: {ani}", log);
            Assert.Contains("\"double_click\": 1", run.File("prefs.json"));
            return;
        }
        // The late press opened a window of its own.
        run.Frames(1);
        // The total becomes 1, not 2, because the first, late pair added nothing.
        TwoPresses(run, Dino(run), Dino(run), 18);
        Assert.Equal(1, Taps(run).totalDoubleClick);
    }

    [Fact]
    public void a_press_that_hits_nothing_opens_no_window()
    {
        using var run = Lobby();
        // The first point misses the racer. Had it opened a window, the racer press 10 frames
        // later would count as a double tap.
        TwoPresses(run, new Vector2(640, 30), Dino(run), 10);
        // Only three frames pass, so the window opened by the racer press is still running and the
        // next press completes the pair.
        run.Frames(3);
        Assert.Equal(0, Taps(run).totalDoubleClick);
        Press(run, Dino(run));
        Assert.Equal(1, Taps(run).totalDoubleClick);
    }

    [Fact]
    public void presses_are_ignored_while_a_dialog_is_open()
    {
        using var run = Lobby();
        var dino = Dino(run);
        run.Click("ShopBtn");
        TwoPresses(run, dino, dino, 10);
        run.Frames(30);
        // The 30 frames before this give a pending single tap time to show up, so a zero sum rules
        // out both kinds.
        Assert.Equal(0, Taps(run).totalDoubleClick + Taps(run).totalSingleClick);
        run.Click("ShopDialog/Close");
        run.Frames(30);
        TwoPresses(run, dino, dino, 10);
        Assert.Equal(1, Taps(run).totalDoubleClick);
    }

    [Fact]
    public void a_drag_turns_the_racer_against_the_motion_and_is_the_first_press_of_a_double_tap()
    {
        using var run = Lobby();
        var dino = run.One("LobbyDino");
        run.Script("drag LobbyDino 200 0 0.2\n");
        // The rotated Z axis is the way the racer faces; a negative X after a drag to the right
        // means it turned against the motion.
        var facing = Vector3.Transform(Vector3.UnitZ, dino.Rotation);
        Assert.True(facing.X < -0.1f, $"a drag to the right turns the racer to its right, facing {facing}");
        Press(run, Dino(run));
        Assert.Equal(1, Taps(run).totalDoubleClick);

        var before = dino.Rotation;
        var at = Dino(run);
        // Holding the pointer on one spot for 20 frames must leave the rotation exactly equal,
        // since only movement turns the racer.
        run.Frame(new InputState { PointerPosition = at, PointerDown = true, PointerHeld = true });
        for (int i = 0; i < 20; i++) run.Frame(new InputState { PointerPosition = at, PointerHeld = true });
        run.Frame(new InputState { PointerPosition = at, PointerUp = true });
        Assert.Equal(before, dino.Rotation);
    }

    [Fact]
    public void a_single_tap_on_the_racer_makes_it_say_something_once_the_window_has_passed()
    {
        using var run = Lobby();
        var bubble = LobbyManager.inst!.bubbleControll!;
        bubble.Hide();
        Press(run, Dino(run));
        // Ten frames are about 0.17 s, inside the window, so the tap may still become a double
        // one. Twenty more make 30 and pass the limit of 24.
        run.Frames(10);
        Assert.False(run.Visible("speachText"));
        run.Frames(20);
        Assert.True(run.Visible("speachText"));
        var lines = TextDataManagerLines();
        Assert.Contains(run.Text("speachText"), lines);
        Assert.Equal(1, Count(run, "DinoSingleClick"));
        Assert.Contains("\"single_click\": 1", run.File("prefs.json"));

        bubble.Hide();
        TwoPresses(run, Dino(run), Dino(run), 10);
        run.Frames(40);
        Assert.False(run.Visible("speachText"));
        // The count stays at the 1 from the earlier lone tap; the pair added no single tap.
        Assert.Equal(1, Taps(run).totalSingleClick);
    }

    [Fact]
    public void a_press_on_a_popup_button_over_the_racer_is_no_tap_to_talk_about()
    {
        using var run = Lobby();
        LobbyManager.inst!.bubbleControll!.Hide();
        Pallogo.UI.Popups.PopupManager.Instance!.ShowOneButtonPopup("hello", null);
        run.Frames(1);
        var ok = PointOf(run, "OneButtonPopup/OkBtn");
        // Without a hit behind the button the test would pass for the wrong reason, so the overlap
        // is checked first.
        Assert.True(Physics.Raycast(run.Engine, Camera.Main(run.Engine)!.ScreenPointToRay(Camera.CanvasToScreen(ok)), out _),
            "the OK button lies over the racer");
        Press(run, ok);
        run.Frames(40);
        Assert.False(run.Visible("speachText"));
        Assert.Equal(0, Taps(run).totalSingleClick);
    }

    private static List<string> TextDataManagerLines() =>
        TextDataManager.Instance!.speachTextList.Values.Select(r => r[0]).ToList();
}
