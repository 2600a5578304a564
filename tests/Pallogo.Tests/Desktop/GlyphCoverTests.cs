using Pallogo.Desktop.Text;

namespace Pallogo.Tests.Desktop;

/// <summary>What the game's own font has, and what is drawn for the letters it lacks.</summary>
public sealed class GlyphCoverTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", name));

    private static readonly GlyphCover Cover = new(Font("NanumSquareRoundB.ttf"), Font("NanumSquareRoundR.ttf"));

    private static string Shown(string text) =>
        string.Concat(text.EnumerateRunes().Select(r => new System.Text.Rune(Cover.Shown(r.Value)).ToString()));

    [Theory]
    // Accented Latin letters the font lacks become their plain letters; what it has stays as it is.
    [InlineData("Isabella Rodríguez", "Isabella Rodriguez")]
    [InlineData("José Muñoz, Zoë, François", "Jose Munoz, Zoe, Francois")]
    [InlineData("Åsa Šimić, Žofia", "Asa Simic, Zofia")]
    // The font has ø, Ł, đ, ß and Æ (its Korean standard's Latin letters), but not Đ.
    [InlineData("Søren Łukasz Đorđe, Straße", "Søren Łukasz Dorđe, Straße")]
    [InlineData("김부장 · 박대리 선생님…", "김부장 · 박대리 선생님…")]
    [InlineData("Buys the coffee ‘today’", "Buys the coffee ‘today’")]
    // No plain form to fall back to: left as it is (and drawn as the font draws a missing letter).
    [InlineData("ƀǝ", "ƀǝ")]
    // A line break and a no-break space as the painter has always drawn them.
    [InlineData("a\u00A0b\tc", "a b?c")]
    public void a_letter_the_font_lacks_is_drawn_as_its_plain_letter(string text, string shown) => Assert.Equal(shown, Shown(text));

    [Fact]
    public void the_character_map_is_read_from_the_font_and_an_unreadable_file_counts_every_character_as_there()
    {
        var cps = GlyphCover.Read(Font("NanumSquareRoundR.ttf"))!;
        Assert.Contains('A', cps);
        Assert.Contains(0xAC00, cps); // 가
        Assert.DoesNotContain(0xED, cps); // í
        Assert.Null(GlyphCover.Read(new byte[] { 0, 1, 0, 0, 0, 9 }));
        var blind = new GlyphCover(new byte[] { 1, 2, 3 });
        Assert.Equal(0xED, blind.Shown(0xED));
    }
}
