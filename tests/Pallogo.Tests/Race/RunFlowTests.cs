/*
 * Runs one race of three from countdown to results through RunRig, one racer having no riders, and
 * checks that the line-up ends sorted by rank and the end time is formatted.
 */
using Pallogo.Race;

namespace Pallogo.Tests.Race;

[Collection("game")]
public sealed class RunFlowTests
{
    [Fact]
    public void a_race_runs_from_the_countdown_to_the_results()
    {
        using var rig = new RunRig();
        rig.Place(3, new[] { "Mina", "Joon" }, Array.Empty<string>(), new[] { "Ari" });
        rig.ToResults();
        Assert.All(rig.LineUp, z => Assert.InRange(z.rank, 1, 3));
        Assert.Equal(new[] { 1, 2, 3 }, rig.LineUp.Select(z => z.rank));
        Assert.Matches(@"^\d{4}년 \d\d월 \d\d일 \d\d시\d\d분\d\d초$", rig.Gm.racingEndTime);
    }
}
