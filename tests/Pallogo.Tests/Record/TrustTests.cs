/*
 * Checks that a race can be verified by others: codes that can't be predicted, numbered draws,
 * words that lock a set-up, and results shared as text. Most tests build a sheet or a record, run
 * the verify command on it in-process and look at its exit code and output. The long test near the
 * end plays real games and then alters the shared text one detail at a time, expecting each change
 * to be found. Small helpers hold the worked example, its command line, and the edits and
 * temporary files for shared text.
 */
using Pallogo.Platform.Services;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;

namespace Pallogo.Tests.Record;

/// <summary>A race nobody can steer: unguessable codes, numbered draws, a word that locks the set-up, checks of what was shared.</summary>
public sealed class TrustTests
{
    /// <summary>
    /// Both output channels share one writer, so a check on the text covers errors as well. In
    /// these tests 0 means that nothing differed, 1 that a check failed and 2 that the input could
    /// not be used.
    /// </summary>
    private static (int Code, string Out) Verify(params string[] args)
    {
        var output = new StringWriter();
        int code = VerifyCommand.Run(args, output, output);
        return (code, output.ToString());
    }

    [Fact]
    public void every_race_recorded_before_draws_were_numbered_still_verifies()
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-old-").FullName;
        try
        {
            var fixture = Path.Combine(AppContext.BaseDirectory, "Record", "Fixtures", "history-before-draws.jsonl");
            // The verifier looks for the history under its usual name in a data folder, so the
            // fixture is copied there and stays untouched.
            File.Copy(fixture, Path.Combine(dir, RaceHistory.FileName));
            int lines = File.ReadAllLines(fixture).Length;
            // Guards the loop below: with an emptied or shortened fixture it would pass while
            // checking little or nothing.
            Assert.True(lines >= 24);
            // Starts at 1 because --history counts races from 1, unlike Get on an opened history,
            // which counts from 0.
            for (int i = 1; i <= lines; i++)
            {
                var (code, text) = Verify("--history", i.ToString(), "--data-dir", dir);
                Assert.True(code == 0, text);
                Assert.Contains("match: history #" + i, text);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void two_games_started_in_the_same_millisecond_draw_different_codes_and_only_a_chosen_seed_repeats()
    {
        // The host seeds its generator from the clock: two starts in one millisecond hold equal generators.
        var a = new SeededRandom(12345);
        var b = new SeededRandom(12345);
        // Equal generators must still give different codes, so a real draw may not rest on the
        // generator alone. With testSeed the draw has to follow the generator, which keeps
        // scripted runs repeatable.
        Assert.NotEqual(RaceCode.DrawMachine(a, testSeed: false), RaceCode.DrawMachine(b, testSeed: false));
        Assert.Equal(RaceCode.DrawMachine(new SeededRandom(7), testSeed: true), RaceCode.DrawMachine(new SeededRandom(7), testSeed: true));
        Assert.All(Enumerable.Range(0, 200).Select(_ => RaceCode.Unguessable()), c => Assert.True(c <= RaceCode.MaxSeed));
    }

    /// <summary>
    /// The worked example: three racers, the second without riders and the last without a reward.
    /// Word, draw and head starts are left out unless given, so each test adds just what it is
    /// about.
    /// </summary>
    private static RaceSheet Sheet(string? word = null, long? draw = null, IReadOnlyList<float>? heads = null) =>
        new(RaceCode.TryParse("7K3F-92QD-X4M1", out var s) ? s : 0, TieRule.LowerIndex,
            new IReadOnlyList<string>[] { new[] { "Mina", "Joon" }, Array.Empty<string>(), new[] { "Ari" } },
            new[] { "buys the coffee", "washes the cups", "" })
        { Word = word, Draw = draw, HeadStarts = heads ?? Array.Empty<float>() };

    [Fact]
    public void the_seal_gains_a_draw_line_only_for_a_numbered_draw_and_the_worked_example_keeps_its_seal()
    {
        Assert.Equal("7d316ac6", Sheet().Seal()[..8]);
        Assert.EndsWith("ties index\n", Sheet().CanonicalText());
        // The draw line comes last, after the head starts if there are any. Its place is part of
        // the sealed text, so moving it would change the seals of numbered races.
        Assert.EndsWith("ties index\ndraw 41\n", Sheet(draw: 41).CanonicalText());
        Assert.EndsWith("head 0,1.5,0\ndraw 41\n", Sheet(draw: 41, heads: new[] { 0f, 1.5f, 0f }).CanonicalText());
        Assert.NotEqual(Sheet().Seal(), Sheet(draw: 41).Seal());
    }

    /// <summary>
    /// Spells out the example set-up as a person would type it. The sheet gives only its machine
    /// code; its word, draw or head starts must be passed in the extra arguments. The data folder
    /// does not exist, so no stored history can help the check.
    /// </summary>
    private static string[] Args(RaceSheet sheet, params string[] more) => new[]
    {
        sheet.MachineCode, "--racers", "3", "--people", "Mina,Joon;;Ari", "--rewards", "buys the coffee;washes the cups;",
        "--data-dir", Path.Combine(Path.GetTempPath(), "pallogo-no-such-dir"),
    }.Concat(more).ToArray();

    [Fact]
    public void a_bare_seal_never_says_match_an_outcome_given_is_checked_and_a_short_seal_is_refused_where_it_cannot_be()
    {
        var sheet = Sheet();
        var ranks = RaceRerun.Ranks(sheet.Inputs);
        // Turns ranks by racer into racers by rank. With ranks 2, 3, 1 the result is 3, 1, 2:
        // racer 3 came first, racer 1 second and racer 2 third.
        var byRank = Enumerable.Range(1, 3).Select(r => (Array.IndexOf(ranks, r) + 1).ToString()).ToArray();

        var (code, text) = Verify(Args(sheet, "--seal", sheet.Seal()));
        Assert.Equal(0, code);
        // The seal covers the set-up and not the finishing order, so without ranks the output may
        // only ask the reader to compare.
        Assert.DoesNotContain("match:", text);
        Assert.Contains("the seal matches; compare these ranks with the result you saw", text);

        Assert.Equal(0, Verify(Args(sheet, "--seal", sheet.Seal(), "--ranks", string.Join(",", byRank))).Code);
        // First and second place trade, so the message must name the true winner, byRank[0],
        // against the claimed one, byRank[1].
        var swapped = new[] { byRank[1], byRank[0], byRank[2] };
        (code, text) = Verify(Args(sheet, "--seal", sheet.Seal(), "--ranks", string.Join(",", swapped)));
        Assert.Equal(1, code);
        Assert.Contains($"rank 1 went to racer {byRank[0]}, not racer {byRank[1]}", text);

        // An 8-digit seal is from before the seal grew: a race with a word or a draw number never had one.
        Assert.Equal(0, Verify(Args(sheet, "--seal", sheet.Seal()[..8])).Code);
        // The word is not in the sealed text, so these eight digits are correct. It is the short
        // length that has to be refused.
        var worded = Sheet(word: "blue");
        (code, text) = Verify(Args(worded, "--word", "blue", "--seal", worded.Seal()[..8]));
        Assert.Equal(1, code);
        Assert.Contains("the seal has 8 digits", text);
        var drawn = Sheet(draw: 3);
        Assert.Equal(1, Verify(Args(drawn, "--draw", "3", "--seal", drawn.Seal()[..8])).Code);
        // The full seal passes with the right draw number, while draw 4 in place of 3 gives
        // another sealed text and fails.
        Assert.Equal(0, Verify(Args(drawn, "--draw", "3", "--seal", drawn.Seal())).Code);
        Assert.Equal(1, Verify(Args(drawn, "--draw", "4", "--seal", drawn.Seal())).Code);
    }

    [Fact]
    public void the_race_code_with_machine_and_word_checks_and_a_wrong_one_names_the_code_it_should_be()
    {
        var sheet = Sheet(word: "blue");
        Assert.Equal("7K7B-QA4G-8X0C", sheet.Code);
        var args = Args(sheet, "--word", "blue", "--seal", sheet.Seal());
        // Replaces the machine code with the mixed one, which is the code a player sees. The
        // machine code then comes through --machine and is mixed with the word again for
        // comparison.
        args[0] = sheet.Code;
        Assert.Equal(0, Verify(args.Append("--machine").Append(sheet.MachineCode).ToArray()).Code);
        // One changed character in the machine code mixes to a different code, and the message
        // names the one that was given.
        var (code, text) = Verify(args.Append("--machine").Append("7K3F-92QD-X4M2").ToArray());
        Assert.Equal(1, code);
        Assert.Contains("not 7K7B-QA4G-8X0C", text);
        // Without a word there is nothing to mix, so this is refused as unusable input rather than
        // reported as a mismatch.
        Assert.Equal(2, Verify("7K7B-QA4G-8X0C", "--racers", "3", "--machine", sheet.MachineCode).Code);
        Assert.Equal(0, Verify("--help").Code);
    }

    [Fact]
    public void a_line_break_in_a_reward_or_a_word_cannot_forge_a_line_of_the_output()
    {
        var dir = Directory.CreateTempSubdirectory("pallogo-forge-").FullName;
        try
        {
            // Line breaks are put into a name, both rewards and the word, each followed by text
            // that looks like the verifier's own output.
            var sheet = new RaceSheet(1234567, TieRule.LowerIndex, new IReadOnlyList<string>[] { new[] { "Mina\nmatch: forged" }, new[] { "Ari" } },
                new[] { "coffee\nmatch: history #9, forged", "cups\r\nrank 1: racer 2" }) { Word = "x\nmatch: y", Draw = 5 };
            var ranks = RaceRerun.Ranks(sheet.Inputs);
            File.WriteAllText(Path.Combine(dir, RaceHistory.FileName), HistoryEntry.Of(sheet, ranks, new[] { "Dino 1", "Dino 2" }, "2027-01-05T01:00:00").ToJson() + "\n");
            var (code, text) = Verify("--history", "1", "--data-dir", dir);
            Assert.Equal(0, code);
            var lines = text.Split('\n');
            // One line may start with match:, the genuine one. A forged text that broke onto its
            // own line would make it two.
            Assert.Single(lines, l => l.StartsWith("match:", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("rank 1: racer 2", StringComparison.Ordinal) && l.Contains("cups"));
            // The break is shown as a backslash and an n, so the reward stays readable on one
            // line.
            Assert.Contains("coffee\\nmatch: history #9, forged", text);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void blanks_at_the_ends_of_names_and_rewards_go_once_so_the_seal_the_record_and_verify_agree()
    {
        using var rig = new Pallogo.Tests.Race.RunRig();
        var rewards = rig.Data.GetRewardData(1)!;
        (rewards.reward_1, rewards.reward_2) = (" Snacks ", "Lunch  ");
        // The third rider is only blanks and must vanish altogether instead of riding as an empty
        // name.
        rig.Place(2, new[] { " Ari" }, new[] { "Mina ", "  " });
        var sheet = rig.Gm.Sheet(2);
        Assert.Equal(new[] { "Ari" }, sheet.People[0]);
        Assert.Equal(new[] { "Mina" }, sheet.People[1]);
        Assert.Equal(new[] { "Snacks", "Lunch" }, sheet.Rewards);
        Assert.Equal("Snacks", rig.Gm.GetRewardText(1));
        // What verify is given the way a person types it checks against that seal.
        var args = new[] { sheet.MachineCode, "--racers", "2", "--people", "Ari; Mina", "--rewards", "Snacks ; Lunch", "--seal", sheet.Seal(),
            "--draw", sheet.Draw!.Value.ToString(), "--data-dir", Path.Combine(rig.Run.DataDir, "none") };
        // The typed arguments have blanks in other places than the game's data had. Both sides
        // trim before sealing, so the seal still agrees; the draw number is passed because it is
        // sealed too.
        Assert.Equal(0, Verify(args).Code);
    }

    [Fact]
    public void skipped_draws_are_the_numbers_between_races_that_no_race_carries()
    {
        // The second line is a torn start with a whole draw line behind it, and draw 41 is still
        // recovered. The line that is not JSON is passed over, and the flag on draw 42 does not
        // keep it from being counted.
        var drawn = RaceDraws.Numbers(System.Text.Encoding.UTF8.GetBytes(
            RaceDraws.Line(40, DateTime.Now, false) + "\n{\"draw\":4" + RaceDraws.Line(41, DateTime.Now, false) + "\nnot json\n" +
            RaceDraws.Line(42, DateTime.Now, true) + "\n"));
        Assert.Equal(new long[] { 40, 41, 42 }, drawn);
        // Races carry 41, 44 and 46, so 42 and 43 form one gap and 45 another. A single missing
        // number is a range with equal ends.
        Assert.Equal(new[] { (42L, 43L), (45L, 45L) }, RaceDraws.Skipped(new long[] { 41, 42, 43, 44, 45, 46 }, new long[] { 41, 44, 46 }));
        Assert.Empty(RaceDraws.Skipped(new long[] { 1, 2 }, new long[] { 1, 2 }));
        Assert.Equal("42–43", RaceDraws.Name(42, 43));

        var files = new MemoryFileStore();
        Assert.Equal(1, RaceDraws.Take(files, DateTime.Now, false));
        Assert.Equal(2, RaceDraws.Take(files, DateTime.Now, false));
        // A history that knows a higher number than the draws file keeps the numbers from coming back.
        files.AppendLine(RaceHistory.FileName, "{\"time\":\"x\",\"code\":\"7K3F-92QD-X4M1\",\"seal\":\"0\",\"draw\":9}");
        // The draws file has only reached 2, but the history holds 9, so the next number follows
        // the higher of the two.
        Assert.Equal(10, RaceDraws.Take(files, DateTime.Now, false));
        // The draws file is written before a race is run, and must not give away its code.
        Assert.DoesNotContain("code", System.Text.Encoding.UTF8.GetString(files.Read(RaceDraws.FileName)!));
    }

    [Fact]
    public void after_a_word_every_change_to_the_set_up_clears_it_and_the_race_records_the_seal_shown_with_its_word()
    {
        using var run = new GameRun("en", 5, extra: new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" },
            prepare: GameRun.Returning(coins: 20, language: 1));
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick GameStartBtn\nframes 5\nclick RaceCount4\nframes 2\nclick RandomPlayersBtn\nframes 2\n");
        var gm = run.Engine.FindObjectOfType<GameManager>()!;
        // Each kind of change gets its own round. The word is typed anew every time because the
        // round before has cleared it.
        var changes = new (string Name, string Script)[]
        {
            ("racer count", "click RaceCount5\nframes 2\n"),
            ("riders", "click RandomPlayersBtn\nframes 2\n"),
            ("head start", "click CharacterSelect/1/HeadUp\nframes 2\n"),
        };
        foreach (var (name, script) in changes)
        {
            run.Click("WordField");
            run.Type("pizza5");
            run.Frames(2);
            Assert.Equal("pizza5", gm.raceWord);
            run.Script(script);
            Assert.True(gm.raceWord == null, name + " kept the word");
            Assert.Equal("", run.Text("WordField"));
            Assert.Equal("The word was cleared: the set-up changed after it was typed",
                CharacterSelect.inst!.wordHint!.GetComponent<Pallogo.Platform.UI.UIText>()!.Text);
        }
        gm.Edit(gm.Setup.Racers);
        // Set before the word is typed: the tie rule is a line of the sealed text, so it has to be
        // settled before the seal is read.
        run.Engine.Services.Preferences.SetInt("fair_ties", 1);
        run.Click("WordField");
        run.Type("pizza5");
        run.Frames(2);
        var shown = run.Text("CharacterSelect/SealBox/sealText");
        // Taken before the start button is clicked, so the comparison below shows that the
        // recorded seal is the one promised beforehand.
        var sealWithWord = gm.Sheet(gm.Setup.Racers).Seal();
        run.Script("click StartBtn\nuntil AgainGmae 120\nframes 3\n");
        var e = RaceHistory.Open(run.Engine.Services.Files, run.Engine.Services.Log).Get(0)!;
        Assert.Equal("pizza5", e.Word);
        Assert.Equal(sealWithWord, e.Seal);
        Assert.Contains(RaceSheet.ShowSeal(e.Seal), shown);
        Assert.Equal(0, Verify("--history", "1", "--data-dir", run.DataDir).Code);

        // What was shared checks, in both languages, and each change to it is found.
        var dialog = ResultDialog.inst!;
        // 0 is Korean and 1 is English, as in the helper that writes the draw number.
        foreach (var language in new[] { 0, 1 })
        {
            var copied = dialog.GetResultMessage(language);
            // The output ends with a line break, so the last piece of the split is empty and [^2]
            // is the final line.
            Assert.Equal((0, "match: the text given"), (CheckText(copied, run.DataDir).Code, CheckText(copied, run.DataDir).Out.Split('\n')[^2]));
            var lines = copied.Split('\n');
            var rank1 = Array.FindIndex(lines, l => l.StartsWith("1", StringComparison.Ordinal));
            // One rank swapped: the first two racers' numbers trade places.
            var swapped = (string[])lines.Clone();
            (swapped[rank1], swapped[rank1 + 1]) = (Swap(lines[rank1], lines[rank1 + 1]), Swap(lines[rank1 + 1], lines[rank1]));
            Assert.Equal(1, CheckText(string.Join('\n', swapped), run.DataDir).Code);
            // The quotation marks are part of the search, so only the word itself is changed. If
            // nothing were replaced, the text would still match and the test would fail, so a
            // changed layout can't slip by.
            Assert.Equal(1, CheckText(copied.Replace("“pizza5”", "“pizza6”"), run.DataDir).Code);
            Assert.Equal(1, CheckText(copied.Replace(Draw(language, e.Draw!.Value), Draw(language, e.Draw.Value + 1)), run.DataDir).Code);
            var person = e.Ranks.First(r => r.People.Count > 0).People[0];
            // Taken from another rank than the first person, since trading two riders of the same
            // racer would leave both with the same result.
            var other = e.Ranks.First(r => r.People.Count > 0 && !r.People.Contains(person)).People[0];
            // The trade goes through a character that no name holds. Replacing directly would turn
            // the second person into the first and then both back into one.
            var moved = copied.Replace(person, "\u0001").Replace(other, person).Replace("\u0001", other);
            Assert.Equal(1, CheckText(moved, run.DataDir).Code);
            // The History screen's check says the same.
            var files = run.Engine.Services.Files;
            Assert.Equal("Matches", Pallogo.Screens.History.ShareCheck.Check(copied, files, run.Engine.Services.Log));
            Assert.StartsWith("What differs: ", Pallogo.Screens.History.ShareCheck.Check(moved, files, run.Engine.Services.Log));
            Assert.StartsWith("What differs: ", Pallogo.Screens.History.ShareCheck.Check(string.Join('\n', swapped), files, run.Engine.Services.Log));
            // In Korean the game says it in its own words.
            var texts = Pallogo.App.TextDataManager.Instance!;
            // The language is shared by the whole game, so it is kept here and put back before the
            // assertion, for the next round.
            int was = texts.LanguageNo;
            texts.SetLanguage(0);
            var said = Pallogo.Screens.History.ShareCheck.Check(string.Join('\n', swapped), files, run.Engine.Services.Log);
            texts.SetLanguage(was);
            // (Each racer's number moved with its rank line, so the people by racer, and with them the seal, differ first.)
            Assert.StartsWith("다른 점: 봉인이 맞지 않아요", said);
        }
        // The messenger's message carries no code: the history that ran it checks it.
        var message = dialog.GetResultMessage();
        Assert.Equal(0, CheckText(message, run.DataDir).Code);
        // The winning racer may have no riders, so the first rank that has any supplies the name.
        var firstPerson = e.Ranks[0].People.FirstOrDefault() ?? e.Ranks.First(r => r.People.Count > 0).People[0];
        Assert.Equal(1, CheckText(message.Replace(firstPerson, firstPerson + "x"), run.DataDir).Code);
        // With no history to look in, a message without a code can't be confirmed and the check
        // fails with 1. Text that is no result at all gives 2.
        Assert.Equal(1, CheckText(message, Path.Combine(run.DataDir, "none")).Code);
        Assert.Equal(2, CheckText("hello, nothing to see", run.DataDir).Code);
        Assert.StartsWith("Not a Pallogo result", Pallogo.Screens.History.ShareCheck.Check("hello", run.Engine.Services.Files, run.Engine.Services.Log));

        // Re-rolls: two trips to the entry screen left without a race show on the History screen as draws not run.
        long first = e.Draw!.Value;
        run.Script("click AgainGmae\nuntil GameStartBtn 60\nwait 3\n");
        // Every visit to the entry screen takes a draw number, even when the player goes back.
        for (int trip = 0; trip < 2; trip++)
            run.Script("click GameStartBtn\nuntil CharacterSelect/StartBtn\nframes 3\nclick BackBtn\nuntil GameStartBtn 60\nwait 3\n");
        run.Script("click GameStartBtn\nuntil CharacterSelect/StartBtn\nframes 3\nclick StartBtn\nuntil AgainGmae 120\nframes 3\nclick AgainGmae\nuntil HistoryBtn 60\nwait 3\nclick HistoryBtn\nframes 3\n");
        // The first race used draw n, the two abandoned visits took n+1 and n+2, and the race run
        // next has n+3. Only the two in between are listed.
        Assert.Equal($"draws {first + 1}–{first + 2} were not run", run.Text("HistoryDialog/skippedText"));
        Assert.Equal(0, Verify("--history", "2", "--data-dir", run.DataDir).Code);
    }

    /// <summary>
    /// The blank at the end keeps a number from matching the start of a longer one, such as 4 in
    /// 41.
    /// </summary>
    private static string Draw(int language, long n) => (language == 0 ? "추첨 " : "draw ") + n + " ";

    // The racer number of one rank line put into the other's place.
    private static string Swap(string line, string from)
    {
        // Takes the digits along with the 번 or colon behind them, so the rank at the start of the
        // line is not mistaken for the racer's number.
        static string Number(string l) => System.Text.RegularExpressions.Regex.Match(l, "(\\d+)(번| ?:)").Value;
        var a = Number(line);
        var b = Number(from);
        // Puts the number of the second line into the first, so calling it both ways round trades
        // the two.
        return line.Replace(a, b);
    }

    private static (int Code, string Out) CheckText(string text, string dir)
    {
        // A new name for each call keeps tests running at the same time from reading each other's
        // text.
        var file = Path.Combine(Path.GetTempPath(), "pallogo-text-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, text);
        try { return Verify("--text", file, "--data-dir", dir); }
        finally { File.Delete(file); }
    }
}
