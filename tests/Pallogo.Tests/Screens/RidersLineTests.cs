/*
 * The test seats the given names on the first racer, has its card write the riders line, and
 * compares the text found in a dump of the running scene with the shortened line expected. The
 * rider list must still hold the names as they were given.
 */
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>A racer card names as many riders as fit on its one line, then counts the others.</summary>
public sealed class RidersLineTests
{
    [Theory]
    [InlineData("Liam", "Liam")]
    [InlineData("Liam;Emma", "Liam, Emma")]
    [InlineData("Liam;Noah;William;Emma;Olivia", "Liam, Noah +3")]
    [InlineData("Christopher Columbus;Liam", "Christoph… +1")]
    [InlineData("Christopher Columbus", "Christopher Columbus")]
    [InlineData("민지;지수;한별;서연", "민지, 지수 +2")]
    public void the_card_shows_the_riders_that_fit_then_plus_the_rest(string riders, string line)
    {
        using var run = EntryRun.Open("en");
        var names = riders.Split(';');
        // Riders join racer 0 in the order given, which decides whose names show: five riders give
        // two names and ‘+3’.
        foreach (var name in names) run.Game().SetPlayer(0, name);
        (run.Game().zobbleList[0].scrollItem as CardItem)?.SetPlayersText();
        run.Frames(1);
        // Single fails unless exactly one dumped object has this path ending.
        var dumped = System.Text.Json.JsonDocument.Parse(Dump(run)).RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString()!.EndsWith("CharacterSelect/scroll/0/PlayerSelect/playersText", StringComparison.Ordinal));
        Assert.Equal(line, dumped.GetProperty("text").GetString());
        Assert.Equal(names, run.Riders(0));
    }

    private static string Dump(GameRun run)
    {
        var file = Path.Combine(run.DataDir, "cards.json");
        run.Script($"dump \"{file}\"\n");
        return File.ReadAllText(file);
    }
}
