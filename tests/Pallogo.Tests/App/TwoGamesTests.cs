using Pallogo.App;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.Screens.Lobby;
using Pallogo.Tests.Screens;
using Pallogo.UI.Ads;

namespace Pallogo.Tests.App;

/// <summary>Each engine owns its class-wide instances: two games in one process never see each other's.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public async Task two_games_race_at_the_same_time_on_two_threads_each_with_its_own_singletons()
    {
        using var start = new Barrier(2);
        var games = new[] { (Language: "ko", Coins: 4, Seed: 3), (Language: "en", Coins: 9, Seed: 8) };
        var results = new string[2];
        // Each on a thread of its own, so that both are in the middle of their frames at the same time.
        var tasks = games.Select((g, i) => Task.Factory.StartNew(() =>
        {
            using var run = new GameRun(g.Language, g.Seed, prepare: GameRun.Returning(g.Coins, g.Language == "ko" ? 0 : 1),
                extra: new[] { "--Ads:InterstitialReady=false" });
            run.Frames(1);
            run.Engine.LoadScene("GameScene");
            run.Frames(3);
            start.SignalAndWait();
            run.Click("StartBtn");
            int frames = 0;
            while (!run.Visible("AgainGmae"))
            {
                run.Frames(1);
                Assert.True(++frames < 60 * 120, "the race ended");
                // Every class-wide accessor answers with this game's own component.
                Assert.Same(run.Engine, DataManager.Instance!.Engine);
                Assert.Same(run.Engine, GameManager.Instance!.Engine);
                Assert.Same(run.Engine, CharacterSelect.inst!.Engine);
                Assert.Same(run.Engine, EffectManager.inst!.Engine);
                Assert.Same(run.Engine, MediationAdsManager.inst!.Engine);
            }
            Assert.Equal(g.Coins - 1, run.Coins());
            results[i] = $"{run.Data().gameSpeed} {TextDataManager.Instance!.languageNo} {run.Data().playZobbleList.Count}";
            run.Click("AgainGmae");
            run.Until("GameStartBtn");
            Assert.Equal("LobbyScene", run.Scene);
            Assert.Same(run.Engine, LobbyManager.inst!.Engine);
            Assert.Equal($"X {g.Coins - 1}", run.Text("coinText"));
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(tasks).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal("1 0", results[0][..3]);
        Assert.Equal("1 1", results[1][..3]);
    }
}
