using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.History;

// Layout: a card with a row per racer count, a column per tie rule holding each lane's share, the words on what the
// figures mean, and the progress bar of the first measuring.
public sealed partial class FairnessPage
{
    public static FairnessPage Build(SceneObject canvas)
    {
        if (Ui.Large) return BuildLarge(canvas);
        var (page, _, card, _) = DialogFrame.Build<FairnessPage>(canvas, nameof(FairnessPage), new RectF(60, 12, 1160, 636),
            heading: new Heading(1330, new RectF(36, 14, 640, 52)), close: p => p.OnCloseBtn);
        FairTiesSwitch(page, card, 690, 18, 270, 90, 46);
        var caption = Ui.Label(card, "Caption", 36, 66, 1000, 30, "", 20, Palette.InkSoft, HAlign.Left);
        caption.Text = Texts.Get(1331).Replace("{0}", RacesPerCount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        const float top = 104f, rowH = 44f, col0 = 150f, colW = 490f;
        for (int r = 0; r < 2; r++)
        {
            var head = Ui.Label(card, "RuleText" + r, col0 + r * (colW + 10), top - 8, colW, 28, "", 22, Palette.Ink);
            head.Bold = true;
            head.FromText(r == 0 ? 1334 : 1305);
            // Each column's lane number over its figures.
            for (int i = 0; i < 8; i++)
            {
                var lane = Ui.Label(card, $"laneText{r}_{i}", col0 + r * (colW + 10) + i * (colW / 8f), top + 20, colW / 8f - 10, 20,
                    (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 16, Palette.InkSoft);
                lane.Bold = true;
                lane.Wrap = false;
            }
        }
        page.shareTexts = new UIText[2][][];
        for (int r = 0; r < 2; r++) page.shareTexts[r] = new UIText[9][];
        for (int n = 2; n <= 8; n++)
        {
            float y = top + 40 + (n - 2) * rowH;
            var band = Ui.Panel(card, "Row" + n, 30, y, 1100, rowH - 6, n % 2 == 0 ? Palette.Cream : Palette.Paper, 12);
            band.BlocksPointer = false;
            var count = Ui.Label(band.Object, "CountText", 8, 0, 110, rowH - 6, "", 22, Palette.Ink, HAlign.Left);
            count.Bold = true;
            count.Text = Texts.Get(1336).Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            for (int r = 0; r < 2; r++)
            {
                var cells = new UIText[n];
                float cell = colW / 8f;
                for (int i = 0; i < n; i++)
                {
                    var t = Ui.Label(band.Object, $"share{r}_{i}", col0 - 30 + r * (colW + 10) + i * cell, 0, cell - 10, rowH - 6, "…", 19, Palette.Ink);
                    t.Wrap = false;
                    // Beside the figure's box, so the figure keeps its place and its text stays the bare share.
                    var mark = Ui.Label(t.Object, "Mark", cell - 14, 0, 14, rowH - 6, "", 13, Palette.Ink);
                    mark.Wrap = false;
                    cells[i] = t;
                }
                page.shareTexts[r][n] = cells;
            }
        }
        var words = Ui.Label(card, "AboutText", 36, top + 40 + 7 * rowH + 2, 1090, 104, "", 17, Palette.Ink, HAlign.Left);
        words.MaxLines = 5;
        words.MinFontSize = 15f;
        words.FromText(1333);
        // What the odds on the entry screen mean, in plain words.
        var odds = Ui.Label(card, "OddsAboutText", 36, top + 40 + 7 * rowH + 108, 1090, 80, "", 17, Palette.UnderText, HAlign.Left);
        odds.MaxLines = 4;
        odds.MinFontSize = 13f;
        odds.FromText(2010);

        var progress = Ui.Panel(card, "progressGroup", 280, 300, 600, 120, Palette.Paper, 24);
        progress.Shadow = 8f;
        progress.OutlineWidth = 3f;
        progress.OutlineColor = Palette.Yellow;
        page.progressText = Ui.Label(progress.Object, "progressText", 20, 10, 560, 44, "", 24, Palette.Ink);
        Ui.Panel(progress.Object, "progressBack", 30, 66, 540, 30, Palette.Cream, 15).BlocksPointer = false;
        page.progressBar = Ui.Panel(progress.Object, "progressBar", 30, 66, 540, 30, Palette.Mint, 15);
        page.progressBar.BlocksPointer = false;
        page.progressGroup = progress.Object;
        progress.Object.SetActive(false);
        return page;
    }
    /// <summary>
    /// With larger text the two tie rules no longer fit side by side: each racer count's band holds them on two lines
    /// (the lower-number rule above, fair ties on a mint strip below), and the table with the words under it scrolls.
    /// </summary>
    // Beside the table: the tie rule of the races to come, the same setting as in the settings dialog.
    private static void FairTiesSwitch(FairnessPage page, SceneObject card, float x, float y, float captionW, float switchW, float h)
    {
        var caption = Ui.Label(card, "UseFairTiesText", x, y, captionW, h, "", 22, Palette.Ink, HAlign.Right);
        caption.Bold = true;
        caption.Wrap = false;
        caption.MinFontSize = 15f;
        caption.FromText(2063);
        var toggle = Ui.Child(card, "fairTiesToggle").AddComponent<Toggle>();
        float th = Math.Min(h, Ui.At(44, 52));
        toggle.SetRect(x + captionW + 12, y + (h - th) / 2f, switchW, th);
        toggle.Style = ToggleStyle.Switch;
        toggle.Color = Palette.Mint;
        toggle.OnValueChanged += _ => page.OnFairTiesBtn();
        page.fairTiesToggle = toggle;
    }

    private static FairnessPage BuildLarge(SceneObject canvas)
    {
        string T(int no) => Texts.Get(no);
        string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float cardW = 1240f;
        // Above the lobby's banner, which keeps its height.
        float cardH = 720f - 64f - 12f, headH = Ui.At(52, 66), captionH = Ui.At(30, 42);
        var (page, _, card, _) = DialogFrame.Build<FairnessPage>(canvas, nameof(FairnessPage), new RectF(20, 4, cardW, cardH),
            heading: new Heading(1330, new RectF(36, 12, 560, headH)), close: p => p.OnCloseBtn);
        FairTiesSwitch(page, card, 600, 12, 410, 120, headH);
        var caption = Ui.Label(card, "Caption", 36, 12 + headH, 1100, captionH, "", 20, Palette.InkSoft, HAlign.Left);
        caption.Text = T(1331).Replace("{0}", RacesPerCount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        float bodyTop = 16 + headH + captionH;
        var body = Ui.Child(card, "body").AddComponent<ScrollList>();
        body.SetRect(20, bodyTop, cardW - 40, cardH - bodyTop - 16);
        body.Padding = 0f;
        var content = body.Object;

        float w = cardW - 60, col0 = Ui.At(150, 190), cell = (w - col0) / 8f, line = Ui.At(34, 52), ruleH = Ui.At(30, 46), laneH = Ui.At(22, 36);
        // The legend: which line is which rule.
        for (int r = 0; r < 2; r++)
        {
            var chip = Ui.Panel(content, "RuleChip" + r, 10 + r * w / 2f, 6, 28, ruleH, r == 0 ? Palette.Cream : Palette.Mint.WithAlpha(90), 8);
            chip.BlocksPointer = false;
            var head = Ui.Label(content, "RuleText" + r, 46 + r * w / 2f, 6, w / 2f - 56, ruleH, "", 22, Palette.Ink, HAlign.Left);
            head.Bold = true;
            head.FromText(r == 0 ? 1334 : 1305);
        }
        float y = 12 + ruleH;
        // Lane numbers over the columns (the lower-number rule's set) and under them (fair ties').
        void Lanes(int r, float top)
        {
            for (int i = 0; i < 8; i++)
            {
                var lane = Ui.Label(content, $"laneText{r}_{i}", col0 + i * cell, top, cell - 10, laneH, N(i + 1), 16, Palette.InkSoft);
                lane.Bold = true;
                lane.Wrap = false;
            }
        }
        Lanes(0, y);
        y += laneH + 4;
        page.shareTexts = new UIText[2][][];
        for (int r = 0; r < 2; r++) page.shareTexts[r] = new UIText[9][];
        for (int n = 2; n <= 8; n++)
        {
            float bandH = 2 * line + 8;
            var band = Ui.Panel(content, "Row" + n, 0, y, w, bandH, n % 2 == 0 ? Palette.Cream : Palette.Paper, 12);
            band.BlocksPointer = false;
            var strip = Ui.Panel(band.Object, "FairStrip", col0 - 14, 4 + line, w - col0 + 10, line, Palette.Mint.WithAlpha(60), 10);
            strip.BlocksPointer = false;
            var count = Ui.Label(band.Object, "CountText", 10, 0, col0 - 30, bandH, "", 22, Palette.Ink, HAlign.Left);
            count.Bold = true;
            count.Text = T(1336).Replace("{0}", N(n), StringComparison.Ordinal);
            for (int r = 0; r < 2; r++)
            {
                var cells = new UIText[n];
                for (int i = 0; i < n; i++)
                {
                    // Under its lane number; the mark sits at the box's right end, clear of the centred figure.
                    var t = Ui.Label(band.Object, $"share{r}_{i}", col0 + i * cell, 4 + r * line, cell - 10, line, "…", 19, Palette.Ink);
                    t.Wrap = false;
                    float markW = Ui.At(14, 22);
                    var mark = Ui.Label(t.Object, "Mark", t.Rect.W - markW, 0, markW, line, "", 13, Palette.Ink);
                    mark.Wrap = false;
                    cells[i] = t;
                }
                page.shareTexts[r][n] = cells;
            }
            y += bandH + 6;
        }
        Lanes(1, y);
        y += laneH + 10;
        var words = Ui.Label(content, "AboutText", 10, y, w - 20, Ui.At(104, 290), "", 17, Palette.Ink, HAlign.Left);
        words.MaxLines = 9;
        words.MinFontSize = 15f;
        words.FromText(1333);
        y += words.Rect.H + 8;
        var odds = Ui.Label(content, "OddsAboutText", 10, y, w - 20, Ui.At(80, 240), "", 17, Palette.UnderText, HAlign.Left);
        odds.MaxLines = 8;
        odds.MinFontSize = 13f;
        odds.FromText(2010);
        float length = y + odds.Rect.H + 10;
        body.SetCallbacks((_, _) => { }, _ => (int)MathF.Ceiling(length));
        body.Init(1);
        page.body = body;

        float pw = Ui.At(600, 800), ph = Ui.At(120, 170);
        var progress = Ui.Panel(card, "progressGroup", (cardW - pw) / 2f, (cardH - ph) / 2f, pw, ph, Palette.Paper, 24);
        progress.Shadow = 8f;
        progress.OutlineWidth = 3f;
        progress.OutlineColor = Palette.Yellow;
        page.progressText = Ui.Label(progress.Object, "progressText", 20, 10, pw - 40, ph * 0.4f, "", 24, Palette.Ink);
        Ui.Panel(progress.Object, "progressBack", 30, ph * 0.55f, pw - 60, ph * 0.25f, Palette.Cream, 15).BlocksPointer = false;
        page.progressBar = Ui.Panel(progress.Object, "progressBar", 30, ph * 0.55f, pw - 60, ph * 0.25f, Palette.Mint, 15);
        page.progressBar.BlocksPointer = false;
        page.progressGroup = progress.Object;
        progress.Object.SetActive(false);
        return page;
    }
}
