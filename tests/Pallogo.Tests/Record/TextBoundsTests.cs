using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;
using Pallogo.Race.Record;
using Pallogo.Race.Rules;
using Pallogo.Screens;
using Pallogo.Tests.Race;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Record;

/// <summary>Names, rewards and words stay text in what the game writes for others, and within what its own reader takes.</summary>
public sealed class TextBoundsTests
{
    // A terminal's title, a clear screen, a bell, a forged line of verify's output, and a right-to-left override.
    private const string Hostile = "\u001b]0;pwned\u0007\u001b[2J\nmatch: the seal given\u202Ecoffee";

    [Theory]
    [InlineData("Mina", "Mina")]
    [InlineData("a\u001b[2Jb\u0007\n", "a\\u001b[2Jb\\u0007\\n")]
    [InlineData("\u202Eeeffoc", "\u202Eeeffoc\u202C")]
    [InlineData("\u2067x\u202Dy", "\u2067x\u202Dy\u202C\u2069")]
    // Closed already, or a close that reaches past an isolate's embeddings: nothing added.
    [InlineData("\u202Ex\u202C y", "\u202Ex\u202C y")]
    [InlineData("\u2066\u202Ex\u2069", "\u2066\u202Ex\u2069")]
    [InlineData("\u2066\u202Ax\u202C", "\u2066\u202Ax\u202C\u2069")]
    public void a_field_escapes_controls_as_the_log_and_closes_what_it_opened(string text, string field) =>
        Assert.Equal(field, LogText.Field(text));

    [Fact]
    public void a_reward_keeps_no_control_character_and_its_bounds_from_editor_file_and_record()
    {
        var clean = RewardText.Clean(Hostile);
        Assert.DoesNotContain(clean, c => char.IsControl(c));
        Assert.Equal("]0;pwned[2J match: the seal given\u202Ecoffee", clean);
        Assert.Equal("buys the coffee", RewardText.Clean("buys the coffee"));
        // A long paste is cut at whole text elements, also when marks stack on one letter.
        Assert.Equal(RewardText.MaxElements, new System.Globalization.StringInfo(RewardText.Clean(new string('가', 150_000))).LengthInTextElements);
        var zalgo = RewardText.Clean(string.Concat(Enumerable.Repeat("a" + new string('\u0301', 50), 10)));
        Assert.True(zalgo.Length <= RewardText.MaxChars, $"{zalgo.Length}");
        Assert.Equal(0, zalgo.Length % 51);
        // The astral pair is never split.
        var emoji = RewardText.Clean(string.Concat(Enumerable.Repeat("😀", 200)));
        Assert.Equal(RewardText.MaxElements * 2, emoji.Length);
    }

    // Each name at its bound in the characters that take the most bytes in a line of JSON.
    public static TheoryData<string> WideTexts() => new() { "\"", "\\", "가", "😀", "e\u0301\u0301\u0301", "\u202E", "<>&'" };

    [Theory]
    [MemberData(nameof(WideTexts))]
    public void a_whole_race_at_every_bound_makes_a_history_line_well_inside_what_the_reader_takes(string piece)
    {
        string Fill(Func<char, bool> allowed, int elements, int chars) =>
            RewardText.Bounded(string.Concat(Enumerable.Repeat(piece, 10_000)), allowed, elements, chars);
        var name = Fill(PlayerList.AllowedInName, PlayerList.NameLimit, PlayerList.NameMaxChars);
        // As many people as the racers take, at the bound, on the eight racers; every reward at its bound, a word at its length.
        var people = Enumerable.Range(0, 8).Select(r => (IReadOnlyList<string>)Enumerable.Range(0, Roster.MaxRiders / 8 + (r < Roster.MaxRiders % 8 ? 1 : 0))
            .Select(i => RewardText.Bounded($"{r}.{i}{name}", PlayerList.AllowedInName, PlayerList.NameLimit, PlayerList.NameMaxChars)).ToArray()).ToArray();
        var rewards = Enumerable.Range(0, 8).Select(_ => Fill(RewardText.Allowed, RewardText.MaxElements, RewardText.MaxChars)).ToArray();
        var sheet = new RaceSheet(12345, TieRule.Fair, people, rewards) { Word = new string('w', RaceWord.MaxLength) };
        var entry = HistoryEntry.Of(sheet, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, Enumerable.Range(1, 8).Select(i => new string('n', 40)).ToArray(), "2026-12-24T19:00:05");

        var line = entry.ToJson();
        Assert.True(Encoding.UTF8.GetByteCount(line) < RaceHistory.MaxLineBytes / 2, $"{Encoding.UTF8.GetByteCount(line)} bytes");
        var files = new MemoryFileStore();
        RaceHistory.Append(files, entry);
        var log = new MemoryLog();
        var read = RaceHistory.Open(files, log).Get(0);
        Assert.Empty(log.Errors);
        Assert.Equal(line, read!.ToJson());
    }

