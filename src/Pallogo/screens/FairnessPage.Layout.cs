/*
 * Builds the fairness dialog's whole object tree in one call and returns the page holding the
 * references that get updated later. The share cells are kept in shareTexts, indexed by rule
 * column, then racer count, then lane from zero. They start as "…", and the progress group starts
 * hidden, so a freshly built page shows no figures until other code fills them in.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: a card with a row per racer count, a column per tie rule holding each lane's share, the words on what the
// figures mean, and the progress bar of the first measuring.
public sealed partial class FairnessPage
{
    public static FairnessPage Build(SceneObject canvas)
    {
        var (page, _, card, _) = DialogFrame.Build<FairnessPage>(canvas, nameof(FairnessPage), new RectF(60, 12, 1160, 636),
            heading: new Heading(1330, new RectF(36, 14, 700, 52)), close: p => p.OnCloseBtn);
        var caption = Ui.Label(card, "Caption", 36, 66, 1000, 30, "", 20, Palette.InkSoft, HAlign.Left);
        // The count is grouped the same way in every language, so 10000 would read "10,000";
        // without a text manager the caption stays empty.
        caption.Text = (TextDataManager.Instance?.GetText(1331) ?? "").Replace("{0}", RacesPerCount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        // The rule columns start at x 150 and 650 (150 + 490 + 10), and each is split into eight
        // lanes of 61.25.
        const float top = 104f, rowH = 44f, col0 = 150f, colW = 490f;
        for (int r = 0; r < 2; r++)
        {
            var head = Ui.Label(card, "RuleText" + r, col0 + r * (colW + 10), top - 8, colW, 28, "", 22, Palette.Ink);
            head.Bold = true;
            // Column r is also the first index of shareTexts, so heading and figures must keep the
            // same order.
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
        // Nine slots let a racer count of 2 to 8 serve as the index itself; slots 0 and 1 stay
        // null.
        page.shareTexts = new UIText[2][][];
        for (int r = 0; r < 2; r++) page.shareTexts[r] = new UIText[9][];
        for (int n = 2; n <= 8; n++)
        {
            // Two racers give y 144 and eight give 408; bands are 38 high, leaving a gap of 6.
            float y = top + 40 + (n - 2) * rowH;
            var band = Ui.Panel(card, "Row" + n, 30, y, 1100, rowH - 6, n % 2 == 0 ? Palette.Cream : Palette.Paper, 12);
            band.BlocksPointer = false;
            var count = Ui.Label(band.Object, "CountText", 8, 0, 110, rowH - 6, "", 22, Palette.Ink, HAlign.Left);
            count.Bold = true;
            // The fallback is "{0}" here, so the bare number still shows without a text manager.
            count.Text = (TextDataManager.Instance?.GetText(1336) ?? "{0}").Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            for (int r = 0; r < 2; r++)
            {
                var cells = new UIText[n];
                float cell = colW / 8f;
                for (int i = 0; i < n; i++)
                {
                    // The band sits at x 30 on the card, so 30 is taken off to line the cell up
                    // with its lane number.
                    var t = Ui.Label(band.Object, $"share{r}_{i}", col0 - 30 + r * (colW + 10) + i * cell, 0, cell - 10, rowH - 6, "…", 19, Palette.Ink);
                    t.Wrap = false;
                    // Beside the figure's box, so the figure keeps its place and its text stays the bare share.
                    var mark = Ui.Label(t.Object, "Mark", cell - 14, 0, 14, rowH - 6, "", 13, Palette.Ink);
                    mark.Wrap = false;
                    cells[i] = t;
                }
                // Row n holds exactly n cells, so loops over it must stop at n, not 8.
                page.shareTexts[r][n] = cells;
            }
        }
        // Seven rows put this at y 454, just under the last band, which ends at 446.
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
        // Shares the track's rectangle, so 540 is the full width.
        page.progressBar = Ui.Panel(progress.Object, "progressBar", 30, 66, 540, 30, Palette.Mint, 15);
        page.progressBar.BlocksPointer = false;
        page.progressGroup = progress.Object;
        progress.Object.SetActive(false);
        return page;
    }
}
