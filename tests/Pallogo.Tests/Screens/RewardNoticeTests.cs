/*
 * Checks how the entry screen treats rewards placed on ranks beyond the chosen number of racers.
 * Most tests open an EntryRun, pick a count, and read the notice, its fix button or the reward
 * dialog; one calls RewardFit directly to pin down the exact moves. Rewards are seen in two
 * places: run.Data() gives the list in memory, which tests also edit, while Stored reads what was
 * saved to the file.
 */
using System.Text.Json;
using Pallogo.App;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>The entry screen points out a reward nobody can get with the racers chosen, and fixes it in one press.</summary>
public sealed class RewardNoticeTests
{
    /// <summary>
    /// Finds the list by its index field rather than its position in the file, and returns its
    /// texts for ranks 1 to 8; First throws if no entry has that index.
    /// </summary>
    private static string[] Stored(GameRun run, int list) =>
        JsonDocument.Parse(run.File("reward_data.dat")!).RootElement.EnumerateArray()
            .First(e => e.GetProperty("index").GetInt32() == list) is var e
            ? Enumerable.Range(1, 8).Select(r => e.GetProperty($"reward_{r}").GetString()!).ToArray()
            : Array.Empty<string>();

    /// <summary>
    /// The two frames after the click let the screen take up the new count before anything is read
    /// from it.
    /// </summary>
    private static void Count(GameRun run, int racers)
    {
        run.Click($"RaceCount{racers}");
        run.Frames(2);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void with_the_default_list_fewer_than_eight_racers_are_told_and_one_press_gives_the_coffee_to_the_last_place(int racers)
    {
        using var run = EntryRun.Open("en");
        Count(run, racers);
        Assert.True(run.Visible("CharacterSelect/RewardNotice"));
        Assert.Equal($"Nobody gets 'Buys the coffee' with {racers} racers: it is on rank 8", run.Text("CharacterSelect/RewardNotice/noticeText"));
        var list = run.Data().GetRewardData(1)!;
        // ToArray copies the texts now; a lazy query would read the list after the fix and make
        // the comparison below meaningless.
        var before = Enumerable.Range(1, 8).Select(list.Get).ToArray();

        run.Click("CharacterSelect/RewardNotice/FixBtn");
        run.Frames(2);

        var after = Stored(run, 1);
        // With 3 racers the saved list must begin "Safe!", "Safe!", "Buys the coffee".
        Assert.Equal(Enumerable.Repeat("Safe!", racers - 1).Append("Buys the coffee"), after.Take(racers));
        // Moved, not lost: the list holds the same texts, and the other lists are as they were.
        Assert.Equal(before.Order(), after.Order());
        // Range(2, 4) means four lists from 2, so lists 2 to 5 must still be blank.
        Assert.All(Enumerable.Range(2, 4), i => Assert.All(Stored(run, i), t => Assert.Equal("", t)));
        Assert.False(run.Visible("CharacterSelect/RewardNotice"));
        Assert.Equal("Buys the coffee", run.Game().GetRewardText(racers));
    }

    [Fact]
    public void eight_racers_and_a_list_without_rewards_past_the_race_show_no_notice()
    {
        using var run = EntryRun.Open("en");
        Count(run, 8);
        Assert.False(run.Visible("CharacterSelect/RewardNotice"));

        var list = run.Data().GetRewardData(1)!;
        (list.reward_1, list.reward_2, list.reward_3) = ("Gold", "Silver", "Dishes");
        // Blank ranks past the race are not missed rewards, so three racers raise no notice here.
        for (int r = 4; r <= 8; r++) list.Set(r, "");
        Count(run, 3);
        Assert.False(run.Visible("CharacterSelect/RewardNotice"));
        // A text the race gives out anyway is not missed either.
        list.reward_7 = "Silver";
        run.Frames(1);
        Assert.False(run.Visible("CharacterSelect/RewardNotice"));
        // Rank 8 now holds a text found on none of ranks 1 to 3, so it alone is named; "Silver" on
        // rank 7 stays out because rank 2 gives it. The list is edited without a press, so one
        // frame must be enough for the notice to follow.
        list.reward_8 = "Coffee";
        run.Frames(1);
        Assert.Equal("Nobody gets 'Coffee' with 3 racers: it is on rank 8", run.Text("noticeText"));
    }

    [Fact]
    public void the_notice_speaks_korean_and_names_every_missed_reward()
    {
        using var run = EntryRun.Open("ko");
        var list = run.Data().GetRewardData(1)!;
        list.reward_6 = "설거지";
        Count(run, 4);
        Assert.Equal("4마리가 달리면 '설거지', '커피 쏘기'은(는) 아무도 못 받아요: 6, 8등에 있어요", run.Text("noticeText"));
        Assert.Equal("뒤 순위로 옮기기", run.Text("FixBtn/Text"));
    }

    /// <summary>
    /// Missed texts trade places with the last ranks of the race. In "G . . . . D . C" with 3
    /// racers, D and C go to ranks 2 and 3 and the blanks go back. When more are missed than there
    /// are ranks, the latest win: with A to H and 2 racers, G and H swap with A and B, and C to F
    /// stay put.
    /// </summary>
    [Theory]
    // list (ranks 1 to 8, '.' empty), racers, after the fix
    [InlineData("S S S S S S S C", 5, "S S S S C S S S")]
    [InlineData("S S S S S S S C", 2, "S C S S S S S S")]
    [InlineData("G Si B S S S S C", 5, "G Si B S C S S S")]
    [InlineData("G . . . . D . C", 3, "G D C . . . . .")]
    [InlineData("A B C . . . . C2", 3, "A B C2 . . . . C")]
    [InlineData("A B C D E F G H", 2, "G H C D E F A B")]
    [InlineData("A B . . . . . .", 2, "A B . . . . . .")]
    public void the_fix_moves_missed_rewards_onto_the_last_ranks_in_order_and_keeps_every_text(string list, int racers, string fixedList)
    {
        static RewardData Read(string s)
        {
            var data = new RewardData();
            var words = s.Split(' ');
            for (int r = 1; r <= 8; r++) data.Set(r, words[r - 1] == "." ? "" : words[r - 1]);
            return data;
        }
        var rewards = Read(list);
        // Asked before Fit, which changes the list; Fit must return true exactly when something
        // was missing, so the last row expects false and an untouched list.
        bool had = RewardFit.Missing(rewards, racers).Count > 0;
        Assert.Equal(had, RewardFit.Fit(rewards, racers));
        var expected = Read(fixedList);
        Assert.Equal(Enumerable.Range(1, 8).Select(expected.Get), Enumerable.Range(1, 8).Select(rewards.Get));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(8, false)]
    public void the_reward_editor_greys_the_ranks_the_race_does_not_have_and_says_why(int racers, bool note)
    {
        using var run = EntryRun.Open("en");
        Count(run, racers);
        run.Click("RewardBtn");
        run.Frames(1);
        var dialog = RewardDialog.inst!;
        // Positions count from 0, so with 5 racers inputs 0 to 4 (ranks 1 to 5) must have full
        // alpha and the other three must not.
        Assert.Equal(Enumerable.Range(0, 8).Select(p => p < racers), dialog.rewardInputList.Select(f => f.Alpha == 1f));
        Assert.Equal(note, run.Visible("RewardDialog/rankNoteText"));
        // The text has the count 5 written in, so another row that expects the note would need its
        // own wording.
        if (note) Assert.Equal("Grey ranks are not reached with 5 racers: nobody gets their rewards", run.Text("rankNoteText"));
    }
}
