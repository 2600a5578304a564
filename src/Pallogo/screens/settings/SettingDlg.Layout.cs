/*
 * Lays out and builds the settings dialog in two passes. Lay describes the inside as nested rows
 * and columns of pieces, solves them for the card's size and returns the pieces in a Plan. Build
 * then reads each piece's Rect, creates the real control there, binds it to a handler of the
 * dialog and stores it in the dialog's field. The two passes are tied only by hand: the text
 * numbers and font sizes measured in Lay have to match those Build draws with, or a text may not
 * fit its box.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Settings;

// Layout: the settings dialog as a card over a dim layer; the lobby and the game scene each build one on their canvas.
public partial class SettingDlg
{
    /// <summary>The dialog's inside, solved for the text size in force: heading, three rows, everyone's settings, links.</summary>
    private sealed record Plan(float CardW, float CardY, float CardH, Piece Heading, (Piece Chip, Piece Label, Piece Control, Piece? Slider)[] Rows,
        Piece FairText, Piece FairToggle, Piece Divider, (Piece Caption, Piece Control)[] Everyone, Piece StepCaption, Line Stepper, Piece Down, Piece Percent, Piece Up,
        Piece Divider2, Piece[] Links, Piece Quit);

    /// <summary>
    /// Nothing is created on the canvas here. The pieces are first put into lines, then SolveWithin
    /// places them all, so a Rect means something only after that call. The Plan holds the same
    /// pieces that went into the lines, which is how Build gets at the solved places.
    /// </summary>
    private static Plan Lay()
    {
        string T(int no) => Texts.Get(no);
        // Returns the text with the largest estimated width, not the width itself, so that it can
        // be measured again as a piece's words. MaxBy gives null for an empty list, hence the
        // empty string.
        static string Widest(float size, params string[] texts) => texts.MaxBy(t => TextWidth.Estimate(t, size, true)) ?? "";
        // The three rows' labels share one width, so their controls stand in a column.
        string rowWords = Widest(28, T(1103), T(1104), T(1105));
        var heading = Flow.Text(T(1101), 400, 60, 40, bold: true);
        // Rows 0 and 1 are music and effect sound, with a switch and a slider; row 2 is the
        // language, whose control is the drop-down's box, measured by the wider of its two texts.
        // Its Slider is null, and RowLine picks the row's shape by that.
        var rows = new (Piece Chip, Piece Label, Piece Control, Piece? Slider)[3];
        for (int i = 0; i < 3; i++)
            rows[i] = (Flow.Box(56, 56), Flow.Text(rowWords, 180, 64, 28, bold: true),
                i < 2 ? Flow.Box(100, 48) : Flow.Text(Widest(28, T(1055), T(1056)), 300, 64, 28),
                i < 2 ? Flow.Box(330, 36).Filling() : null);
        var fairText = Flow.Text(T(1305), 148, 30, 20, bold: true);
        var fairToggle = Flow.Box(90, 44);
        // A row with a slider ends in it, after a gap of 30 in place of 12 behind the switch. The
        // language row ends in the tie rule's caption and switch, stacked in one column.
        Line RowLine(int i) => rows[i].Slider is { } slider
            ? new Line(true, 12, new Flow[] { rows[i].Chip, rows[i].Label, rows[i].Control, slider }) { GapAfter = new Dictionary<int, float> { [2] = 30 } }
            : new Line(true, 12, new Flow[] { rows[i].Chip, rows[i].Label, rows[i].Control, Flow.Column(2, fairText, fairToggle) });
        // The order counts: Build takes entry 0 for the palette and entry 1 for reduced motion.
        var everyone = new (Piece Caption, Piece Control)[]
        {
            (Flow.Text(T(2100), 230, 30, 22, bold: true), Flow.Box(100, 52)),
            (Flow.Text(T(2101), 230, 30, 22, bold: true), Flow.Box(100, 52)),
        };
        var stepCaption = Flow.Text(T(2102), 230, 30, 22, bold: true);
        // The percent box is measured with "200 %", wider than the "100 %" Build first writes, so
        // the stepper keeps its width while the number changes.
        var (down, percent, up) = (Flow.Text("-", 52, 52, 34, bold: true), Flow.Text("200 %", 104, 52, 26, bold: true), Flow.Text("+", 52, 52, 34, bold: true));
        var stepper = Flow.Row(4, down, percent, up);
        // Three cells side by side: palette, reduced motion and text size, each a caption with its
        // control 6 below.
        var cells = everyone.Select(e => (Flow)Flow.Column(6, e.Caption, e.Control)).Append(Flow.Column(6, stepCaption, stepper)).ToArray();
                // A pill's icon takes about its height of the width.
        static Piece Link(string text, float w, float size, bool icon) => new(w, 72, Grow.Text, Grow.Text) { Words = text, Size = size, Bold = true, Chrome = icon ? 96 : 24 };
        var links = new[] { Link(T(1107), 230, 24, true), Link(T(1108), 230, 24, false), Link(T(1109), 230, 22, false) };
        var quit = Link(T(1106), 300, 26, true).Aligned(Align.Center);
        var (divider, divider2) = (Flow.Box(720, 3, Grow.Fixed).Aligned(Align.Stretch), Flow.Box(720, 3, Grow.Fixed).Aligned(Align.Stretch));
        var everyoneRow = new Line(true, 15, cells) { Even = true, Across = Align.Start }.Aligned(Align.Stretch);
        var linkRow = new Line(true, 15, links) { Even = true }.Aligned(Align.Stretch);
        var inside = new Line(false, 20, new Flow[]
        {
            Flow.Row(8, Flow.Box(60, 60, Grow.Fixed), heading).Aligned(Align.Start),
            RowLine(0), RowLine(1), RowLine(2), divider, everyoneRow, divider2, linkRow, quit,
        })
        {
            // The keys are places in the list above, so adding or moving an entry means
            // renumbering them: 0 is the heading, 3 the language row, 4 the first divider, 7 the
            // links. Entry 1, the music row, has no key of its own and keeps the common gap of 20.
            Pad = (40, 22, 40, 16), Across = Align.Stretch,
            GapAfter = new Dictionary<int, float> { [0] = 18, [2] = 14, [3] = 12, [4] = 9, [5] = 8, [6] = 11, [7] = 12 },
        };
        // Larger text widens the card as far as the canvas allows. It ends above the lobby's advert banner (64 high at
        // the foot) at every size, so Quit game is never under it.
        var (cardW, cardH) = inside.SolveWithin(1240, 720 - 64 - 8);
        // Centred in the 656 above the banner: a card 600 high starts at 28, and one of the full
        // 648 starts at 4 and ends at 652.
        float cardY = (720 - 64 - cardH) / 2f;
        return new Plan(cardW, cardY, cardH, heading, rows, fairText, fairToggle, divider, everyone, stepCaption, stepper, down, percent, up, divider2, links, quit);
    }

    /// <summary>
    /// The returned dialog has its controls in place and bound, but no switch, slider or drop-down
    /// is given its current value here.
    /// </summary>
    public static SettingDlg Build(SceneObject canvas, GameParts parts)
    {
        var p = Lay();
        // The close handler is passed as a function of the dialog, because the dialog itself comes
        // into being inside this call.
        var (dlg, _, card, _) = DialogFrame.Build<SettingDlg>(canvas, "SettingDlg", new RectF((1280 - p.CardW) / 2f, p.CardY, p.CardW, p.CardH),
            heading: new Heading(1101, p.Heading.Rect, "Image/gear"), close: d => d.OnCloseBtn);
        dlg.parts = parts;

        Row(card, p.Rows[0], 1103, "Image/Sound");
        dlg.soundToggle = Switch(card, "soundToggle", p.Rows[0].Control.Rect, dlg.OnSoundBtn);
        // Only rows 0 and 1 have a slider piece, so the null-forgiving access holds here and for
        // the effect volume, but would fail on row 2.
        dlg.volumeSlider = VolumeSlider(card, "volumeSlider", p.Rows[0].Slider!.Rect, dlg.OnVolumeSlider);
        Row(card, p.Rows[1], 1104, "Image/star");
        dlg.effectSoundToggle = Switch(card, "effectSoundToggle", p.Rows[1].Control.Rect, dlg.OnEffectSoundBtn);
        dlg.effectVolumeSlider = VolumeSlider(card, "effectVolumeSlider", p.Rows[1].Slider!.Rect, dlg.OnEffectVolumeSlider);
        Row(card, p.Rows[2], 1105, "Image/check");
        var combo = Ui.Child(card, "languageCombo").AddComponent<Dropdown>();
        combo.Rect = p.Rows[2].Control.Rect;
        combo.Color = Color.White;
        combo.OutlineWidth = 3f;
        combo.OutlineColor = new Color(255, 190, 120);
        combo.CornerRadius = 18f;
        combo.Shadow = 3f;
        // A drop-down draws its text itself: at the text size, as far as its box holds it.
        combo.FontSize = MathF.Min(28f * Ui.Scale, combo.Rect.H * 0.68f);
        // The new value is dropped, as OnLanguageBtn takes no argument.
        combo.OnValueChanged += _ => dlg.OnLanguageBtn();
        dlg.languageCombo = combo;

        // Beside the language: the tie rule of the races to come.
        var fair = Ui.Label(card, "FairTiesText", p.FairText.Rect.X, p.FairText.Rect.Y, p.FairText.Rect.W, p.FairText.Rect.H, "", 20, Palette.Ink);
        fair.Bold = true;
        fair.Wrap = false;
        fair.FromText(1305);
        var fairToggle = Ui.Child(card, "fairTiesToggle").AddComponent<Toggle>();
        fairToggle.Rect = Centred(p.FairToggle.Rect, p.FairText.Rect);
        fairToggle.Style = ToggleStyle.Switch;
        fairToggle.Color = Palette.Mint;
        fairToggle.OnValueChanged += _ => dlg.OnFairTiesBtn();
        dlg.fairTiesToggle = fairToggle;

        var line = Ui.Panel(card, "Divider", p.Divider.Rect.X, p.Divider.Rect.Y, p.Divider.Rect.W, 3, new Color(255, 214, 160), 0);
        line.BlocksPointer = false;
        // Everyone can play: colours apart for all eyes, less motion, bigger text; a column each.
        Caption(card, "PaletteText", p.Everyone[0].Caption.Rect, 2100);
        // The switches stand level with the stepper, each centred under its caption.
        RectF Under(int i) { var r = Centred(p.Everyone[i].Control.Rect, p.Everyone[i].Caption.Rect); float h = Flow.Control(48); return r with { Y = r.Y + (r.H - h) / 2f, H = h }; }
        dlg.paletteToggle = Switch(card, "paletteToggle", Under(0), dlg.OnPaletteBtn);
        Caption(card, "ReducedMotionText", p.Everyone[1].Caption.Rect, 2101);
        dlg.reducedMotionToggle = Switch(card, "reducedMotionToggle", Under(1), dlg.OnReducedMotionBtn);
        Caption(card, "UiScaleCaption", p.StepCaption.Rect, 2102);
        // The stepper stands centred under its caption.
        float dx = Centred(p.Stepper.Rect, p.StepCaption.Rect).X - p.Stepper.Rect.X;
        Step(card, "UiScaleDownBtn", p.Down.Rect.Offset(dx, 0), "-", dlg.OnUiScaleDownBtn);
        var pr = p.Percent.Rect.Offset(dx, 0);
        var scale = Ui.Label(card, "uiScaleText", pr.X, pr.Y, pr.W, pr.H, "100 %", 26, Palette.Ink);
        scale.Bold = true;
        scale.Wrap = false;
        dlg.uiScaleText = scale;
        Step(card, "UiScaleUpBtn", p.Up.Rect.Offset(dx, 0), "+", dlg.OnUiScaleUpBtn);

        var line2 = Ui.Panel(card, "Divider2", p.Divider2.Rect.X, p.Divider2.Rect.Y, p.Divider2.Rect.W, 3, new Color(255, 214, 160), 0);
        line2.BlocksPointer = false;
        Pill(card, "ReviewBtn", p.Links[0], 1107, dlg.OnReviewBtn, Palette.Yellow, "Image/star", 24);
        Pill(card, "SendMailBtn", p.Links[1], 1108, dlg.OnSendMailBtn, Palette.Mint, null, 24);
        Pill(card, "PrivacyPolicyBtn", p.Links[2], 1109, dlg.OnPrivacyPolicyBtn, Palette.Blue, null, 22);
        Pill(card, "GameOverBtn", p.Quit, 1106, dlg.OnGameOverBtn, Palette.Pink, "Image/close", 26);
        return dlg;
    }

    // A narrower piece centred in the box above it, at its own height.
    private static RectF Centred(RectF r, RectF over) => r with { X = over.X + (over.W - r.W) / 2f };

    /// <summary>
    /// The size must be the one the piece was measured with in Lay: 24, 24 and 22 for the links, 26
    /// for Quit game.
    /// </summary>
    private static void Pill(SceneObject card, string name, Piece at, int textNo, Action onClick, Color color, string? icon, float size)
    {
        var r = at.Rect;
        Cards.Pill(card, name, r.X, r.Y, r.W, r.H, textNo, onClick, color, icon, size);
    }

    private static void Row(SceneObject card, (Piece Chip, Piece Label, Piece Control, Piece? Slider) row, int textNo, string icon)
    {
        var c = row.Chip.Rect;
        var chip = Ui.Panel(card, "RowIcon" + textNo, c.X, c.Y, c.W, c.H, Palette.Orange, 0);
        chip.Shape = ImageShape.Circle;
        chip.BlocksPointer = false;
        float size = c.W;
        // The icon keeps its share of the chip: 12 + 32 + 12 makes 56, so it stays centred at any
        // size. A chip 70 wide gives an inset of 15 and an icon of 40.
        Ui.Picture(chip.Object, "Icon", size * 12f / 56f, size * 12f / 56f, size * 32f / 56f, size * 32f / 56f, icon);
        var l = row.Label.Rect;
        var label = Ui.Label(card, "RowText" + textNo, l.X, l.Y, l.W, l.H, "", 28, Palette.Ink, HAlign.Left);
        label.Bold = true;
        label.Wrap = false;
        label.FromText(textNo);
    }

    private static void Step(SceneObject card, string name, RectF r, string sign, Action onClick)
    {
        // Round: as big as the narrower side of its place, in its middle.
        float side = MathF.Min(r.W, r.H);
        // A place of 60 by 52 gives a side of 52, moved 4 to the right.
        r = new RectF(r.X + (r.W - side) / 2f, r.Y + (r.H - side) / 2f, side, side);
        var b = Ui.Button(card, name, r.X, r.Y, r.W, r.H, onClick, sign, Palette.OrangeDark, 34);
        b.Shape = ImageShape.Circle;
        b.OutlineWidth = 3f;
        b.OutlineColor = Color.White;
    }

    private static void Caption(SceneObject card, string name, RectF r, int textNo)
    {
        var label = Ui.Label(card, name, r.X, r.Y, r.W, r.H, "", 22, Palette.Ink);
        label.Bold = true;
        label.Wrap = false;
        label.MinFontSize = 16f;
        label.FromText(textNo);
    }

    private static Toggle Switch(SceneObject card, string name, RectF r, Action handler)
    {
        var t = Ui.Child(card, name).AddComponent<Toggle>();
        t.Rect = r;
        t.Style = ToggleStyle.Switch;
        t.Color = Palette.Mint;
        // The handler is attached last, so none of the settings above can set it off.
        t.OnValueChanged += _ => handler();
        return t;
    }

    private static Slider VolumeSlider(SceneObject card, string name, RectF r, Action handler)
    {
        var s = Ui.Child(card, name).AddComponent<Slider>();
        s.Rect = r;
        // Volumes run from 0 to 1, and the range is set before the handler is attached.
        s.Min = 0f;
        s.Max = 1f;
        s.FillColor = Palette.Orange;
        s.OnValueChanged += _ => handler();
        return s;
    }
}
