/*
 * Plays races in a scripted game run, then hands what the race history recorded to the verify
 * command and checks its exit code: 0 for a race that matches, 1 for a difference, 2 for arguments
 * it can't use. Args builds a full command line from a history entry with single values swapped,
 * and Verify runs it and returns the code and text. The history is opened from the run's own
 * files, so a script must first reach the end of a race. A data directory named "none" takes the
 * record away and leaves the seal as the thing to check against.
 */
using Pallogo.Race.Record;
using Pallogo.Race.Rules;

namespace Pallogo.Tests.Record;

public sealed class VerifyCommandTests
{
    private static (int Code, string Out) Verify(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = VerifyCommand.Run(args, output, errors);
        // Output comes first and errors after it, so a check on the text holds whichever writer
        // got the message.
        return (code, output + errors.ToString());
    }

    /// <summary>
    /// Commas part the people of one racer and semicolons the racers, so a racer without people
    /// leaves an empty place, as in "Mina,Joon;;Ari". Nothing is escaped: names holding a separator
    /// would read back differently.
    /// </summary>
    private static string People(HistoryEntry e) => string.Join(";", e.Sheet().People.Select(p => string.Join(",", p)));
    private static string Rewards(HistoryEntry e) => string.Join(";", e.Sheet().Rewards);

    /// <summary>
    /// A null argument takes the entry's own value. With ties left empty, only a fair entry gets a
    /// --ties option, so the other rule is tested through the command's default; --draw is likewise
    /// added only when the entry has one.
    /// </summary>
    private static string[] Args(HistoryEntry e, string dir, int? racers = null, string? people = null, string? rewards = null, string ties = "") =>
        new[] { e.Code, "--racers", (racers ?? e.Racers).ToString(), "--people", people ?? People(e), "--rewards", rewards ?? Rewards(e), "--data-dir", dir }
            .Concat(ties.Length > 0 ? new[] { "--ties", ties } : e.Ties == Pallogo.Race.Rules.TieRule.Fair ? new[] { "--ties", "fair" } : Array.Empty<string>())
            .Concat(e.Draw is { } draw ? new[] { "--draw", draw.ToString() } : Array.Empty<string>()).ToArray();

