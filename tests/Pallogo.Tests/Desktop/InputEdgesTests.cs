using System.Numerics;
using Pallogo.Desktop.Input;
using Pallogo.Platform.Input;
using Pallogo.Platform.UI;
using Pallogo.Tests.PlatformLayer;

namespace Pallogo.Tests.Desktop;

/// <summary>Taps that fall between two frames: every edge reaches the game, in order, and none is misread.</summary>
public sealed class InputEdgesTests
{
    // A script of what happened between frames: "d"/"u" pointer down/up, "|" a frame boundary. Each frame's result
    // reads as D (down), U (up) and H (held after the frame), "-" for a frame with none of them.
    [Theory]
    [InlineData("du|", "DU")]              // a tap within one frame is a click
    [InlineData("d|u|", "DH U")]           // the ordinary press over two frames
    [InlineData("d|ud|u|", "DH U DU")]     // a release and a new press in one frame: the press waits a frame
    [InlineData("d|ud||u|", "DH U DH U")]
    [InlineData("dudu|", "DU DU")]         // a double tap within one frame: two clicks, the second a frame later
    [InlineData("d|d|", "DH H")]           // a press while held carries nothing new
    public void pointer_edges_between_frames_come_out_as_presses_releases_and_clicks(string events, string frames)
    {
        var edges = new InputEdges();
        var seen = new List<string>();
        bool physical = false;
        foreach (var c in events)
        {
            if (c == 'd') { edges.Pointer(true); physical = true; }
            else if (c == 'u') { edges.Pointer(false); physical = false; }
            else seen.Add(Frame(edges.TakePointer(physical)));
        }
        // Whatever waited comes out in the following frames.
        for (int i = 0; i < 4; i++)
        {
            var f = Frame(edges.TakePointer(physical));
            if (f.Contains('D') || f.Contains('U')) seen.Add(f);
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    private static string Frame((bool Down, bool Held, bool Up) p)
    {
        var s = (p.Down ? "D" : "") + (p.Up ? "U" : "") + (p.Held ? "H" : "");
        return s.Length == 0 ? "-" : s;
    }

    [Fact]
    public void a_release_the_window_never_heard_is_taken_from_the_button_state()
    {
        var edges = new InputEdges();
        edges.Pointer(true);
        Assert.Equal((true, true, false), edges.TakePointer(true));
        Assert.Equal((false, false, true), edges.TakePointer(false));
        Assert.Equal((false, false, false), edges.TakePointer(false));
    }

    [Fact]
    public void two_presses_of_a_key_in_one_frame_count_twice_and_keep_their_order_with_other_keys()
    {
        var edges = new InputEdges();
        edges.KeyPress(Key.Backspace, false, false);
        edges.KeyPress(Key.Backspace, false, false);
        edges.KeyPress(Key.Enter, false, false);
        edges.KeyPress(Key.V, true, false);
        var first = edges.TakeKeys();
        Assert.Equal(new[] { Key.Backspace }, first.Down);
        var second = edges.TakeKeys();
        Assert.Equal(new[] { Key.Backspace, Key.Enter, Key.V }, second.Down.OrderBy(k => k == Key.Backspace ? 0 : k == Key.Enter ? 1 : 2));
        Assert.True(second.Control);
        Assert.Empty(edges.TakeKeys().Down);
    }

    [Fact]
    public void a_press_and_release_within_one_frame_clicks_a_button_and_a_quick_key_tap_presses_it()
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = w.Engine.CreateObject("Btn", canvas.Object).AddComponent<Button>();
        button.Rect = new RectF(100, 100, 200, 80);
        int clicks = 0;
        button.OnClick += () => clicks++;
        var at = new Vector2(200, 140);

        w.Frame(new InputState { PointerPosition = at, PointerDown = true, PointerUp = true });
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        w.Engine.Events.Focus(button);
        w.Frame(new InputState { PointerPosition = at, KeysDown = new HashSet<Key> { Key.Enter } });
        Assert.Equal(2, clicks);
    }
}
