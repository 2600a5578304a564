using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;
using Pallogo.UI;

namespace Pallogo.Screens.Entry;

// Layout: the player list dialog's widgets: the name field, the roster list and the racer's own list.
public sealed partial class PlayerList
{
    private static float RowHeight => MathF.Round(Ui.At(70f, 108f));
    private static float RosterWidth => Ui.At(520f, 700f);
    private static float CardWidth => Ui.At(1000f, 1240f);
    private static float RidersWidth => CardWidth - RosterWidth - 120f;
    private static float TagWidth => Ui.At(112f, 150f);
    private static float DeleteSize => Ui.At(54f, 76f);

    public static PlayerList Build(SceneObject canvas, GameParts parts)
    {
        var (dialog, _, card, _) = DialogFrame.Build<PlayerList>(canvas, nameof(PlayerList), new RectF((1280 - CardWidth) / 2f, Ui.At(44, 10), CardWidth, Ui.At(632, 700)), CardLook.Cream);
        dialog.parts = parts;
        float cardH = Ui.At(632, 700), closeW = Ui.At(124, 200), closeX = CardWidth - closeW - 40;
        string T(int no) => Texts.Get(no);

        // The heading names the racer, so it is the dialog's own.
        var title = Ui.Label(card, "selectTitleText", 40, 18, closeX - 76, Ui.At(64, 76), "", 34, Palette.Ink, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        dialog.selectTitleText = title;
        // Tab goes from the name field through the roster to the racer's people, and reaches Close last.
        Ui.Button(card, "Close", closeX, 22, closeW, Ui.At(56, 70), dialog.OnClose, T(1110), Palette.Orange, 26).TabIndex = 2;

        float captionY = Ui.At(92, 96), fieldY = Ui.At(132, 146), fieldH = Ui.At(64, 80), addW = Ui.At(128, 198);
        Dialogs.Caption(card, 40, captionY, RosterWidth, T(1129));
        var input = Ui.Child(card, "inputName").AddComponent<InputField>();
        input.SetRect(40, fieldY, RosterWidth - addW - 12, fieldH);
        input.Color = Palette.Paper;
        input.OutlineWidth = 2f;
        input.OutlineColor = Palette.Blue;
        input.FontSize = Ui.At(26f, 46f);
        input.Placeholder = T(1120);
        input.CharacterLimit = PlayerList.NameLimit;
        input.CharacterFilter = PlayerList.AllowedInName;
        input.OnSubmit += _ => dialog.OnAddPlayer();
        input.PasteHandler = dialog.PasteNames;
        // Typing starts as soon as the dialog opens.
        input.AutoFocus = true;
        dialog.inputName = input;
        Ui.Button(card, "AddPlayer", 40 + RosterWidth - addW, fieldY, addW, fieldH, dialog.OnAddPlayer, T(1117), Palette.Mint, 28);

        float listY = fieldY + fieldH + 12;
        dialog.scroll = Dialogs.List(card, "scroll", 40, listY, RosterWidth, cardH - listY - 24, RosterRow(RosterWidth - 16));
        BuildUndoNotice(dialog, card, T, cardH - 24);

        float ridersX = 80 + RosterWidth;
        Dialogs.Caption(card, ridersX, captionY, RidersWidth, T(1130));
        dialog.dinoPlayerScroll = Dialogs.List(card, "dinoPlayerScroll", ridersX, fieldY, RidersWidth, cardH - fieldY - 24, RiderRow(RidersWidth - 16));
        dialog.dinoPlayerScroll.TabIndex = 1;
        return dialog;
    }

    /// <summary>A roster row: the whole row picks the name; the round button deletes it from the roster.</summary>
    private static Template RosterRow(float width) => new("PlayerItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "PlayerItem", width, Palette.Paper);
        var item = row.Object.AddComponent<PlayerItem>();
        var select = Ui.Child(row.Object, "Select").AddComponent<Button>();
        select.SetRect(0, 0, width - DeleteSize - 16, RowHeight);
        select.Color = Palette.Cream;
        select.CornerRadius = 16f;
        select.OnClick += item.OnSelect;
        NameLabel(row.Object, width - DeleteSize - 46);
        // The name sits a little higher to leave room for the person's record from the history under it.
        var name = row.Object.Find("Text")!.GetComponent<UIText>()!;
        float nameH = Ui.At(44, 62);
        name.Rect = name.Rect with { Y = 2, H = nameH };
        name.MaxLines = 1;
        var record = Ui.Label(row.Object, "RecordText", 20, nameH + 2, width - DeleteSize - 46 - TagWidth - 8, Ui.At(22, 38), "", 15, Palette.InkSoft,
            HAlign.Left);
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
        float h = Ui.At(36, 52);
        var tag = Ui.Panel(row, "RacerTag", width - DeleteSize - 16 - TagWidth, (RowHeight - h) / 2f, TagWidth, h, Palette.Blue, h / 2f);
        tag.Shape = ImageShape.Pill;
        tag.BlocksPointer = false;
        var label = Ui.Label(tag.Object, "TagText", 6, 0, TagWidth - 12, h, "", 20, Color.White);
        label.Bold = true;
        label.Wrap = false;
        label.MaxLines = 1;
        label.Outline = 2f;
        label.OutlineColor = Palette.Ink.WithAlpha(120);
        tag.Object.SetActive(false);
    }

    private void ShowRacerTag(SceneObject row, int racer)
    {
        var tag = row.Find("RacerTag");
        var name = row.Find("Text")?.GetComponent<Widget>();
        var game = controller;
        bool rides = racer >= 0 && game != null && racer < game.zobbleList.Count;
        tag?.SetActive(rides);
        if (name != null)
        {
            float full = (scroll?.Rect.W ?? RosterWidth) - 16 - DeleteSize - 46;
            name.Rect = name.Rect with { W = rides ? full - TagWidth - 8 : full };
        }
        if (!rides || tag == null) return;
        var look = Pallogo.Race.Models.DinoModels.LookOf(game!.zobbleList[racer].modelTemplate) ?? Pallogo.Race.Models.DinoModels.Look(racer);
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
    private static void BuildUndoNotice(PlayerList dialog, SceneObject panel, Func<int, string> T, float listBottom)
    {
        float h = Ui.At(54, 76), bw = Ui.At(130, 200), bh = h - 14, w = RosterWidth - 24;
        var notice = Ui.Panel(panel, "undoNotice", 52, listBottom - h - 8, w, h, Palette.Ink, h / 2f);
        notice.Shape = ImageShape.Pill;
        notice.Shadow = 6f;
        var text = Ui.Label(notice.Object, "undoText", 22, 0, w - bw - 40, h, "", 22, Color.White, HAlign.Left);
        text.Wrap = false;
        text.MaxLines = 1;
        Ui.Button(notice.Object, "UndoBtn", w - bw - 10, 7, bw, bh, dialog.OnUndoDelete, T(1135), Palette.Yellow, 22);
        notice.Object.SetActive(false);
        dialog.undoNotice = notice.Object;
        dialog.undoText = text;
    }

    /// <summary>A row of the racer's people: the name and a button that takes the person off the racer.</summary>
    private static Template RiderRow(float width) => new("DinoPlayerItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "DinoPlayerItem", width, Palette.Cream);
        var item = row.Object.AddComponent<DinoPlayerItem>();
        NameLabel(row.Object, width - DeleteSize - 46);
        row.DeleteKeyButton = DeleteButton(row.Object, width, item.OnDelete);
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

    private static Button DeleteButton(SceneObject row, float width, Action onDelete)
    {
        // Its mark is not called "Text", so that a row has exactly one label of that name.
        var delete = Ui.Child(row, "Delete").AddComponent<Button>();
        float size = DeleteSize;
        delete.SetRect(width - size - 8, (RowHeight - size) / 2f, size, size);
        delete.Shape = ImageShape.Circle;
        delete.Color = Palette.Pink;
        delete.Shadow = 3f;
        delete.OnClick += onDelete;
        var mark = Ui.Label(delete.Object, "Mark", 0, 0, size, size, "×", 32, Color.White);
        mark.Outline = 2f;
        mark.OutlineColor = Palette.Pink.Scale(0.55f);
        mark.Bold = true;
        return delete;
    }
}
