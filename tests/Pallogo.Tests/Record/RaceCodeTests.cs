/*
 * Pins down the formats a recorded race depends on: the typed race code, the sealed text of a
 * line-up and the numbers the race generator draws. A change in any of them would leave older
 * records unreadable or no longer matching.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Record;

public sealed class RaceCodeTests
{
    [Theory]
    [InlineData("7K3F-92QD-X4M1", "7K3F-92QD-X4M1")]
    [InlineData("7k3f 92qd x4m1", "7K3F-92QD-X4M1")]
    [InlineData("OOOO-OOOO-OOIL", "0000-0000-0011")]
    [InlineData("ZZZZZZZZZZZZ", "ZZZZ-ZZZZ-ZZZZ")]
    [InlineData("7K3F-92QD-X4M", null)]
    [InlineData("7K3F-92QD-X4M1-0", null)]
    [InlineData("7K3F-92QD-X4MU", null)]
    public void a_code_reads_as_people_type_it_and_writes_back_the_same(string typed, string? normal)
    {
        Assert.Equal(normal, RaceCode.TryNormalise(typed, out var code) ? code : null);
        if (normal == null) return;
        RaceCode.TryParse(normal, out var seed);
        Assert.Equal(normal, RaceCode.Format(seed));
    }

    [Fact]
    public void the_seal_covers_every_part_of_the_line_up_and_keeps_a_name_with_a_comma_apart_from_two_names()
    {
        var sheet = new RaceSheet(RaceCode.MaxSeed, TieRule.LowerIndex, new[] { new[] { "Kim, Jr." }, Array.Empty<string>() }, new[] { "coffee", "" });
        // The comma inside the name is escaped, which keeps one rider "Kim, Jr." apart from the
        // riders "Kim" and "Jr.".
        Assert.Equal("pallogo race\ncode ZZZZ-ZZZZ-ZZZZ\nracers 2\nracer 1: Kim\\, Jr.\nracer 2:\nreward 1: coffee\nreward 2:\nties index\n", sheet.CanonicalText());
        var seals = new[]
        {
            sheet,
            sheet with { People = new[] { new[] { "Kim", "Jr." }, Array.Empty<string>() } },
            sheet with { People = new[] { Array.Empty<string>(), new[] { "Kim, Jr." } } },
            sheet with { Rewards = new[] { "", "coffee" } },
            sheet with { Ties = TieRule.Fair },
            sheet with { Seed = 1 },
            sheet with { People = new[] { new[] { "Kim, Jr." }, Array.Empty<string>(), Array.Empty<string>() } },
        }.Select(s => s.Seal()).ToList();
        Assert.All(seals, s => Assert.Matches("^[0-9a-f]{16}$", s));
        Assert.Equal(seals.Count, seals.Distinct().Count());
    }

    [Fact]
    public void the_race_generator_draws_what_xoshiro256_starstar_seeded_by_splitmix64_draws()
    {
        // Worked out with an independent implementation of the published algorithm: a change here would change every
        // recorded race.
        var r = new RaceRandom(0x123456789ABCDEF);
        // The three draws come from one generator, left to right, so their order is part of the
        // expected result.
        Assert.Equal(new[] { 837, 727, 6 }, new[] { r.Range(0, 1000), r.Range(0, 1000), r.Range(4, 10) });
    }
}
