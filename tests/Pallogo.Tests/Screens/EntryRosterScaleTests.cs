/*
 * Loads two extreme stored rosters, one huge by count and one holding a huge single name, and
 * works the roster card on them through EntryRun. Both tests compare the names in memory, the rows
 * or texts on screen, and the semicolon-joined string written back to the store.
 */
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>Long and odd stored rosters: everything keeps working, and the lists only make the rows in view.</summary>
public sealed class EntryRosterScaleTests
{
    [Fact]
    public void a_hundred_thousand_stored_names_load_and_scroll_with_only_the_visible_rows()
    {
        var names = Enumerable.Range(0, 100_000).Select(i => "사람" + i).ToList();
        using var run = EntryRun.Open(players: string.Join(";", names));
        Assert.Equal(names, run.Game().playerList);

        run.OpenCard(0);
        var roster = PlayerList.inst!.scroll!;
        Assert.Equal(100_000, roster.Count);
        Assert.InRange(roster.ActiveRows.Count, 1, 8);
        for (int step = 0; step < 40; step++)
        {
            // Forty equal steps add up to 2500 × 78, which brings the list near row 2500. The
            // frame after each step lets the list follow, so rows must be reused to keep
            // RowsCreated at ten or fewer.
            roster.Scroll(2500f * 78f / 40f);
            run.Frames(1);
        }
        Assert.InRange(roster.RowsCreated, 1, 10);
        var first = roster.ActiveRows.Keys.Min();
        Assert.InRange(first, 2400, 2600);
        Assert.Equal("사람" + first, run.Text($"PlayerList/scroll/{first}/Text"));

        // A known name adds nothing, even at this size.
        run.AddName("사람50000");
        Assert.Equal(100_000, run.Game().playerList.Count);
        run.AddName("새 사람");
        Assert.Equal("새 사람", run.Game().playerList[^1]);
        Assert.EndsWith(";사람99999;새 사람", run.StoredPlayers());
        // The new name has index 100,000, so its active row means the list went from around row
        // 2500 to its end.
        Assert.Contains(99_999 + 1, roster.ActiveRows.Keys);
    }

    [Fact]
    public void a_megabyte_name_stays_whole_in_the_store_and_the_card_cuts_it_and_counts_the_other_rider()
    {
        var huge = new string('가', 1 << 20);
        using var run = EntryRun.Open(players: huge + ";;Mina;Mina");
        // Loading keeps the empty entry between the two semicolons and both copies of Mina.
        Assert.Equal(new[] { huge, "", "Mina", "Mina" }, run.Game().playerList);
        run.OpenCard(1);
        Assert.Equal(huge, run.Text("PlayerList/scroll/0/Text"));
        run.Click("PlayerList/scroll/0/Select");
        run.Click("PlayerList/scroll/3/Select");
        run.Frames(1);
        run.AddName("Joon");
        run.Click("PlayerList/Close");
        run.Frames(1);
        Assert.Equal(new[] { huge, "Mina" }, run.Riders(1));
        var card = run.Text("CharacterSelect/1/playersText");
        Assert.Matches("^가+… \\+1$", card);
        Assert.Equal(huge + ";;Mina;Mina;Joon", run.StoredPlayers());
    }
}
