using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.UI;

namespace Pallogo.Screens.Results;

// Layout: the gradient page, the title, one card column per racer, the again and share buttons and the confetti.
public partial class ResultDialog
{
    private const float ListX = 20f;
    /// <summary>With larger text the buttons stand in a column at the right, beside the list, which then reaches the foot.</summary>
    public static float ButtonColumnWidth => Ui.At(250f, 310f);
    private static float ListWidth => Ui.Large ? 1280f - 2 * ListX - ButtonColumnWidth - 12f : 1240f;
    private static float ListY => Ui.At(128f, 172f);
    private static float ListHeight => Ui.Large ? 720f - 12f - ListY : 484f;
    /// <summary>Room above and below the cards inside the list, for the winner's crown.</summary>
    public const float ColumnPadding = 24f;
    public const float ColumnSpacing = 10f;
    /// <summary>Few racers get wide columns, up to this; eight share the list's whole width.</summary>
    public static float MaxColumnWidth => Ui.At(300f, 360f);
    /// <summary>
    /// With larger text a column keeps at least this width, so its text can grow: then the list scrolls when many
    /// racers ran.
    /// </summary>
    public static float MinColumnWidth => Ui.Large ? Ui.At(150f, 210f) : 0f;
    public static float CardHeight => ListHeight - 2 * ColumnPadding;
    public static float RibbonHeight => Ui.At(52f, 68f);
    public static float NameTop => Ui.At(66f, 82f);
    public static float NameHeight => Ui.At(28f, 40f);
    public static float PlayersHeight => Ui.At(56f, 76f);
    public static float RewardBoxTop => Ui.At(152f, 202f);
    public static float RewardBoxHeight => Ui.At(100f, 100f);

    /// <summary>The width of each column when this many racers ran: every column is on screen at once at the designed text size.</summary>
    public static float ColumnWidthFor(int count) => count <= 0
        ? MaxColumnWidth
        : MathF.Max(MinColumnWidth, MathF.Min(MaxColumnWidth, MathF.Floor((ListWidth - 2 * ColumnPadding - ColumnSpacing * (count - 1)) / count)));

