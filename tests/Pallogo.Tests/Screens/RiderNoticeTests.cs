using Pallogo.Screens.Entry;

namespace Pallogo.Tests.Screens;

/// <summary>Before the start the entry screen says when a round may end with nobody paying, and mends it in one press.</summary>
public sealed class RiderNoticeTests
{
    private const string Five = "Ann;Bo;Cy;Dee;Eli";

    [Theory]
    [InlineData("en", "3 racers have nobody: ‘Buys the coffee’ may go to nobody.", "Race with 5")]
    [InlineData("ko", "공룡 3마리가 비어 있어요: ‘커피 쏘기’ 벌칙이 아무에게도 안 갈 수 있어요.", "5마리로 달리기")]
    public void five_people_shuffled_onto_eight_racers_are_told_and_one_press_makes_it_a_five_racer_race(string language, string line, string button)
    {
        using var run = EntryRun.Open(language, players: Five);
        run.Click("RandomPlayersBtn");
        run.Frames(2);
        Assert.True(run.Visible("CharacterSelect/RiderNotice"));
        Assert.Equal(line, run.Text("RiderNotice/riderText"));
        Assert.Equal(button, run.Text("RiderNotice/RaceWithBtn/Text"));
        Assert.True(run.Visible("RiderNotice/StartAnywayBtn"));

        run.Click("RiderNotice/RaceWithBtn");
        run.Frames(2);
        Assert.Equal(5, run.Data().totalRaceCount);
        Assert.Equal(5, run.Cards().Count);
        // Everyone races, one a racer, and nobody was left on a racer outside the race.
        var riders = Enumerable.Range(0, 5).Select(i => run.Riders(i)).ToList();
        Assert.All(riders, r => Assert.Single(r));
        Assert.Equal(Five.Split(';').Order(), riders.SelectMany(r => r).Order());
        Assert.All(Enumerable.Range(5, 3), i => Assert.Empty(run.Riders(i)));
        // And every card shows who rides it.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(riders[i][0], run.Text($"CharacterSelect/scroll/{i}/PlayerSelect/playersText")));
        Assert.False(run.Visible("CharacterSelect/RiderNotice"));
    }

    [Fact]
    public void the_notices_lie_between_the_cards_and_the_foot_and_cover_nothing()
    {
        using var run = EntryRun.Open("en", players: Five);
        run.Click("RandomPlayersBtn");
        // A gold cup on rank 1 that an empty racer may take, and the coffee out of reach of five racers.
        run.Data().GetRewardData(1)!.reward_1 = "Gold cup";
        run.Click("RaceCount5");
        run.Frames(2);
        Assert.True(run.Visible("CharacterSelect/RewardNotice") && run.Visible("CharacterSelect/RiderNotice"));
        var rider = Rect(run, "CharacterSelect/RiderNotice");
        var reward = Rect(run, "CharacterSelect/RewardNotice");
        Assert.False(Overlap(rider, reward));
        foreach (var other in new[] { "WordField", "OddsHowBtn", "StartBtn", "SealBox", "gameInfoToggle", "WordHint" })
        {
            Assert.True(run.Visible(other), other);
            Assert.False(Overlap(rider, Rect(run, other)) || Overlap(reward, Rect(run, other)), other);
        }
        foreach (var card in run.Cards())
        {
            var c = card.GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;
            Assert.False(Overlap(rider, c) || Overlap(reward, c), card.Name);
        }
    }

    [Fact]
    public void with_nobody_on_any_racer_the_notice_says_so_before_the_start_and_start_anyway_starts()
    {
        using var run = EntryRun.Open("en", players: "");
        Assert.Equal("Nobody rides a racer: the rewards would go to nobody.", run.Text("RiderNotice/riderText"));
        Assert.False(run.Visible("RiderNotice/RaceWithBtn"));
        int coins = run.Coins();

        run.Click("RiderNotice/StartAnywayBtn");
        run.Frames(2);
        Assert.False(run.Visible("CharacterSelect/StartBtn"));
        Assert.Equal(coins - 1, run.Coins());
    }

    [Fact]
    public void an_empty_reward_list_is_named_and_its_button_opens_the_editor()
    {
        using var run = EntryRun.Open("en", players: Five);
        run.Click("RaceCount5");
        run.Click("RandomPlayersBtn");
        var list = run.Data().GetRewardData(1)!;
        for (int r = 1; r <= 8; r++) list.Set(r, "");
        run.Frames(2);
        Assert.Equal("Reward list 1 is empty: every rank gets ‘None’.", run.Text("RiderNotice/riderText"));
        run.Click("RiderNotice/WriteRewardsBtn");
        run.Frames(2);
        Assert.True(run.Visible("RewardDialog/OkBtn"));
    }

    [Theory]
    // racers, riders of the eight racers, rewards of ranks 1 to 8 ('.' empty): shows, the number empty, offers "Race with N"
    [InlineData(8, "1 0 1 0 1 1 0 1", "S S S S S S S C", true, 3, 5)]
    [InlineData(8, "1 1 1 1 1 1 1 1", "S S S S S S S C", false, 0, 0)]
    // Every rank of the race gets the usual reward: an empty racer takes nothing from anyone.
    [InlineData(3, "1 0 1 0 0 0 0 0", "A A A A A A A C", false, 1, 0)]
    // A team of two on one racer and one alone: two racers, the one past them moves in.
    [InlineData(4, "2 0 0 1 0 0 0 0", "G S S C . . . .", true, 2, 2)]
    [InlineData(4, "0 0 0 0 1 0 0 0", "G S S C . . . .", true, 4, 0)]
    [InlineData(5, "1 1 1 1 1 0 0 0", ". . . . . . . .", true, 0, 0)]
    public void the_notice_reads_the_riders_and_the_rewards(int racers, string riders, string rewards, bool shows, int empty, int raceWith)
    {
        var r = RiderNotice.Read(racers, riders.Split(' ').Select(int.Parse).ToArray(),
            rewards.Split(' ').Select(w => w == "." ? "" : w).ToArray());
        Assert.Equal(shows, r.Shows);
        Assert.Equal(empty, r.Empty);
        Assert.Equal(raceWith > 0, r.OffersRaceWith);
        if (raceWith > 0) Assert.Equal(raceWith, r.RaceWith);
    }

    private static Pallogo.Platform.UI.RectF Rect(GameRun run, string path) =>
        run.One(path).GetComponent<Pallogo.Platform.UI.Widget>()!.ScreenRect;

    private static bool Overlap(Pallogo.Platform.UI.RectF a, Pallogo.Platform.UI.RectF b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
