using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.History;

// Layout: a card with a row per racer count, a column per tie rule holding each lane's share, the words on what the
// figures mean, and the progress bar of the first measuring. When the two tie rules no longer fit side by side (larger
// text), each racer count's band holds them on two lines (the lower-number rule above, fair ties on a mint strip below)
// and the table with the words under it scrolls.
public sealed partial class FairnessPage
{
    private const float CanvasW = 1280f, CardTop = 12f, CardH = 636f, MaxCardW = 1240f;
    // The card's top to the lobby's banner (64 high at the foot of 720), which keeps its height.
    private const float RoomH = 720f - 64f - CardTop;

    /// <summary>The page's inside, solved for the text size in force.</summary>
    private sealed class Plan
    {
        public required bool Stacked;
        public required Line Inside;
        public required Piece Heading, TiesText, TiesToggle, Caption, About, Odds;
        public required Piece[] RuleTexts;
        public Piece[] RuleChips = Array.Empty<Piece>();
        // [rule][lane]: the lane numbers; [count][rule][lane]: the shares.
        public required Piece[][] Lanes;
        public required Line[] Bands;
        public required Piece[] Counts;
        public required Piece[][][] Shares;
        public Line[] FairLines = Array.Empty<Line>();
        public Line? Body;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static Line Inset(Flow f, float left, float right) =>
        new Line(false, 0, new[] { f }) { Pad = (left, 0, right, 0), Across = Align.Start }.Aligned(Align.Stretch);

