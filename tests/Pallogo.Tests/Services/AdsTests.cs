/*
 * Checks rewarded videos, interstitials and the banner as the player meets them, with readiness
 * and length set on the command line. A test starts a run, brings up an ad by a click or through
 * MediationAdsManager.inst, lets time pass and then looks at coins, popups, event counts or the
 * log. The helpers Lobby, Count, Coins, Text and RecordLog come from LobbyInput through the static
 * import.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;
using Pallogo.UI.Ads;

namespace Pallogo.Tests.Services;

[Collection("game")]
public sealed class AdsTests
{
    /// <summary>
    /// A video lasts two seconds, so the waits of 2.2 below outlast it and a wait of 1.5 does not.
    /// </summary>
    private static readonly string[] Ready = { "--Ads:RewardedVideoReady=true", "--Ads:RewardedVideoSeconds=2" };

    [Fact]
    public void a_video_watched_to_the_end_in_the_shop_gives_three_coins_once_and_re_arms_the_button()
    {
        using var run = Lobby(coins: 1, extra: Ready);
        run.Click("ShopBtn");
        run.Click("ShopDialog/RewardBtn");
        // The second press comes while the video is up and must neither start another nor be
        // counted.
        run.Click("ShopDialog/RewardBtn");
        Assert.True(run.Visible("RewardedVideo"));
        Assert.Equal(1, Count(run, "RewardBtnClick"));
        var shop = run.Engine.FindObjectOfType<ShopDialog>()!;
        Assert.False(shop.canStartClick);

        run.Wait(2.2);
        Assert.False(run.Visible("RewardedVideo"));
        Assert.Equal(Text(1032), run.Text("OneButtonPopup/msgText"));
        // One coin and a reward of three make 4, in the caption as in the count.
        Assert.Equal("X 4", run.Text("coinText"));
        Assert.Equal(4, Coins(run));
        Assert.True(shop.canStartClick);
        Assert.Equal(1, Count(run, "RewardAdComplete"));
    }

    [Fact]
    public void with_no_video_ready_the_shop_says_so_once_and_stays_inert_until_shown_again()
    {
        using var run = Lobby(coins: 1);
        run.Click("ShopBtn");
        run.Click("ShopDialog/RewardBtn");
        Assert.Equal(Text(1058), run.Text("OneButtonPopup/msgText"));
        run.Click("OneButtonPopup/OkBtn");
        // After the notice the button stays dead: no popup and no second event until the shop is
        // closed and opened again.
        run.Click("ShopDialog/RewardBtn");
        Assert.False(run.Visible("OneButtonPopup"));
        Assert.Equal(1, Count(run, "RewardBtnClick"));

        run.Click("ShopDialog/Close");
        run.Click("ShopBtn");
        run.Click("ShopDialog/RewardBtn");
        Assert.Equal(Text(1058), run.Text("OneButtonPopup/msgText"));
        Assert.Equal(2, Count(run, "RewardBtnClick"));
        // Counts are not negative, so a sum of 0 means that neither event was written.
        Assert.Equal(0, Count(run, "RewardAdComplete") + Count(run, "RewardAdCancel"));
    }

    [Fact]
    public void the_out_of_coins_popup_closes_before_the_video_and_a_video_closed_early_gives_nothing()
    {
        using var run = Lobby(coins: 0, extra: Ready);
        // Starting without a coin opens the popup that offers a video instead of starting a race.
        run.Click("GameStartBtn");
        Assert.Equal(LobbyManager.OutOfCoinsMessage, run.Text("BuyCoinPopup/msgText"));
        run.Click("BuyCoinPopup/RewardBtn");
        Assert.False(run.Visible("BuyCoinPopup"));
        Assert.True(run.Visible("RewardedVideo"));

        run.Click("RewardedVideo/CloseBtn");
        Assert.Equal(Text(1033), run.Text("OneButtonPopup/msgText"));
        Assert.Equal("X 0", run.Text("coinText"));
        Assert.Equal(0, Coins(run));
        Assert.Equal(1, Count(run, "RewardAdCancel"));
        Assert.Equal("LobbyScene", run.Scene);
    }

    [Fact]
    public void the_video_plays_on_real_time_and_ends_as_watched_while_the_game_is_paused()
    {
        using var run = Lobby(coins: 0, extra: Ready);
        run.Click("GameStartBtn");
        run.Click("BuyCoinPopup/RewardBtn");
        // With the time scale at 0 game time stands still, so a video timed by it would never end.
        // It is still up after 1.5 s and gone after 2.1 s.
        run.Engine.Time.TimeScale = 0f;
        run.Wait(1.5);
        Assert.True(run.Visible("RewardedVideo"));
        run.Wait(0.6);
        Assert.False(run.Visible("RewardedVideo"));
        Assert.Equal("X 3", run.Text("coinText"));
        Assert.Equal(3, Coins(run));
    }

    [Fact]
    public void the_first_visit_video_has_no_reward_and_its_end_hides_the_loading_overlay_early()
    {
        // The run is built by hand here because the log has to be recorded before the lobby is
        // entered.
        using var run = new GameRun("ko", prepare: GameRun.Returning(coins: 2), extra: Ready);
        var log = RecordLog(run);
        run.ToLobby();
        Assert.True(run.Visible("RewardedVideo"));
        Assert.True(run.Visible("loadingGroup"));
        run.Wait(2.2);
        Assert.False(run.Visible("loadingGroup"));
        Assert.False(run.Visible("OneButtonPopup"));
        Assert.Equal(2, DataManager.Instance!.playData.coinCount);
        // The overlay's own timed hide has not logged yet, so it was the video's end that hid it.
        // The line comes within the four seconds that follow.
        Assert.DoesNotContain("[info] Call Loading Hide!!", log);
        run.Wait(4);
        Assert.Contains("[info] Call Loading Hide!!", log);
    }

    [Fact]
    public void a_second_request_while_a_video_plays_takes_it_over_and_only_the_new_pair_hears_the_end()
    {
        using var run = Lobby(extra: Ready);
        var ads = MediationAdsManager.inst!;
        var heard = new List<string>();
        ads.ShowRewardedVideo(() => heard.Add("first done"), () => heard.Add("first cancel"));
        // Ten frames put the first video well under way before the second request.
        run.Frames(10);
        ads.ShowRewardedVideo(() => heard.Add("second done"), () => heard.Add("second cancel"));
        run.Wait(2.2);
        // The first pair hears nothing at all, not even a cancel.
        Assert.Equal(new[] { "second done" }, heard);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void the_interstitial_shows_only_when_ready_and_its_closing_is_logged_only_in_debug(bool ready, bool debug, bool shown, bool logged)
    {
        using var run = Lobby(extra: new[] { $"--Ads:InterstitialReady={ready}", $"--Ads:Debug={debug}" });
        // Recording starts before the ad is shown, so the line logged at its closing is caught.
        var log = RecordLog(run);
        MediationAdsManager.inst!.ShowInterstitial();
        run.Frames(1);
        Assert.Equal(shown, run.Visible("Interstitial"));
        if (shown) run.Click("Interstitial/CloseBtn");
        Assert.False(run.Visible("Interstitial"));
        Assert.Equal(logged, log.Contains($"[info] Interstitial closed from: {Interstitial.Advertiser} -> Resume Game "));
        // The on-screen ad log follows the debug setting, just as the logged line does.
        Assert.Equal(logged, run.Visible("AdLog"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void the_lobby_asks_for_the_banner_and_the_build_setting_can_switch_it_off(bool enabled)
    {
        using var run = Lobby(extra: new[] { $"--Ads:BannerEnabled={enabled}" });
        // The test itself does not ask for a banner, so one that is visible was requested on the
        // way into the lobby.
        Assert.Equal(enabled, run.Visible("Banner"));
        // With the banner switched off this call has nothing to hide and must still go through.
        MediationAdsManager.inst!.HideBanner();
        Assert.False(run.Visible("Banner"));
    }
}
