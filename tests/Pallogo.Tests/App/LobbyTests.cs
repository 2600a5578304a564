using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;

namespace Pallogo.Tests.App;

public sealed class LobbyTests
{
    [Fact]
    public void at_zero_coins_the_start_button_offers_free_coins_and_counts_every_press()
    {
        using var run = Lobby(coins: 0);
        Assert.Equal("X 0", run.Text("coinText"));
        run.Click("GameStartBtn");
        Assert.Equal("코인이 부족합니다.\n광고보고 코인을 무료로 받으세요.", run.Text("BuyCoinPopup/msgText"));
        run.Click("BuyCoinPopup/CloseBtn");
        Assert.False(run.Visible("BuyCoinPopup"));
        run.Click("GameStartBtn");
        run.Click("BuyCoinPopup/ShopBtn");
        Assert.False(run.Visible("BuyCoinPopup"));
        Assert.True(run.Visible("ShopDialog"));
        Assert.Equal("LobbyScene", run.Scene);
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
        Assert.Equal(1, DataManager.Instance!.playData.coinCount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void the_hint_bubble_shows_for_ten_seconds_until_a_double_tap_was_stored(int doubleClick, bool hint)
    {
        using var run = new GameRun("ko", prepare: dir =>
        {
            GameRun.Returning(coins: 1)(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                $"{{\"int\": {{\"language\": 0, \"guide_visible\": 1, \"double_click\": {doubleClick}}}, \"float\": {{}}, \"string\": {{}}}}");
        }, extra: new[] { "--Ads:RewardedVideoReady=false" });
        ToLobbyStart(run);
        Assert.Equal(hint, run.Visible("speachText"));
        if (!hint) return;
        Assert.Equal(Text(1051), run.Text("speachText"));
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
        run.Wait(5.8);
        Assert.True(run.Visible("loadingGroup"));
        run.Wait(0.3);
        Assert.False(run.Visible("loadingGroup"));
        Assert.Contains("[info] Call Loading Hide!!", log);
    }

    [Theory]
    [InlineData("ko", 0)]
    [InlineData("en", 1)]
    public void the_out_of_coins_message_and_the_racers_remarks_speak_the_players_language(string language, int column)
    {
        using var run = Lobby(coins: 0, language: language);
        run.Click("GameStartBtn");
        var message = run.Text("BuyCoinPopup/msgText");
        Assert.Equal(Text(LobbyManager.OutOfCoinsText), message);
        Assert.Equal(language == "ko", HasHangul(message));
        run.Click("BuyCoinPopup/CloseBtn");

        var bubble = LobbyManager.inst!.bubbleControll!;
        var lines = TextDataManager.Instance!.speachTextList.Values.Select(r => r[column]).ToHashSet();
        for (int i = 0; i < 6; i++)
        {
            bubble.ShowRandomSpeach();
            Assert.Contains(run.Text("speachText"), lines);
            Assert.Equal(language == "ko", HasHangul(run.Text("speachText")));
        }
    }

    [Fact]
    public void quitting_from_the_lobby_ends_without_an_error()
    {
        var run = Lobby();
        run.Key("Escape");
        run.Click("TwoButtonPopup/OkBtn");
        run.Frames(3);
        run.Dispose();
        Assert.Empty(run.Errors);
    }
}
