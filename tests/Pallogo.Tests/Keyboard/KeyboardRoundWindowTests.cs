using Pallogo.Tests.Window;
using Xunit.Abstractions;

namespace Pallogo.Tests.Keyboard;

/// <summary>The shipped keyboard-only round in a real window, on a display of its own, with its pictures checked.</summary>
[Collection("window keys")]
public sealed class KeyboardRoundWindowTests : WindowTest
{
    public KeyboardRoundWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableFact]
    public void the_shipped_round_plays_in_the_window_by_keys_alone_with_the_ring_on_the_focused_control()
    {
        RequireWindow();
        var dir = NewDir();
        // The window goes on after a script unless told to stop.
        // A whole round is long for a busy machine: it gets more time than the shorter window runs.
        using (var game = Session.Start(KeyboardRound.Script() + "\nquit\n", dir, null, "--system-language", "en", "--seed", "3"))
        {
            int code = game.Wait(TimeSpan.FromSeconds(300));
            Output.WriteLine(game.Errors.Length > 2000 ? game.Errors[^2000..] : game.Errors);
            Assert.Equal(0, code);
        }

        KeyboardRound.AssertRecorded(dir);
        Assert.Equal("Canvas/ResultDialog/AgainGmae", KeyboardRound.Focused(Path.Combine(dir, "keyboard-results.json")));
        Assert.True(KeyboardRound.Listed(Path.Combine(dir, "keyboard-history.json")), "the History screen lists the race");

        // The ring around the start button: a dark band just outside it and a light one outside that, on the meadow.
        var entry = Png.Read(Path.Combine(dir, "keyboard-entry.png"));
        Assert.True(Pixels.Near(entry, (27, 18, 48), 40, 894, 590, 899, 660) > 150, "a dark inner band left of the start button");
        Assert.True(Pixels.Near(entry, (255, 255, 255), 30, 891, 590, 895, 660) > 100, "a light outer band left of that");
        var results = Png.Read(Path.Combine(dir, "keyboard-results.png"));
        Assert.True(Pixels.Near(results, (27, 18, 48), 40, 480, 600, 1140, 720) > 300, "the ring on the results' again button");
    }
}