    private static Plan Lay(bool stacked)
    {
        string T(int no) => Texts.Get(no);
        string title = T(1330);
        // The heading's box has room to spare as designed; it grows as a control does (its text fits itself to the
        // box), so the switch beside it and the table under it keep their room.
        var heading = new Piece(640, 52, Grow.Fixed, Grow.Control)
        {
            Words = title, Size = 40, Bold = true, MinW = TextWidth.Estimate(title, Flow.Control(40), true) + 8,
        };
        var tiesText = Flow.Text(T(2063), 270, 46, 22, bold: true);
        var tiesToggle = Flow.Box(90, 44);
        // Beside the heading, clear of the close button.
        var top = new Line(true, 14, new Flow[] { heading, new Line(true, 12, new Flow[] { tiesText, tiesToggle }) { Pad = (0, 4, 0, 0) }.Aligned(Align.Start) })
        {
            Pad = (36, 14, 98, 0), Across = Align.Start,
        };
        var caption = Flow.Text(T(1331).Replace("{0}", RacesPerCount.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal),
            1000, 30, 20, wrap: true);
        var rules = new[] { Flow.Text(T(1334), stacked ? 300 : 490, stacked ? 30 : 28, 22, bold: true), Flow.Text(T(1305), stacked ? 300 : 490, stacked ? 30 : 28, 22, bold: true) };
        var about = Flow.Text(T(1333), 1090, 104, 17, wrap: true);
        var odds = Flow.Text(T(2010), 1090, 80, 17, wrap: true);
        // Every band's count takes the widest one's room, so the figures stand in columns.
        string countWords = Enumerable.Range(2, 7).Select(n => T(1336).Replace("{0}", N(n), StringComparison.Ordinal))
            .MaxBy(t => TextWidth.Estimate(t, 22, true)) ?? "";
        var counts = new Piece[9];
        var shares = new Piece[9][][];
        var bands = new Line[9];
        var lanes = new Piece[2][];
        for (int r = 0; r < 2; r++)
            lanes[r] = Enumerable.Range(0, 8).Select(i => stacked
                ? Flow.Text(N(i + 1), 50, 22, 16, bold: true).Filling()
                : Flow.Text(N(i + 1), 51.25f, 20, 16, bold: true)).ToArray();
        // A lane's figure; unused lanes of a smaller race keep their place empty.
        Piece Share() => stacked ? Flow.Text("88.8", 50, 34, 19).Filling() : Flow.Text("88.8", 51.25f, 38, 19);

        if (!stacked)
        {
            for (int n = 2; n <= 8; n++)
            {
                counts[n] = Flow.Text(countWords, 110, 38, 22, bold: true);
                shares[n] = new[] { Enumerable.Range(0, 8).Select(_ => Share()).ToArray(), Enumerable.Range(0, 8).Select(_ => Share()).ToArray() };
                bands[n] = new Line(true, 0, new Flow[] { counts[n], Flow.Row(10, shares[n][0]), Flow.Row(10, shares[n][1]) })
                {
                    Pad = (8, 0, 0, 0), GapAfter = new Dictionary<int, float> { [0] = 2, [1] = 20 },
                };
            }
            var inside = new Line(false, 0, new Flow[]
            {
                top, Inset(caption, 36, 124), Inset(Flow.Row(10, rules), 150, 20),
                Inset(Flow.Row(20, Flow.Row(10, lanes[0]), Flow.Row(10, lanes[1])), 150, 30),
                Inset(Flow.Column(6, bands.Skip(2).ToArray()), 30, 30), Inset(about, 36, 34), Inset(odds, 36, 34),
            })
            { Across = Align.Stretch, GapAfter = new Dictionary<int, float> { [4] = 8, [5] = 2 } };
            return new Plan
            {
                Stacked = false, Inside = inside, Heading = heading, TiesText = tiesText, TiesToggle = tiesToggle, Caption = caption,
                About = about, Odds = odds, RuleTexts = rules, Lanes = lanes, Bands = bands, Counts = counts, Shares = shares,
            };
        }

        // Lane numbers over the columns (the lower-number rule's) and under them (fair ties'): room as a count's on the left.
        Line LaneRow(Piece[] row) => new Line(true, 0, new Flow[]
        {
            new Piece(120, 0, Grow.Text, Grow.Fixed) { Words = countWords, Size = 22, Bold = true },
            new Line(true, 10, row) { Even = true, Pad = (0, 0, 10, 0) }.Filling(),
        })
        { Pad = (10, 0, 0, 0), GapAfter = new Dictionary<int, float> { [0] = 20 } }.Aligned(Align.Stretch);
        var chips = new[] { Flow.Box(28, 30).Aligned(Align.Stretch), Flow.Box(28, 30).Aligned(Align.Stretch) };
        var legend = new Line(true, 20, new Flow[] { Flow.Row(8, chips[0], rules[0]).Filling(), Flow.Row(8, chips[1], rules[1]).Filling() })
        {
            Even = true, Pad = (10, 6, 10, 0),
        }.Aligned(Align.Stretch);
        var fair = new Line[9];
        for (int n = 2; n <= 8; n++)
        {
            counts[n] = Flow.Text(countWords, 120, 34, 22, bold: true).Aligned(Align.Stretch);
            shares[n] = new[] { Enumerable.Range(0, 8).Select(_ => Share()).ToArray(), Enumerable.Range(0, 8).Select(_ => Share()).ToArray() };
            fair[n] = new Line(true, 10, shares[n][1]) { Even = true, Pad = (0, 0, 10, 0) };
            var two = new Line(false, 4, new Flow[] { new Line(true, 10, shares[n][0]) { Even = true, Pad = (0, 0, 10, 0) }, fair[n] }) { Across = Align.Stretch };
            bands[n] = new Line(true, 0, new Flow[] { counts[n], two.Filling() })
            {
                Pad = (10, 4, 0, 4), GapAfter = new Dictionary<int, float> { [0] = 20 },
            }.Aligned(Align.Stretch);
        }
        var body = new Line(false, 0, new Flow[]
        {
            legend, LaneRow(lanes[0]), Flow.Column(6, bands.Skip(2).ToArray()).Aligned(Align.Stretch), LaneRow(lanes[1]),
            about.Aligned(Align.Stretch), odds.Aligned(Align.Stretch),
        })
        {
            Scrolls = true, Across = Align.Start, Pad = (10, 0, 10, 10),
            GapAfter = new Dictionary<int, float> { [0] = 6, [1] = 4, [2] = 6, [3] = 10, [4] = 8 },
        };
        var page = new Line(false, 0, new Flow[]
        {
            top, Inset(caption, 36, 124),
            new Line(false, 0, new Flow[] { body.Filling().Aligned(Align.Stretch) }) { Pad = (20, 4, 20, 16) }.Filling().Aligned(Align.Stretch),
        })
        { Across = Align.Stretch };
        return new Plan
        {
            Stacked = true, Inside = page, Heading = heading, TiesText = tiesText, TiesToggle = tiesToggle, Caption = caption,
            About = about, Odds = odds, RuleTexts = rules, RuleChips = chips, Lanes = lanes, Bands = bands, Counts = counts, Shares = shares,
            FairLines = fair, Body = body,
        };
    }