    public static ResultDialog Build(Engine engine, SceneObject canvas, GameParts parts)
    {
        var root = Ui.Group(canvas, "ResultDialog", 0, 0, 1280, 720);
        var back = Ui.Panel(root.Object, "Back", 0, 0, 1280, 720, Color.Hex("#8a6cff"), 0);
        back.GradientBottom = Color.Hex("#ff8fb1");
        var title = Ui.Label(root.Object, "Title", 0, 2, 1280, Ui.At(54, 80), "", 42, Color.White).FromText(1183);
        title.Bold = true;
        title.Outline = 5f;
        title.OutlineColor = Palette.Ink;
        float starSize = Ui.At(44, 60);
        foreach (var x in new[] { Ui.At(400f, 352f), Ui.At(840f, 950f) - starSize + 44 })
        {
            var star = Ui.Picture(root.Object, "Star", x, 12, starSize, starSize, "Image/star");
            star.Object.AddComponent<Pulse>().speed = 2.2f;
        }
        var winner = Ui.Label(root.Object, "WinnerText", Ui.At(140, 340), Ui.At(60, 82), Ui.At(1000, 600), Ui.At(28, 46), "", 25, Palette.Yellow);
        winner.Bold = true;
        winner.Outline = 3f;
        winner.OutlineColor = Palette.Ink;
        winner.MaxLines = 1;
        winner.MinFontSize = 18f;
        // Who gets the rewards that are not the usual one: the line the group came for.
        var pays = Ui.Label(root.Object, "whoPaysText", 40, Ui.At(94, 128), 1200, Ui.At(28, 44), "", 24, Color.White);
        pays.Bold = true;
        pays.Outline = 3f;
        pays.OutlineColor = Color.Hex("#c2185b");
        pays.MaxLines = 1;
        pays.MinFontSize = 15f;

        var scroll = Ui.Child(root.Object, "scroll").AddComponent<ScrollList>();
        scroll.Vertical = false;
        scroll.KeepAllRows = true;
        scroll.Padding = ColumnPadding;
        scroll.Spacing = ColumnSpacing;
        scroll.SetRect(ListX, ListY, ListWidth, ListHeight);
        scroll.RowTemplate = new Template("RankColumn", (e, parent) => BuildColumn(parent!));

        var dialog = root.Object.AddComponent<ResultDialog>();
        dialog.parts = parts;
        dialog.scroll = scroll;
        dialog.whoPaysText = pays;
        dialog.decorateColumn = (row, racer) => Decorate(row, racer, winner);

        float bh = Ui.At(76f, 90f), by = Ui.At(624f, 622f);
        Button RowButton(string name, Action click, int textNo, Color color, Color? ink = null)
        {
            var b = Ui.Button(root.Object, name, 0, by, 220, bh, click, "", color, 28, ink);
            var caption = b.Object.Find("Text")!.GetComponent<UIText>()!.FromText(textNo);
            caption.MinFontSize = 18f;
            caption.MaxLines = 1;
            b.OutlineWidth = 4f;
            b.OutlineColor = Color.White;
            return b;
        }
        var share = RowButton("ShareBtn", dialog.OnShareBtn, 1119, Palette.Yellow, Palette.Ink);
        dialog.shareBtn = share.Object;
        var copyText = RowButton("CopyTextBtn", dialog.OnCopyTextBtn, 1462, Palette.Yellow, Palette.Ink);
        dialog.copyTextBtn = copyText.Object;
        dialog.pictureBtn = RowButton("PictureBtn", dialog.OnPictureBtn, 1460, Palette.Blue);
        dialog.clipBtn = RowButton("ClipBtn", dialog.OnClipBtn, 1461, Palette.Purple);
        // Replay and the race's code and seal, so anyone can run the race again or check it.
        var replay = RowButton("ReplayBtn", dialog.OnReplayBtn, 1304, Palette.Mint, Palette.Ink);
        var rematch = RowButton("RematchBtn", dialog.OnRematchBtn, 2062, Palette.Pink);
        var again = RowButton("AgainGmae", dialog.OnAgainGmae, 1118, Palette.Orange);
        // The results open on the way on to the next round.
        again.AutoFocus = true;
        dialog.buttonRow = new[] { share, copyText, dialog.pictureBtn, dialog.clipBtn, replay, rematch, again };
        // Room for a race with a word and head starts too: the code and seal, the tie rule and head starts, the word.
        var code = Ui.Label(root.Object, "raceCodeText", 16, 6, Ui.At(380, 320), Ui.At(84, 118), "", 16, Color.White, HAlign.Left);
        code.VAlign = VAlign.Top;
        code.Bold = true;
        code.Outline = 2f;
        code.OutlineColor = Palette.Ink;
        code.MaxLines = 4;
        code.MinFontSize = 12f;
        dialog.raceCodeText = code;

        var confetti = Ui.Group(root.Object, "Confetti", 0, 0, 1280, 720);
        confetti.Object.AddComponent<Confetti>();
        return dialog;
    }

