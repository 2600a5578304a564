using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.History;

// Layout: the History screen as a card over a dim layer: the races on the left, the people on the right, its buttons
// on top; and the lobby's round button that opens it.
public sealed partial class HistoryDialog
{
    // A race's row: with larger text its buttons stand in one row at its foot and its texts take the whole width,
    // each on the lines it needs (the other ranks and the code line wrap rather than shrink).
    private static float TextH => Ui.At(50, 88);
    // With larger text these two wrap: room for two lines of their own size at least.
    private static float RestH => Ui.Large ? MathF.Max(38f, Ui.At(22, 92)) : 22f;
    private static float CodeH => Ui.Large ? MathF.Max(40f, Ui.At(24, 78)) : 24f;
    private static float StateH => Ui.At(20, 28);
    public static int RowHeight => Ui.Large ? (int)MathF.Ceiling(6 + TextH + RestH + CodeH + StateH + 6 + ButtonSize(48) + 6) : 124;
    public static int PersonHeight => (int)Ui.At(96, 150);
    // With larger text the buttons take a row of their own under the heading.
    private static float CardHeight => Ui.At(630f, 644f);
    private static float ButtonSize(float designed) => Ui.At(designed, designed * 1.6f);

    public static HistoryDialog Build(SceneObject canvas, GameParts parts)
    {
        float titleW = Ui.At(170, 260), titleH = Ui.At(60, 76);
        var (dialog, _, card, _) = DialogFrame.Build<HistoryDialog>(canvas, nameof(HistoryDialog), new RectF(30, Ui.At(16, 4), 1220, CardHeight),
            heading: new Heading(1306, new RectF(36, 18, titleW, titleH)), close: d => d.OnCloseBtn);
        dialog.parts = parts;
        dialog.countText = Ui.Label(card, "countText", 40 + titleW, 18, Ui.At(260, 400), titleH, "", 24, Palette.InkSoft, HAlign.Left);
        dialog.countText.Wrap = false;
        // The draws that were never raced (re-rolls), under the count, or beside it where the buttons take the row below.
        dialog.skippedText = Ui.Large
            ? Ui.Label(card, "skippedText", 40 + titleW + Ui.At(260, 400), 18, 1100 - titleW - Ui.At(260, 400), titleH, "", 18, Palette.InkSoft, HAlign.Left)
            : Ui.Label(card, "skippedText", 40 + titleW, 18 + titleH - 4, 420 - titleW, 30, "", 16, Palette.InkSoft, HAlign.Left);
        dialog.skippedText.MaxLines = 2;
        // The buttons end where the people's caption starts; with larger text they stand in a row under the heading.
        float by = Ui.Large ? Ui.At(84, 100) : 20, bh = Ui.At(56, 74);
        float fx = Ui.Large ? 36 : 470, fw = Ui.At(250, 400), ew = Ui.At(200, 320), cw = Ui.At(180, 260);
        Cards.Pill(card, "FairnessBtn", fx, by, fw, bh, 1313, dialog.OnFairnessBtn, Palette.Blue, null, 22);
        dialog.exportBtn = Cards.Pill(card, "ExportBtn", fx + fw + 12, by, ew, bh, 1314, dialog.OnExportBtn, Palette.Mint, null, 22);
        dialog.clearBtn = Cards.Pill(card, "ClearBtn", fx + fw + ew + 24, by, cw, bh, 1315, dialog.OnClearBtn, Palette.Pink, null, 22);

        float captionH = Ui.At(36, 50);
        float listTop = Ui.Large ? by + bh + captionH + 4 : 112f, listHeight = CardHeight - 18f - listTop;
        float peopleW = Ui.At(380, 400), peopleX = 1190 - peopleW, racesW = peopleX - 50;
        dialog.scroll = Dialogs.List(card, "scroll", 30, listTop, racesW, listHeight, RaceRow(racesW - 16));
        Dialogs.Caption(card, peopleX, listTop - captionH, 300, Texts.Get(1324));
        // Under the people, the way to check a result someone shared.
        float checkH = Ui.At(56, 74);
        dialog.peopleScroll = Dialogs.List(card, "peopleScroll", peopleX, listTop, peopleW, listHeight - checkH - 10, PersonRow(peopleW - 16));
        Cards.Pill(card, "ShareCheckBtn", peopleX, listTop + listHeight - checkH, peopleW, checkH, 2606, dialog.OnShareCheckBtn, Palette.Purple, null, 22);
        dialog.peopleStatus = Ui.Label(card, "peopleStatus", peopleX, listTop + 20, peopleW, Ui.At(60, 100), "", 24, Palette.InkSoft);
        // With no race yet, one message stands where the two lists would be.
        var empty = Ui.Panel(card, "emptyHistory", 30, listTop, 1160, listHeight, Palette.Paper.WithAlpha(200), 18);
        empty.BlocksPointer = false;
        var emptyText = Ui.Label(empty.Object, "emptyText", 80, 0, 1000, listHeight, "", 28, Palette.InkSoft);
        emptyText.MaxLines = 3;
        dialog.emptyHistory = empty.Object;
        dialog.emptyText = emptyText;
        empty.Object.SetActive(false);

        dialog.fairnessPage = FairnessPage.Build(canvas);
        dialog.fairnessPage.parts = parts;
        dialog.shareCheck = ShareCheck.Build(canvas, parts);
        return dialog;
    }

