using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.Race.Record;
using Pallogo.UI;

namespace Pallogo.Screens.Share;

/// <summary>
/// The clip's end card: every rank with its number, the racer's colour and lane, its name and people, and the reward,
/// in type that still reads at the clip's 640 × 360 (never under <see cref="MinText"/> there). What does not fit one
/// card goes on to the next page, each held as long as a card; the payers' ranks stand out as on the results.
/// </summary>
public static class ClipCard
{
    public const string RootName = "ClipCard";
    /// <summary>The smallest text on the card, in the clip's own pixels.</summary>
    public const float MinText = 14f;
    /// <summary>The card is laid out on the 1280 × 720 canvas and drawn at the clip's size.</summary>
    public static float DrawScale => ClipPlan.Width / Canvas.Width;
    private static float Least => MinText / DrawScale;
    private static float Text => Least + 2f;
    private const float RowsTop = 90f, Gap = 6f, RowX = 24f, RowW = 1232f, Pad = 8f, CodeW = 1192f;
    private const float TextX = 128f, RewardW = 420f;
    private static float Line => Text * TextLayout.LineSpacing;

    private static readonly Color PayerInk = Color.Hex("#c2185b");

    /// <summary>A rank as the card lays it out: its texts and their lines, one line beside each other or stacked.</summary>
    private readonly record struct Row(HistoryRank Rank, string Who, string Reward, bool Pays, bool Side, int WhoLines, int RewardLines)
    {
        public float Height => Side ? Line + 2 * Pad : (WhoLines + RewardLines) * Line + 2 * Pad;
    }

    /// <summary>The ranks (0-based, in rank order) on each page of the card.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> Pages(HistoryEntry entry) =>
        Paged(Rows(entry), RowsBottom(CodeText(entry))).Select(p => (IReadOnlyList<int>)p).ToList();

    // The race code, seal and draw, so the race can be checked from the clip too; one line, or two when it needs them.
    private static List<string> CodeText(HistoryEntry entry) => Broken(ShareCard.CodeLine(entry.Sheet()).Split('\n')[0], CodeW, true);

    private static float CodeBandH(List<string> code) => code.Count * Line + 10f;

    private static float RowsBottom(List<string> code) => 720f - 8f - CodeBandH(code) - 8f;

