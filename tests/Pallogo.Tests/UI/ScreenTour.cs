/*
 * Walks a running game through a fixed chain of clicks and waits, calling back with a name at each
 * stop while that screen is up. Each script closes what the one before it opened, so steps cannot
 * be reordered or dropped on their own. The layout and contrast tests share this walk and do their
 * checks in the callback.
 */
namespace Pallogo.Tests.UI;

/// <summary>One round through every screen and dialog a first group sees, with a look at each on the way.</summary>
public static class ScreenTour
{
    /// <summary>
    /// Needs a freshly started run whose lobby opens with the notice. TextSizeLayoutTests looks the
    /// stop names up as keys, so renaming one here means changing it there too.
    /// </summary>
    public static void Walk(GameRun run, Action<string> look)
    {
        run.Script("wait 5.5\nframes 3\n");
        look("lobby notice");
        run.Script("click OneButtonPopup/OkBtn\nwait 6.5\n");
        look("lobby");
        run.Script("click SettingBtn\nframes 3\n");
        look("settings");
        run.Script("click SettingDlg/CloseBtn\nframes 2\nclick ShopBtn\nframes 3\n");
        look("shop");
        run.Script("click ShopDialog/Close\nframes 2\nclick GameStartBtn\nwait 1\nclick RaceCount8\nframes 2\nclick RandomPlayersBtn\nframes 2\n");
        look("entry");
        run.Script("click CharacterSelect/0/PlayerSelect\nframes 3\n");
        look("riders");
        run.Script("click PlayerList/Close\nframes 2\nclick RewardBtn\nframes 3\n");
        look("rewards");
        run.Script("click RewardDialog/OkBtn\nframes 2\nclick StartBtn\nwait 7\n");
        look("race");
        run.Script("until AgainGmae 60\nwait 1\n");
        look("results");
        run.Script("click AgainGmae\nwait 2\nclick HistoryBtn\nframes 3\n");
        look("history");
        run.Script("click FairnessBtn\nframes 3\n");
        look("fairness");
        run.Script("click FairnessPage/CloseBtn\nframes 2\nclick ShareCheckBtn\nframes 3\n");
        look("share check");
    }
}