    public static FairnessPage Build(SceneObject canvas)
    {
        // Side by side while that fits the room above the banner; else on two lines of each band, scrolling.
        var plan = Lay(false);
        var (wantW, _) = plan.Inside.Asks();
        if (wantW > MaxCardW + 0.5f || plan.Inside.Asks(wantW).H > RoomH + 0.5f) plan = Lay(true);
        float cardW = plan.Stacked ? MaxCardW : Math.Min(plan.Inside.Asks().W, MaxCardW);
        plan.Inside.Solve(new RectF(0, 0, cardW, CardH));

        var (page, _, card, _) = DialogFrame.Build<FairnessPage>(canvas, nameof(FairnessPage), new RectF((CanvasW - cardW) / 2f, CardTop, cardW, CardH),
            heading: new Heading(1330, plan.Heading.Rect), close: p => p.OnCloseBtn);
        var tiesText = Ui.Label(card, "UseFairTiesText", plan.TiesText.Rect, "", 22, Palette.Ink, HAlign.Right);
        tiesText.Bold = true;
        tiesText.Wrap = false;
        tiesText.MinFontSize = 15f;
        tiesText.FromText(2063);
        // Beside the table: the tie rule of the races to come, the same setting as in the settings dialog.
        var toggle = Ui.Child(card, "fairTiesToggle").AddComponent<Toggle>();
        toggle.Rect = plan.TiesToggle.Rect;
        toggle.Style = ToggleStyle.Switch;
        toggle.Color = Palette.Mint;
        toggle.OnValueChanged += _ => page.OnFairTiesBtn();
        page.fairTiesToggle = toggle;
        var caption = Ui.Label(card, "Caption", plan.Caption.Rect, "", 20, Palette.InkSoft, HAlign.Left);
        caption.Text = Texts.Get(1331).Replace("{0}", RacesPerCount.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var content = card;
        var origin = new RectF(0, 0, 0, 0);
        if (plan.Body is { } bodyLine)
        {
            var body = Ui.Child(card, "body").AddComponent<ScrollList>();
            body.Rect = bodyLine.Rect;
            body.Padding = 0f;
            content = body.Object;
            origin = bodyLine.Rect;
            page.body = body;
        }
        RectF At(Flow f) => new(f.Rect.X - origin.X, f.Rect.Y - origin.Y, f.Rect.W, f.Rect.H);

        void RuleText(int r)
        {
            var head = Ui.Label(content, "RuleText" + r, At(plan.RuleTexts[r]), "", 22, Palette.Ink, plan.Stacked ? HAlign.Left : HAlign.Center);
            head.Bold = true;
            head.FromText(r == 0 ? 1334 : 1305);
        }
        void Lanes(int r)
        {
            for (int i = 0; i < 8; i++)
            {
                var lane = Ui.Label(content, $"laneText{r}_{i}", At(plan.Lanes[r][i]), N(i + 1), 16, Palette.InkSoft);
                lane.Bold = true;
                lane.Wrap = false;
            }
        }
        if (plan.Stacked)
        {
            // The legend: which line is which rule.
            for (int r = 0; r < 2; r++)
            {
                Ui.Panel(content, "RuleChip" + r, At(plan.RuleChips[r]), r == 0 ? Palette.Cream : Palette.Mint.WithAlpha(90), 8).BlocksPointer = false;
                RuleText(r);
            }
            Lanes(0);
        }
        else
            for (int r = 0; r < 2; r++)
            {
                RuleText(r);
                // Each column's lane number over its figures.
                Lanes(r);
            }

        page.shareTexts = new UIText[2][][];
        for (int r = 0; r < 2; r++) page.shareTexts[r] = new UIText[9][];
        // The mark's glyph grows with the text; it stands at the end of its figure's room, clear of the centred figure.
        float markW = 14f * Flow.Scale;
        for (int n = 2; n <= 8; n++)
        {
            var bandRect = At(plan.Bands[n]);
            var band = Ui.Panel(content, "Row" + n, bandRect, n % 2 == 0 ? Palette.Cream : Palette.Paper, 12);
            band.BlocksPointer = false;
            RectF InBand(Flow f) { var a = At(f); return new RectF(a.X - bandRect.X, a.Y - bandRect.Y, a.W, a.H); }
            if (plan.Stacked)
            {
                var f = InBand(plan.FairLines[n]);
                Ui.Panel(band.Object, "FairStrip", new RectF(f.X - 14, f.Y, f.W + 14, f.H), Palette.Mint.WithAlpha(60), 10).BlocksPointer = false;
            }
            var count = Ui.Label(band.Object, "CountText", InBand(plan.Counts[n]), "", 22, Palette.Ink, HAlign.Left);
            count.Bold = true;
            count.Text = Texts.Get(1336).Replace("{0}", N(n), StringComparison.Ordinal);
            for (int r = 0; r < 2; r++)
            {
                var cells = new UIText[n];
                for (int i = 0; i < n; i++)
                {
                    var box = InBand(plan.Shares[n][r][i]);
                    var t = Ui.Label(band.Object, $"share{r}_{i}", box, "…", 19, Palette.Ink);
                    t.Wrap = false;
                    // Beside the figure's box, so the figure keeps its place and its text stays the bare share.
                    var mark = Ui.Label(t.Object, "Mark", box.W + 10 - markW, 0, markW, box.H, "", 13, Palette.Ink);
                    mark.Wrap = false;
                    cells[i] = t;
                }
                page.shareTexts[r][n] = cells;
            }
        }
        if (plan.Stacked) Lanes(1);
        var words = Ui.Label(content, "AboutText", At(plan.About), "", 17, Palette.Ink, HAlign.Left);
        words.MaxLines = Math.Max(5, plan.About.LinesAt(Flow.Scale, plan.About.Rect.W));
        words.MinFontSize = 15f;
        words.FromText(1333);
        // What the odds on the entry screen mean, in plain words.
        var odds = Ui.Label(content, "OddsAboutText", At(plan.Odds), "", 17, Palette.UnderText, HAlign.Left);
        odds.MaxLines = Math.Max(4, plan.Odds.LinesAt(Flow.Scale, plan.Odds.Rect.W));
        odds.MinFontSize = 13f;
        odds.FromText(2010);
        if (page.body is { } list)
        {
            float length = plan.Body!.Length;
            list.SetCallbacks((_, _) => { }, _ => (int)MathF.Ceiling(length));
            list.Init(1);
        }
        BuildProgress(page, card, cardW);
        return page;
    }

    // Over the table, a little under the middle, while the first measuring runs.
    private static void BuildProgress(FairnessPage page, SceneObject card, float cardW)
    {
        var text = Flow.Field(560, 44, 24);
        var bar = Flow.Box(540, 30);
        var inside = new Line(false, 12, new Flow[] { text, new Line(true, 0, new[] { bar }) { Pad = (10, 0, 10, 0) } }) { Pad = (20, 10, 20, 24) };
        var (pw, ph) = inside.SolveWithin(cardW - 40, CardH - 40);
        var progress = Ui.Panel(card, "progressGroup", (cardW - pw) / 2f, Math.Min(CardH - ph - 12, (CardH - ph) / 2f + 42), pw, ph, Palette.Paper, 24);
        progress.Shadow = 8f;
        progress.OutlineWidth = 3f;
        progress.OutlineColor = Palette.Yellow;
        page.progressText = Ui.Label(progress.Object, "progressText", text.Rect, "", 24, Palette.Ink);
        Ui.Panel(progress.Object, "progressBack", bar.Rect, Palette.Cream, 15).BlocksPointer = false;
        page.progressBar = Ui.Panel(progress.Object, "progressBar", bar.Rect, Palette.Mint, 15);
        page.progressBar.BlocksPointer = false;
        page.progressGroup = progress.Object;
        progress.Object.SetActive(false);
    }
}