    /// <summary>The round button beside the shop that opens the History screen.</summary>
    public static Button LobbyButton(SceneObject canvas, GameParts parts)
    {
        float size = Cards.CornerSize;
        var b = Cards.RoundIcon(canvas, "HistoryBtn", Cards.CornerMiddle(2) - size / 2f, 16, size, "Image/crown", () =>
        {
            parts.Sound.PlaySound(Define.Sound.ButtonClick);
            inst?.Show();
        }, Palette.Mint);
        Cards.CornerCaption(canvas, "Caption1306", 2, 1306);
        return b;
    }

    /// <summary>A race: its number, who got what, its time, code, seal and tie rule, and its replay and check buttons.</summary>
    private static Template RaceRow(float width) => new("HistoryItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "HistoryItem", width, RowHeight, Palette.Cream);
        var item = row.AddComponent<HistoryItem>();
        bool large = Ui.Large;
        float bh = ButtonSize(48), numberW = Ui.At(90, 120);
        float bw = large ? MathF.Min(ButtonSize(108), (width - 24 - 3 * 8) / 4f) : ButtonSize(108), buttons = large ? 0 : 2 * bw + 28;
        var number = Ui.Label(row, "NumberText", 12, 8, numberW, Ui.At(36, 60), "", 24, Palette.OverText, HAlign.Left);
        number.Bold = true;
        number.Wrap = false;
        // The paying ranks in full, bold, on up to two lines that grow with the text size; the other ranks in short
        // on the line under them.
        float textH = TextH, restH = RestH, codeH = CodeH;
        var text = Ui.Label(row, "Text", numberW + 10, 6, width - numberW - 6 - buttons - (large ? 10 : 0), textH, "", 20, Palette.Ink, HAlign.Left);
        text.MaxLines = 2;
        text.Bold = true;
        text.MinFontSize = 14f;
        var rest = Ui.Label(row, "RestText", numberW + 10, 6 + textH, width - numberW - 6 - buttons - (large ? 10 : 0), restH, "", 15, Palette.InkSoft, HAlign.Left);
        rest.Wrap = large;
        rest.MaxLines = large ? 4 : 1;
        textH += restH;
        var code = Ui.Label(row, "CodeText", 12, textH + 6, width - buttons - (large ? 24 : 6), codeH, "", 16, Palette.InkSoft, HAlign.Left);
        code.Wrap = large;
        code.MaxLines = large ? 2 : 1;
        code.MinFontSize = 10f;
        var state = Ui.Label(row, "StateText", 12, textH + 6 + codeH, width - buttons - (large ? 24 : 6), StateH, "", 17, Palette.OverText, HAlign.Left);
        state.Bold = true;
        state.Wrap = false;
        if (large)
        {
            // One row of buttons under the texts.
            float y = textH + 6 + codeH + StateH + 6;
            string[] names = { "Replay", "Verify", "Picture", "Clip" };
            int[] texts = { 1304, 1310, 1460, 1461 };
            Color[] colors = { Palette.Mint, Palette.Blue, Palette.Yellow, Palette.Purple };
            Action[] actions = { item.OnReplay, item.OnVerify, item.OnPicture, item.OnClip };
            for (int i = 0; i < 4; i++) RowButton(row, names[i], 12 + i * (bw + 8), y, texts[i], colors[i], actions[i], bw);
            return row;
        }
        float right = width - bw - 12, left = right - 4 - bw, low = 18 + bh;
        RowButton(row, "Replay", left, 10, 1304, Palette.Mint, item.OnReplay);
        RowButton(row, "Verify", right, 10, 1310, Palette.Blue, item.OnVerify);
        RowButton(row, "Picture", left, low, 1460, Palette.Yellow, item.OnPicture);
        RowButton(row, "Clip", right, low, 1461, Palette.Purple, item.OnClip);
        return row;
    });

    private static void RowButton(SceneObject row, string name, float x, float y, int textNo, Color color, Action onClick, float? width = null)
    {
        var b = Ui.Button(row, name, x, y, width ?? ButtonSize(108), ButtonSize(48), onClick, "", color, 19, Palette.Ink);
        b.CornerRadius = 18f;
        b.Object.Find("Text")!.GetComponent<UIText>()!.FromText(textNo);
    }

    /// <summary>A person: name, races and wins, and the rewards that fell on them in their last races.</summary>
    private static Template PersonRow(float width) => new("PersonItem", (engine, parent) =>
    {
        var row = Row(engine, parent, "PersonItem", width, PersonHeight, Palette.Paper);
        float nameH = Ui.At(32, 56), stateH = Ui.At(26, 42);
        var name = Ui.Label(row, "NameText", 14, 4, width - 28, nameH, "", 24, Palette.Ink, HAlign.Left);
        name.Bold = true;
        name.Wrap = false;
        var state = Ui.Label(row, "StateText", 14, 4 + nameH, width - 28, stateH, "", 18, Palette.InkSoft, HAlign.Left);
        state.Wrap = false;
        var text = Ui.Label(row, "Text", 14, 4 + nameH + stateH, width - 28, Ui.At(30, 44), "", 18, Palette.OverText, HAlign.Left);
        text.Wrap = false;
        text.MaxLines = 1;
        return row;
    });

    private static SceneObject Row(Engine engine, SceneObject? parent, string name, float width, float height, Color color)
    {
        var o = engine.CreateObject(name, parent);
        o.Layer = parent?.Layer ?? "UI";
        var row = o.AddComponent<Image>();
        row.SetRect(0, 0, width, height);
        row.Color = color;
        row.CornerRadius = 16f;
        row.BlocksPointer = false;
        return o;
    }
}
