using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the player list dialog's widgets: the name field, the roster list and the racer's own list.
public sealed partial class PlayerList
{
    private const float RowHeight = 70f;
    private const float RosterWidth = 520f;
    private const float RidersWidth = 360f;
    private const float TagWidth = 112f;

    public static PlayerList Build(SceneObject canvas)
    {
        var (dialog, _, card, _) = DialogFrame.Build<PlayerList>(canvas, nameof(PlayerList), new RectF(140, 44, 1000, 632), CardLook.Cream);
        string T(int no) => Texts.Get(no);

        // The heading names the racer, so it is the dialog's own.
        var title = Ui.Label(card, "selectTitleText", 40, 18, 760, 64, "", 34, Palette.Ink, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        dialog.selectTitleText = title;
        // Tab goes from the name field through the roster to the racer's people, and reaches Close last.
        Ui.Button(card, "Close", 836, 22, 124, 56, dialog.OnClose, T(1110), Palette.Orange, 26).TabIndex = 2;

        Dialogs.Caption(card, 40, 92, RosterWidth, T(1129));
        var input = Ui.Child(card, "inputName").AddComponent<InputField>();
        input.SetRect(40, 132, 380, 64);
        input.Color = Palette.Paper;
        input.OutlineWidth = 2f;
        input.OutlineColor = Palette.Blue;
        input.FontSize = 26f;
        input.Placeholder = T(1120);
        input.CharacterLimit = PlayerList.NameLimit;
        input.CharacterFilter = PlayerList.AllowedInName;
        input.OnSubmit += _ => dialog.OnAddPlayer();
        input.PasteHandler = dialog.PasteNames;
        // Typing starts as soon as the dialog opens.
        input.AutoFocus = true;
        dialog.inputName = input;
        Ui.Button(card, "AddPlayer", 432, 132, 128, 64, dialog.OnAddPlayer, T(1117), Palette.Mint, 28);

        dialog.scroll = Dialogs.List(card, "scroll", 40, 208, RosterWidth, 400, RosterRow(RosterWidth - 16));
        BuildUndoNotice(dialog, card, T);

        Dialogs.Caption(card, 600, 92, RidersWidth, T(1130));
        dialog.dinoPlayerScroll = Dialogs.List(card, "dinoPlayerScroll", 600, 132, RidersWidth, 476, RiderRow(RidersWidth - 16));
        dialog.dinoPlayerScroll.TabIndex = 1;
        return dialog;
    }

    /// <summary>A roster row: the whole row picks the name; the round button deletes it from the roster.</summary>
    private static Template RosterRow(float width) => new("PlayerItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "PlayerItem", width, Palette.Paper);
        var item = row.Object.AddComponent<PlayerItem>();
        var select = Ui.Child(row.Object, "Select").AddComponent<Button>();
        select.SetRect(0, 0, width - 70, RowHeight);
        select.Color = Palette.Cream;
        select.CornerRadius = 16f;
        select.OnClick += item.OnSelect;
        NameLabel(row.Object, width - 100);
        // The name sits a little higher to leave room for the person's record from the history under it.
        var name = row.Object.Find("Text")!.GetComponent<UIText>()!;
        name.Rect = name.Rect with { Y = 2, H = 44 };
        name.MaxLines = 1;
        var record = Ui.Label(row.Object, "RecordText", 20, 46, width - 100 - TagWidth - 8, 22, "", 15, Palette.InkSoft, HAlign.Left);
        record.Wrap = false;
        record.MaxLines = 1;
        record.MinFontSize = 12f;
        RacerTag(row.Object, width);
        row.DeleteKeyButton = DeleteButton(row.Object, width, item.OnDelete);
        return row.Object;
    });

    // Which racer a roster name already rides: a small tag in the racer's colour, left of the delete button.
    private static void RacerTag(SceneObject row, float width)
    {
        // In a 504 row the tag covers 322 to 434 and ends with the pick button; 17 above and below
        // centre its 36 in the row's 70.
        var tag = Ui.Panel(row, "RacerTag", width - 70 - TagWidth, 17, TagWidth, 36, Palette.Blue, 18f);
        tag.Shape = ImageShape.Pill;
        // The tag lies on the pick button, so it must let presses through for the whole row to
        // pick the name.
        tag.BlocksPointer = false;
        var label = Ui.Label(tag.Object, "TagText", 6, 0, TagWidth - 12, 36, "", 20, Color.White);
        label.Bold = true;
        label.Wrap = false;
        label.MaxLines = 1;
        label.Outline = 2f;
        label.OutlineColor = Palette.Ink.WithAlpha(120);
        // Hidden until ShowRacerTag finds a racer for the name.
        tag.Object.SetActive(false);
    }

