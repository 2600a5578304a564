/*
 * Checks what the lobby shows and does on entry and when the start button is pressed, with and
 * without coins. Runs come from Lobby() or, where stored preferences or ad settings matter, from a
 * GameRun prepared by hand and brought to the lobby with ToLobbyStart. The timed tests look just
 * before and just after a limit to pin down when something hides.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;

namespace Pallogo.Tests.App;

[Collection("game")]
public sealed class LobbyTests
{
    [Fact]
    public void at_zero_coins_the_start_button_offers_free_coins_and_counts_every_press()
    {
        using var run = Lobby(coins: 0);
        Assert.Equal("X 0", run.Text("coinText"));
        run.Click("GameStartBtn");
        Assert.Equal(LobbyManager.OutOfCoinsMessage, run.Text("BuyCoinPopup/msgText"));
        run.Click("BuyCoinPopup/CloseBtn");
        Assert.False(run.Visible("BuyCoinPopup"));
        run.Click("GameStartBtn");
        run.Click("BuyCoinPopup/ShopBtn");
        Assert.False(run.Visible("BuyCoinPopup"));
        Assert.True(run.Visible("ShopDialog"));
        Assert.Equal("LobbyScene", run.Scene);
        // The event carries a running count, so two presses at zero coins log 1 and then 2.
        var presses = Events(run).Where(e => e.Name == "LobbyGameStartClick")
            .Select(e => e.Values.GetProperty("Lobby_GameStart_Click").GetInt32());
        Assert.Equal(new[] { 1, 2 }, presses);
    }

    [Fact]
    public void with_a_coin_the_start_button_leads_to_the_race_without_spending_it()
    {
        using var run = Lobby(coins: 1);
        run.Click("GameStartBtn");
        run.Frames(1);
        Assert.Equal("GameScene", run.Scene);
        // Reaching the race scene leaves the coin count at 1; entering alone costs nothing.
        Assert.Equal(1, DataManager.Instance!.playData.coinCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void the_hint_bubble_shows_for_ten_seconds_until_a_double_tap_was_stored(int doubleClick, bool hint)
    {
        using var run = new GameRun("ko", prepare: dir =>
        {
            // The returning player's files are laid down first, because the next step overwrites
            // prefs.json with the double_click value under test.
            GameRun.Returning(coins: 1)(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                $"{{\"int\": {{\"language\": 0, \"guide_visible\": 1, \"double_click\": {doubleClick}}}, \"float\": {{}}, \"string\": {{}}}}");
        }, extra: new[] { "--Ads:RewardedVideoReady=false" });
        ToLobbyStart(run);
        Assert.Equal(hint, run.Visible("speachText"));
        if (!hint) return;
        Assert.Equal(Text(1051), run.Text("speachText"));
        // The waits of 9.8 s and 0.3 s add up to 10.1 s, so the bubble must vanish between those
        // two marks.
        run.Wait(9.8);
        Assert.True(run.Visible("speachText"));
        run.Wait(0.3);
        Assert.False(run.Visible("speachText"));
    }

    [Fact]
    public void with_no_video_on_the_first_visit_the_player_is_told_and_the_overlay_still_hides_after_six_seconds()
    {
        using var run = new GameRun("ko", prepare: GameRun.Returning(coins: 1), extra: new[] { "--Ads:RewardedVideoReady=false" });
        var log = RecordLog(run);
        ToLobbyStart(run);
        Assert.Equal(Text(1058), run.Text("OneButtonPopup/msgText"));
        Assert.True(run.Visible("loadingGroup"));
        // The overlay is still up at 5.8 s and gone at 6.1 s, though nobody closes the popup.
        run.Wait(5.8);
        Assert.True(run.Visible("loadingGroup"));
        run.Wait(0.3);
        Assert.False(run.Visible("loadingGroup"));
        Assert.Contains("[info] Call Loading Hide!!", log);
    }
}
