/*
 * Tests the player roster and the seating of names with racers through a running entry screen.
 * Roster changes are checked both in memory and in the stored text, where names are joined by
 * semicolons. The seating tests cover single picks, and a property test compares SetPlayers with
 * the same picks made one by one through SetPlayer.
 */
using CsCheck;
using Pallogo.Screens;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Race;

[Collection("game")]
public sealed class RosterTests
{
    [Theory]
    [InlineData("ko", "김부장;최과장;이대리;정대표;오상무")]
    [InlineData("en", "Liam;Noah;William;Emma;Olivia")]
    public void first_load_stores_the_default_names_of_the_language(string language, string stored)
    {
        var log = new List<string>();
        using var run = EntryRun.Open(language, log: log);
        Assert.Equal(stored.Split(';'), run.Game().playerList);
        Assert.Equal(stored, run.StoredPlayers());
        Assert.Contains("[info] SavePlayer: " + stored, log);
    }

    /// <summary>
    /// Every separator splits, even with nothing between or after: this row has three semicolons
    /// and so gives four entries, two of them blank.
    /// </summary>
    [Theory]
    [InlineData("a;;b;", new[] { "a", "", "b", "" })]
    [InlineData(";", new[] { "", "" })]
    [InlineData("", new string[0])]
    [InlineData("Mina;Mina;Joon", new[] { "Mina", "Mina", "Joon" })]
    public void a_stored_roster_loads_piece_by_piece_without_the_defaults(string stored, string[] roster)
    {
        using var run = EntryRun.Open(players: stored);
        Assert.Equal(roster, run.Game().playerList);
        Assert.Equal(stored, run.StoredPlayers());
    }

    [Fact]
    public void stored_duplicates_stay_until_each_is_deleted_and_keep_refusing_the_name()
    {
        var log = new List<string>();
        using var run = EntryRun.Open(players: "Mina;Joon;Mina", log: log);
        var game = run.Game();
        game.AddPlayer("Mina");
        Assert.Equal(new[] { "Mina", "Joon", "Mina" }, game.playerList);
        // A refused name must not trigger a save, and neither must loading a roster that is
        // already stored.
        Assert.DoesNotContain(log, l => l.StartsWith("[info] SavePlayer", StringComparison.Ordinal));

        // Removes only the copy at index 0. The other copy is still there, so adding the name
        // again is refused.
        game.DeletePlayer(0);
        game.AddPlayer("Mina");
        Assert.Equal(new[] { "Joon", "Mina" }, game.playerList);

        // This was the last copy, so the name is accepted again and goes to the end of the list.
        game.DeletePlayer(1);
        game.AddPlayer("Mina");
        Assert.Equal(new[] { "Joon", "Mina" }, game.playerList);
        Assert.Equal("Joon;Mina", run.StoredPlayers());
    }

    [Fact]
    public void deleting_every_name_stores_the_empty_string_and_the_defaults_do_not_come_back()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        // The five default names have indices 0 to 4, so 5 and -1 fall just outside and must
        // change nothing.
        game.DeletePlayer(5);
        game.DeletePlayer(-1);
        Assert.Equal(5, game.playerList.Count);
        while (game.playerList.Count > 0) game.DeletePlayer(0);
        Assert.Equal("", run.StoredPlayers());
        // Loading again must keep the emptied roster, so a store that was emptied is treated
        // differently from one never written.
        game.LoadPlayer();
        Assert.Empty(game.playerList);
        game.AddPlayer("Mina");
        Assert.Equal("Mina", run.StoredPlayers());
    }

    [Fact]
    public void picking_a_name_moves_it_between_racers_and_refreshes_the_card_it_left()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        game.SetPlayer(0, "김부장");
        game.SetPlayer(0, "최과장");
        // The name already sits with racer 0, so this pick has to take it away there as well as
        // add it to racer 2.
        game.SetPlayer(2, "김부장");
        Assert.Equal(new[] { "최과장" }, run.Riders(0));
        Assert.Equal(new[] { "김부장" }, run.Riders(2));
        Assert.Equal("최과장", run.Text("CharacterSelect/0/playersText"));

        game.SetPlayer(2, "이대리");
        // Picking a name again for its own racer neither removes nor doubles it but moves it to
        // the end, behind the one added in between.
        game.SetPlayer(2, "김부장");
        Assert.Equal(new[] { "이대리", "김부장" }, run.Riders(2));

        // Deleting a name from the roster does not unseat it: racer 2 keeps it.
        game.DeletePlayer(0);
        Assert.DoesNotContain("김부장", game.playerList);
        Assert.True(game.ExistPlayer(2, "김부장"));
        Assert.False(game.ExistPlayer(0, "김부장"));
        // The eight racers have indices 0 to 7, so 8 and -1 lie just outside and must answer false
        // without throwing.
        Assert.False(game.ExistPlayer(8, "김부장"));
        Assert.False(game.ExistPlayer(-1, "김부장"));
    }

    [Theory]
    [InlineData(0, "최상")]
    [InlineData(6, "배탈")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void condition_texts(int state, string text)
    {
        using var run = EntryRun.Open();
        Assert.Equal(text, run.Game().GetStateText(state));
    }

    [Fact]
    public void assigning_many_at_once_ends_as_assigning_one_after_another()
    {
        using var run = EntryRun.Open();
        var game = run.Game();
        var name = Gen.Int[0, 11].Select(i => "p" + i);
        var before = Gen.Int[-1, 7].Array[12];
        // Up to 30 picks from only 12 names make repeats common, so the order of picks matters.
        // The racer index runs from -1 to 8, one beyond each end of the line-up.
        var pairs = Gen.Select(name, Gen.Int[-1, 8]).List[0, 30];
        Gen.Select(before, pairs).Sample((owners, assign) =>
        {
            Seat(game, owners);
            foreach (var (n, r) in assign) game.SetPlayer(r, n);
            // The names are copied, because Seat clears the live lists in place and would
            // otherwise empty this result too.
            var oneByOne = game.zobbleList.Select(z => z.playerList.ToList()).ToList();

            Seat(game, owners);
            game.SetPlayers(assign.Select(p => p.Item1).ToList(), assign.Select(p => p.Item2).ToList());
            var atOnce = game.zobbleList.Select(z => z.playerList.ToList()).ToList();
            // Order within each racer's list counts too. All samples share one game, so they must
            // run on a single thread.
            Assert.Equal(oneByOne, atOnce);
        }, iter: 300, threads: 1);
    }

    // Name pi sits with racer owners[i] (none for -1), each with at most one racer.
    private static void Seat(GameManager game, int[] owners)
    {
        // Clearing every racer first gives both runs the same start. Names are then added in index
        // order, and owners must stay between -1 and the last racer index.
        foreach (var z in game.zobbleList) z.playerList.Clear();
        for (int i = 0; i < owners.Length; i++)
            if (owners[i] >= 0) game.zobbleList[owners[i]].playerList.Add("p" + i);
    }
}
