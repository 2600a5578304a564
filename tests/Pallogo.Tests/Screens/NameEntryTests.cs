/*
 * Covers the faster ways to edit the roster: adding names with Enter, pasting several at once and
 * undoing a delete, along with the tag that shows who rides which racer. Each test opens the list
 * from a card and compares the roster in memory with the default names plus or minus its own
 * changes. Where storage matters, the saved text is compared as well.
 */
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

/// <summary>Quicker ways to fill the roster: Enter, a paste of several names, and taking back a delete.</summary>
[Collection("game")]
public sealed class NameEntryTests
{
    /// <summary>
    /// The roster of a run opened without stored players, in its order; tests add to it or slice it
    /// to form what they expect.
    /// </summary>
    private static readonly string[] Defaults = { "김부장", "최과장", "이대리", "정대표", "오상무" };

    [Fact]
    public void enter_in_the_name_field_adds_the_name_and_keeps_the_field_ready_for_the_next()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        run.Click("inputName");
        run.Type("민지");
        run.Key("Enter");
        // Typed without another click, so the second name arrives only if the field kept its focus
        // after Enter.
        run.Type("Bob");
        run.Key("Enter");
        Assert.Equal(Defaults.Concat(new[] { "민지", "Bob" }), run.Game().playerList);
        Assert.Equal("", run.Text("inputName"));
        Assert.True(PlayerList.inst!.inputName!.IsFocused);
        Assert.Equal(2, run.Events("AddNameBtnClick").Count);
    }

    /// <summary>
    /// Each row gives the pasted text, the names it should add and what stays in the field. In the
    /// fourth, commas make four parts: the first loses its semicolon, the second is trimmed and
    /// already known, and the repeated Dan is added once.
    /// </summary>
    public static TheoryData<string, string[], string> Pastes => new()
    {
        { "Tom, Jerry", new[] { "Tom", "Jerry" }, "" },
        { "Anna\nBen\r\nCleo\n", new[] { "Anna", "Ben", "Cleo" }, "" },
        { "Dan\tEve\t\t", new[] { "Dan", "Eve" }, "" },
        // The field's own rules still hold: no ';', twenty characters, no name twice, no known name.
        { "민;지,  이대리 , Dan,Dan", new[] { "민지", "Dan" }, "" },
        { "가나다라마바사아자차카타파하가나다라마바사아,x", new[] { "가나다라마바사아자차카타파하가나다라마바", "x" }, "" },
        // One name goes into the field as any paste does.
        { "Solo", Array.Empty<string>(), "Solo" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void a_paste_of_several_names_adds_each_after_the_usual_filtering(string pasted, string[] added, string field)
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        run.Click("inputName");
        run.Engine.Services.Clipboard.SetText(pasted);
        PlayerList.inst!.inputName!.Paste();
        run.Frames(1);
        Assert.Equal(Defaults.Concat(added), run.Game().playerList);
        // Checks the saved roster too, so that names added by a paste cannot exist in memory
        // alone.
        Assert.Equal(string.Join(";", Defaults.Concat(added)), run.StoredPlayers());
        Assert.Equal(field, run.Text("inputName"));
    }

    [Fact]
    public void a_deleted_name_comes_back_in_its_place_from_the_notice_which_goes_after_a_few_seconds()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        run.Click("PlayerList/scroll/1/Delete");
        Assert.True(run.Visible("undoNotice"));
        Assert.Contains("최과장", run.Text("undoText"));
        run.Click("UndoBtn");
        // The name must return to index 1, where it was, and not to the end like a newly added
        // one.
        Assert.Equal(Defaults, run.Game().playerList);
        Assert.Equal(string.Join(";", Defaults), run.StoredPlayers());
        Assert.Equal("최과장", run.Text("PlayerList/scroll/1/Text"));
        Assert.False(run.Visible("undoNotice"));

        run.Click("PlayerList/scroll/4/Delete");
        // Looks half a second before the limit and again a tenth of a second after it, which pins
        // the notice to UndoSeconds. The delete itself must outlast the notice.
        run.Wait(PlayerList.UndoSeconds - 0.5);
        Assert.True(run.Visible("undoNotice"));
        run.Wait(0.6);
        Assert.False(run.Visible("undoNotice"));
        Assert.Equal(Defaults[..4], run.Game().playerList);
    }

    [Fact]
    public void the_roster_tags_each_name_with_the_racer_it_rides()
    {
        using var run = EntryRun.Open();
        run.OpenCard(2);
        run.Click("PlayerList/scroll/3/Select");
        run.Frames(1);
        Assert.True(run.Visible("PlayerList/scroll/3/RacerTag"));
        Assert.Equal(run.Game().zobbleList[2].name, run.Text("PlayerList/scroll/3/RacerTag/TagText"));
        Assert.False(run.Visible("PlayerList/scroll/0/RacerTag"));

        // Taking the rider off the racer must clear the tag while the name itself stays in the
        // roster.
        run.Click("PlayerList/dinoPlayerScroll/0/Delete");
        run.Frames(1);
        Assert.False(run.Visible("PlayerList/scroll/3/RacerTag"));
    }
}
