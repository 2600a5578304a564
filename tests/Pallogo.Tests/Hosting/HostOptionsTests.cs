/*
 * Checks how the command line becomes a HostOptions object, and which data directory is chosen
 * when none is given. Parse gets arrays of arguments directly, so no process is started; a refusal
 * arrives as an OptionsException whose message is compared with the expected reason. The directory
 * rules are tested through lookup functions passed in place of the real environment, which keeps
 * the results the same on each machine.
 */
using Pallogo.Platform.Hosting;

namespace Pallogo.Tests.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void every_option_of_the_command_line_is_read()
    {
        // The file has to exist, because Parse refuses a script path that has no file behind it.
        var script = Path.GetTempFileName();
        var o = HostOptions.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--system-language", "en", "--seed", "-42", "--now", "2021-03-07T19:00:05", "--headless",
            "--fixed-dt", "0.05", "--script", script, "--fullscreen", "--scene", "Gallery", "--no-restart", "--Ads:RewardedVideoReady=false",
            "--reduced-motion", "--ui-scale=1.5",
        });
        Assert.True(o.ReducedMotion);
        Assert.Equal(1.5f, o.UiScale);
        Assert.Equal(("/tmp/d", "en", -42, new DateTime(2021, 3, 7, 19, 0, 5)), (o.DataDir, o.SystemLanguage, o.Seed, o.Now));
        Assert.True(o.Headless && o.FullScreen && o.NoRestart);
        Assert.Equal(0.05, o.FixedDt);
        Assert.Equal((script, "Gallery"), (o.Script, o.Scene));
        // A build setting is passed on as the whole argument, name and value together, and is not
        // turned into a property here.
        Assert.Equal(new[] { "--Ads:RewardedVideoReady=false" }, o.SettingArgs);
        File.Delete(script);

        var defaults = HostOptions.Parse(Array.Empty<string>());
        // About one sixtieth of a second, compared exactly, so the default must be this rounded
        // number and not 1.0 / 60.
        Assert.Equal(0.0166667, defaults.FixedDt);
        Assert.Null(defaults.Seed);
        Assert.False(defaults.Headless || defaults.NoRestart || defaults.ReducedMotion);
        Assert.Null(defaults.UiScale);
    }

    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed x1", "--seed must be a whole number, not \"x1\"")]
    [InlineData("--system-language fr", "--system-language must be ko or en, not \"fr\"")]
    [InlineData("--now 2021-03-07", "--now must read YYYY-MM-DDTHH:MM:SS, not \"2021-03-07\"")]
    [InlineData("--fixed-dt 0", "--fixed-dt must be a number of seconds from 0.001 to 1, not \"0\"")]
    [InlineData("--fixed-dt 1e-50", "--fixed-dt must be a number of seconds from 0.001 to 1, not \"1e-50\"")]
    [InlineData("--now 9999-12-31T23:59:59", "--now must be a date from 2000 to 2100, not \"9999-12-31T23:59:59\"")]
    [InlineData("--now 1999-12-31T23:59:59", "--now must be a date from 2000 to 2100")]
    [InlineData("--data-dir=", "--data-dir needs a directory, not an empty name")]
    [InlineData("--scene Lobby", "--scene takes Gallery, not \"Lobby\"")]
    [InlineData("--script /no/such/file", "no script file \"/no/such/file\"")]
    [InlineData("--Colour=red", "unknown build setting \"Colour\"")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--ui-scale 150", "--ui-scale must be a number from 1 to 2 (1.5 is 150 %), not \"150\"")]
    [InlineData("--ui-scale 0.9", "--ui-scale must be a number from 1 to 2")]
    [InlineData("--ui-scale NaN", "--ui-scale must be a number from 1 to 2")]
    public void a_bad_command_line_gives_a_one_line_reason(string args, string reason)
    {
        // Splitting at spaces makes the argument array, so no value in these cases can contain a
        // space. "--data-dir=" stays one argument with an empty value, while "--data-dir
        // --headless" becomes two, and the second must not be taken as the directory.
        var e = Assert.Throws<OptionsException>(() => HostOptions.Parse(args.Split(' ')));
        // Comparing only the start lets a case leave out the tail of a long message, as the 1999
        // and 0.9 cases do.
        Assert.StartsWith(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("/x", "/h", "/x/Pallogo")]
    [InlineData("relative/xdg", "/h", "/h/.local/share/Pallogo")]
    [InlineData("", "/h", "/h/.local/share/Pallogo")]
    [InlineData(null, "./home", null)]
    [InlineData(null, null, null)]
    public void the_data_directory_follows_the_xdg_rule_and_never_the_working_directory(string? xdg, string? home, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // A relative XDG_DATA_HOME counts as unset and falls back to HOME. If HOME is relative or
        // missing too, the answer is null rather than a path that would depend on where the game
        // was started.
        Assert.Equal(expected, HostOptions.DefaultDataDir(v => v switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null }));
    }

    [Fact]
    public void on_windows_the_data_directory_is_appdata_pallogo_or_the_profile_folder_when_appdata_is_not_a_full_path()
    {
        // GetFullPath gives a rooted path on whichever system runs the test, so the Windows rule
        // can be checked elsewhere too.
        var roaming = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "Roaming"));
        var profile = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "Profile"));
        Assert.Equal(Path.Combine(roaming, "Pallogo"), HostOptions.WindowsDataDir(v => v == "APPDATA" ? roaming : null, profile));
        Assert.Equal(Path.Combine(profile, "Pallogo"), HostOptions.WindowsDataDir(v => v == "APPDATA" ? "Roaming" : null, profile));
        Assert.Equal(Path.Combine(profile, "Pallogo"), HostOptions.WindowsDataDir(_ => null, profile));
        // With neither an APPDATA value nor a profile folder there is no full path to build on, so
        // the result is null.
        Assert.Null(HostOptions.WindowsDataDir(_ => "", ""));
    }
}