    [Fact]
    public void every_race_of_a_scripted_session_verifies_and_a_changed_person_reward_count_or_rule_does_not()
    {
        using var run = new GameRun("ko", 11, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" },
            prepare: GameRun.Returning(coins: 5));
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        foreach (var (count, fair) in new[] { (3, false), (8, true), (2, false) })
        {
            // The rule is set before the race is started, so that it holds for that race.
            run.Engine.Services.Preferences.SetInt("fair_ties", fair ? 1 : 0);
            run.Script($"click GameStartBtn\nframes 5\nclick RaceCount{count}\nframes 2\nclick RandomPlayersBtn\nframes 2\n" +
                       "click StartBtn\nuntil AgainGmae 120\nframes 3\n");
            Assert.Contains(GameManagerCode(), run.Text("raceCodeText"));
            run.Script("click AgainGmae\nframes 5\n");
        }
        var history = RaceHistory.Open(run.Engine.Services.Files, run.Engine.Services.Log);
        Assert.Equal(3, history.Count);

        for (int i = 0; i < history.Count; i++)
        {
            var e = history.Get(i)!;
            // The command counts races from 1 while Get counts from 0, so entry 0 is asked for as
            // "--history 1".
            Assert.Equal(0, Verify("--history", (i + 1).ToString(), "--data-dir", run.DataDir).Code);
            var (code, text) = Verify(Args(e, run.DataDir));
            Assert.True(code == 0, text);
            Assert.Contains("seal " + RaceSheet.ShowSeal(e.Seal), text);
                        // The options also take --name=value, as the game's own.
            Assert.Equal((0, text), Verify(Joined(Args(e, run.DataDir))));
            Assert.Equal(0, Verify($"--history={i + 1}", $"--data-dir={run.DataDir}").Code);
        }

        var first = history.Get(0)!;
        // A racer may have no people, so the name comes from the first one that has.
        var someone = first.Sheet().People.First(p => p.Count > 0)[0];
        Assert.Equal(1, Verify(Args(first, run.DataDir, people: People(first).Replace(someone, someone + "x"))).Code);
        // The extra reward in front moves each recorded one a place on.
        Assert.Equal(1, Verify(Args(first, run.DataDir, rewards: "free lunch;" + Rewards(first))).Code);
        Assert.Equal(1, Verify(Args(first, run.DataDir, racers: first.Racers + 1)).Code);
        // The fair race was the middle one of three, so entry 0 ran under the other rule and
        // "fair" is a real change.
        Assert.Equal(1, Verify(Args(first, run.DataDir, ties: "fair")).Code);
        // Without a record, the seal seen on the screen is what it checks against.
        Assert.Equal(0, Verify(Args(first, Path.Combine(run.DataDir, "none")).Append("--seal").Append(first.Seal).ToArray()).Code);
        // With neither record nor seal there is nothing to match, which gives 1 and not the 2 of
        // bad arguments.
        Assert.Equal(1, Verify(Args(first, Path.Combine(run.DataDir, "none"))).Code);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_race_with_head_starts_and_a_word_is_recorded_replays_from_the_history_and_verifies_only_as_it_ran(bool fair)
    {
        using var run = new GameRun("en", 11, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" },
            prepare: GameRun.Returning(coins: 5, language: 1));
        run.Engine.Services.Preferences.SetInt("fair_ties", fair ? 1 : 0);
        // Each press adds 0.5: three on card 1 and one on card 3 give the "0,1.5,0,0.5" checked
        // below.
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick GameStartBtn\nuntil StartBtn\nclick RaceCount4\nframes 2\nclick RandomPlayersBtn\n" +
                   "click CharacterSelect/1/HeadUp\nclick CharacterSelect/1/HeadUp\nclick CharacterSelect/1/HeadUp\nclick CharacterSelect/3/HeadUp\n" +
                   "frames 2\n");
        var seal = run.Text("CharacterSelect/SealBox/sealText");
        run.Script("click WordField\ntype \" blue moon \"\nframes 2\n");
        // The word comes after the seal and leaves it as it was.
        Assert.Equal(seal, run.Text("CharacterSelect/SealBox/sealText"));
        run.Script("click StartBtn\nuntil AgainGmae 120\nframes 3\n");
        var gm = Pallogo.Screens.Race.GameManager.Instance!;
        var ranks = gm.zobbleList.Take(4).Select(z => z.rank).ToArray();

        var e = RaceHistory.Open(run.Engine.Services.Files, run.Engine.Services.Log).Get(0)!;
        // Machine is the code before the word. The entry's Code is that value mixed with the word,
        // which is stored without the outer spaces typed above.
        RaceCode.TryParse(e.Machine, out var machine);
        Assert.Equal(("blue moon", "0,1.5,0,0.5", RaceCode.Format(RaceWord.Mix(machine, "blue moon"))),
            (e.Word, Pallogo.Race.Rules.HeadStarts.Format(e.HeadStarts, 4), e.Code));
        Assert.Equal(gm.RaceCodeText, e.Code);
        Assert.Contains(e.Machine!, run.Text("raceCodeText"));
        Assert.Contains("Head starts 0, 1.5, 0, 0.5", run.Text("raceCodeText"));
        Assert.Contains(RaceSheet.ShowSeal(e.Seal)[..8], seal);
        Assert.Equal(ranks, e.RanksByLane());

        // Starts from the machine code, so the command has to mix in the word itself to reach the
        // recorded race. A null word or head start list leaves that option out.
        string[] With(string? word, string? heads) => new[] { e.Machine!, "--racers", "4", "--people", People(e), "--rewards", Rewards(e),
                "--data-dir", Path.Combine(run.DataDir, "none"), "--seal", e.Seal, "--ties", fair ? "fair" : "index", "--draw", e.Draw!.Value.ToString() }
            .Concat(word == null ? Array.Empty<string>() : new[] { "--word", word })
            .Concat(heads == null ? Array.Empty<string>() : new[] { "--head-starts", heads }).ToArray();
        Assert.Equal(0, Verify("--history", "1", "--data-dir", run.DataDir).Code);
        var (code, text) = Verify(With("blue moon", "0;1.5;0;0.5"));
        Assert.True(code == 0, text);
        Assert.Equal(1, Verify(With("blue moon", "0;1.5;0;0")).Code);
        // A list shorter than the field is accepted, but it lacks the fourth racer's 0.5, so the
        // result is a difference and not a bad argument.
        Assert.Equal(1, Verify(With("blue moon", "0;1.5")).Code);
        Assert.Equal(1, Verify(With("blue moon", null)).Code);
        // Another word gives another race code: with the record at hand that is a difference, not just another race.
        var other = new[] { e.Machine!, "--racers", "4", "--people", People(e), "--rewards", Rewards(e), "--data-dir", run.DataDir,
            "--ties", fair ? "fair" : "index", "--head-starts", "0;1.5;0;0.5", "--word", "blue sea", "--draw", e.Draw!.Value.ToString() };
        (code, text) = Verify(other);
        Assert.Equal(1, code);
        Assert.Contains("the race ran on " + e.Code, text);
        Assert.Equal(2, Verify(With("   ", "0;1.5;0;0.5")).Code);
        // The short list alone would give 1, as above; it is 1.25, off the half-unit steps, that
        // makes this 2.
        Assert.Equal(2, Verify(With("blue moon", "0;1.25")).Code);

        // From the History screen: the row checks, and its replay is the same race with the same head starts.
        run.Script("click AgainGmae\nuntil HistoryBtn 30\nclick HistoryBtn\nframes 2\nclick HistoryDialog/scroll/0/Verify\nframes 1\n");
        Assert.Equal("Matches the record", run.Text("HistoryDialog/scroll/0/StateText"));
        run.Script("click HistoryDialog/scroll/0/Replay\nframes 5\n");
        // A line is drawn for racer 1 with its 1.5, and none for racer 0, who starts from 0.
        Assert.NotNull(run.Engine.Find("HeadStarts")?.Find("HeadStartLine1"));
        Assert.Null(run.Engine.Find("HeadStarts")?.Find("HeadStartLine0"));
        run.Script("until AgainGmae 120\nframes 3\n");
        Assert.Equal(ranks, Pallogo.Screens.Race.GameManager.Instance!.zobbleList.Take(4).Select(z => z.rank));
        Assert.Contains(e.Code, run.Text("raceCodeText"));
        // Watching a replay adds no entry to the history.
        Assert.Equal(1, RaceHistory.Open(run.Engine.Services.Files, run.Engine.Services.Log).Count);
    }

