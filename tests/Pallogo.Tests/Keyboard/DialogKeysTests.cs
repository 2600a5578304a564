using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.Keyboard;

/// <summary>Every dialog opened by keys alone: it takes the focus, Tab reaches each of its controls and nothing behind it.</summary>
public sealed class DialogKeysTests
{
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
            run.Frames(5);
        }
        Reaches(run, dialog);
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

    private static Widget? Group(Widget w)
    {
        Widget? group = null;
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p.TabGroup) group = p;
        return group;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
