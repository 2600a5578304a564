/*
 * Pins down how popups, the loading overlay and the dialog flag behave when they are reused or
 * overlap. Nearly every test opens a lobby run first and then takes the manager it needs from its
 * Instance. Popups are shown by direct calls or by the Escape key and closed by clicking their
 * buttons, and the callbacks record what ran in a list. Since a popup is one reused panel, the
 * order in which its message and callbacks are set, run and cleared decides most results.
 */
using Pallogo.Tests.App;
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;
using Pallogo.UI.Popups;

namespace Pallogo.Tests.Services;

public sealed class PopupTests
{
    /// <summary>
    /// OK runs the callback first and then hides and clears the panel. The popup shown from inside
    /// the callback is therefore wiped at once: its text and callback are gone, and its own
    /// callback can't run.
    /// </summary>
    [Fact]
    public void a_callback_runs_before_hide_and_clear_so_a_popup_it_shows_again_ends_hidden_and_empty()
    {
        using var run = Lobby();
        var popups = PopupManager.Instance!;
        var order = new List<string>();
        popups.ShowOneButtonPopup("first", () =>
        {
            order.Add("ok ran while " + (run.Visible("OneButtonPopup") ? "visible" : "hidden"));
            popups.ShowOneButtonPopup("again", () => order.Add("second callback"));
        });
        run.Click("OneButtonPopup/OkBtn");

        // The single entry proves two things: the panel was still visible during the callback, and
        // the second callback did not run.
        Assert.Equal(new[] { "ok ran while visible" }, order);
        Assert.False(run.Visible("OneButtonPopup"));
        Assert.Equal("", popups.oneButtonPopup!.msgText!.Text);
        Assert.Null(popups.oneButtonPopup.okCallBack);
    }

    [Fact]
    public void showing_a_visible_popup_replaces_message_and_callback_and_the_earlier_one_never_runs()
    {
        using var run = Lobby();
        var popups = PopupManager.Instance!;
        var ran = new List<string>();
        popups.ShowOneButtonPopup("one", () => ran.Add("one"));
        // There is no queue. The second call overwrites the first, so code that relies on its
        // callback being run can lose it to a later popup.
        popups.ShowOneButtonPopup("two", () => ran.Add("two"));
        run.Frames(1);
        Assert.Equal("two", run.Text("OneButtonPopup/msgText"));
        run.Click("OneButtonPopup/OkBtn");
        Assert.Equal(new[] { "two" }, ran);
    }

    [Fact]
    public void back_key_over_the_open_quit_question_shows_it_once_more_without_stacking()
    {
        using var run = Lobby();
        run.Key("Escape");
        run.Key("Escape");
        var two = PopupManager.Instance!.twoButtonPopup!;
        Assert.Equal(Text(1031), run.Text("TwoButtonPopup/msgText"));
        Assert.Single(run.Engine.FindObjectsOfType<TwoButtonPopup>());
        // Delegates are equal when target and method match, so this holds even if the popup was
        // given a newly created delegate.
        Assert.Equal((Pallogo.UI.Popups.EventHandler)PopupManager.Instance.GameOver, two.okCallBack);

        run.Click("TwoButtonPopup/CancelBtn");
        Assert.False(run.Visible("TwoButtonPopup"));
        Assert.False(run.Engine.QuitRequested);
    }

    /// <summary>
    /// Escape goes through the form that sets only the message and OK. The quit question then
    /// appears with the earlier question's Cancel, which still runs when pressed.
    /// </summary>
    [Fact]
    public void back_key_over_another_question_replaces_message_and_ok_but_keeps_its_cancel()
    {
        using var run = Lobby();
        var popups = PopupManager.Instance!;
        var ran = new List<string>();
        popups.ShowTwoButtonPopup("change?", () => ran.Add("ok"), () => ran.Add("cancel"));
        run.Key("Escape");
        Assert.Equal(Text(1031), run.Text("TwoButtonPopup/msgText"));
        run.Click("TwoButtonPopup/CancelBtn");
        Assert.Equal(new[] { "cancel" }, ran);

        // Closed by either button, the panel forgets its Cancel: the short form leaves it empty.
        popups.ShowTwoButtonPopup("again?", () => ran.Add("ok2"));
        // The list still holds one entry, so the first Cancel was forgotten when the panel closed.
        run.Click("TwoButtonPopup/CancelBtn");
        Assert.Equal(new[] { "cancel" }, ran);
    }

    [Fact]
    public void ok_on_the_quit_question_quits_the_engine()
    {
        using var run = Lobby();
        run.Key("Escape");
        run.Click("TwoButtonPopup/OkBtn");
        Assert.True(run.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void quitting_during_a_race_leaves_the_last_frames_without_an_error(bool rewardDialogOpen)
    {
        // The log is collected from the start, so an error at any point in the run fails the final
        // check, not just one after quitting.
        var log = new List<string>();
        using var run = Pallogo.Tests.Screens.EntryRun.Open("en", log: log);
        if (rewardDialogOpen)
        {
            run.Click("RewardBtn");
            run.Frames(2);
        }
        Pallogo.Screens.Race.GameManager.Instance!.StartPlay(4);
        run.Wait(4);
        run.Key("Escape");
        run.Frames(2);
        run.Click("TwoButtonPopup/OkBtn");
        Assert.True(run.Engine.QuitRequested);
        // Frames keep running after the quit request, so objects that still update at that point
        // have a chance to log an error.
        run.Frames(30);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void one_and_two_button_popups_can_be_open_together_and_the_last_shown_lies_on_top()
    {
        using var run = Lobby();
        var popups = PopupManager.Instance!;
        popups.ShowTwoButtonPopup("question", null);
        popups.ShowOneButtonPopup("news", null);
        run.Frames(1);
        // Asks which control a press at this point would reach, since both popups count as visible
        // and visibility can't tell which is in front.
        var top = run.Engine.Events.TopmostAt(PointOf(run, "OneButtonPopup/OkBtn"));
        Assert.Equal("OkBtn", top!.Object.Name);
        // Both popups have an OkBtn, so the name alone proves nothing; the popup two levels above
        // the button identifies it.
        Assert.Equal("OneButtonPopup", top.Object.Parent!.Parent!.Name);
        Assert.True(run.Visible("TwoButtonPopup"));
    }

    [Fact]
    public void the_loading_overlay_has_no_memory_of_how_often_it_was_shown()
    {
        using var run = Lobby();
        var loading = NetworkLoading.Instance!;
        loading.Show();
        loading.Show();
        Assert.True(run.Visible("loadingGroup"));
        // One Hide undoes two Shows. Overlapping waits are not counted, so the first to finish
        // removes the overlay for the others too.
        loading.Hide();
        Assert.False(run.Visible("loadingGroup"));
    }

    [Fact]
    public void the_dialog_flag_is_one_boolean_so_hiding_either_of_two_open_dialogs_clears_it()
    {
        using var run = Lobby();
        var data = DataManager.Instance!;
        Assert.False(data.bShowDialog);
        run.Click("SettingBtn");
        LobbyManager.inst!.shopDlg!.SetActive(true);
        Assert.True(data.bShowDialog);
        // Closing the shop clears the flag although the settings dialog is still open, so a false
        // bShowDialog does not mean that no dialog is showing.
        run.Click("ShopDialog/Close");
        Assert.True(run.Visible("SettingDlg"));
        Assert.False(data.bShowDialog);
    }
}
