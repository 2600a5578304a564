/*
 * Plays the lobby by key presses alone and checks where the focus lands. Each test builds a
 * GameRun, goes to the lobby and waits before its first key. TabTo then walks the focus to a named
 * object, and Reaches tabs round an open dialog. Both read the focus back from the engine's
 * Events.Focused, so a test moves it only by pressing keys. Group and IsUnder climb parent chains
 * to find which tab stop a widget counts for and whether it lies inside the dialog.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.Keyboard;

/// <summary>Every dialog opened by keys alone: it takes the focus, Tab reaches each of its controls and nothing behind it.</summary>
public sealed class DialogKeysTests
{
    /// <summary>
    /// Openers are pressed in order, each on the screen the one before it opened. With 0 coins
    /// GameStartBtn leads to BuyCoinPopup; with 5 the same button leads on to the screen that has
    /// PlayerSelect.
    /// </summary>
    [Theory]
    [InlineData(5, "SettingDlg", "SettingBtn")]
    [InlineData(5, "ShopDialog", "ShopBtn")]
    [InlineData(5, "HistoryDialog", "HistoryBtn")]
    [InlineData(5, "FairnessPage", "HistoryBtn", "FairnessBtn")]
    [InlineData(0, "BuyCoinPopup", "GameStartBtn")]
    [InlineData(5, "PlayerList", "GameStartBtn", "CharacterSelect/0/PlayerSelect")]
    [InlineData(5, "RewardDialog", "GameStartBtn", "RewardBtn")]
    [InlineData(5, "SettingDlg", "GameStartBtn", "StartBtn", "Menu/SettingBtn")]
    public void a_dialog_opened_by_keys_holds_the_focus_and_tab_reaches_all_its_controls(int coins, string dialog, params string[] openers)
    {
        using var run = new GameRun("en", prepare: GameRun.Returning(coins: coins, language: 1));
        run.ToLobby();
        run.Wait(7);
        foreach (var opener in openers)
        {
            TabTo(run, opener);
            run.Key("Enter");
            // TabTo looks its target up at once, so the new screen gets a few frames to appear
            // first.
            run.Frames(5);
        }
        Reaches(run, dialog);
    }

    [Fact]
    public void the_lobby_racer_is_a_tab_stop_after_the_corner_buttons_that_enter_space_and_the_arrows_play_with()
    {
        using var run = new GameRun("en", seed: 4, prepare: GameRun.Returning(coins: 5, language: 1));
        run.ToLobby();
        run.Wait(7);
        run.Key("Tab");
        Assert.Equal("GameStartBtn", FocusedObject(run)?.Name);
        // Stepping back from the first stop wraps round, so DinoPoke is the last one.
        run.Key("Shift+Tab");
        Assert.Equal("DinoPoke", FocusedObject(run)?.Name);
        var dino = run.One("LobbyDino");
        var taps = run.Engine.FindObjectOfType<Pallogo.Screens.Lobby.DoubleClick>()!;
        var before = dino.Rotation;
        run.Key("Left");
        run.Key("Left");
        run.Key("Right");
        // Two turns one way and one back leave one step, as a drag turns it.
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, dino.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        // The dot of two unit quaternions is the cosine of half the angle between them: 0.9659
        // gives 15 degrees, doubled to 30. Abs takes q and -q as the same rotation, and Clamp
        // keeps a rounding error from turning Acos into NaN.
        Assert.InRange(turned, 29f, 31f);
        run.Key("Space");
        run.Frames(2);
        Assert.Equal(1, taps.totalSingleClick);
        Assert.True(run.One("bubbleControll").ActiveSelf, "a poke by Space makes the racer speak");
        run.Key("Enter");
        run.Frames(2);
        Assert.Equal(1, taps.totalDoubleClick);
        Assert.InRange(dino.GetComponent<Pallogo.Platform.Rendering.Animator>()!.GetInteger("animation"), 1, 12);
        // The focus ring goes round the racer where it stands.
        var ring = run.One("DinoPoke").GetComponent<Widget>()!.ScreenRect;
        Assert.InRange(ring.Center.X, 540f, 740f);
    }

    [Fact]
    public void escape_asks_whether_to_quit_on_the_cancel_button_and_enter_there_keeps_the_game()
    {
        using var run = new GameRun("en", prepare: GameRun.Returning(coins: 5, language: 1));
        run.ToLobby();
        run.Wait(7);
        TabTo(run, "ShopBtn");
        run.Key("Escape");
        run.Frames(2);
        Assert.Equal("CancelBtn", FocusedObject(run)?.Name);
        Reaches(run, "TwoButtonPopup");
        // Reaches leaves the focus wherever its last Tab put it, so the button is sought again.
        TabTo(run, "TwoButtonPopup/CancelBtn");
        run.Key("Enter");
        run.Frames(2);
        Assert.False(run.Visible("TwoButtonPopup"));
        Assert.Equal("ShopBtn", FocusedObject(run)?.Name);
    }

    private static SceneObject? FocusedObject(GameRun run) => (run.Engine.Events.Focused as Component)?.Object;

    private static void TabTo(GameRun run, string path)
    {
        var target = run.One(path);
        // The focus is checked before each press, so a target that already has it costs no Tab.
        for (int i = 0; i < 80 && FocusedObject(run) != target; i++) run.Key("Tab");
        Assert.True(FocusedObject(run) == target, $"Tab never reached {path}; the focus is on {FocusedObject(run)?.Path ?? "nothing"}");
    }

    // Each control of the dialog (or, for a group, one of its members) comes up within two rounds of Tab, and
    // nothing outside the dialog ever does.
    private static void Reaches(GameRun run, string dialog)
    {
        var root = run.One(dialog);
        Assert.True(FocusedObject(run) is { } first && IsUnder(first, root), $"{dialog} opened without the focus: it is on {FocusedObject(run)?.Path ?? "nothing"}");
        var controls = root.SelfAndDescendants().Select(o => o.GetComponent<Widget>())
            .Where(w => w is IFocusable f && f.CanFocus && w.TabStop).Cast<Widget>().ToList();
        // Members of one group fold into a single stop: a group of four and a lone button make 2
        // stops, so 6 Tabs follow.
        var stops = controls.Select(w => Group(w) ?? w).Distinct().ToList();
        Assert.NotEmpty(stops);
        var seen = new HashSet<Widget>();
        for (int i = 0; i < 2 * stops.Count + 2; i++)
        {
            run.Key("Tab");
            var now = Assert.IsAssignableFrom<Widget>(run.Engine.Events.Focused);
            Assert.True(IsUnder(now.Object, root), $"Tab left {dialog} for {now.Object.Path}");
            seen.Add(Group(now) ?? now);
        }
        var missed = stops.Where(s => !seen.Contains(s)).Select(s => s.Object.Path).ToList();
        Assert.True(missed.Count == 0, $"Tab never reached {string.Join(", ", missed)}");
    }

    /// <summary>
    /// The climb goes on to the top, so the outermost TabGroup wins; w itself is not tested.
    /// </summary>
    private static Widget? Group(Widget w)
    {
        Widget? group = null;
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p.TabGroup) group = p;
        return group;
    }

    /// <summary>
    /// The root counts as under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
