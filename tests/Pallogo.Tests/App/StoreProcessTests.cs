/*
 * Runs the built game as separate headless processes and checks their exit codes, their output and
 * the files they leave. A test usually prepares a directory with ReturningDir, passes it with an
 * automation script to Start, and gathers the result with Finish. StartBuild does the launching
 * and can put another command in front, which lets the unreadable-file test run the game as
 * another user when the tests themselves run as root. Scripts of millions of frames keep a game
 * running until the test kills it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Pallogo.Tests.App;

/// <summary>The data store as real game processes meet it: two at once, a file of another user, a missing home.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoreProcessTests(ITestOutputHelper output)
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Pallogo.dll");

    /// <summary>From the lobby of a returning player: each round adds a name, races two racers and shares the result.</summary>
    public static string Rounds(int rounds, string prefix)
    {
        var s = new StringBuilder("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        // The blank last line of the raw string supplies the newline between one round's last
        // command and the next round's first. With prefix "A" and 3 rounds the names typed are A1,
        // A2 and A3.
        for (int i = 1; i <= rounds; i++)
            s.Append($"""
                click GameStartBtn
                frames 5
                click CharacterSelect/0/PlayerSelect
                frames 3
                click inputName
                type "{prefix}{i}"
                click AddPlayer
                frames 2
                click PlayerList/Close
                frames 3
                click RaceCount2
                frames 2
                click RandomPlayersBtn
                frames 2
                click StartBtn
                until AgainGmae 120
                frames 3
                click ShareBtn
                frames 10
                click AgainGmae
                frames 5

                """);
        return s.ToString();
    }

    private static string ReturningDir(int coins)
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-proc-").FullName;
        // Returning gives back an action, and calling it with the new directory writes the
        // player's files there.
        GameRun.Returning(coins: coins)(dir);
        return dir;
    }

    private static Process Start(string? dataDir, string script, Action<ProcessStartInfo>? adjust = null, params string[] prefix) =>
        StartBuild(Dll, dataDir, script, adjust, prefix);

    /// <summary>
    /// Without a prefix the command is dotnet, the dll and the arguments. With one, its first entry
    /// is the program, and the rest go before dotnet, as in "setpriv --reuid=65534 ... dotnet
    /// Pallogo.dll".
    /// </summary>
    private static Process StartBuild(string dll, string? dataDir, string script, Action<ProcessStartInfo>? adjust = null, params string[] prefix)
    {
        var scriptDir = Directory.CreateTempSubdirectory("pallogo-script-").FullName;
        var scriptFile = Path.Combine(scriptDir, "run.script");
        File.WriteAllText(scriptFile, script);
        // Readable by the other user some runs take.
        File.SetUnixFileMode(scriptDir, (UnixFileMode)0b111_101_101);
        // The bits are owner, group and others: this is rw-r--r--, and the directory's is
        // rwxr-xr-x, where x is what lets others enter it.
        File.SetUnixFileMode(scriptFile, (UnixFileMode)0b110_100_100);
        var info = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var p in prefix.Skip(1)) info.ArgumentList.Add(p);
        if (prefix.Length > 0) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(dll);
        // Seed, language and clock are fixed so that runs repeat. With no advert ready the lobby
        // opens with a popup, which Rounds closes first.
        var args = new List<string> { "--headless", "--script", scriptFile, "--seed", "1", "--system-language", "ko", "--now", "2021-03-07T19:00:00",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" };
        // Without a directory the option is left out, and the game has to find one from its
        // environment.
        if (dataDir != null) args.InsertRange(0, new[] { "--data-dir", dataDir });
        foreach (var a in args) info.ArgumentList.Add(a);
        // Runs last, so a caller can still change the environment or the working directory.
        adjust?.Invoke(info);
        return Process.Start(info)!;
    }

    private static (int Code, string Out, string Err) Finish(Process p)
    {
        // Both streams are read while the game runs: a full pipe would block the game, and the
        // wait below would then run out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new Xunit.Sdk.XunitException("the game did not end");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The names in their saved order, which the tests compare too. A missing file or key throws
    /// and so fails the test.
    /// </summary>
    private static string[] Roster(string dir) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("string").GetProperty("Players")
            .GetString()!.Split(';');

    [Fact]
    public void of_two_games_started_together_on_one_data_directory_the_second_is_refused_and_the_first_keeps_every_name()
    {
        var dir = ReturningDir(coins: 20);
        // Both hold the directory for a while before their rounds, so their runs overlap whatever the machine's speed.
        var a = Start(dir, "frames 60000\n" + Rounds(3, "A"));
        var b = Start(dir, "frames 60000\n" + Rounds(3, "B"));
        var results = new[] { Finish(a), Finish(b) };
        output.WriteLine(string.Join("\n", results.Select(r => $"{r.Code}: {r.Err}")));

        // Which game gets the directory is a matter of timing, so the two are told apart by exit
        // code and, below, the winner by its output.
        var refused = Assert.Single(results, r => r.Code == 1);
        var ran = Assert.Single(results, r => r.Code == 0);
        Assert.Equal($"Pallogo is already running with the data in {dir}", refused.Err.Trim());
        Assert.Equal("", refused.Out);
        var winner = ran.Out.Contains("A3") ? "A" : "B";
        var roster = Roster(dir);
        // A name from the refused game would show up here as an extra entry.
        Assert.Equal(new[] { "1", "2", "3" }.Select(n => winner + n), roster.Where(n => n.StartsWith("A") || n.StartsWith("B")));
        // Each round costs one coin: 20 - 3 = 17.
        Assert.Equal("{\n  \"coinCount\": 17\n}", File.ReadAllText(Path.Combine(dir, "data_p.dat")));

        // A run killed in the middle does not keep the directory: the next one starts, and no temporary file is left.
        var killed = Start(dir, "frames 10000000\n");
        // Leaves the game time to start; Kill then ends it with no chance to tidy up.
        Thread.Sleep(1500);
        killed.Kill();
        killed.WaitForExit();
        var next = Finish(Start(dir, "frames 3\n"));
        Assert.Equal(0, next.Code);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(roster, Roster(dir));
    }

    [Fact]
    public void a_second_game_is_refused_even_after_the_lock_file_of_the_first_was_deleted()
    {
        var dir = ReturningDir(coins: 5);
        var lockFile = Path.Combine(dir, "pallogo.lock");
        var first = Start(dir, "frames 10000000\n");
        // The finally stops the first game even when a check fails. The loop below looks for two
        // lines with its process id in /proc/locks, for at most 400 times 50 ms, or 20 seconds.
        try
        {
            // Until the first game holds its two locks: the lock file's and the directory's.
            for (int i = 0; i < 400 && File.ReadLines("/proc/locks").Count(l => l.Contains($" {first.Id} ")) < 2; i++) Thread.Sleep(50);
            // Deleting an open file on Linux removes only its name. A new pallogo.lock would be
            // another file, free to lock, so the refusal has to come from the lock on the
            // directory.
            File.Delete(lockFile);
            var second = Finish(Start(dir, "wait 6\nframes 3\n"));
            Assert.Equal((1, $"Pallogo is already running with the data in {dir}", ""), (second.Code, second.Err.Trim(), second.Out));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // The lock goes with the process that held it.
        Assert.Equal(0, Finish(Start(dir, "frames 3\n")).Code);
    }

    [Fact]
    public void with_a_directory_in_place_of_the_third_share_six_rounds_keep_every_name_coin_and_the_other_five_shares()
    {
        var dir = ReturningDir(coins: 10);
        // A directory under that name makes writing the file fail even for root, whom file
        // permissions would not stop.
        Directory.CreateDirectory(Path.Combine(dir, "shares", "0003.txt"));
        var r = Finish(Start(dir, Rounds(6, "Name")));
        Assert.Equal(0, r.Code);
        // The returning player's roster already holds five names, and the six new ones follow
        // them.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }.Select(n => "Name" + n), Roster(dir).Skip(5));
        Assert.Equal("{\n  \"coinCount\": 4\n}", File.ReadAllText(Path.Combine(dir, "data_p.dat")));
        // GetFiles leaves out directories, so 0003.txt is not listed; the shares after it go on
        // from 0004.
        Assert.Equal(new[] { "0001.txt", "0002.txt", "0004.txt", "0005.txt", "0006.txt" },
            Directory.GetFiles(Path.Combine(dir, "shares")).Select(Path.GetFileName).Order());
        var error = Assert.Single(r.Out.Split('\n'), l => l.StartsWith("[error]"));
        Assert.Contains("shares/0003.txt", error);
        Assert.Contains("[info] Share: the result was copied to the clipboard but not saved as shares/0003.txt", r.Out);
    }

    private const int Nobody = 65534;
    private static readonly string[] AsNobody = { "/usr/bin/setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups" };
    /// <summary>
    /// Copied once, on first use, and then shared; that is why the copy is deleted only when the
    /// test process exits.
    /// </summary>
    private static readonly Lazy<string> SharedBuild = new(CopyBuildForEveryone);

    // The build may sit where only its owner can enter (a clone under /root): the other user gets a copy of it in the
    // temporary folder, readable by everyone.
    private static string CopyBuildForEveryone()
    {
        var to = Directory.CreateTempSubdirectory("pallogo-build-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(to, recursive: true);
        var from = AppContext.BaseDirectory.TrimEnd('/');
        // The folders come first, because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        foreach (var dir in Directory.GetDirectories(to, "*", SearchOption.AllDirectories).Append(to))
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
        // No execute bit is needed, as the dll is run through dotnet.
        foreach (var file in Directory.GetFiles(to, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        return Path.Combine(to, Path.GetFileName(Dll));
    }

    // Null when that user can read the build and run dotnet; otherwise what stands in the way.
    private static string? WhyNobodyCannotRun(string dll)
    {
        if (!File.Exists(AsNobody[0])) return "setpriv is not installed";
        var info = new ProcessStartInfo(AsNobody[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // After the -c text, "sh" becomes $0 and the dll $1, so the path needs no escaping. The
        // exit code is 0 only if both commands succeed.
        foreach (var a in AsNobody.Skip(1).Concat(new[] { "/bin/sh", "-c", "test -r \"$1\" && command -v dotnet", "sh", dll }))
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"user {Nobody} can't read {dll} or run dotnet";
    }

    [SkippableFact]
    public void a_prefs_file_that_cannot_be_read_is_left_byte_for_byte()
    {
        var dir = ReturningDir(coins: 7);
        var prefs = Path.Combine(dir, "prefs.json");
        var before = File.ReadAllBytes(prefs);
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        string[] asOther = Array.Empty<string>();
        var dll = Dll;
        if (Environment.UserName == "root")
        {
            // Root reads any file: the game runs as another user, for whom the directory is theirs and the file is not.
            dll = SharedBuild.Value;
            var why = WhyNobodyCannotRun(dll);
            Skip.If(why != null, $"running as root, the file is unreadable only to another user, but {why}");
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            // Only the directory changes owner, not what is in it, so prefs.json stays root's.
            var chown = Process.Start("chown", new[] { Nobody.ToString(), dir })!;
            chown.WaitForExit();
            asOther = AsNobody;
        }
        // HOME is a directory that this user owns, and an empty asOther starts dotnet directly.
        var r = Finish(StartBuild(dll, dir, "wait 6\nframes 3\n", info => info.Environment["HOME"] = dir, asOther));
        output.WriteLine(r.Out + r.Err);
        Assert.Single(r.Out.Split('\n'), l => l.StartsWith("[error] Can't read " + prefs));
        // Checked before the test opens the file for itself on the next line; a file written anew
        // would hardly have no permissions at all.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(prefs));
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        // No copy set aside, such as prefs.json.damaged, may appear either.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json."));
    }

    [Fact]
    public void without_an_absolute_home_the_game_says_so_and_writes_nothing_in_the_working_directory()
    {
        var work = Directory.CreateTempSubdirectory("pallogo-cwd-").FullName;
        // Both variables are relative, so a game that used them would create folders under work,
        // which the last check would find.
        var r = Finish(Start(null, "wait 6\nframes 3\n", info =>
        {
            info.WorkingDirectory = work;
            info.Environment["HOME"] = "relative/home";
            info.Environment["XDG_DATA_HOME"] = "also/relative";
        }));
        Assert.Equal(0, r.Code);
        Assert.Contains("[error] There is no data directory: HOME is not an absolute path", r.Out);
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }
}
