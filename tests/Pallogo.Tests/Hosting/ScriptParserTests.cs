/*
 * Checks how script text is split into commands, arguments and line numbers, including quotes,
 * escapes, comments and a quote left open.
 */
using Pallogo.Platform.Hosting;

namespace Pallogo.Tests.Hosting;

public sealed class ScriptParserTests
{
    [Theory]
    [InlineData("click NextBtn", "click|NextBtn")]
    [InlineData("  tap   10  20  ", "tap|10|20")]
    [InlineData("type \"민지 and \\\"Jo\\\"\"", "type|민지 and \"Jo\"")]
    [InlineData("type \"a\\nb\\\\c\"", "type|a\nb\\c")]
    [InlineData("expect-text coinText \"X 5\" # the counter", "expect-text|coinText|X 5")]
    [InlineData("expect-text Label \"\"", "expect-text|Label|")]
    [InlineData("click Card#1", "click|Card#1")]
    [InlineData("type \"# not a comment\"", "type|# not a comment")]
    [InlineData("# only a comment", "")]
    [InlineData("", "")]
    public void a_line_splits_into_a_command_and_its_arguments(string line, string expected)
    {
        var commands = ScriptParser.Parse(line);
        // Name and arguments are joined with "|", so an empty quoted argument shows as a trailing
        // bar, and a blank or comment line, which gives no command, as "".
        var got = commands.Count == 0 ? "" : string.Join("|", new[] { commands[0].Name }.Concat(commands[0].Args));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void commands_keep_their_line_numbers_and_an_open_quote_is_an_error()
    {
        var commands = ScriptParser.Parse("frames 2\r\n\n# x\nquit\n");
        Assert.Equal(new[] { (1, "frames"), (4, "quit") }, commands.Select(c => (c.Line, c.Name)));
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("frames 1\ntype \"open"));
        Assert.Contains("line 2", e.Message);
    }
}