    [Fact]
    public void the_racers_take_no_more_people_than_a_race_records_and_say_so_while_a_longer_roster_stays_whole()
    {
        var names = Enumerable.Range(0, Roster.MaxRiders + 500).Select(i => "n" + i).ToList();
        using var run = EntryRun.Open("en", players: string.Join(";", names));
        int Riders() => run.Game().zobbleList.Sum(z => z.playerList.Count);

        // The share-out seats the first names of the roster; the rest stay in it, stored as they were.
        run.Click("RandomPlayersBtn");
        run.Frames(2);
        Assert.Equal(Roster.MaxRiders, Riders());
        Assert.Equal(-1, run.Game().RacerOf(names[^1]));
        Assert.Equal(names, run.Game().playerList);
        Assert.Equal(string.Join(";", names), run.StoredPlayers());
        Assert.Equal("A race takes at most 1,000 people: no one more can ride.", run.Text("RiderNotice/riderText"));
        Assert.Empty(run.Matches("RiderNotice/StartAnywayBtn"));

        // A pick past the bound is refused with the reason; one already riding still moves; room made takes one more.
        run.OpenCard(0);
        var roster = PlayerList.inst!.scroll!;
        void Pick(int row)
        {
            roster.ScrollToRow(row);
            run.Frames(1);
            run.Click($"PlayerList/scroll/{row}/Select");
            run.Frames(1);
        }
        Pick(names.Count - 1);
        Assert.Equal(Roster.MaxRiders, Riders());
        Assert.Equal(-1, run.Game().RacerOf(names[^1]));
        var notice = PlayerList.inst.undoNotice!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("A race takes at most 1,000 people: no one more can ride.", PlayerList.inst.undoText!.Text);
        Assert.False(notice.Find("UndoBtn")!.ActiveSelf);
        int moving = Enumerable.Range(0, names.Count).First(i => run.Game().RacerOf(names[i]) > 0);
        Pick(moving);
        Assert.Equal(0, run.Game().RacerOf(names[moving]));
        run.Frames((int)(PlayerList.UndoSeconds * 60) + 2);
        Assert.False(notice.ActiveSelf);
        run.Game().zobbleList[3].playerList.RemoveAt(0);
        Pick(names.Count - 1);
        Assert.Equal(0, run.Game().RacerOf(names[^1]));
        Assert.Equal(Roster.MaxRiders, Riders());
    }

    [Fact]
    public void the_share_message_and_the_csv_show_a_hostile_reward_and_name_as_text()
    {
        using var rig = new RunRig("en", appLanguage: 1);
        rig.Data.GetRewardData(1)!.reward_1 = Hostile;
        rig.Place(2, new[] { "\u202EMina" }, new[] { "Joon" });
        ResultDialogTests.Finish(rig, 1, 2);

        foreach (var message in new[] { ResultDialog.inst!.GetResultMessage(1), ResultDialog.inst.GetResultMessage() })
        {
            Assert.DoesNotContain(message, c => char.IsControl(c) && c != '\n');
            Assert.DoesNotContain("\nmatch:", message);
            // The override in the name ends with the name, before the reward and the next line.
            Assert.Contains("\u202EMina\u202C", message);
            Assert.Contains("\u202Ecoffee\u202C", message);
        }
        var files = new MemoryFileStore();
        RaceHistory.Append(files, rig.Gm.FinishedEntry()!);
        var csv = RaceHistory.Open(files, new MemoryLog()).ToCsv();
        Assert.Equal(3, csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.DoesNotContain(csv, c => char.IsControl(c) && c != '\n');
        Assert.Contains("\u202EMina\u202C", csv);
    }
}
