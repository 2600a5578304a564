using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Screens;

/// <summary>Each roster line in the player list shows the person's record from the history.</summary>
public sealed class RosterRecordTests
{
    private static string Race(int n, params int[] ranks)
    {
        var people = new[] { new[] { "Ari" }, new[] { "Bo" }, new[] { "Cy" } }.Take(ranks.Length).ToArray();
        var sheet = new RaceSheet((ulong)n, TieRule.LowerIndex, people, ranks.Select(_ => "").ToArray());
        return HistoryEntry.Of(sheet, ranks, ranks.Select((_, i) => "Dino " + (i + 1)).ToArray(), $"2027-01-0{n}T12:00:00").ToJson();
    }

    [Fact]
    public void the_roster_shows_who_came_last_how_often_in_their_last_five_races()
    {
        // Oldest first: Ari last in races 1 and 3 (1 is past the last five), Bo in 2, 4 and 5; Cy rode once, in the
        // newest, and came last of three.
        var lines = new[] { Race(1, 2, 1), Race(2, 1, 2), Race(3, 2, 1), Race(4, 1, 2), Race(5, 1, 2), Race(6, 2, 1, 3) };
        using var run = EntryRun.Open("en", players: "Ari;Bo;Cy;Zed",
            prepare: dir => File.WriteAllText(Path.Combine(dir, RaceHistory.FileName), string.Join("\n", lines) + "\n"));
        run.OpenCard(0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (run.Text("PlayerList/scroll/0/RecordText").Length == 0 && clock.Elapsed.TotalSeconds < 20) run.Frames(1);
        var shown = Enumerable.Range(0, 4).ToDictionary(i => run.Text($"PlayerList/scroll/{i}/Text"), i => run.Text($"PlayerList/scroll/{i}/RecordText"));
        Assert.Equal("last in 1 of their last 5 races", shown["Ari"]);
        Assert.Equal("last in 3 of their last 5 races", shown["Bo"]);
        Assert.Equal("last in 1 of 1 race", shown["Cy"]);
        Assert.Equal("no races yet", shown["Zed"]);
    }
}
