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

    public static PlayerList Build(SceneObject canvas)
    {
        var root = Ui.Group(canvas, nameof(PlayerList), 0, 0, 1280, 720);
        var dialog = root.AddComponent<PlayerList>();
        string T(int no) => TextDataManager.Instance?.GetText(no) ?? "";

        Ui.Blocker(root.Object);
        var panel = Dialogs.Card(root.Object, 140, 44, 1000, 632);

        var title = Ui.Label(panel.Object, "selectTitleText", 40, 18, 760, 64, "", 34, Palette.Ink, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        dialog.selectTitleText = title;
        Ui.Button(panel.Object, "Close", 836, 22, 124, 56, dialog.OnClose, T(1110), Palette.Orange, 26);

        Dialogs.Caption(panel.Object, 40, 92, RosterWidth, T(1129));
        var input = Ui.Child(panel.Object, "inputName").AddComponent<InputField>();
        input.SetRect(40, 132, 380, 64);
        input.Color = Palette.Paper;
        input.OutlineWidth = 2f;
        input.OutlineColor = Palette.Blue;
        input.FontSize = 26f;
        input.Placeholder = T(1120);
        input.CharacterLimit = PlayerList.NameLimit;
        input.CharacterFilter = PlayerList.AllowedInName;
        dialog.inputName = input;
        Ui.Button(panel.Object, "AddPlayer", 432, 132, 128, 64, dialog.OnAddPlayer, T(1117), Palette.Mint, 28);

        dialog.scroll = List(panel.Object, "scroll", 40, 208, RosterWidth, 400, RosterRow(RosterWidth - 16));

        Dialogs.Caption(panel.Object, 600, 92, RidersWidth, T(1130));
        dialog.dinoPlayerScroll = List(panel.Object, "dinoPlayerScroll", 600, 132, RidersWidth, 476, RiderRow(RidersWidth - 16));
        return dialog;
    }

    private static ScrollList List(SceneObject parent, string name, float x, float y, float w, float h, Template row)
    {
        var list = Ui.Child(parent, name).AddComponent<ScrollList>();
        list.SetRect(x, y, w, h);
        list.Color = Palette.Paper.WithAlpha(200);
        list.CornerRadius = 18f;
        list.RowTemplate = row;
        return list;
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
        DeleteButton(row.Object, width, item.OnDelete);
        return row.Object;
    });

    /// <summary>A row of the racer's people: the name and a button that takes the person off the racer.</summary>
    private static Template RiderRow(float width) => new("DinoPlayerItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "DinoPlayerItem", width, Palette.Cream);
        var item = row.Object.AddComponent<DinoPlayerItem>();
        NameLabel(row.Object, width - 100);
        DeleteButton(row.Object, width, item.OnDelete);
        return row.Object;
    });

    private static Image Row(Engine engine, SceneObject? parent, string name, float width, Color color)
    {
        var o = engine.CreateObject(name, parent);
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
        var label = Ui.Label(row, "Text", 20, 0, width, RowHeight, "", 26, Palette.Ink, HAlign.Left);
        label.Wrap = false;
        label.MaxLines = 1;
    }

    private static void DeleteButton(SceneObject row, float width, Action onDelete)
    {
        // Its mark is not called "Text", so that a row has exactly one label of that name.
        var delete = Ui.Child(row, "Delete").AddComponent<Button>();
        delete.SetRect(width - 62, 8, 54, 54);
        delete.Shape = ImageShape.Circle;
        delete.Color = Palette.Pink;
        delete.Shadow = 3f;
        delete.OnClick += onDelete;
        var mark = Ui.Label(delete.Object, "Mark", 0, 0, 54, 54, "×", 32, Color.White);
        mark.Bold = true;
    }
}
