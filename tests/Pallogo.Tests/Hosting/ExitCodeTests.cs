/*
 * Starts the built game as a child process and checks what a caller can see: the exit code, the
 * two output streams and the files left in the data directory. Game writes the script into a fresh
 * temporary directory, runs the process to its end and returns these results for the tests to
 * compare. Code 0 stands for a run that passes, 1 for a script that fails, and 2 for options or
 * script values that are refused. A missing prefs.json serves as the sign that the game was not
 * started.
 */
using System.Diagnostics;

namespace Pallogo.Tests.Hosting;

/// <summary>The built game as outside checks run it: a process with options, a script, an exit code and two streams.</summary>
public sealed class ExitCodeTests
{
    private static (int Code, string Out, string Err, string Data) Game(string script, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("pallogo-exit-").FullName;
        var scriptFile = Path.Combine(data, "run.script");
        File.WriteAllText(scriptFile, script.Replace("@", data + "/"));
        var info = BuiltGame.StartInfo();
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        foreach (var a in new[] { "--data-dir", data, "--script", scriptFile, "--seed", "1", "--system-language", "ko" }.Concat(args))
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // on its next write and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, output.Result, errors.Result, data);
    }

    [Fact]
    public void version_prints_the_game_and_its_version_and_exits_0()
    {
        var r = Game("frames 1\n", "--version");
        Assert.Equal(0, r.Code);
        // The part after the plus sign is optional: both "Pallogo 1.2.3" and "Pallogo
        // 1.2.3+0a1b2c3" match, while a suffix of six hex digits does not.
        Assert.Matches(@"^Pallogo \d+\.\d+\.\d+(\+[0-9a-f]{7,40})?\n$", r.Out.Replace("\r\n", "\n"));
        Assert.Equal("", r.Err);
        // Nothing was started: no data directory was touched.
        Assert.False(File.Exists(Path.Combine(r.Data, "prefs.json")));
    }

    [Theory]
    [InlineData("--no-such-option", "unknown option \"--no-such-option\"")]
    [InlineData("--Ads:BannerEnabled=sometimes", "Ads:BannerEnabled must be true or false, not \"sometimes\"")]
    [InlineData("--fixed-dt=2", "--fixed-dt must be a number of seconds from 0.001 to 1, not \"2\"")]
    [InlineData("--now=9999-12-31T23:59:59", "--now must be a date from 2000 to 2100, not \"9999-12-31T23:59:59\"")]
    public void bad_options_exit_2_with_a_reason_and_the_usage(string option, string reason)
    {
        var r = Game("frames 1\n", "--headless", option);
        Assert.Equal(2, r.Code);
        var lines = r.Err.TrimEnd().Split('\n');
        // The count keeps a stack trace or a second message from slipping in beside the reason and
        // the usage.
        Assert.Equal(2, lines.Length);
        Assert.Equal("pallogo: " + reason, lines[0]);
        Assert.StartsWith("usage: Pallogo", lines[1]);
    }

    [Theory]
    [InlineData("frames 2\nexpect-visible NoSuchObject true\nquit\n", "script line 2: expect-visible: NoSuchObject is not visible")]
    [InlineData("frames 1\nscreenshot @shot.png\n", "script line 2: screenshot: screenshot needs a window; it can't be taken in --headless")]
    [InlineData("frames 1\ntype \"open\n", "script: line 2: a quote is not closed")]
    public void a_failing_script_command_exits_1_with_the_reason_on_standard_error(string script, string reason)
    {
        var r = Game(script, "--headless");
        Assert.Equal(1, r.Code);
        Assert.Equal(reason, r.Err.Trim());
    }

    [Theory]
    [InlineData("frames 1e12\n", "pallogo: script line 1: frames: the count must be a whole number from 0 to 10000000, not \"1e12\"")]
    [InlineData("frames 1\nwait -5\n", "pallogo: script line 2: wait: the time must be a number of seconds from 0 to 86400, not \"-5\"")]
    [InlineData("frames 1\nwait-odds 1e6\n", "pallogo: script line 2: wait-odds: the time must be a number of seconds from 0 to 86400, not \"1e6\"")]
    [InlineData("frames -3\n", "pallogo: script line 1: frames: the count must be a whole number from 0 to 10000000, not \"-3\"")]
    [InlineData("frames 1\nexpect-visible Canvas yes\n", "pallogo: script line 2: expect-visible: expect-visible takes true or false, not \"yes\"")]
    public void a_script_value_out_of_range_exits_2_before_the_first_frame(string script, string reason)
    {
        var r = Game(script, "--headless");
        Assert.Equal(2, r.Code);
        Assert.Equal(reason, r.Err.Trim());
        Assert.False(File.Exists(Path.Combine(r.Data, "prefs.json")));
    }

    [Fact]
    public void a_script_that_passes_exits_0_and_long_fixed_frames_keep_game_time_with_real_time()
    {
        // At 0.5 s a frame, 5.5 s is 11 frames. The data directory is new, so the guide follows
        // the title; if game time fell behind on such long frames, the dump would still name the
        // earlier scene.
        var r = Game("wait 5.5\ndump @d.json\n", "--headless", "--fixed-dt", "0.5");
        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Err);
        Assert.DoesNotContain("[error]", r.Out);
        Assert.Contains("\"scene\": \"GuideScene\"", File.ReadAllText(Path.Combine(r.Data, "d.json")));
    }
}
