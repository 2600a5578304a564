/*
 * Drives widgets through whole engine frames with made-up pointer, wheel and key input, then
 * checks the events and state that result. Make and NewCanvas build the small trees the tests
 * need, and World.Click, Key and Type turn each action into one or two frames. A widget's
 * rectangle is given relative to its parent, while clicks use canvas coordinates, so expected hits
 * come from adding the offsets up. The last test covers the case where a press misses the widgets
 * and reaches a collider in the scene.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.PlatformLayer;

public sealed class WidgetTests
{
    private static T Make<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var widget = parent.Engine.CreateObject(name, parent).AddComponent<T>();
        widget.Rect = new RectF(x, y, w, h);
        return widget;
    }

    private static Canvas NewCanvas(World w, string name = "Canvas", int sort = 0)
    {
        var c = w.Engine.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = sort;
        return c;
    }

    [Fact]
    public void a_press_goes_to_the_top_most_widget_under_it_and_a_covered_or_locked_button_is_not_hit()
    {
        var w = new World();
        var canvas = NewCanvas(w);
        var clicks = new List<string>();
        var panel = Make<Image>(canvas.Object, "Panel", 100, 100, 400, 300);
        var a = Make<Button>(panel.Object, "A", 0, 0, 200, 100);
        var b = Make<Button>(panel.Object, "B", 100, 50, 200, 100);
        a.OnClick += () => clicks.Add("A");
        b.OnClick += () => clicks.Add("B");
        var overlap = new Vector2(250, 175);
        // The panel's (100, 100) plus B's own (100, 50). A covers x 100 to 300 and y 100 to 200,
        // so the point (250, 175) lies in both buttons, and B, the later sibling, is on top.
        Assert.Equal(new RectF(200, 150, 200, 100), b.ScreenRect);

        w.Click(overlap);
        b.Object.SetActive(false);
        w.Click(overlap);
        b.Object.SetActive(true);
        // A locked button still blocks what is under it: this click reaches neither B nor A, so
        // the list gains nothing.
        b.Interactable = false;
        w.Click(overlap);
        b.Interactable = true;
        // Pressed on A, released off it: no click.
        w.Frame(new InputState { PointerPosition = new Vector2(110, 110), PointerDown = true, PointerHeld = true });
        w.Frame(new InputState { PointerPosition = new Vector2(600, 600), PointerUp = true });
        Assert.Equal(new[] { "B", "A" }, clicks);

        var cover = NewCanvas(w, "Popup", sort: 5);
        // A plain image has no click of its own but still takes the press, because its canvas has
        // the higher sort order.
        Make<Image>(cover.Object, "Blocker", 0, 0, 1280, 720);
        w.Click(overlap);
        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    [Fact]
    public void toggles_in_a_group_keep_one_on_and_sliders_and_drop_downs_report_real_changes_only()
    {
        var w = new World();
        var canvas = NewCanvas(w);
        var group = canvas.Object.AddComponent<ToggleGroup>();
        var tabs = Enumerable.Range(0, 3).Select(i => Make<Toggle>(canvas.Object, "Tab" + i, i * 100, 0, 90, 50)).ToArray();
        var changes = new List<string>();
        foreach (var t in tabs)
        {
            t.Group = group;
            t.OnValueChanged += on => changes.Add($"{t.Name}:{on}");
        }
        // Turned on silently, so the only changes recorded come from the clicks.
        tabs[0].SetIsOnWithoutNotify(true);
        w.Click(tabs[1]);
        w.Click(tabs[1]);
        // The first click turns Tab1 on and Tab0 off; the second, on the tab that is already on,
        // changes nothing. Sorting puts the True entry first, so the test does not depend on which
        // of the two events is raised first.
        Assert.Equal(new[] { "Tab1:True", "Tab0:False" }, changes.OrderByDescending(c => c.EndsWith("True")));
        Assert.Same(tabs[1], group.ActiveToggle);

        var slider = Make<Slider>(canvas.Object, "volumeSlider", 100, 200, 400, 40);
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        // The slider spans x 100 to 500, so x = 200 gives (200 - 100) / 400 = 0.25. Setting 0.25
        // again is then no change, and 7 is clamped to 1.
        w.Click(new Vector2(200, 220));
        slider.Value = 0.25f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.25f, 1f }, values);
        Assert.Equal(0.5f, slider.Value);

        var combo = Make<Dropdown>(canvas.Object, "languageCombo", 700, 100, 300, 56);
        combo.AddOptions(new[] { "한국어", "English" });
        var picks = new List<int>();
        combo.OnValueChanged += picks.Add;
        w.Click(combo);
        // The open list is made of child buttons named by option index, and they are gone again
        // once one is picked.
        Assert.Equal(new[] { "0", "1" }, combo.Object.Children.Select(c => c.Name));
        w.Click(combo.Object.Find("1")!.GetComponent<Button>()!);
        Assert.Empty(combo.Object.Children);
        w.Click(combo);
        // A click away from the list closes it without a pick. Value is already 1 from the earlier
        // choice, so setting it again below reports nothing.
        w.Click(new Vector2(5, 700));
        Assert.False(combo.IsOpen);
        combo.Value = 1;
        Assert.Equal(new[] { 1 }, picks);
    }

    [Fact]
    public void an_input_field_takes_typing_through_its_filter_and_limit_edits_pastes_and_ends_on_enter()
    {
        var w = new World();
        var canvas = NewCanvas(w);
        var field = Make<InputField>(canvas.Object, "inputName", 100, 100, 400, 60);
        field.CharacterLimit = 5;
        field.CharacterFilter = c => c != ',';
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        // Nothing has the focus yet, so this typing is dropped.
        w.Type("x");
        Assert.Equal("", field.Text);
        w.Click(field);
        Assert.True(field.IsFocused);
        w.Type("민,지");
        w.Type("👍");
        // The emoji is two UTF-16 units, and one Backspace must remove both or half a character
        // would stay in the text.
        w.Key(Key.Backspace);
        w.Services.Clipboard.SetText("a,bcdef");
        // The filter drops the comma, leaving "abcdef"; two of the five places are taken, so only
        // "abc" fits.
        field.Paste();
        Assert.Equal("민지abc", field.Text);
        w.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "민지abc" }, ended);
    }

    [Fact]
    public void tab_moves_the_focus_and_enter_presses_the_focused_button()
    {
        var w = new World();
        var canvas = NewCanvas(w);
        var clicks = new List<string>();
        var ok = Make<Button>(canvas.Object, "OkBtn", 100, 100, 100, 50);
        var cancel = Make<Button>(canvas.Object, "CancelBtn", 300, 100, 100, 50);
        ok.OnClick += () => clicks.Add("ok");
        cancel.OnClick += () => clicks.Add("cancel");
        w.Key(Key.Tab);
        w.Key(Key.Tab);
        Assert.True(cancel.IsFocused);
        // Steps back from cancel to ok, so Enter must press ok alone.
        w.Key(Key.Tab, shift: true);
        w.Key(Key.Enter);
        Assert.Equal(new[] { "ok" }, clicks);
    }

    [Fact]
    public void a_scroll_list_keeps_only_the_rows_in_view_named_by_index_and_recycles_them_as_it_scrolls()
    {
        var w = new World();
        var canvas = NewCanvas(w);
        var list = Make<ScrollList>(canvas.Object, "scroll", 100, 100, 300, 300);
        // With no padding or spacing, row i starts at exactly i * 50, which keeps the sums below
        // simple.
        list.Padding = 0;
        list.Spacing = 0;
        list.RowTemplate = new Template("Row", (e, parent) =>
        {
            var row = e.CreateObject("Row", parent).AddComponent<Image>();
            e.CreateObject("Text", row.Object).AddComponent<Label>();
            return row.Object;
        });
        list.SetCallbacks((i, row) => row.Find("Text")!.GetComponent<Label>()!.Text = "Row " + i, _ => 50);
        list.Init(100);
        // Six rows of 50 fill the 300 high view and one more is kept, so 0 to 6.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i.ToString()), Visible(list));
        Assert.Equal("Row 3", list.Object.Find("3/Text")!.GetComponent<Label>()!.Text);

        w.Frame(new InputState { PointerPosition = new Vector2(250, 250), Wheel = -10 });
        // Ten wheel steps of 60 each. Row 600 / 50 = 12 is then the first in view, giving 12 to
        // 18.
        Assert.Equal(600, list.ScrollOffset);
        Assert.Equal(Enumerable.Range(12, 7).Select(i => i.ToString()), Visible(list));
        Assert.Equal("Row 12", list.Object.Find("12/Text")!.GetComponent<Label>()!.Text);
        list.ScrollTo(10_000);
        // The offset is clamped so that the last row ends at the bottom of the view: 100 * 50 -
        // 300 = 4700.
        Assert.Equal(list.ContentLength - 300, list.ScrollOffset);
        Assert.True(list.RowsCreated <= 8, $"{list.RowsCreated} rows made");
    }

    /// <summary>
    /// Sorts by number, since child order need not follow the index and as text "12" would come
    /// before "9". Each active child must have a number for a name, or the parse throws.
    /// </summary>
    private static IEnumerable<string> Visible(ScrollList list) =>
        list.Object.Children.Where(c => c.ActiveSelf).Select(c => int.Parse(c.Name)).Order().Select(i => i.ToString());

    private sealed class Dragged : Component, IDragHandler
    {
        public int Drags;
        public void OnDrag() => Drags++;
    }

    [Fact]
    public void a_press_that_hits_no_widget_drags_the_model_under_it_while_held()
    {
        var w = new World();
        var cam = w.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.Object.LocalPosition = new Vector3(0, 0, 10);
        var dino = w.Engine.CreateObject("Dino");
        dino.AddComponent<BoxCollider>();
        var drag = dino.AddComponent<Dragged>();
        var canvas = NewCanvas(w);
        Make<Image>(canvas.Object, "Corner", 0, 0, 100, 100);
        var centre = new Vector2(640, 360);
        w.Frame(new InputState { PointerPosition = centre, PointerDown = true, PointerHeld = true });
        w.Frame(new InputState { PointerPosition = centre + new Vector2(30, 0), PointerHeld = true, MouseX = 3f });
        w.Frame(new InputState { PointerPosition = centre + new Vector2(60, 0), PointerUp = true });
        w.Frame(new InputState { PointerPosition = new Vector2(50, 50), PointerDown = true, PointerHeld = true });
        w.Frame(new InputState { PointerPosition = new Vector2(50, 50), PointerUp = true });
        // The pointer is held in two of the three frames at the centre, which gives the two drags.
        // The press at (50, 50) lands on the Corner image and adds none.
        Assert.Equal(2, drag.Drags);
    }
}
