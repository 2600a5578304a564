using System.Text.Json;
using Pallogo.Platform.Input;
using Pallogo.Platform.UI;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>
/// Korean typed as Koreans type it: the syllable being composed shows in the field, and whatever comes next (a click,
/// Enter, Tab, Escape, a closed dialog, the window losing the focus) first puts it into the field it was typed in.
/// </summary>
[Collection("game")]
public sealed class HangulEntryTests
{
    private static readonly string[] Defaults = { "김부장", "최과장", "이대리", "정대표", "오상무" };

    private static void Compose(GameRun run, string text) => run.Script($"compose \"{text}\"\n");

    private static InputField Field(GameRun run, string path) => run.One(path).GetComponent<InputField>()!;

    [Fact]
    public void names_being_composed_are_shown_and_kept_whole_by_add_enter_tab_and_close()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        var field = PlayerList.inst!.inputName!;
        Assert.True(field.IsFocused);
        Compose(run, "이영희");
        Assert.Equal(("이영", "희", "이영희", 3), (field.Text, field.Composition, field.DisplayText, field.DisplayCaret));

        run.Click("AddPlayer");
        Assert.Equal(Defaults.Append("이영희"), run.Game().playerList);
        Assert.Equal(("", ""), (field.Text, field.DisplayText));

        run.Click("inputName");
        Compose(run, "김철수");
        run.Key("Enter");
        Assert.Equal(Defaults.Append("이영희").Append("김철수"), run.Game().playerList);
        Assert.Equal(string.Join(";", run.Game().playerList), run.StoredPlayers());

        Compose(run, "김");
        run.Key("Tab");
        Assert.False(field.IsFocused);
        Assert.Equal(("김", ""), (field.Text, field.Composition));
        // A slow frame: the last jamo and the Tab typed after it come in the same frame.
        run.Click("inputName");
        run.Key("Backspace");
        Compose(run, "기");
        run.Frame(new InputState { Typed = "a", KeysDown = new HashSet<Key> { Key.Tab } });
        Assert.Equal(("김", ""), (field.Text, field.Composition));

        run.Click("inputName");
        run.Key("Backspace");
        Compose(run, "박");
        run.Click("Close");
        Assert.False(run.Visible("PlayerList"));
        Assert.Equal("박", field.Text);
        Assert.Equal(7, run.Game().playerList.Count);

        // Latin names with Hangul typing on: the script switches with the 한/영 key, as a player does.
        run.OpenCard(1);
        run.Click("inputName");
        run.Key("Backspace");
        Compose(run, "Tom 민");
        run.Key("Enter");
        Assert.Equal("Tom 민", run.Game().playerList[^1]);
        Assert.True(run.Engine.Events.HangulTyping);
    }

    [Fact]
    public void the_switch_backspace_arrows_and_the_length_limit_act_on_the_syllable_being_composed()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        var field = PlayerList.inst!.inputName!;
        run.Key("Hangul");
        Assert.True(run.Engine.Events.HangulTyping);
        run.Type("rkr");
        Assert.Equal(("", "각"), (field.Text, field.Composition));
        run.Key("Backspace");
        Assert.Equal(("", "가"), (field.Text, field.Composition));
        run.Key("Left");
        Assert.Equal(("가", "", 0), (field.Text, field.Composition, field.Caret));
        run.Type("s");
        Assert.Equal(("ㄴ가", 1), (field.DisplayText, field.DisplayCaret));
        run.Key("Hangul");
        run.Type("1");
        Assert.Equal(("ㄴ1가", ""), (field.Text, field.Composition));

        // A full field starts no syllable.
        run.Key("End");
        run.Type(new string('a', PlayerList.NameLimit));
        run.Key("Hangul");
        run.Type("rk");
        Assert.Equal(PlayerList.NameLimit, field.Text.Length);
        Assert.Equal("", field.Composition);
    }

    [Fact]
    public void a_reward_being_composed_stays_in_its_own_rank_through_tab_and_ok()
    {
        using var run = EntryRun.Open();
        run.Click("RewardBtn");
        run.Frames(1);
        var list = run.Game().rewardIndex;
        var first = Field(run, "rewardInputList0").Text;
        run.Click("rewardInputList0");
        Compose(run, "커피");
        run.Key("Tab");
        Assert.Equal((first + "커피", ""), (Field(run, "rewardInputList0").Text, Field(run, "rewardInputList0").Composition));
        // The first Tab after the dialog placed the focus only shows it (and still ends the syllable); the next moves on.
        run.Key("Tab");
        Assert.True(Field(run, "rewardInputList1").IsFocused);
        Compose(run, "밥");
        Assert.Equal("밥", Field(run, "rewardInputList1").DisplayText);
        run.Click("OkBtn");
        var stored = JsonDocument.Parse(run.File("reward_data.dat")!).RootElement.EnumerateArray()
            .First(e => e.GetProperty("index").GetInt32() == list);
        Assert.Equal((first + "커피", "밥"), (stored.GetProperty("reward_1").GetString(), stored.GetProperty("reward_2").GetString()));
    }

    [Fact]
    public void the_word_being_composed_is_kept_when_the_window_loses_the_focus_and_on_escape()
    {
        using var run = EntryRun.Open();
        run.Click("WordField");
        Compose(run, "파란달");
        Assert.Equal("파란", run.Game().raceWord);
        run.Frame(new InputState { FocusChanged = false });
        run.Frame(new InputState { FocusChanged = true });
        Assert.Equal("파란달", run.Game().raceWord);
        Compose(run, "별");
        run.Key("Escape");
        Assert.Equal("파란달별", run.Game().raceWord);
        Assert.True(run.Visible("TwoButtonPopup"));
    }
}
