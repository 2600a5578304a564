/*
 * Runs the shipped keyboard script in a headless GameRun, in two languages and with several
 * display options. The script's commands are checked first, then its text is adapted to the run's
 * own directory and played, and KeyboardRound's helpers check the history and the dumps it left
 * there.
 */
using System.Text.RegularExpressions;

namespace Pallogo.Tests.Keyboard;

/// <summary>The keyboard-only round headless: the same script, its screenshots left out, its files kept in the run's directory.</summary>
public sealed partial class KeyboardRoundTests
{
    [GeneratedRegex(@"^dump (\S+)$", RegexOptions.Multiline)]
    private static partial Regex Dump();

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("en", "--ui-scale", "2")]
    [InlineData("ko", "--ui-scale", "1.5", "--reduced-motion")]
    public void the_shipped_round_plays_from_a_first_run_to_the_history_by_keys_alone(string language, params string[] extra)
    {
        var script = KeyboardRound.Script();
        Assert.All(KeyboardRound.Commands(script), c =>
            Assert.Contains(c, new[] { "key", "type", "wait", "frames", "until", "until-clickable", "dump", "screenshot" }.Concat(new[] { "expect-text", "expect-visible", "expect-focused" })));

        // The prepare step proves the directory is empty, so this really is a first run.
        using var run = new GameRun(language, seed: 3, extra: extra, prepare: dir => Assert.Empty(Directory.GetFileSystemEntries(dir)));
        // Screenshot lines are dropped, and a line "dump a.json" becomes a dump to the quoted full
        // path of a.json in DataDir, where the checks below read it.
        var headless = Dump().Replace(string.Join('\n', script.Split('\n').Where(l => !l.StartsWith("screenshot "))),
            m => $"dump \"{Path.Combine(run.DataDir, m.Groups[1].Value)}\"");
        run.Script(headless);

        Assert.Equal("LobbyScene", run.Scene);
        KeyboardRound.AssertRecorded(run.DataDir);
        Assert.Equal("Canvas/ResultDialog/AgainGmae", KeyboardRound.Focused(Path.Combine(run.DataDir, "keyboard-results.json")));
        Assert.True(KeyboardRound.Listed(Path.Combine(run.DataDir, "keyboard-history.json")), "the History screen lists the race");
        Assert.Empty(run.Errors);
    }
}
