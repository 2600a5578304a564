/*
 * Pins down what must stay the same for races already recorded, and how words and head starts join
 * a race without disturbing that. Sheets are built from typed text through VerifyCommand.Sheet,
 * then their code, canonical text, seal and rerun ranks are compared with fixed values. A word
 * changes the race code but not the seal, while head starts change the sealed text and so the
 * seal. The last test sends a sheet with both through a record's JSON and back.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Record;

/// <summary>Races recorded by the build before head starts and words: their codes, outcomes and seals must never move.</summary>
public sealed class RaceKeepsTests
{
    // Recorded with scripted races on the build before the seal grew: code, ties, racers, people, rewards, rank of each
    // line-up place, seal.
    [Theory]
    [InlineData("KE1P-7ZSR-RQ02", "index", 3, "Joon,Kim\\, Jr.;Bo\\\\ra,Eun;Mina,Ari", "Safe!;Safe!;Safe!", "321", "ac529313")]
    [InlineData("W6TN-3QMP-R5P7", "index", 8, ";Ari;;Joon;Eun;Mina;Kim\\, Jr.;Bo\\\\ra", "Safe!;Safe!;Safe!;Safe!;Safe!;Safe!;Safe!;Buys the coffee", "21536748", "35471222")]
    [InlineData("VTZR-0BRG-0MEM", "index", 2, ";Ari", "Safe!;Safe!", "21", "75a6fdd5")]
    [InlineData("450G-WN35-7EQ4", "fair", 3, "Kim\\, Jr.,Eun;Mina,Bo\\\\ra;Joon,Ari", "Safe!;Safe!;Safe!", "312", "8bd78955")]
    [InlineData("JKKA-T38P-8FA5", "fair", 8, "Kim\\, Jr.;Mina;Joon;;Ari;Eun;Bo\\\\ra;", "Safe!;Safe!;Safe!;Safe!;Safe!;Safe!;Safe!;Buys the coffee", "75124863", "6ee8525f")]
    [InlineData("CPW7-04MN-SEBG", "fair", 2, "Kim\\, Jr.;Mina", "Safe!;Safe!", "21", "965ad4df")]
    public void a_race_without_head_starts_or_a_word_keeps_its_code_outcome_and_first_eight_seal_digits(
        string code, string ties, int racers, string people, string rewards, string ranks, string seal)
    {
        // Head starts of nothing at all are no head starts: the same text, the same seal.
        foreach (var heads in new string?[] { null, string.Join(";", Enumerable.Repeat("0", racers)) })
        {
            // Zeros for all racers, such as 0;0;0 for three, must give the same sheet text as
            // null, so both go through the same checks.
            var sheet = VerifyCommand.Sheet(code, racers, people, rewards, ties, null, heads);
            Assert.Equal(code, sheet.Code);
            Assert.DoesNotContain("head", sheet.CanonicalText());
            Assert.StartsWith(seal, sheet.Seal());
            Assert.True(sheet.SealMatches(seal));
            // One digit per racer in line-up order: 321 says racer 1 came third and racer 3 first.
            // Joining without separators stays readable because the cases have at most 8 racers.
            Assert.Equal(ranks, string.Concat(RaceRerun.Ranks(sheet.RaceSeed, racers, sheet.Ties)));
        }
    }

    /// <summary>
    /// Spaces and letter case do not count. After that the given seal needs all 16 digits or
    /// exactly 8, which are compared with the start: 01234567 passes, while 12 correct digits or an
    /// empty text do not.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef", true)]
    [InlineData("0123456789abcdef", "01234567 89ABCDEF", true)]
    [InlineData("0123456789abcdef", " 01234567 ", true)]
    [InlineData("0123456789abcdef", "0123456789abcdee", false)]
    [InlineData("0123456789abcdef", "01234568", false)]
    [InlineData("0123456789abcdef", "0123456789ab", false)]
    [InlineData("0123456789abcdef", "", false)]
    public void a_seal_is_checked_on_all_16_digits_or_on_the_first_8_of_an_old_one(string seal, string given, bool matches) =>
        Assert.Equal(matches, RaceSheet.SealMatches(seal, given));

    [Fact]
    public void a_word_mixes_the_race_code_as_the_readme_shows_and_leaves_the_seal_alone()
    {
        // printf 'pallogo word\n7K3F-92QD-X4M1\nblue' | sha256sum starts 3ccebba8904740c, 60 bits that are the code.
        RaceCode.TryParse("7K3F-92QD-X4M1", out var machine);
        // The mix depends on the machine code and the word alone, so anyone holding both can work
        // out the race code again.
        Assert.Equal("7K7B-QA4G-8X0C", RaceCode.Format(RaceWord.Mix(machine, "blue")));
        var plain = VerifyCommand.Sheet("7K3F-92QD-X4M1", 3, "Mina,Joon;;Ari", "buys the coffee;washes the cups;", null);
        foreach (var typed in new[] { "blue", "  blue ", "blue\t" })
        {
            var sheet = VerifyCommand.Sheet("7K3F-92QD-X4M1", 3, "Mina,Joon;;Ari", "buys the coffee;washes the cups;", null, typed);
            // Blanks around the typed word are gone before mixing, so all three spellings give one
            // code. The sheet keeps the machine code beside the mixed one.
            Assert.Equal(("7K7B-QA4G-8X0C", "7K3F-92QD-X4M1", "blue"), (sheet.Code, sheet.MachineCode, sheet.Word));
            // The same set-up without a word has the same seal, so a seal by itself says nothing
            // about which word was used.
            Assert.Equal(plain.Seal(), sheet.Seal());
        }
        // Composed and decomposed Hangul are the same word.
        Assert.Equal(RaceWord.Mix(machine, RaceWord.Clean("\u1112\u1161\u11AB")!), RaceWord.Mix(machine, RaceWord.Clean("\uD55C")!));
        // Only blanks count as no word at all, which is null rather than an empty text.
        Assert.Null(RaceWord.Clean(" \t "));
    }

    [Fact]
    public void head_starts_add_their_line_to_the_sealed_text_and_a_record_keeps_them_and_the_word()
    {
        var sheet = VerifyCommand.Sheet("7K3F-92QD-X4M1", 3, "Mina,Joon;;Ari", "buys the coffee;washes the cups;", "fair", "blue", "0;1.5");
        // Two head starts are given for three racers; the missing third is filled in as 0, hence
        // 0,1.5,0.
        Assert.EndsWith("ties fair\nhead 0,1.5,0\n", sheet.CanonicalText());
        // Only the head starts differ between the two sheets, and the difference must already show
        // in the first eight digits.
        Assert.NotEqual(sheet.Seal()[..8], (sheet with { HeadStarts = Array.Empty<float>() }).Seal()[..8]);

        var entry = HistoryEntry.Of(sheet, new[] { 2, 1, 3 }, new[] { "Dino 1", "Dino 2", "Dino 3" }, "2027-01-02T12:00:00");
        var back = HistoryEntry.Parse(System.Text.Encoding.UTF8.GetBytes(entry.ToJson()))!;
        Assert.Equal(("7K7B-QA4G-8X0C", "7K3F-92QD-X4M1", "blue", "0,1.5,0"),
            (back.Code, back.Machine, back.Word, HeadStarts.Format(back.HeadStarts, 3)));
        // The canonical text is what gets sealed, so a record that gives it back unchanged can be
        // checked against its seal later.
        Assert.Equal(sheet.CanonicalText(), back.Sheet().CanonicalText());
        Assert.Equal(sheet.Code, back.Sheet().Code);
    }
}
