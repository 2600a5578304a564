/*
 * Plants a pipe, a link or a directory where the history file belongs and checks that the history
 * screen, the verifier and the recorder each refuse it with a reason. A description of the planted
 * thing is taken once before the game runs and compared after the game and again at the end. The
 * steps that could open it run as tasks with a time limit. These tests rely on Linux tools and
 * devices: mkfifo, stat and /dev/zero.
 */
using System.Diagnostics;
using Pallogo.Platform.Services;
using Pallogo.Race.Record;

namespace Pallogo.Tests.Record;

/// <summary>Something other than a file at history.jsonl: it is never read, never written, and the player is told why.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SpecialHistoryFileTests
{
    /// <summary>
    /// Content of the file a link points to. It is part of the description, so a write that went
    /// through the link would show up.
    /// </summary>
    private const string Other = "{\"time\":\"2021-03-07T19:00:00\"}\n";

    // What is planted, the reason the game gives, and a description of the thing that must stay exactly as it was.
    [Theory]
    [InlineData("a named pipe", "it is a named pipe, not a file")]
    [InlineData("a link to an endless device", "it is a link, not a file")]
    [InlineData("a link to another file", "it is a link, not a file")]
    [InlineData("a directory", "it is a directory")]
    public async Task the_history_screen_verify_and_recording_refuse_it_with_the_reason_and_leave_it_alone(string kind, string reason)
    {
        string dir = Directory.CreateTempSubdirectory("pallogo-special-").FullName;
        string? other = null;
        // Reads the variable at the time of the call, so once the link's target is set, its
        // content is included as well.
        string Describe() => Thing(Path.Combine(dir, RaceHistory.FileName)) + (other == null ? "" : " " + File.ReadAllText(other));
        string? planted = null;
        // Opening a pipe with no writer blocks, and /dev/zero never ends. The one-minute limit
        // turns such a hang into a failed test.
        await Task.Run(() =>
        {
            using var run = new GameRun("en", 3, dataDir: dir, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" }, prepare: d =>
            {
                GameRun.Returning(coins: 5, language: 1)(d);
                var path = Path.Combine(d, RaceHistory.FileName);
                switch (kind)
                {
                    case "a named pipe": Assert.Equal(0, Run("mkfifo", path)); break;
                    case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
                    case "a link to another file":
                        other = Path.Combine(Directory.CreateTempSubdirectory("pallogo-other-").FullName, "theirs.jsonl");
                        File.WriteAllText(other, Other);
                        File.CreateSymbolicLink(path, other);
                        break;
                    default: Directory.CreateDirectory(path); break;
                }
                // Described only after planting, since before that neither the thing nor the
                // link's target exists.
                planted = Describe();
            });
            run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick HistoryBtn\nframes 2\n");
            Assert.Equal("No finished races yet", run.Text("HistoryDialog/countText"));
            var path = Path.Combine(run.DataDir, RaceHistory.FileName);
            Assert.Equal($"The race history can't be read, so it is left as it is:\n{path}\n({reason})", run.Text("OneButtonPopup/msgText"));
            run.Click("OneButtonPopup/OkBtn");
            // Exactly one error is expected for the run, naming both the path and the reason.
            Assert.Equal($"Can't read {path} ({reason}); the defaults apply and it is left as it is for this run.", Assert.Single(run.Errors));
            // A race recorded now waits in memory rather than going into it.
            RaceHistory.Clear(run.Engine.Services.Files, new DateTime(2021, 3, 7, 19, 0, 0));
        }).WaitAsync(TimeSpan.FromMinutes(1));
        // Compared after the game has been disposed, so anything it writes while closing counts
        // too.
        Assert.Equal(planted, Describe());

        var verify = await Task.Run(() =>
        {
            var output = new StringWriter();
            int code = VerifyCommand.Run(new[] { "--history", "1", "--data-dir", dir }, output, output);
            return (code, output.ToString());
        }).WaitAsync(TimeSpan.FromMinutes(1));
        // Code 2 is for input that can't be used, apart from 1, which reports a race that does not
        // match.
        Assert.Equal(2, verify.code);
        Assert.Contains($"{Path.Combine(dir, RaceHistory.FileName)} can't be read: {reason}", verify.Item2);

        // A game that records a race before anything read the history refuses to append to it too.
        var log = new MemoryLog();
        await Task.Run(() =>
        {
            var store = new FileStore(dir, log);
            // Clearing stands in for recording here: it also works by appending a line, and needs
            // no race to be built.
            RaceHistory.Clear(store, new DateTime(2021, 3, 7, 19, 0, 0));
            // Disposed before the log is checked, because the note about what is still unsaved
            // belongs to the end of the run.
            store.Dispose();
        }).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Single(log.Errors, e => e.StartsWith($"Can't add to {Path.Combine(dir, RaceHistory.FileName)}"));
        Assert.Contains(log.Lines, l => l.StartsWith($"[info] Still not saved at the end of the run: {Path.Combine(dir, RaceHistory.FileName)}"));
        Assert.Equal(planted, Describe());
    }

    // The kind of thing at the path and where a link points, without following it.
    private static string Thing(string path)
    {
        var info = new FileInfo(path);
        // LinkTarget is set for a link itself, so links return here and stat is only asked about
        // things that are not links.
        if (info.LinkTarget is { } target) return "link to " + target;
        var output = new StringWriter();
        var p = Process.Start(new ProcessStartInfo("stat", new[] { "-c", "%F", path }) { RedirectStandardOutput = true })!;
        // Read to the end before waiting: a process whose output pipe is full would never exit.
        var type = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return type;
    }

    private static int Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args))!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