    // The column's own widget is the card, so its model is drawn over the card and under the labels.
    private static SceneObject BuildColumn(SceneObject parent)
    {
        float w = MaxColumnWidth, h = CardHeight;
        var card = Ui.Panel(parent, "RankColumn", 0, 0, w, h, Palette.Cream, 24);
        card.BlocksPointer = false;
        card.OutlineWidth = 3f;
        card.OutlineColor = Palette.Paper;
        card.Shadow = 6f;
        var row = card.Object;
        var ribbon = Ui.Panel(row, "Ribbon", 0, 12, w, RibbonHeight, Palette.Blue, RibbonHeight / 2f);
        ribbon.BlocksPointer = false;
        var rank = Ui.Label(ribbon.Object, "RankText", 0, 0, w, RibbonHeight, "", 32, Color.White);
        rank.Bold = true;
        rank.Outline = 2.5f;
        rank.Wrap = false;
        rank.MinFontSize = 18f;
        var crown = Ui.Picture(row, "Crown", 0, -30, 80, 56, "Image/crown");
        var bob = crown.Object.AddComponent<Pulse>();
        bob.minAlpha = 1f;
        bob.bob = 6f;
        var name = Ui.Label(row, "NameText", 0, NameTop, w, NameHeight, "", 22, Palette.InkSoft);
        name.MaxLines = 1;
        name.MinFontSize = 14f;
        var item = row.AddComponent<RankItem>();
        item.playersText = Ui.Label(row, "playersText", 0, NameTop + NameHeight, w, PlayersHeight, "", 22, Palette.Ink);
        item.playersText.Bold = true;
        item.playersText.MaxLines = 2;
        item.playersText.MinFontSize = 13f;
        // Three lines at the normal size where the column is wide enough; a narrow one draws a long reward smaller.
        var box = Ui.Panel(row, "RewardBox", 0, RewardBoxTop, w, RewardBoxHeight, Palette.Pink.WithAlpha(60), 18);
        box.BlocksPointer = false;
        item.rewardText = Ui.Label(box.Object, "rewardText", 0, 2, w, RewardBoxHeight - 4, "", 21, Palette.Ink);
        item.rewardText.MaxLines = 4;
        item.rewardText.MinFontSize = 13f;
        // The model stands on the card, between the reward box and the card's foot.
        var shadow = Ui.Panel(row, "Shadow", 0, h - RankItem.ModelFeet - 8, w, 16, Palette.Ink.WithAlpha(60), 8);
        shadow.Shape = ImageShape.Circle;
        shadow.BlocksPointer = false;
        return row;
    }

    /// <summary>Fits a column's parts to its width: the list gives each column the width its racer count allows.</summary>
    private static void LayoutColumn(SceneObject row, float w)
    {
        void Place(string name, float x, float width)
        {
            if (row.FindDeep(name)?.GetComponent<Widget>() is { } part) part.Rect = part.Rect with { X = x, W = MathF.Max(0f, width) };
        }
        float pad = w < 180f ? 8f : 14f;
        Place("Ribbon", pad, w - 2 * pad);
        Place("RankText", 4, w - 2 * pad - 8);
        Place("Crown", w / 2f - 40f, 80);
        Place("NameText", 6, w - 12);
        Place("playersText", 6, w - 12);
        Place("RewardBox", pad, w - 2 * pad);
        Place("rewardText", 6, w - 2 * pad - 12);
        float shadow = MathF.Min(w - 2 * pad, 120f);
        Place("Shadow", (w - shadow) / 2f, shadow);
    }

    /// <summary>
    /// The visible buttons: side by side along the foot, or with larger text one above the other at the right, in the
    /// same order.
    /// </summary>
    public static void LayoutButtons(IReadOnlyList<Widget> buttons)
    {
        if (!Ui.Large)
        {
            LayoutRow(buttons);
            return;
        }
        var shown = buttons.Where(b => b.Object.ActiveSelf).ToList();
        if (shown.Count == 0) return;
        float w = ButtonColumnWidth, top = ListY + ColumnPadding, gap = 10f;
        float h = MathF.Min(Ui.At(76f, 90f), (720f - 12f - top - gap * (shown.Count - 1)) / shown.Count);
        float y = 720f - 12f - (h * shown.Count + gap * (shown.Count - 1));
        foreach (var b in shown)
        {
            b.Rect = new RectF(1280f - ListX - w, y, w, h);
            if (b.Object.Find("Text")?.GetComponent<UIText>() is { } caption) caption.Rect = new RectF(8, 0, w - 16, h);
            y += h + gap;
        }
    }

