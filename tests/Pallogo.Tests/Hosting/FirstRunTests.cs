/*
 * Plays the opening scenes of the real game through GameRun and checks where they lead, what they
 * show and what they store. An empty data directory leads from title to guide to lobby, while one
 * prepared by Returning skips the guide.
 */
using Pallogo.App;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.Hosting;

public sealed class FirstRunTests
{
    [Fact]
    public void first_run_goes_title_guide_lobby_and_stores_the_settings()
    {
        using var run = new GameRun("ko");
        run.Frames(2);
        Assert.Equal("TiltleScene", run.Scene);
        run.Wait(5.5);
        Assert.Equal("GuideScene", run.Scene);
        var bubbles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The bubble is read before the click, because NextBtn replaces it and the third click
            // leaves for the lobby.
            bubbles.Add(run.Text("bubbleText"));
            run.Click("NextBtn");
            run.Frames(2);
        }
        Assert.Equal(new[] { 1067, 1068, 1069 }.Select(n => TextDataManager.Instance!.GetText(n)), bubbles);
        Assert.Equal("LobbyScene", run.Scene);
        var prefs = run.File("prefs.json")!;
        Assert.Contains("\"guide_visible\": 1", prefs);
        Assert.Contains("\"language\": 0", prefs);
        Assert.Null(run.File("data_p.dat"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void the_title_ticks_its_dots_each_second_and_moves_on_at_the_fifth_tick()
    {
        using var run = new GameRun("ko", prepare: GameRun.Returning());
        var seen = new List<string>();
        run.Frames(1);
        for (int second = 1; second <= 4; second++)
        {
            run.Wait(1.0);
            seen.Add(run.Text("loadingText"));
        }
        Assert.Equal(new[] { "로딩 중.", "로딩 중..", "로딩 중...", "로딩 중." }, seen);
        // Four seconds have passed, so 0.9 more stops just short of the fifth tick and the next
        // 0.2 crosses it.
        run.Wait(0.9);
        Assert.Equal("TiltleScene", run.Scene);
        run.Wait(0.2);
        Assert.Equal("LobbyScene", run.Scene);
    }

    [Fact]
    public void the_logo_follows_the_system_language_while_the_words_follow_the_stored_choice()
    {
        // The system says ko while the stored language is 1, so the Korean logo and the English
        // "Loading." must appear together.
        using var run = new GameRun("ko", prepare: GameRun.Returning(language: 1));
        run.Frames(1);
        Assert.Equal("Image/title_kor", run.One("titleNameSpr").GetComponent<Image>()!.Sprite!.Path);
        run.Wait(1.05);
        Assert.Equal("Loading.", run.Text("loadingText"));
    }
}
