/*
 * Presses the share and copy buttons of a finished race's result dialog and checks what comes out:
 * numbered files under shares, the clipboard, the analytics log, the screen orientation and the
 * copied notice. Each test opens a RunRig, places racers, ends the race through
 * ResultDialogTests.Finish and then clicks. The share bridge must be drained before its files or
 * the clipboard are read, because the work is done on another thread.
 */
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Pallogo.Screens;
using Pallogo.Tests.Race;

namespace Pallogo.Tests.Screens;

public sealed class ResultShareTests
{
    [Fact]
    public void each_share_press_turns_portrait_counts_and_hands_over_a_fresh_message_and_focus_back_restores_landscape()
    {
        using var rig = new RunRig();
        rig.Place(2, new[] { "Mina" });
        ResultDialogTests.Finish(rig, 2, 1);
        var device = (DesktopDevice)rig.Engine.Services.Device;
        // Cleared so that the list compared below holds only the requests made by the three
        // presses.
        device.OrientationRequests.Clear();

        for (int i = 0; i < 3; i++) rig.Run.Click("ShareBtn");
        ((ThreadShareBridge)rig.Engine.Services.ShareBridge).Drain(TimeSpan.FromSeconds(5));

        var message = ResultDialog.inst!.GetResultMessage();
        // One message is compared with all three files, so repeated presses must hand over the
        // same text, each under the next number.
        Assert.Equal(new[] { message, message, message }, new[] { "0001", "0002", "0003" }.Select(n => rig.Run.File($"shares/{n}.txt")));
        Assert.Null(rig.Run.File("shares/0004.txt"));
        Assert.Equal(message, rig.Engine.Services.Clipboard.GetText());
        var events = rig.Run.File("analytics.jsonl")!.Split('\n').Where(l => l.Contains("ShareBtnClick")).ToList();
        Assert.Equal(3, events.Count);
        // Spaces are stripped first, so the match doesn't depend on how the JSON is spaced; the
        // first event must carry 1, not 0.
        for (int i = 0; i < 3; i++) Assert.Contains($"\"Share_Btn_Click\":{i + 1}", events[i].Replace(" ", ""));
        Assert.Equal(new[] { ScreenOrientation.Portrait, ScreenOrientation.Portrait, ScreenOrientation.Portrait }, device.OrientationRequests);

        rig.Run.Frame(new InputState { FocusChanged = false });
        rig.Run.Frame(new InputState { FocusChanged = true });
        Assert.Equal(ScreenOrientation.LandscapeLeft, device.Orientation);
    }

    [Fact]
    public void a_finished_share_shows_the_copied_notice_for_a_moment()
    {
        using var rig = new RunRig();
        rig.Place(2);
        ResultDialogTests.Finish(rig, 1, 2);
        // Hidden before the press, so the wait below can only be met by this share.
        Assert.False(rig.Run.Visible("ShareNotice/panel"));
        rig.Run.Click("ShareBtn");
        // The share runs on its own thread in real time, while frames here take no real time at all.
        ((Pallogo.Platform.Services.ThreadShareBridge)rig.Engine.Services.ShareBridge).Drain(TimeSpan.FromSeconds(10));
        rig.Run.Until("ShareNotice/panel", 2);
        Assert.Equal("결과를 복사했어요! 메신저에 붙여 넣어 주세요.", rig.Run.Text("ShareNotice/noticeText"));
        // It is read whole and leaves the race code and seal in view.
        var notice = rig.Run.One("ShareNotice/panel").GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
        var code = rig.Run.One("raceCodeText").GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
        // Two boxes overlap only when all four comparisons hold; a notice whose bottom equals the
        // code's top merely touches it and passes.
        Assert.False(notice.X < code.Right && code.X < notice.Right && notice.Y < code.Bottom && code.Y < notice.Bottom, $"the notice {notice} covers the code {code}");
        Assert.True(ScreenOverlapTests.Fits(rig.Run.One("ShareNotice/noticeText").GetComponent<Pallogo.Platform.UI.Label>()!));
        // Nor the title and its lines, nor the buttons.
        var header = ResultDialog.inst!.whoPaysText!.ScreenRect;
        var button = rig.Run.One("ShareBtn").GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
        // Both comparisons are strict, so even touching the title lines or the buttons fails.
        Assert.True(notice.Y > header.Bottom && notice.Bottom < button.Y, $"the notice {notice} meets the title lines or the buttons");
        rig.Run.Wait(3);
        Assert.False(rig.Run.Visible("ShareNotice/panel"));
    }

    /// <summary>
    /// Device language and app language vary separately: the device decides whether ShareBtn shows,
    /// while the app language (0 Korean, 1 English) decides the wording of the copied text.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "Race code ")]
    [InlineData("en", 0, "레이스 코드 ")]
    [InlineData("ko", 1, "Race code ")]
    [InlineData("ko", 0, "레이스 코드 ")]
    public void copy_text_is_on_every_device_and_copies_the_message_in_the_app_language_with_its_code(
        string device, int language, string codeLine)
    {
        using var rig = new RunRig(device, appLanguage: language);
        rig.Place(2, new[] { "Mina" });
        ResultDialogTests.Finish(rig, 2, 1);
        Assert.Equal(device == "ko", rig.Run.Visible("ResultDialog/ShareBtn"));
        Assert.True(rig.Run.Visible("ResultDialog/CopyTextBtn"));

        rig.Run.Click("ResultDialog/CopyTextBtn");
        ((ThreadShareBridge)rig.Engine.Services.ShareBridge).Drain(TimeSpan.FromSeconds(5));
        var message = ResultDialog.inst!.GetResultMessage(language);
        Assert.Equal(message, rig.Run.File("shares/0001.txt"));
        Assert.Equal(message, rig.Engine.Services.Clipboard.GetText());
        // Index ^2 is the second-last piece, so the code line must stay just before the final one;
        // a trailing newline would count as an empty last piece.
        Assert.StartsWith(codeLine + rig.Gm.RaceCodeText, message.Split('\n')[^2], StringComparison.Ordinal);
        // The messenger's share count is its own.
        Assert.Equal(0, ResultDialog.inst.totalShareBtnCount);
    }
}
