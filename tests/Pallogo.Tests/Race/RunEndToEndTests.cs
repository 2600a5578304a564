/*
 * Plays the game from lobby to results through scripted clicks and checks what a player ends up
 * with: the ranking, the shared message and the people kept for the next race. Lobby boots a run
 * and clears the greeting, then the ToRace and Race scripts follow in that order. Shared files may
 * be read only after Drain.
 */
using Pallogo.App;
using Pallogo.Platform.Services;
using Pallogo.Screens;

namespace Pallogo.Tests.Race;

public sealed class RunEndToEndTests
{
    /// <summary>
    /// Starts from the lobby and stops with three racers chosen and people dealt out, before the
    /// race begins.
    /// </summary>
    private const string ToRace = "click GameStartBtn\nframes 5\nclick RaceCount3\nframes 2\nclick RandomPlayersBtn\nframes 2\n";
    private const string Race = "click StartBtn\nuntil AgainGmae 120\nframes 3\n";

    /// <summary>
    /// The caller owns the run and has to dispose it. Both kinds of advert are set as not ready.
    /// </summary>
    private static GameRun Lobby(string language = "ko", int seed = 11)
    {
        var run = new GameRun(language, seed, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" },
            prepare: GameRun.Returning(coins: 5, language: language == "ko" ? 0 : 1));
        // The lobby greets a returning player with a popup first.
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        return run;
    }

    // The plug-in writes from its own thread; the process end waits for it, a test has to ask.
    private static void Drain(GameRun run) => ((ThreadShareBridge)run.Engine.Services.ShareBridge).Drain(TimeSpan.FromSeconds(5));

    /// <summary>
    /// Joins the names into strings, so the result is a snapshot that later changes to the lists
    /// can't touch. Racer names must differ, or ToDictionary throws.
    /// </summary>
    private static Dictionary<string, string> People() =>
        GameManager.Instance!.zobbleList.ToDictionary(z => z.name, z => string.Join(",", z.playerList));

    [Fact]
    public void a_whole_game_by_script_shares_the_result_twice_and_the_next_race_keeps_the_people_on_their_racers()
    {
        using var run = Lobby();
        run.Script(ToRace);
        var before = People();
        run.Script(Race);

        var columns = run.Engine.FindObjectsOfType<RankItem>().ToList();
        Assert.Equal(3, columns.Count);
        var lineUp = DataManager.Instance!.playZobbleList;
        // By the time the results are up the line-up is sorted by rank, so position i + 1 below is
        // also the rank.
        Assert.Equal(new[] { 1, 2, 3 }, lineUp.Select(z => z.rank));

        run.Script("click ShareBtn\nframes 10\nclick ShareBtn\nframes 10\n");
        Drain(run);
        var message = run.File("shares/0001.txt");
        var gm = GameManager.Instance!;
        var expected = "☆Pallogo☆\n\n■레이싱 종료시간\n" + gm.racingEndTime + "\n\n■결과\n" +
                       string.Concat(lineUp.Select((z, i) => $"{i + 1}등:{string.Join(",", z.playerList)}({gm.GetRewardText(z.rank)})\n"));
        Assert.Equal(expected, message);
        Assert.StartsWith("2021년 03월 07일 19시", gm.racingEndTime);
        Assert.Equal(message, run.File("shares/0002.txt"));

        run.Script("click AgainGmae\nframes 5\n");
        Assert.Equal("LobbyScene", run.Scene);
        run.Script("click GameStartBtn\nframes 5\n");
        Assert.Equal("GameScene", run.Scene);
        // Dictionaries compare by key here, so the order of the racers doesn't matter.
        Assert.Equal(before, People());
    }

    [Fact]
    public void the_same_seed_clock_and_script_write_the_same_message()
    {
        // Boots a fresh run each time and disposes it before the next, so nothing carries over
        // between the two messages.
        string Message()
        {
            using var run = Lobby(seed: 4);
            run.Script(ToRace + Race + "click ShareBtn\nframes 10\n");
            Drain(run);
            return run.File("shares/0001.txt")!;
        }
        Assert.Equal(Message(), Message());
    }

    [Fact]
    public void on_an_english_device_the_results_show_no_share_button()
    {
        using var run = Lobby("en", 2);
        // Starts without dealing out people, as a race doesn't need them.
        run.Script("click GameStartBtn\nframes 5\nclick RaceCount2\nclick StartBtn\nuntil AgainGmae 120\nframes 3\n");
        Assert.Equal(2, run.Engine.FindObjectsOfType<RankItem>().Count());
        Assert.False(run.Visible("ShareBtn"));
    }
}