    // "--racers", "3" → "--racers=3".
    private static string[] Joined(string[] args)
    {
        var joined = new List<string>();
        // An option takes the next argument as its value, and ++i skips that one. The leading race
        // code has no dashes and passes unchanged, as does an option that comes last.
        for (int i = 0; i < args.Length; i++)
            joined.Add(args[i].StartsWith("--") && i + 1 < args.Length ? args[i] + "=" + args[++i] : args[i]);
        return joined.ToArray();
    }

    private static string GameManagerCode() => Pallogo.Screens.Race.GameManager.Instance!.RaceCodeText;

    /// <summary>
    /// The empty case splits into no arguments at all. Others fail on how options combine: "a;b;c"
    /// names three racers where --racers says 2, and --history can't go with --racers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NOT-A-CODE --racers 3")]
    [InlineData("7K3F-92QD-X4M1 --racers 9")]
    [InlineData("7K3F-92QD-X4M1 --racers 3 --ties coin")]
    [InlineData("7K3F-92QD-X4M1 --racers 2 --people a;b;c")]
    [InlineData("7K3F-92QD-X4M1 --racers")]
    [InlineData("--history 1 --racers 3")]
    [InlineData("--history x")]
    [InlineData("7K3F-92QD-X4M1 --racers=9")]
    [InlineData("7K3F-92QD-X4M1 --racers=")]
    [InlineData("7K3F-92QD-X4M1 --colour=red")]
    public void bad_arguments_exit_2(string args) => Assert.Equal(2, Verify(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Code);

    /// <summary>
    /// In the expected text "/" parts racers, "|" parts people and a blank is a racer without any.
    /// Spaces around names are dropped, missing racers are filled up to the count, and a backslash
    /// keeps the next character as text, so "Kim\, Jr." stays one name.
    /// </summary>
    [Theory]
    [InlineData("Mina,Joon;;Ari", 3, "Mina|Joon/ /Ari")]
    [InlineData(" Mina , Joon ;Ari", 3, "Mina|Joon/Ari/ ")]
    [InlineData("Kim\\, Jr.;a\\;b;c\\\\d", 3, "Kim, Jr./a;b/c\\d")]
    [InlineData("", 2, " / ")]
    public void people_are_read_by_racer_and_person_with_escapes(string people, int racers, string expected)
    {
        var sheet = VerifyCommand.Sheet("7K3F-92QD-X4M1", racers, people, "coffee, black;cake", null);
        Assert.Equal(expected, string.Join("/", sheet.People.Select(p => p.Count == 0 ? " " : string.Join("|", p))));
        // A comma doesn't split rewards, only a semicolon does. Take(2) compares just the two
        // given, whatever follows them.
        Assert.Equal(new[] { "coffee, black", "cake" }, sheet.Rewards.Take(2));
    }
}
