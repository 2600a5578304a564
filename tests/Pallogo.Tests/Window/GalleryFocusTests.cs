/*
 * Checks keyboard focus without opening a window, by pressing Tab in the gallery scene and
 * comparing which object the event system reports as focused.
 */
using Pallogo.Platform.UI;

namespace Pallogo.Tests.Window;

/// <summary>Keyboard focus in the gallery, headless: Tab walks the widgets the focus ring is drawn around.</summary>
public sealed class GalleryFocusTests
{
    [Fact]
    public void tab_moves_the_focus_from_widget_to_widget_and_shift_tab_back()
    {
        using var run = new GameRun(extra: new[] { "--scene", "Gallery" });
        run.Frames(2);
        run.Key("Tab");
        var first = run.Engine.Events.Focused;
        Assert.NotNull(first);
        run.Key("Tab");
        var second = run.Engine.Events.Focused;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.IsAssignableFrom<Widget>(second);
        // Builds the input state by hand in order to send Shift together with Tab, and expects the
        // very object that was focused first.
        run.Frame(new Platform.Input.InputState { KeysDown = new HashSet<Platform.Input.Key> { Platform.Input.Key.Tab }, Shift = true });
        Assert.Same(first, run.Engine.Events.Focused);
    }
}
