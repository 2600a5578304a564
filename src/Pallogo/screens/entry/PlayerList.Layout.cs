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
    // A list row's places for its width, solved for the text size in force: the name with the person's record under
    // it, the tag of the racer the name rides, the round delete button.
    private sealed record RowPlan(float Height, RectF Name, RectF Record, RectF Tag, RectF Delete, RectF Select)
    {
        /// <summary>The name's width when no tag stands beside it.</summary>
        public float NameAlone => Name.W + Tag.W + 8;
    }

    private static RowPlan PlanRow(float width)
    {
        // The name and record take what the tag and the button leave, a line of their text high.
        Piece TextLine(float h, float size) => new(width - 220, h, Grow.Fixed, Grow.Text) { Words = "Ag", Size = size, MinW = 60 };
        var (name, record) = (TextLine(44, 26), TextLine(22, 15));
        var (tag, delete) = (Flow.Field(112, 36, 20), Flow.Text("×", 54, 54, 32, bold: true));
        var row = new Line(true, 0, new Flow[] { new Line(false, 0, new Flow[] { name, record }) { Across = Align.Stretch }.Filling(), tag, delete })
        {
            Pad = (20, 2, 8, 2), GapAfter = new Dictionary<int, float> { [0] = 18, [1] = 8 },
        };
        float h = row.Asks().H;
        row.Solve(new RectF(0, 0, width, h));
        // The delete button is round, as big as the smaller side of its place.
        var d = delete.Rect;
        float size = MathF.Min(d.W, d.H);
        var round = new RectF(d.Right - size, (h - size) / 2f, size, size);
        // The row's press reaches to the tag's end, so the tag lies on it.
        return new RowPlan(h, name.Rect, record.Rect, tag.Rect, round, new RectF(0, 0, tag.Rect.Right, h));
    }

    private static float RowHeight => MathF.Round(PlanRow(400).Height);

    /// <summary>The dialog's inside, solved for the text size in force.</summary>
    private sealed record Plan(float CardW, float CardH, Piece Title, Piece Close, Piece RosterCaption, Piece Input, Piece Add, Piece Roster,
        Piece RidersCaption, Piece Riders);

    private static Plan Lay()
    {
        string T(int no) => Texts.Get(no);
        var (title, close) = (Flow.Field(760, 64, 34).Filling(), Flow.Text(T(1110), 124, 56, 26, bold: true));
        var rosterCaption = Flow.Text(T(1129), 520, 36, 22, bold: true);
        var (input, add) = (Flow.Field(380, 64, 26).Filling(), Flow.Text(T(1117), 128, 64, 28, bold: true));
        // The lists scroll: they take what the rest leaves, down to a few rows.
        var roster = new Piece(520, 400, Grow.Control, Grow.Fixed) { MinH = 160 }.Filling();
        var ridersCaption = Flow.Text(T(1130), 360, 36, 22, bold: true);
        var riders = new Piece(360, 476, Grow.Control, Grow.Fixed) { MinH = 240 }.Filling();
        var left = new Line(false, 4, new Flow[] { rosterCaption, new Line(true, 12, new Flow[] { input, add }) { Across = Align.Stretch }, roster })
        {
            Across = Align.Stretch, GapAfter = new Dictionary<int, float> { [1] = 12 },
        };
        var right = new Line(false, 4, new Flow[] { ridersCaption, riders }) { Across = Align.Stretch };
        var inside = new Line(false, 10, new Flow[]
        {
            new Line(true, 36, new Flow[] { title, close }),
            new Line(true, 40, new Flow[] { left.Filling(520), right.Filling(360) }) { Across = Align.Stretch }.Filling(),
        })
        {
            Pad = (40, 18, 40, 24), Across = Align.Stretch,
        };
        var (w, h) = inside.SolveWithin(1240, 700);
        return new Plan(w, h, title, close, rosterCaption, input, add, roster, ridersCaption, riders);
    }

    public static PlayerList Build(SceneObject canvas, GameParts parts)
    {
        var p = Lay();
        var (dialog, _, card, _) = DialogFrame.Build<PlayerList>(canvas, nameof(PlayerList),
            new RectF((1280 - p.CardW) / 2f, MathF.Min(44, (720 - p.CardH) / 2f), p.CardW, p.CardH), CardLook.Cream);
        dialog.parts = parts;
        string T(int no) => Texts.Get(no);

        // The heading names the racer, so it is the dialog's own.
        var t = p.Title.Rect;
        var title = Ui.Label(card, "selectTitleText", t.X, t.Y, t.W, t.H, "", 34, Palette.Ink, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        dialog.selectTitleText = title;
        // Tab goes from the name field through the roster to the racer's people, and reaches Close last.
        var c = p.Close.Rect;
        Ui.Button(card, "Close", c.X, c.Y, c.W, c.H, dialog.OnClose, T(1110), Palette.Orange, 26).TabIndex = 2;

        var rc = p.RosterCaption.Rect;
        Dialogs.Caption(card, rc.X, rc.Y, rc.W, T(1129), rc.H);
        var input = Ui.Child(card, "inputName").AddComponent<InputField>();
        input.Rect = p.Input.Rect;
        input.Color = Palette.Paper;
        input.OutlineWidth = 2f;
        input.OutlineColor = Palette.Blue;
        // A field draws its text itself: at the text size, as far as its box holds it.
        input.FontSize = MathF.Min(26f * Flow.Scale, input.Rect.H * 0.58f);
        input.Placeholder = T(1120);
        input.CharacterLimit = PlayerList.NameLimit;
        input.CharacterFilter = PlayerList.AllowedInName;
        input.OnSubmit += _ => dialog.OnAddPlayer();
        input.PasteHandler = dialog.PasteNames;
        // Typing starts as soon as the dialog opens.
        input.AutoFocus = true;
        dialog.inputName = input;
        var a = p.Add.Rect;
        Ui.Button(card, "AddPlayer", a.X, a.Y, a.W, a.H, dialog.OnAddPlayer, T(1117), Palette.Mint, 28);

        var r = p.Roster.Rect;
        dialog.scroll = Dialogs.List(card, "scroll", r.X, r.Y, r.W, r.H, RosterRow(r.W - 16));
        BuildUndoNotice(dialog, card, T, r);

        var dc = p.RidersCaption.Rect;
        Dialogs.Caption(card, dc.X, dc.Y, dc.W, T(1130), dc.H);
        var d = p.Riders.Rect;
        dialog.dinoPlayerScroll = Dialogs.List(card, "dinoPlayerScroll", d.X, d.Y, d.W, d.H, RiderRow(d.W - 16));
        dialog.dinoPlayerScroll.TabIndex = 1;
        return dialog;
    }

    /// <summary>A roster row: the whole row picks the name; the round button deletes it from the roster.</summary>
    private static Template RosterRow(float width) => new("PlayerItem", (engine, parent) =>
    {
        var plan = PlanRow(width);
        var row = Row(engine, parent, "PlayerItem", width, plan.Height, Palette.Paper);
        var item = row.Object.AddComponent<PlayerItem>();
        var select = Ui.Child(row.Object, "Select").AddComponent<Button>();
        select.Rect = plan.Select;
        select.Color = Palette.Cream;
        select.CornerRadius = 16f;
        select.OnClick += item.OnSelect;
        NameLabel(row.Object, plan.Name with { W = plan.NameAlone });
        // The name sits a little higher to leave room for the person's record from the history under it.
        var record = Ui.Label(row.Object, "RecordText", plan.Record.X, plan.Record.Y, plan.Record.W, plan.Record.H, "", 15, Palette.InkSoft,
            HAlign.Left);
        record.Wrap = false;
        record.MaxLines = 1;
        record.MinFontSize = 12f;
        RacerTag(row.Object, plan.Tag);
        row.DeleteKeyButton = DeleteButton(row.Object, plan.Delete, item.OnDelete);
        return row.Object;
    });

    // Which racer a roster name already rides: a small tag in the racer's colour, left of the delete button.
    private static void RacerTag(SceneObject row, RectF place)
    {
        float h = place.H;
        var tag = Ui.Panel(row, "RacerTag", place.X, place.Y, place.W, h, Palette.Blue, h / 2f);
        tag.Shape = ImageShape.Pill;
        tag.BlocksPointer = false;
        var label = Ui.Label(tag.Object, "TagText", 6, 0, place.W - 12, h, "", 20, Color.White);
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
            var plan = PlanRow(row.GetComponent<Widget>()?.Rect.W ?? 400);
            name.Rect = name.Rect with { W = rides ? plan.Name.W : plan.NameAlone };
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
    private static void BuildUndoNotice(PlayerList dialog, SceneObject panel, Func<int, string> T, RectF list)
    {
        var (text0, undo) = (Flow.Field(list.W - 24 - 170, 40, 22).Filling(), Flow.Text(T(1135), 130, 40, 22, bold: true));
        var strip = new Line(true, 8, new Flow[] { text0, undo }) { Pad = (22, 7, 10, 7) };
        float h = strip.Asks().H, w = list.W - 24;
        strip.Solve(new RectF(0, 0, w, h));
        var notice = Ui.Panel(panel, "undoNotice", list.X + 12, list.Bottom - h - 8, w, h, Palette.Ink, h / 2f);
        notice.Shape = ImageShape.Pill;
        notice.Shadow = 6f;
        var text = Ui.Label(notice.Object, "undoText", text0.Rect.X, 0, text0.Rect.W, h, "", 22, Color.White, HAlign.Left);
        text.Wrap = false;
        text.MaxLines = 1;
        var u = undo.Rect;
        Ui.Button(notice.Object, "UndoBtn", u.X, u.Y, u.W, u.H, dialog.OnUndoDelete, T(1135), Palette.Yellow, 22);
        notice.Object.SetActive(false);
        dialog.undoNotice = notice.Object;
        dialog.undoText = text;
    }

    /// <summary>A row of the racer's people: the name and a button that takes the person off the racer.</summary>
    private static Template RiderRow(float width) => new("DinoPlayerItem", (engine, parent) =>
    {
        var plan = PlanRow(width);
        var row = Row(engine, parent, "DinoPlayerItem", width, plan.Height, Palette.Cream);
        var item = row.Object.AddComponent<DinoPlayerItem>();
        NameLabel(row.Object, new RectF(plan.Name.X, 0, plan.NameAlone, plan.Height));
        row.DeleteKeyButton = DeleteButton(row.Object, plan.Delete, item.OnDelete);
        return row.Object;
    });

    private static Image Row(Engine engine, SceneObject? parent, string name, float width, float height, Color color)
    {
        var o = engine.CreateObject(name, parent);
        o.Layer = parent?.Layer ?? "UI";
        var row = o.AddComponent<Image>();
        row.SetRect(0, 0, width, MathF.Round(height));
        row.Color = color;
        row.CornerRadius = 16f;
        row.BlocksPointer = false;
        return row;
    }

    private static void NameLabel(SceneObject row, RectF place)
    {
        var label = Ui.Label(row, "Text", place.X, place.Y, place.W, place.H, "", 26, Palette.Ink, HAlign.Left);
        label.Wrap = false;
        label.MaxLines = 1;
    }

    private static Button DeleteButton(SceneObject row, RectF place, Action onDelete)
    {
        // Its mark is not called "Text", so that a row has exactly one label of that name.
        var delete = Ui.Child(row, "Delete").AddComponent<Button>();
        float size = place.W;
        delete.Rect = place;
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
