/*
 * Drives the reward editor through clicks and keys and compares three places: the text in a field,
 * the list DataManager holds in memory and reward_data.dat on disk. An edit reaches memory at
 * once, and the file follows after RewardSaveSeconds or when the field loses focus. Fields count
 * from 0 and ranks from 1, so rewardInputList3 edits reward_4. Tests that need known texts write
 * the file through Rewards before the game starts, while the others use the default lists.
 */
using System.Text.Json;
using Pallogo.App;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

public sealed class RewardEditorTests
{
    /// <summary>
    /// Eight characters a thousand times over, 8,000 in all. The text ends in a space, so trimming
    /// it would show up as well as cutting it.
    /// </summary>
    private static readonly string Long = string.Concat(Enumerable.Repeat("커피 한 잔씩 ", 1000));

    // Lists 1 to 8; list 3 holds a text for every rank, list 4 a long one and one with line breaks.
    private static void Rewards(string dir)
    {
        var lists = Enumerable.Range(1, 8).Select(i => new Dictionary<string, object>
        {
            ["index"] = i,
            ["reward_1"] = i == 3 ? "Snacks" : i == 4 ? Long : "",
            ["reward_2"] = i == 4 ? "line\none\r\ntwo" : "",
            ["reward_3"] = "", ["reward_4"] = i == 3 ? " padded " : "", ["reward_5"] = "", ["reward_6"] = "",
            ["reward_7"] = "", ["reward_8"] = i == 3 ? "Coffee" : "",
        });
        File.WriteAllText(Path.Combine(dir, "reward_data.dat"), JsonSerializer.Serialize(lists));
    }

    /// <summary>
    /// The file is read afresh at each call, and the list is found by its index value, not by its
    /// place in the array.
    /// </summary>
    private static string Stored(GameRun run, int list, int rank) =>
        JsonDocument.Parse(run.File("reward_data.dat")!).RootElement.EnumerateArray()
            .First(e => e.GetProperty("index").GetInt32() == list).GetProperty($"reward_{rank}").GetString()!;

    [Fact]
    public void opening_shows_the_list_in_force_and_every_rank()
    {
        using var run = EntryRun.Open(prepare: Rewards);
        // The index is set before the dialog opens, since opening is what picks the tab.
        run.Game().rewardIndex = 3;
        run.Click("RewardBtn");
        run.Frames(1);
        var dialog = RewardDialog.inst!;
        Assert.Equal(new[] { false, false, true, false, false }, dialog.rewardToggleList.Select(t => t.IsOn));
        Assert.Equal(3, dialog.selectIndex);
        Assert.Equal("Snacks", run.Text("rewardInputList0"));
        Assert.Equal(" padded ", run.Text("rewardInputList3"));
        Assert.Equal("Coffee", run.Text("rewardInputList7"));
        Assert.Equal(new[] { "1등", "2등", "3등", "4등", "5등", "6등", "7등", "8등" }, dialog.rankLabelList.Select(l => l.Text));
        // Showing a text must not count as an edit: the padding is still in the file.
        Assert.Equal(" padded ", Stored(run, 3, 4));
    }

    [Fact]
    public void the_default_lists_show_their_texts()
    {
        using var run = EntryRun.Open();
        run.Click("RewardBtn");
        run.Frames(1);
        var fields = RewardDialog.inst!.rewardInputList;
        Assert.Equal(Enumerable.Repeat("통과!", 7).Append("커피 쏘기"), fields.Select(f => f.Text));
        run.Click("TabBtn2");
        run.Frames(1);
        Assert.All(fields, f => Assert.Equal("", f.Text));
    }

    [Fact]
    public void an_edit_is_kept_trimmed_at_every_keystroke_and_reaches_the_file_within_a_moment_or_when_the_field_lets_go()
    {
        using var run = EntryRun.Open(prepare: Rewards);
        run.Click("RewardBtn");
        run.Frames(1);
        run.Click("rewardToggleList2");
        run.Frames(1);
        run.Click("rewardInputList3");
        run.Key("End");
        // Eight presses, one for each character of " padded " with its two spaces.
        for (int i = 0; i < 8; i++) run.Key("Backspace");
        run.Type("  word ");
        // Only the stored copy is trimmed. The field keeps what was typed, or a space between two
        // words would vanish while typing.
        Assert.Equal("word", DataManager.Instance!.GetRewardData(3)!.Get(4));
        Assert.Equal("  word ", run.Text("rewardInputList3"));
        // A twentieth of a second past the save delay, so the write is due.
        run.Wait(DataManager.RewardSaveSeconds + 0.05);
        Assert.Equal("word", Stored(run, 3, 4));
        Assert.Equal("Snacks", Stored(run, 3, 1));

        // Leaving the field writes what the last fraction of a second of typing left in memory.
        run.Type("abc");
        // The field still holds "  word ", so typing abc makes "  word abc", stored as "word abc".
        // The file is read right after the click, with no wait for the save delay.
        run.Click("rewardInputList4");
        Assert.Equal("word abc", Stored(run, 3, 4));
    }

    [Fact]
    public void a_tab_chosen_counts_for_the_race_even_when_the_dialog_goes_without_ok()
    {
        using var run = EntryRun.Open();
        run.Click("RewardBtn");
        run.Frames(1);
        run.Click("TabBtn2");
        run.Frames(1);
        // Hide closes the dialog without OkBtn, so the choice must have counted when the tab was
        // clicked.
        RewardDialog.inst!.Hide();
        run.Frames(1);
        Assert.Equal(2, run.Game().rewardIndex);
        // The caption's number is one below the list's index: list 2 reads 1번.
        Assert.Equal("벌칙 목록(1번)", run.Text("rewardBtnText"));
        run.Click("RewardBtn");
        run.Frames(1);
        Assert.True(RewardDialog.inst.rewardToggleList[1].IsOn);
    }

    [Fact]
    public void long_and_multi_line_rewards_survive_showing_and_editing_other_fields()
    {
        using var run = EntryRun.Open(prepare: Rewards);
        run.Click("RewardBtn");
        run.Frames(1);
        run.Click("TabBtn4");
        run.Frames(1);
        Assert.Equal(Long, run.Text("rewardInputList0"));
        run.Click("rewardInputList2");
        run.Type("Lunch");
        run.Click("OkBtn");
        run.Frames(1);
        // Typing into rank 3 writes the file again, so the long text of rank 1 and the mixed line
        // breaks of rank 2 must come through unchanged.
        Assert.Equal(Long, Stored(run, 4, 1));
        Assert.Equal("line\none\r\ntwo", Stored(run, 4, 2));
        Assert.Equal("Lunch", Stored(run, 4, 3));
    }
}