    /// <summary>Builds page <paramref name="page"/> of the card in the current language; its canvas is off for the window.</summary>
    public static Canvas Build(Engine engine, HistoryEntry entry, int page)
    {
        var rows = Rows(entry);
        var codeLines = CodeText(entry);
        var pages = Paged(rows, RowsBottom(codeLines));
        page = Math.Clamp(page, 0, pages.Count - 1);
        var canvas = Ui.Canvas(engine, RootName, sortOrder: -100);
        canvas.Enabled = false;
        var root = canvas.Object;
        var back = Ui.Panel(root, "Back", 0, 0, 1280, 720, Color.Hex("#8a6cff"), 0);
        back.GradientBottom = Color.Hex("#ff8fb1");

        var title = Ui.Label(root, "Title", 28, 12, 560, 70, "☆ " + Texts.Get(2052) + " ☆", 44, Color.White, HAlign.Left);
        title.Bold = true;
        title.Outline = 4f;
        title.OutlineColor = Palette.Ink;
        title.MinFontSize = Least;
        var heading = Texts.Get(1183) + (pages.Count > 1
            ? "  " + (page + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.Count.ToString(CultureInfo.InvariantCulture) : "");
        var head = Ui.Label(root, "Heading", 600, 12, 652, 70, heading, 34, Palette.Yellow, HAlign.Right);
        head.Bold = true;
        head.Outline = 3f;
        head.OutlineColor = Palette.Ink;
        head.MinFontSize = Least;

        float y = RowsTop;
        foreach (int i in pages[page])
        {
            Build(root, rows[i], y);
            y += rows[i].Height + Gap;
        }

        float bandH = CodeBandH(codeLines);
        var band = Ui.Panel(root, "CodeBand", 24, 720f - 8f - bandH, 1232, bandH, Palette.Ink.WithAlpha(230), 20);
        var code = Ui.Label(band.Object, "CodeText", 20, 4, CodeW, bandH - 8f, string.Join('\n', codeLines), Text, Color.White);
        code.Bold = true;
        code.MinFontSize = Least;
        return canvas;
    }

    private static void Build(SceneObject root, Row r, float y)
    {
        var rank = r.Rank;
        bool first = rank.Rank == 1;
        var row = Ui.Panel(root, "Rank" + rank.Rank.ToString(CultureInfo.InvariantCulture), RowX, y, RowW, r.Height,
            r.Pays ? Color.Hex("#ffe3ec") : first ? Color.Hex("#fff6c9") : Palette.Cream, 18);
        row.OutlineWidth = r.Pays || first ? 4f : 2f;
        row.OutlineColor = r.Pays ? PayerInk : first ? Palette.Orange : Palette.Paper;
        var o = row.Object;
        const float badge = 48f;
        float by = r.Side ? (r.Height - badge) / 2f : Pad;
        var medal = Ui.Panel(o, "Medal", 14, by, badge, badge, rank.Rank switch
        {
            1 => Color.Hex("#f5b400"),
            2 => Color.Hex("#9aa7b8"),
            3 => Color.Hex("#cd7f4a"),
            _ => r.Pays ? PayerInk : Palette.Blue,
        }, badge / 2f);
        medal.Shape = ImageShape.Circle;
        var num = Ui.Label(medal.Object, "RankNumber", 0, 0, badge, badge, rank.Rank.ToString(CultureInfo.InvariantCulture), Text, Color.White);
        num.Bold = true;
        num.Wrap = false;
        num.Outline = 2f;
        num.OutlineColor = Palette.Ink;
        var look = DinoModels.Look(Math.Max(0, rank.Racer - 1));
        var chip = Ui.Panel(o, "Lane", 70, by, badge, badge, look.Main, 12);
        chip.OutlineWidth = 3f;
        chip.OutlineColor = look.Dark;
        var lane = Ui.Label(chip.Object, "LaneNumber", 0, 0, badge, badge, rank.Racer.ToString(CultureInfo.InvariantCulture), Text, Color.White);
        lane.Bold = true;
        lane.Wrap = false;
        lane.Outline = 2.5f;
        lane.OutlineColor = Palette.Ink;

        float w = RowW - TextX - 16f;
        float whoW = r.Side ? w - RewardW - 16f : w;
        var who = Ui.Label(o, "Who", TextX, Pad, whoW, r.WhoLines * Line + 2f, r.Who, Text, Palette.Ink, HAlign.Left);
        who.Bold = true;
        who.MinFontSize = Least;
        var reward = r.Side
            ? Ui.Label(o, "Reward", RowW - 16f - RewardW, Pad, RewardW, Line + 2f, r.Reward, Text, r.Pays ? PayerInk : Palette.InkSoft, HAlign.Right)
            : Ui.Label(o, "Reward", TextX, Pad + r.WhoLines * Line, w, r.RewardLines * Line + 2f, r.Reward, Text, r.Pays ? PayerInk : Palette.InkSoft, HAlign.Left);
        // A payer's reward on a line of its own is bold; one that needs more lines stays plain, so it needs fewer.
        reward.Bold = r.Pays && r.Side;
        reward.MinFontSize = Least;
    }

    private static List<Row> Rows(HistoryEntry entry)
    {
        var common = RewardFit.CommonReward(entry.Ranks.Select(r => r.Reward));
        float w = RowW - TextX - 16f, whoSide = w - RewardW - 16f;
        var rows = new List<Row>();
        foreach (var r in entry.Ranks)
        {
            // A name's own spaces don't break, so a wrapped list breaks between names only.
            var who = r.People.Count > 0 ? r.Name + "  ·  " + string.Join(", ", r.People.Select(p => p.Replace(' ', '\u00A0'))) : r.Name;
            var reward = r.Reward.Length > 0 ? r.Reward : Texts.Get(1061);
            bool pays = r.Reward.Length > 0 && r.Reward != common;
            bool side = Broken(who, whoSide, true).Count == 1 && Broken(reward, RewardW, pays).Count == 1;
            var whoLines = side ? new List<string> { who } : Broken(who, w, true);
            var rewardLines = side ? new List<string> { reward } : Broken(reward, w, false);
            rows.Add(new Row(r, string.Join('\n', whoLines), string.Join('\n', rewardLines), pays, side, whoLines.Count, rewardLines.Count));
        }
        return rows;
    }

    // The text broken into the lines it takes at the card's size in a box this wide: at blanks, and a word longer than
    // the box between its characters, so nothing is ever cut.
    private static List<string> Broken(string text, float width, bool bold)
    {
        bool Fits(string t) => Label.Measure(t, Text, bold) <= width;
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (Fits(candidate)) { current = candidate; continue; }
            if (current.Length > 0) lines.Add(current);
            current = "";
            // A word wider than the box goes on over as many lines as it needs.
            var element = StringInfo.GetTextElementEnumerator(word);
            while (element.MoveNext())
            {
                var next = current + element.GetTextElement();
                if (current.Length > 0 && !Fits(next)) { lines.Add(current); current = element.GetTextElement(); }
                else current = next;
            }
        }
        if (current.Length > 0 || lines.Count == 0) lines.Add(current);
        return lines;
    }

    // Rows in rank order on as few pages as hold them, shared out so the fullest page is as short as it can be
    // (eight rows on two pages are four and four, not seven and one).
    private static List<List<int>> Paged(IReadOnlyList<Row> rows, float bottom)
    {
        float room = bottom - RowsTop;
        float Height(int from, int to) => Enumerable.Range(from, to - from).Sum(i => rows[i].Height) + Gap * (to - from - 1);
        int count = 1;
        float y = 0f;
        for (int i = 0, onPage = 0; i < rows.Count; i++, onPage++)
        {
            if (onPage > 0 && y + rows[i].Height > room) { count++; y = 0f; onPage = 0; }
            y += rows[i].Height + Gap;
        }
        // Every way to cut the ranks into that many pages (eight ranks at most): the one whose fullest page is least.
        List<int>? best = null;
        float bestHeight = float.MaxValue;
        void Try(List<int> cuts, int from)
        {
            if (cuts.Count == count - 1)
            {
                var ends = cuts.Append(rows.Count).ToList();
                float tallest = 0f;
                int start = 0;
                foreach (var end in ends) { tallest = MathF.Max(tallest, Height(start, end)); start = end; }
                if (tallest < bestHeight) { bestHeight = tallest; best = ends; }
                return;
            }
            for (int c = from; c < rows.Count; c++)
            {
                cuts.Add(c);
                Try(cuts, c + 1);
                cuts.RemoveAt(cuts.Count - 1);
            }
        }
        Try(new List<int>(), 1);
        var pages = new List<List<int>>();
        int first = 0;
        foreach (var end in best ?? new List<int> { rows.Count })
        {
            pages.Add(Enumerable.Range(first, end - first).ToList());
            first = end;
        }
        return pages;
    }
}
