/*
 * Checks how the keyboard moves the focus between widgets in a bare engine. A test builds widgets
 * under a canvas with Make, runs a frame, sends one key per frame through World, then reads
 * Engine.Events.Focused. FocusedName, TabWalk and Path turn that focus into strings, so an
 * expected route reads as a list of object names. Key results depend on where the focus was left,
 * so the order of key presses within a test matters.
 */
using System.Numerics;
using System.Text.Json;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Platform.Input;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.PlatformLayer;

/// <summary>The keyboard's way through the widgets: the dialog that bounds it, the Tab order, arrows, Home, End and Delete.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// Creates the object under the parent first and sets the rect afterwards, so the widget exists
    /// without its place until this returns. Tests that care about position run a frame after their
    /// last Make.
    /// </summary>
    private static T Make<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var widget = parent.Engine.CreateObject(name, parent).AddComponent<T>();
        widget.Rect = new RectF(x, y, w, h);
        return widget;
    }

    /// <summary>
    /// Null both when nothing is focused and when the focused thing is not a Component.
    /// </summary>
    private static string? FocusedName(World w) => (w.Engine.Events.Focused as Component)?.Object.Name;

    /// <summary>
    /// Each press is one frame, and the name is read right after it. A press that leaves nothing
    /// focused adds "-", so the list has as many entries as presses and a lost focus shows up at
    /// its place.
    /// </summary>
    private static List<string> TabWalk(World w, int presses, bool shift = false)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            w.Key(Key.Tab, shift);
            seen.Add(FocusedName(w) ?? "-");
        }
        return seen;
    }

    [Fact]
    public void a_dialog_holds_the_focus_opens_on_its_marked_control_and_gives_the_focus_back_when_it_closes()
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var behind = Make<Button>(canvas.Object, "Behind", 100, 100, 100, 50);
        Make<Button>(canvas.Object, "AlsoBehind", 300, 100, 100, 50);
        var dialog = Make<Widget>(canvas.Object, "Dialog", 0, 0, 1280, 720);
        Make<Image>(dialog.Object, "Blocker", 0, 0, 1280, 720);
        var panel = Make<Image>(dialog.Object, "Panel", 300, 200, 600, 300);
        Make<Button>(panel.Object, "Close", 500, 20, 80, 40);
        var field = Make<InputField>(panel.Object, "Name", 20, 100, 300, 50);
        // Close lies higher in the panel and was made earlier, so only this mark explains why the
        // dialog opens on the field.
        field.AutoFocus = true;
        Make<Button>(panel.Object, "Add", 340, 100, 100, 50);
        // Hidden before the first frame, so the Tab below still meets the canvas without a dialog
        // and lands on Behind. That is the focus the dialog must later give back.
        dialog.Object.SetActive(false);
        w.Frame();

        w.Key(Key.Tab);
        Assert.Same(behind, w.Engine.Events.Focused);
        dialog.Object.SetActive(true);
        w.Frame();
        // Typed text goes to the field at once, and the button behind is neither focused nor reachable.
        Assert.Equal("Name", FocusedName(w));
        w.Type("Mina");
        Assert.Equal("Mina", field.Text);
        // Starts from Name at (20, 100): Add is to its right in the same row, then the walk wraps
        // to Close, the highest at y 20, and comes round to Name and Add. Neither button behind
        // appears.
        Assert.Equal(new[] { "Add", "Close", "Name", "Add" }, TabWalk(w, 4));
        // Walks back from Add, where the four presses above ended.
        Assert.Equal(new[] { "Name", "Close" }, TabWalk(w, 2, shift: true));

        dialog.Object.SetActive(false);
        w.Frame();
        Assert.Same(behind, w.Engine.Events.Focused);
    }

    [Fact]
    public void tab_follows_the_reading_order_branch_by_branch_with_tab_index_groups_and_skipped_controls()
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        // Made in a jumbled order on purpose: the order comes from where things are.
        var start = Make<Button>(canvas.Object, "Start", 500, 600, 200, 80);
        // Puts Start before the rest although it lies lowest, at y 600.
        start.TabIndex = -1;
        Make<Button>(canvas.Object, "TopRight", 1100, 10, 80, 80);
        var card = Make<Image>(canvas.Object, "Card", 100, 150, 300, 400);
        Make<Button>(card.Object, "CardLower", 20, 300, 200, 50);
        Make<Button>(card.Object, "CardUpper", 20, 20, 200, 50);
        // Lies between CardUpper and CardLower, so the walk would name it if the skip failed.
        Make<Button>(card.Object, "Twin", 20, 100, 200, 50).TabStop = false;
        var chips = Make<Widget>(canvas.Object, "Chips", 100, 10, 400, 80);
        // Makes the three chips one stop for Tab; the arrows move among them.
        chips.TabGroup = true;
        for (int i = 0; i < 3; i++) Make<Button>(chips.Object, "Chip" + i, i * 100, 10, 80, 60);
        // A tall list beside a short field is a row of its own, below the field.
        Make<InputField>(canvas.Object, "Field", 500, 150, 200, 60);
        Make<Button>(canvas.Object, "FieldSide", 720, 150, 100, 60);
        Make<Button>(canvas.Object, "Tall", 900, 150, 100, 400);
        w.Frame();

        // The card's two buttons come together before Field, although Field at y 150 starts higher
        // than CardUpper: the card is finished as one branch. There are eight stops, so the ninth
        // press shows the wrap to Start.
        Assert.Equal(new[] { "Start", "Chip0", "TopRight", "CardUpper", "CardLower", "Field", "FieldSide", "Tall", "Start" }, TabWalk(w, 9));
        // Inside the group the arrows move; Tab leaves it and comes back to the chip used last.
        w.Key(Key.Tab);
        w.Key(Key.Right);
        w.Key(Key.Right);
        Assert.Equal("Chip2", FocusedName(w));
        w.Key(Key.Tab);
        Assert.Equal("TopRight", FocusedName(w));
        // Going back from TopRight enters the group at Chip2, not at its first chip.
        w.Key(Key.Tab, shift: true);
        Assert.Equal("Chip2", FocusedName(w));
        // A chosen one (the count in force) is where Tab enters; Home and End go to the row's ends.
        chips.Object.Find("Chip1")!.GetComponent<Button>()!.Chosen = true;
        // The focus is on Chip2, so it has to leave the group and come back for the choice to
        // count. Chip1 then wins over Chip2, the one last used.
        w.Key(Key.Tab);
        w.Key(Key.Tab, shift: true);
        Assert.Equal("Chip1", FocusedName(w));
        w.Key(Key.End);
        Assert.Equal("Chip2", FocusedName(w));
        w.Key(Key.Home);
        Assert.Equal("Chip0", FocusedName(w));
    }

    [Theory]
    [InlineData("A", "Down", "B")]
    [InlineData("B", "Right", "C")]
    [InlineData("C", "Left", "B")]
    [InlineData("B", "Up", "A")]
    [InlineData("C", "Down", "Far")]
    [InlineData("A", "Up", "A")]
    public void an_arrow_a_control_does_not_use_goes_to_the_nearest_control_that_way(string from, string key, string expected)
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Make<Button>(canvas.Object, "A", 100, 100, 100, 50);
        Make<Button>(canvas.Object, "B", 100, 300, 100, 50);
        Make<Button>(canvas.Object, "C", 400, 320, 100, 50);
        Make<Button>(canvas.Object, "Far", 400, 600, 100, 50);
        w.Frame();
        // Sets the focus directly, so each case tests one arrow and nothing of the Tab order. C
        // sits 20 lower than B, so Left and Right must work without exact alignment, and A with Up
        // shows that the focus stays put when nothing lies that way.
        w.Engine.Events.Focus(w.Engine.Find(from)!.GetComponent<Button>());
        w.Key(ScriptRunner.ParseKey(key));
        Assert.Equal(expected, FocusedName(w));
    }

    [Fact]
    public void in_a_list_the_arrows_home_and_end_go_row_to_row_making_rows_in_view_and_delete_presses_the_rows_delete()
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        // The data behind the rows: "Name0" to "Name29". The delete handler removes from it, and
        // the list only learns the new count through Init.
        var names = Enumerable.Range(0, 30).Select(i => "Name" + i).ToList();
        var list = Make<ScrollList>(canvas.Object, "scroll", 100, 100, 400, 300);
        list.RowTemplate = new Template("Row", (e, parent) =>
        {
            var row = e.CreateObject("Row", parent).AddComponent<Image>();
            row.Object.SetActive(false);
            e.CreateObject("Select", row.Object).AddComponent<Button>().Rect = new RectF(0, 0, 300, 60);
            var delete = e.CreateObject("Delete", row.Object).AddComponent<Button>();
            delete.Rect = new RectF(320, 0, 60, 60);
            // Takes the row's index from its object's name, so this relies on rows being named
            // "0", "1" and so on, as the paths below also expect. The offset is read before Init
            // and set again after it, so the view stays where the deletion happened.
            delete.OnClick += () =>
            {
                names.RemoveAt(int.Parse(row.Object.Name));
                float at = list.ScrollOffset;
                list.Init(names.Count);
                list.ScrollTo(at);
            };
            // Names the button that the Delete key presses while the focus is elsewhere in the
            // row, here on Select.
            row.DeleteKeyButton = delete;
            return row.Object;
        });
        // The first callback has nothing to fill in. The second gives 60 for each row, so 30 rows
        // need 1800 in a list 300 high and End has to scroll.
        list.SetCallbacks((_, _) => { }, _ => 60);
        list.Init(names.Count);
        var after = Make<Button>(canvas.Object, "After", 100, 500, 100, 50);
        w.Frame();

        // The whole list is one Tab stop.
        Assert.Equal(new[] { "Select", "After", "Select" }, TabWalk(w, 3));
        // The walk ended on row 0's Select, so Down goes to row 1 and Right to its Delete.
        w.Key(Key.Down);
        w.Key(Key.Right);
        Assert.Equal("scroll/1/Delete", Path(w));
        // Keeps the column: from Delete in row 1 to Delete in row 29, a row far outside the first
        // view.
        w.Key(Key.End);
        Assert.Equal("scroll/29/Delete", Path(w));
        Assert.True(list.ScrollOffset > 0);
        w.Key(Key.Left);
        w.Key(Key.Up);
        Assert.Equal("scroll/28/Select", Path(w));
        // Pressed on Select, not on Delete itself. The extra frame afterwards lets the rebuilt
        // list settle before the focus is read.
        w.Key(Key.Delete);
        w.Frame();
        Assert.Equal(29, names.Count);
        Assert.DoesNotContain("Name28", names);
        // The focus stays on the row where the name was, which now holds the next one.
        Assert.Equal("scroll/28/Select", Path(w));
        w.Key(Key.Home);
        Assert.Equal("scroll/0/Select", Path(w));
        Assert.Equal(0, list.ScrollOffset);
        // Row 0 has nothing above it, so Up leaves the focus there.
        w.Key(Key.Up);
        Assert.Equal("scroll/0/Select", Path(w));
        Assert.NotNull(after);
    }

    /// <summary>
    /// Gives the last three names, such as "scroll/1/Delete", where the middle one is the row's
    /// index. The focus must be on a component at least two levels deep, otherwise this throws.
    /// </summary>
    private static string Path(World w)
    {
        var o = (w.Engine.Events.Focused as Component)!.Object;
        return string.Join('/', new[] { o.Parent!.Parent!.Name, o.Parent.Name, o.Name });
    }

    [Fact]
    public void the_ring_shows_after_a_key_hides_after_a_press_and_a_placed_focus_is_first_shown_not_passed_and_the_dump_names_it()
    {
        var w = new World();
        var canvas = w.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        var blocker = Make<Image>(canvas.Object, "Screen", 0, 0, 1280, 720);
        blocker.Object.SetActive(false);
        var first = Make<Button>(blocker.Object, "First", 100, 100, 100, 50);
        Make<Button>(blocker.Object, "Second", 300, 100, 100, 50);
        w.Frame();
        // Lands clear of both buttons, so the pointer is the last thing used before the screen
        // opens. The focus is then placed on First with the ring hidden.
        w.Click(new Vector2(5, 5));
        blocker.Object.SetActive(true);
        w.Frame();
        Assert.Same(first, w.Engine.Events.Focused);
        Assert.False(w.Engine.Events.FocusVisible);
        // Only reveals the ring on First; it takes the next Tab to move on to Second.
        w.Key(Key.Tab);
        Assert.Same(first, w.Engine.Events.Focused);
        Assert.True(w.Engine.Events.FocusVisible);
        w.Key(Key.Tab);
        Assert.Equal("Second", FocusedName(w));
        // Objects without a "focused" property are passed over, and the comparison with a one-item
        // list also proves that no second object claims the focus.
        var focused = JsonDocument.Parse(SceneDump.ToJson(w.Engine)).RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.TryGetProperty("focused", out var f) && f.GetBoolean()).Select(o => o.GetProperty("path").GetString()).ToList();
        Assert.Equal(new[] { "Canvas/Screen/Second" }, focused);
        w.Click(new Vector2(5, 5));
        Assert.False(w.Engine.Events.FocusVisible);
    }
}
