using Pallogo.Platform.UI;
using Pallogo.Desktop.Text;

namespace Pallogo.Tests.Window;

/// <summary>Line breaking and ellipsis, measured one unit a character.</summary>
public sealed class TextLayoutTests
{
    private static float Units(string s) => s.Length;

    [Theory]
    [InlineData("aa bb cc", 5, true, 0, "aa bb|cc")]
    [InlineData("aa\u00A0bb cc", 5, true, 0, "aa\u00A0bb|cc")]
    [InlineData("aaa\u00A0bbb cc", 5, true, 0, "aaa…|cc")]           // a no-break space never breaks: the word is cut instead
    [InlineData("ab\ncd", 10, true, 0, "ab|cd")]
    [InlineData("ab\r\ncd", 10, false, 0, "ab|cd")]
    [InlineData("abcdef", 4, false, 0, "abc…")]
    [InlineData("a b c d e f", 3, true, 2, "a b|c…")]                // past the last line: the kept one ends in an ellipsis
    [InlineData("a b c d", 3, true, 2, "a b|c d")]                   // exactly as many lines as allowed: no ellipsis
    [InlineData("", 5, true, 0, "")]
    public void lines_break_at_plain_spaces_and_end_in_an_ellipsis(string text, float width, bool wrap, int maxLines, string expected)
    {
        var lines = TextLayout.Lines(text, width, wrap, maxLines, Units);
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Theory]
    [InlineData("a b c d", 3, 2, true)]
    [InlineData("a b c d e f", 3, 2, false)]    // a third line would be needed
    [InlineData("abcdef", 4, 0, false)]         // a word wider than the box
    [InlineData("ab…", 3, 1, true)]             // an ellipsis the text itself holds is no cut
    public void fits_says_whether_a_text_is_shown_whole(string text, float width, int maxLines, bool fits) =>
        Assert.Equal(fits, TextLayout.Fits(text, width, true, maxLines, Units));

    [Fact]
    public void an_ellipsis_never_splits_a_character()
    {
        // Three emoji (two UTF-16 units each) and a combining accent: cuts fall between whole characters.
        Assert.Equal("😀…", TextLayout.Shorten("😀😀😀", 4, Units));
        Assert.Equal("e\u0301…", TextLayout.Shorten("e\u0301e\u0301e\u0301", 4, Units));
    }

    [Theory]
    [InlineData(60, 30, 2)]
    [InlineData(20, 30, 1)]
    [InlineData(80, 30, 2)]
    [InlineData(84, 30, 3)]
    public void a_box_holds_whole_lines_with_a_little_slack(float box, float line, int expected) =>
        Assert.Equal(expected, TextLayout.Fit(box, line));
}
