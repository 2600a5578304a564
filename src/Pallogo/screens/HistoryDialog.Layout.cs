/*
 * Builds the History screen's widgets and stores in the dialog's fields those that change later.
 * Build lays out the card, its two lists, the message for an empty history and the fairness page.
 * The lists receive templates, whose functions create a row when they are run, so row code must
 * not rely on anything that exists only during Build. LobbyButton is separate and reaches the
 * dialog through its static instance when clicked.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the History screen as a card over a dim layer: the races on the left, the people on the right, its buttons
// on top; and the lobby's round button that opens it.
public sealed partial class HistoryDialog
{
    /// <summary>
    /// Has to hold the lowest widget of a race row: the state label ends at 94 + 26 = 120.
    /// </summary>
    public const int RowHeight = 124;
    /// <summary>
    /// The three labels of a person end at 62 + 30 = 92, which leaves 4 units below them.
    /// </summary>
    public const int PersonHeight = 96;
    /// <summary>
    /// Both lists and the empty message share this band; it ends at 612 on a card 630 high.
    /// </summary>
    private const float ListTop = 112f, ListHeight = 500f;

    public static HistoryDialog Build(SceneObject canvas)
    {
        // Positions below are relative to this 1220 by 630 card, except for the fairness page,
        // which goes on the canvas.
        var (dialog, _, card, _) = DialogFrame.Build<HistoryDialog>(canvas, nameof(HistoryDialog), new RectF(30, 16, 1220, 630),
            heading: new Heading(1306, new RectF(36, 18, 170, 60)), close: d => d.OnCloseBtn);
        dialog.countText = Ui.Label(card, "countText", 210, 18, 260, 60, "", 24, Palette.InkSoft, HAlign.Left);
        dialog.countText.Wrap = false;
        // The buttons end where the people's caption starts.
        Cards.Pill(card, "FairnessBtn", 470, 20, 250, 56, 1313, dialog.OnFairnessBtn, Palette.Blue, null, 22);
        // The three buttons keep gaps of 12: the first ends at 720, this one runs from 732 to 932,
        // and the next starts at 944. A wider button means moving those after it.
        dialog.exportBtn = Cards.Pill(card, "ExportBtn", 732, 20, 200, 56, 1314, dialog.OnExportBtn, Palette.Mint, null, 22);
        dialog.clearBtn = Cards.Pill(card, "ClearBtn", 944, 20, 180, 56, 1315, dialog.OnClearBtn, Palette.Pink, null, 22);

        // Rows are 16 narrower than their list, here 744 in 760 and below 364 in 380; change each
        // pair together.
        dialog.scroll = Dialogs.List(card, "scroll", 30, ListTop, 760, ListHeight, RaceRow(744));
        Dialogs.Caption(card, 810, ListTop - 36, 300, TextDataManager.Instance?.GetText(1324) ?? "");
        dialog.peopleScroll = Dialogs.List(card, "peopleScroll", 810, ListTop, 380, ListHeight, PersonRow(364));
        // Lies over the top of the people list and starts empty, so it shows nothing until a text
        // is set.
        dialog.peopleStatus = Ui.Label(card, "peopleStatus", 810, ListTop + 20, 380, 60, "", 24, Palette.InkSoft);
        // With no race yet, one message stands where the two lists would be.
        var empty = Ui.Panel(card, "emptyHistory", 30, ListTop, 1160, ListHeight, Palette.Paper.WithAlpha(200), 18);
        // The panel spans both lists, from 30 to 1190, so it is kept from catching the pointer
        // over them.
        empty.BlocksPointer = false;
        var emptyText = Ui.Label(empty.Object, "emptyText", 80, 0, 1000, ListHeight, "", 28, Palette.InkSoft);
        emptyText.MaxLines = 3;
        dialog.emptyHistory = empty.Object;
        dialog.emptyText = emptyText;
        // Starts hidden, so the code that fills the lists has to switch it on when there are no
        // races.
        empty.Object.SetActive(false);

        dialog.fairnessPage = FairnessPage.Build(canvas);
        return dialog;
    }

    /// <summary>The round button beside the shop that opens the History screen.</summary>
    public static Button LobbyButton(SceneObject canvas)
    {
        float size = Cards.CornerSize;
        // CornerMiddle gives the centre of the slot, so half the size is taken off to get the left
        // edge.
        var b = Cards.RoundIcon(canvas, "HistoryBtn", Cards.CornerMiddle(2) - size / 2f, 16, size, "Image/crown", () =>
        {
            SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
            // The instance is looked up at the click, so the button may be built before the
            // dialog; with no instance the click only plays its sound.
            inst?.Show();
        }, Palette.Mint);
        // The caption uses the same slot number as the icon, 2, and both have to move together.
        Cards.CornerCaption(canvas, "Caption1306", 2, 1306);
        return b;
    }

    /// <summary>A race: its number, who got what, its time, code, seal and tie rule, and its replay and check buttons.</summary>
    private static Template RaceRow(float width) => new("HistoryItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "HistoryItem", width, RowHeight, Palette.Cream);
        // Added before the buttons, since their click handlers are methods of this very component.
        var item = row.AddComponent<HistoryItem>();
        var number = Ui.Label(row, "NumberText", 12, 8, 90, 36, "", 24, Palette.OverText, HAlign.Left);
        number.Bold = true;
        number.Wrap = false;
        // At a width of 744 the text ends at 100 + 404 = 504, just short of the buttons, which
        // start at 512.
        var text = Ui.Label(row, "Text", 100, 6, width - 340, 58, "", 20, Palette.Ink, HAlign.Left);
        text.MaxLines = 2;
        var code = Ui.Label(row, "CodeText", 12, 66, width - 250, 28, "", 16, Palette.InkSoft, HAlign.Left);
        code.Wrap = false;
        code.MaxLines = 1;
        code.MinFontSize = 10f;
        var state = Ui.Label(row, "StateText", 12, 94, width - 250, 26, "", 17, Palette.OverText, HAlign.Left);
        state.Bold = true;
        state.Wrap = false;
        // The buttons form a two by two grid: columns at 512 and 624 in a 744 wide row, each
        // button 108 wide, so 4 lies between them and 12 remains at the right edge.
        RowButton(row, "Replay", width - 232, 10, 1304, Palette.Mint, item.OnReplay);
        RowButton(row, "Verify", width - 120, 10, 1310, Palette.Blue, item.OnVerify);
        RowButton(row, "Picture", width - 232, 66, 1460, Palette.Yellow, item.OnPicture);
        RowButton(row, "Clip", width - 120, 66, 1461, Palette.Purple, item.OnClip);
        return row;
    });

    private static void RowButton(SceneObject row, string name, float x, float y, int textNo, Color color, Action onClick)
    {
        // Created with an empty caption; the text number is then set on the button's child label
        // called "Text". That child must exist, or the lookup below throws.
        var b = Ui.Button(row, name, x, y, 108, 48, onClick, "", color, 19, Palette.Ink);
        b.CornerRadius = 18f;
        b.Object.Find("Text")!.GetComponent<UIText>()!.FromText(textNo);
    }

    /// <summary>A person: name, races and wins, and the rewards that fell on them in their last races.</summary>
    private static Template PersonRow(float width) => new("PersonItem", (engine, parent) =>
    {
        // Unlike a race row this one has no component or buttons of its own, so its labels have to
        // be filled from outside, by name.
        var row = Row(engine, parent, "PersonItem", width, PersonHeight, Palette.Paper);
        var name = Ui.Label(row, "NameText", 14, 4, width - 28, 32, "", 24, Palette.Ink, HAlign.Left);
        name.Bold = true;
        name.Wrap = false;
        var state = Ui.Label(row, "StateText", 14, 36, width - 28, 26, "", 18, Palette.InkSoft, HAlign.Left);
        state.Wrap = false;
        var text = Ui.Label(row, "Text", 14, 62, width - 28, 30, "", 18, Palette.OverText, HAlign.Left);
        text.Wrap = false;
        text.MaxLines = 1;
        return row;
    });

    private static SceneObject Row(Engine engine, SceneObject? parent, string name, float width, float height, Color color)
    {
        var o = engine.CreateObject(name, parent);
        // The row takes its parent's layer, so it is drawn with the list that holds it; without a
        // parent it falls back to "UI".
        o.Layer = parent?.Layer ?? "UI";
        var row = o.AddComponent<Image>();
        row.SetRect(0, 0, width, height);
        row.Color = color;
        row.CornerRadius = 16f;
        // The background lets the pointer through; in a race row the buttons are what reacts.
        row.BlocksPointer = false;
        return o;
    }
}
