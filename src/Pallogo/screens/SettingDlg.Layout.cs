/*
 * Builds the settings card in code and returns the dialog with its handlers attached. Build works
 * down the card: sound, effects and language rows, then the accessibility controls, then the
 * action buttons, with a divider between the groups. Row, Step, Caption, Switch and VolumeSlider
 * keep repeated widgets alike. Controls whose state the dialog needs are stored in its fields,
 * because their handlers receive no value.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the settings dialog as a card over a dim layer; the lobby and the game scene each build one on their canvas.
public partial class SettingDlg
{
    public static SettingDlg Build(SceneObject canvas)
    {
        // The close handler is passed as a function of the dialog because dlg does not exist until
        // this call returns.
        var (dlg, _, card, _) = DialogFrame.Build<SettingDlg>(canvas, "SettingDlg", new RectF(240, 28, 800, 664),
            heading: new Heading(1101, new RectF(108, 22, 400, 60), "Image/gear"), close: d => d.OnCloseBtn);

        // The three rows start 84 apart and are 64 high; a row's controls are given the same y as
        // its Row call.
        Row(card, 100, 1103, "Image/Sound");
        dlg.soundToggle = Switch(card, "soundToggle", 300, 100, dlg.OnSoundBtn);
        dlg.volumeSlider = VolumeSlider(card, "volumeSlider", 100, dlg.OnVolumeSlider);
        Row(card, 184, 1104, "Image/star");
        dlg.effectSoundToggle = Switch(card, "effectSoundToggle", 300, 184, dlg.OnEffectSoundBtn);
        dlg.effectVolumeSlider = VolumeSlider(card, "effectVolumeSlider", 184, dlg.OnEffectVolumeSlider);
        Row(card, 268, 1105, "Image/check");
        var combo = Ui.Child(card, "languageCombo").AddComponent<Dropdown>();
        combo.SetRect(300, 268, 300, 64);
        combo.Color = Color.White;
        combo.OutlineWidth = 3f;
        combo.OutlineColor = new Color(255, 190, 120);
        combo.CornerRadius = 18f;
        combo.Shadow = 3f;
        combo.FontSize = 28f;
        combo.OnValueChanged += _ => dlg.OnLanguageBtn();
        dlg.languageCombo = combo;

        // Beside the language: the tie rule of the races to come.
        var fair = Ui.Label(card, "FairTiesText", 612, 258, 160, 30, "", 20, Palette.Ink);
        fair.Bold = true;
        fair.Wrap = false;
        fair.FromText(1305);
        // Made by hand because Switch has a fixed size of 100 by 48, too tall to fit under the
        // caption within this row: 290 + 44 ends at 334, before the divider at 350.
        var fairToggle = Ui.Child(card, "fairTiesToggle").AddComponent<Toggle>();
        fairToggle.SetRect(646, 290, 90, 44);
        fairToggle.Style = ToggleStyle.Switch;
        fairToggle.Color = Palette.Mint;
        fairToggle.OnValueChanged += _ => dlg.OnFairTiesBtn();
        dlg.fairTiesToggle = fairToggle;

        var line = Ui.Panel(card, "Divider", 40, 350, 720, 3, new Color(255, 214, 160), 0);
        line.BlocksPointer = false;
        // Everyone can play: colours apart for all eyes, less motion, bigger text.
        Caption(card, "PaletteText", 40, 362, 2100);
        dlg.paletteToggle = Switch(card, "paletteToggle", 95, 400, dlg.OnPaletteBtn);
        Caption(card, "ReducedMotionText", 285, 362, 2101);
        dlg.reducedMotionToggle = Switch(card, "reducedMotionToggle", 340, 400, dlg.OnReducedMotionBtn);
        Caption(card, "UiScaleCaption", 530, 362, 2102);
        // The two round buttons and the label between them share one line with gaps of 4: 544 + 52
        // = 596, the label spans 600 to 704, and the second button starts at 708.
        Step(card, "UiScaleDownBtn", 544, "-", dlg.OnUiScaleDownBtn);
        var scale = Ui.Label(card, "uiScaleText", 600, 398, 104, 52, "100 %", 26, Palette.Ink);
        scale.Bold = true;
        scale.Wrap = false;
        dlg.uiScaleText = scale;
        Step(card, "UiScaleUpBtn", 708, "+", dlg.OnUiScaleUpBtn);

        var line2 = Ui.Panel(card, "Divider2", 40, 462, 720, 3, new Color(255, 214, 160), 0);
        line2.BlocksPointer = false;
        // These three pills repeat the captions' columns, 245 apart and 230 wide; the last one is
        // centred alone on the 800 wide card.
        Cards.Pill(card, "ReviewBtn", 40, 478, 230, 72, 1107, dlg.OnReviewBtn, Palette.Yellow, "Image/star", 24);
        Cards.Pill(card, "SendMailBtn", 285, 478, 230, 72, 1108, dlg.OnSendMailBtn, Palette.Mint, null, 24);
        Cards.Pill(card, "PrivacyPolicyBtn", 530, 478, 230, 72, 1109, dlg.OnPrivacyPolicyBtn, Palette.Blue, null, 22);
        Cards.Pill(card, "GameOverBtn", 250, 568, 300, 72, 1106, dlg.OnGameOverBtn, Palette.Pink, "Image/close", 26);
        return dlg;
    }

    /// <summary>
    /// Draws a row's icon and caption, leaving x from 300 on for its controls, as the caption ends
    /// at 288. The text number is part of the widget names, which keeps them distinct between rows.
    /// </summary>
    private static void Row(SceneObject card, float y, int textNo, string icon)
    {
        var chip = Ui.Panel(card, "RowIcon" + textNo, 40, y + 4, 56, 56, Palette.Orange, 0);
        chip.Shape = ImageShape.Circle;
        chip.BlocksPointer = false;
        Ui.Picture(chip.Object, "Icon", 12, 12, 32, 32, icon);
        var label = Ui.Label(card, "RowText" + textNo, 108, y, 180, 64, "", 28, Palette.Ink, HAlign.Left);
        label.Bold = true;
        label.Wrap = false;
        label.FromText(textNo);
    }

    /// <summary>
    /// A round button of the text size line. Its y is fixed at 398, so it suits that line only; it
    /// ends at 450, above the second divider at 462.
    /// </summary>
    private static void Step(SceneObject card, string name, float x, string sign, Action onClick)
    {
        var b = Ui.Button(card, name, x, 398, 52, 52, onClick, sign, Palette.OrangeDark, 34);
        b.Shape = ImageShape.Circle;
        b.OutlineWidth = 3f;
        b.OutlineColor = Color.White;
    }

    /// <summary>
    /// A caption above an accessibility control. It stays on one line and may shrink from 22 to 16,
    /// since the next caption starts only 15 after its right edge.
    /// </summary>
    private static void Caption(SceneObject card, string name, float x, float y, int textNo)
    {
        var label = Ui.Label(card, name, x, y, 230, 30, "", 22, Palette.Ink);
        label.Bold = true;
        label.Wrap = false;
        label.MinFontSize = 16f;
        label.FromText(textNo);
    }

    /// <summary>
    /// Makes an on/off switch and returns it for the caller to keep. Here y is the top of the row,
    /// not of the switch: adding 8 centres its height of 48 in the row's 64.
    /// </summary>
    private static Toggle Switch(SceneObject card, string name, float x, float y, Action handler)
    {
        var t = Ui.Child(card, name).AddComponent<Toggle>();
        t.SetRect(x, y + 8, 100, 48);
        t.Style = ToggleStyle.Switch;
        t.Color = Palette.Mint;
        t.OnValueChanged += _ => handler();
        return t;
    }

    /// <summary>
    /// Makes a slider from 0 to 1, centred in its row by the offset of 14 and ending at x = 760,
    /// level with the dividers.
    /// </summary>
    private static Slider VolumeSlider(SceneObject card, string name, float y, Action handler)
    {
        var s = Ui.Child(card, name).AddComponent<Slider>();
        s.SetRect(430, y + 14, 330, 36);
        s.Min = 0f;
        s.Max = 1f;
        s.FillColor = Palette.Orange;
        // Attached after the range is set, so setting Min and Max cannot call the handler before
        // the dialog holds its slider.
        s.OnValueChanged += _ => handler();
        return s;
    }
}
