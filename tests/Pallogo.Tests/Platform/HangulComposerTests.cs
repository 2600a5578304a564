using Pallogo.Platform.UI;

namespace Pallogo.Tests.PlatformLayer;

/// <summary>Hangul composed from the two-set layout's keys, as a Korean input method composes it.</summary>
public sealed class HangulComposerTests
{
    // Keys typed ('<' is Backspace) → text committed on the way, syllable still being composed.
    [Theory]
    [InlineData("dldudgml", "이영", "희")]
    [InlineData("rkr", "", "각")]
    [InlineData("rkrk", "가", "가")]            // the final moves on to the vowel after it
    [InlineData("rkrtk", "각", "사")]           // only the second half of a compound final moves
    [InlineData("fkfrk", "랄", "가")]
    [InlineData("ekfr", "", "닭")]
    [InlineData("qkfqt", "밟", "ㅅ")]           // ㄹㅂ joins, ㅅ does not join it further
    [InlineData("dhk", "", "와")]
    [InlineData("rhosc", "괜", "ㅊ")]
    [InlineData("dml", "", "의")]
    [InlineData("rr", "ㄱ", "ㄱ")]              // two initials don't join
    [InlineData("kr", "ㅏ", "ㄱ")]              // a lone vowel takes no final
    [InlineData("Rk", "", "까")]
    [InlineData("rkR", "", "갂")]
    [InlineData("rkE", "가", "ㄸ")]             // ㄸ is never a final
    [InlineData("hk", "", "ㅘ")]
    [InlineData("KLM", "ㅏㅣ", "ㅡ")]           // shifted keys without a jamo of their own type the plain one
    [InlineData("dhk<", "", "오")]
    [InlineData("fkfr<", "", "랄")]
    [InlineData("rkrtk<", "각", "ㅅ")]
    [InlineData("rkrtk<<", "각", "")]
    [InlineData("r<<", "", "")]
    public void keys_compose_as_on_the_two_set_layout(string keys, string committed, string composing)
    {
        var c = new HangulComposer();
        var done = "";
        foreach (char k in keys)
        {
            if (k == '<') c.Backspace();
            else done += c.Feed(HangulComposer.JamoOf(k));
        }
        Assert.Equal((committed, composing), (done, c.Preedit));
        Assert.Equal(composing.Length > 0, c.Composing);
        Assert.Equal(composing, c.Flush());
        Assert.False(c.Composing);
    }

    [Theory]
    [InlineData("이영희")]
    [InlineData("김철수")]
    [InlineData("닭갈비")]
    [InlineData("괜찮아")]
    [InlineData("없다")]
    [InlineData("쌍꺼풀")]
    [InlineData("뷁")]
    [InlineData("ㅋㅋ")]
    public void a_text_typed_as_its_keys_comes_back_whole(string text)
    {
        var keys = HangulComposer.KeysOf(text)!;
        var c = new HangulComposer();
        var done = "";
        foreach (char k in keys) done += c.Feed(HangulComposer.JamoOf(k));
        Assert.Equal(text, done + c.Flush());
    }

    [Fact]
    public void keys_without_a_jamo_and_texts_that_are_not_hangul_are_told_apart()
    {
        Assert.Equal('\0', HangulComposer.JamoOf('1'));
        Assert.Equal('\0', HangulComposer.JamoOf(' '));
        Assert.Null(HangulComposer.KeysOf("김a"));
    }
}