    private void ShowRacerTag(SceneObject row, int racer)
    {
        var tag = row.Find("RacerTag");
        var name = row.Find("Text")?.GetComponent<Widget>();
        var game = GameManager.Instance;
        bool rides = racer >= 0 && game != null && racer < game.zobbleList.Count;
        tag?.SetActive(rides);
        if (name != null)
        {
            float full = (scroll?.Rect.W ?? RosterWidth) - 16 - 100;
            name.Rect = name.Rect with { W = rides ? full - TagWidth - 8 : full };
        }
        if (!rides || tag == null) return;
        var look = Race.Models.DinoModels.LookOf(game!.zobbleList[racer].modelTemplate) ?? Race.Models.DinoModels.Look(racer);
        var fill = Palette.ReadableFill(look.Main);
        if (tag.GetComponent<Image>() is { } img) img.Color = fill;
        if (tag.Find("TagText")?.GetComponent<Label>() is { } text)
        {
            text.Text = game.zobbleList[racer].name;
            text.Color = Palette.TextOn(fill);
            text.OutlineColor = text.Color == Color.White ? Palette.Ink.WithAlpha(120) : fill;
        }
    }

    // A strip over the foot of the roster list that can bring the last deleted name back for a few seconds.
    private static void BuildUndoNotice(PlayerList dialog, SceneObject panel, Func<int, string> T)
    {
        // The strip covers 52 to 548 across and 546 to 600 down, inside the list's 40 to 560 and
        // its foot at 608.
        var notice = Ui.Panel(panel, "undoNotice", 52, 546, RosterWidth - 24, 54, Palette.Ink, 27f);
        notice.Shape = ImageShape.Pill;
        notice.Shadow = 6f;
        // The text is 326 wide and ends at 348, 8 before the undo button at 356.
        var text = Ui.Label(notice.Object, "undoText", 22, 0, RosterWidth - 24 - 170, 54, "", 22, Color.White, HAlign.Left);
        text.Wrap = false;
        text.MaxLines = 1;
        Ui.Button(notice.Object, "UndoBtn", RosterWidth - 24 - 140, 7, 130, 40, dialog.OnUndoDelete, T(1135), Palette.Yellow, 22);
        // Starts hidden; the dialog keeps the object and its label so that it can show the strip
        // after a delete.
        notice.Object.SetActive(false);
        dialog.undoNotice = notice.Object;
        dialog.undoText = text;
    }

    /// <summary>A row of the racer's people: the name and a button that takes the person off the racer.</summary>
    private static Template RiderRow(float width) => new("DinoPlayerItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "DinoPlayerItem", width, Palette.Cream);
        var item = row.Object.AddComponent<DinoPlayerItem>();
        NameLabel(row.Object, width - 100);
        row.DeleteKeyButton = DeleteButton(row.Object, width, item.OnDelete);
        return row.Object;
    });

    private static Image Row(Engine engine, SceneObject? parent, string name, float width, Color color)
    {
        var o = engine.CreateObject(name, parent);
        // Without a parent to copy from, the row falls back to the "UI" layer.
        o.Layer = parent?.Layer ?? "UI";
        var row = o.AddComponent<Image>();
        row.SetRect(0, 0, width, RowHeight);
        row.Color = color;
        row.CornerRadius = 16f;
        row.BlocksPointer = false;
        return row;
    }

    private static void NameLabel(SceneObject row, float width)
    {
        // ShowRacerTag finds the name by "Text", and one unwrapped line keeps a long name inside
        // the row's fixed height.
        var label = Ui.Label(row, "Text", 20, 0, width, RowHeight, "", 26, Palette.Ink, HAlign.Left);
        label.Wrap = false;
        label.MaxLines = 1;
    }

    private static Button DeleteButton(SceneObject row, float width, Action onDelete)
    {
        // Its mark is not called "Text", so that a row has exactly one label of that name.
        var delete = Ui.Child(row, "Delete").AddComponent<Button>();
        delete.SetRect(width - 62, 8, 54, 54);
        delete.Shape = ImageShape.Circle;
        delete.Color = Palette.Pink;
        delete.Shadow = 3f;
        delete.OnClick += onDelete;
        var mark = Ui.Label(delete.Object, "Mark", 0, 0, 54, 54, "×", 32, Color.White);
        mark.Outline = 2f;
        mark.OutlineColor = Palette.Pink.Scale(0.55f);
        mark.Bold = true;
        return delete;
    }
}