    /// <summary>The visible buttons of the row side by side, centred, narrower when many share it.</summary>
    public static void LayoutRow(IReadOnlyList<Widget> buttons, float canvasWidth = 1280f, float gap = 14f, float widest = 260f)
    {
        var shown = buttons.Where(b => b.Object.ActiveSelf).ToList();
        if (shown.Count == 0) return;
        float w = MathF.Min(widest, (canvasWidth - 40f - gap * (shown.Count - 1)) / shown.Count);
        float x = (canvasWidth - (w * shown.Count + gap * (shown.Count - 1))) / 2f;
        foreach (var b in shown)
        {
            var r = b.Rect;
            b.Rect = r with { X = x, W = w };
            if (b.Object.Find("Text")?.GetComponent<UIText>() is { } caption) caption.Rect = caption.Rect with { W = w - 16 };
            x += w + gap;
        }
    }

    /// <summary>"Liam wins!", "Liam, Emma and Olivia win!": the winner's riders, or the racer's name when it had none.</summary>
    public static string WinnerLine(ZobbleData racer)
    {
        var texts = TextDataManager.Instance;
        var names = racer.playerList;
        if (names.Count <= 1)
        {
            var who = names.Count == 1 ? names[0] : racer.name;
            return (texts?.GetText(1184) ?? "{0}").Replace("{0}", who, StringComparison.Ordinal);
        }
        var last = texts?.GetText(1186) is { Length: > 0 } and ? and : ", ";
        var all = string.Join(", ", names.Take(names.Count - 1)) + last + names[^1];
        return (texts?.GetText(1185) ?? "{0}").Replace("{0}", all, StringComparison.Ordinal);
    }

    // Gold, silver and bronze for the podium; the winner also gets the crown, a golden card and its name on top.
    private static readonly Color PayerInk = Color.Hex("#c2185b");

    // Whether a rank's reward is a payer's: not empty and not the list's usual one, when the list has one.
    private static bool Pays(int rank)
    {
        var gm = Pallogo.Screens.Race.GameManager.Instance;
        if (gm == null) return false;
        var common = WhoPays.CommonReward(Enumerable.Range(1, 8).Select(gm.GetRewardText));
        var reward = gm.GetRewardText(rank);
        return common != null && reward.Length > 0 && reward != common;
    }

    private static void Decorate(SceneObject row, ZobbleData racer, Label winner)
    {
        int rank = racer.rank;
        var ribbon = rank switch
        {
            1 => Color.Hex("#f5b400"), 2 => Color.Hex("#9aa7b8"), 3 => Color.Hex("#cd7f4a"), _ => Palette.Blue,
        };
        if (row.FindDeep("Ribbon")?.GetComponent<Image>() is { } r) r.Color = ribbon;
        if (row.FindDeep("RankText")?.GetComponent<Label>() is { } rankText) rankText.OutlineColor = ribbon.Scale(0.55f);
        // A payer (a rank whose reward is not the list's usual one) gets a card as strong as the winner's, in pink.
        bool pays = Pays(rank);
        if (pays && row.FindDeep("Ribbon")?.GetComponent<Image>() is { } pr)
        {
            pr.Color = PayerInk;
            if (row.FindDeep("RankText")?.GetComponent<Label>() is { } prt) prt.OutlineColor = PayerInk.Scale(0.55f);
        }
        if (row.GetComponent<Image>() is { } card)
        {
            card.Color = pays ? Color.Hex("#ffe3ec") : rank == 1 ? Color.Hex("#fff6c9") : Palette.Cream;
            card.GradientBottom = pays ? Color.Hex("#ffc4d4") : rank == 1 ? Color.Hex("#ffd95a") : null;
            card.OutlineColor = pays ? PayerInk : rank == 1 ? Palette.Orange : Palette.Paper;
            card.OutlineWidth = pays || rank == 1 ? 6f : 3f;
        }
        if (row.FindDeep("RewardBox")?.GetComponent<Image>() is { } box)
        {
            box.Color = pays ? Color.White : Palette.Pink.WithAlpha(60);
            box.OutlineWidth = pays ? 3f : 0f;
            box.OutlineColor = PayerInk;
        }
        if (row.FindDeep("rewardText")?.GetComponent<Label>() is { } reward) reward.Bold = pays;
        row.FindDeep("Crown")?.SetActive(rank == 1);
        if (rank != 1) return;
        winner.Text = WinnerLine(racer);
    }
}
