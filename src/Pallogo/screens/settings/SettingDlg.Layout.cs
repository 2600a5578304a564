using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Settings;

// Layout: the settings dialog as a card over a dim layer; the lobby and the game scene each build one on their canvas.
public partial class SettingDlg
{
    public static SettingDlg Build(SceneObject canvas, GameParts parts)
    {
        // Larger text widens the card to the canvas and spreads its rows down it. It ends above the lobby's advert
        // banner (64 high at the foot) at every size, so Quit game is never under it.
        float cardW = MathF.Min(1240, Ui.At(800, 1680));
        var (dlg, _, card, _) = DialogFrame.Build<SettingDlg>(canvas, "SettingDlg", new RectF((1280 - cardW) / 2f, Ui.At(6, 4), cardW, Ui.At(644, 648)),
            heading: new Heading(1101, new RectF(108, Ui.At(22, 14), Ui.At(400, 600), Ui.At(60, 76)), "Image/gear"), close: d => d.OnCloseBtn);
        dlg.parts = parts;

        float row1 = Ui.At(100, 94), row2 = Ui.At(184, 172), row3 = Ui.At(268, 250);
        Row(card, row1, 1103, "Image/Sound");
        dlg.soundToggle = Switch(card, "soundToggle", Ui.At(300, 480), row1, dlg.OnSoundBtn);
        dlg.volumeSlider = VolumeSlider(card, "volumeSlider", row1, dlg.OnVolumeSlider);
        Row(card, row2, 1104, "Image/star");
        dlg.effectSoundToggle = Switch(card, "effectSoundToggle", Ui.At(300, 480), row2, dlg.OnEffectSoundBtn);
        dlg.effectVolumeSlider = VolumeSlider(card, "effectVolumeSlider", row2, dlg.OnEffectVolumeSlider);
        Row(card, row3, 1105, "Image/check");
        var combo = Ui.Child(card, "languageCombo").AddComponent<Dropdown>();
        combo.SetRect(Ui.At(300, 480), row3, Ui.At(300, 400), Ui.At(64, 74));
        combo.Color = Color.White;
        combo.OutlineWidth = 3f;
        combo.OutlineColor = new Color(255, 190, 120);
        combo.CornerRadius = 18f;
        combo.Shadow = 3f;
        combo.FontSize = Ui.At(28f, 50f);
        combo.OnValueChanged += _ => dlg.OnLanguageBtn();
        dlg.languageCombo = combo;

        // Beside the language: the tie rule of the races to come.
        var fair = Ui.Label(card, "FairTiesText", Ui.At(612, 900), Ui.At(258, 238), Ui.At(160, 300), Ui.At(30, 44), "", 20, Palette.Ink);
        fair.Bold = true;
        fair.Wrap = false;
        fair.FromText(1305);
        var fairToggle = Ui.Child(card, "fairTiesToggle").AddComponent<Toggle>();
        fairToggle.SetRect(Ui.At(646, 990), Ui.At(290, 282), Ui.At(90, 120), Ui.At(44, 46));
        fairToggle.Style = ToggleStyle.Switch;
        fairToggle.Color = Palette.Mint;
        fairToggle.OnValueChanged += _ => dlg.OnFairTiesBtn();
        dlg.fairTiesToggle = fairToggle;

        var line = Ui.Panel(card, "Divider", 40, Ui.At(350, 334), cardW - 80, 3, new Color(255, 214, 160), 0);
        line.BlocksPointer = false;
        // Everyone can play: colours apart for all eyes, less motion, bigger text.
        // Three columns across the card, for the switches of everyone's settings and the link buttons.
        float gap = Ui.At(15, 10), stride = (cardW - 80 + gap) / 3f, col2 = 40 + stride, col3 = 40 + 2 * stride;
        float access = Ui.At(400, 386), step = Ui.At(52, 70);
        Caption(card, "PaletteText", 40, 2100);
        dlg.paletteToggle = Switch(card, "paletteToggle", Ui.At(95, 140), access, dlg.OnPaletteBtn);
        Caption(card, "ReducedMotionText", col2, 2101);
        dlg.reducedMotionToggle = Switch(card, "reducedMotionToggle", col2 + Ui.At(55, 130), access, dlg.OnReducedMotionBtn);
        Caption(card, "UiScaleCaption", col3, 2102);
        Step(card, "UiScaleDownBtn", col3 + Ui.At(14, 20), "-", dlg.OnUiScaleDownBtn);
        var scale = Ui.Label(card, "uiScaleText", col3 + Ui.At(70, 90), Ui.At(398, 394), Ui.At(104, 200), step, "100 %", 26, Palette.Ink);
        scale.Bold = true;
        scale.Wrap = false;
        dlg.uiScaleText = scale;
        Step(card, "UiScaleUpBtn", col3 + Ui.At(178, 300), "+", dlg.OnUiScaleUpBtn);

        var line2 = Ui.Panel(card, "Divider2", 40, Ui.At(458, 468), cardW - 80, 3, new Color(255, 214, 160), 0);
        line2.BlocksPointer = false;
        float pillY = Ui.At(472, 478), pillW = stride - gap, pillH = Ui.At(72, 74);
        Cards.Pill(card, "ReviewBtn", 40, pillY, pillW, pillH, 1107, dlg.OnReviewBtn, Palette.Yellow, "Image/star", 24);
        Cards.Pill(card, "SendMailBtn", col2, pillY, pillW, pillH, 1108, dlg.OnSendMailBtn, Palette.Mint, null, 24);
        Cards.Pill(card, "PrivacyPolicyBtn", col3, pillY, pillW, pillH, 1109, dlg.OnPrivacyPolicyBtn, Palette.Blue, null, 22);
        float quitW = Ui.At(300, 440);
        Cards.Pill(card, "GameOverBtn", (cardW - quitW) / 2f, Ui.At(556, 562), quitW, pillH, 1106, dlg.OnGameOverBtn, Palette.Pink, "Image/close", 26);
        return dlg;
    }

    private static void Row(SceneObject card, float y, int textNo, string icon)
    {
        float size = Ui.At(56, 66), h = Ui.At(64, 74);
        var chip = Ui.Panel(card, "RowIcon" + textNo, 40, y + (h - size) / 2f, size, size, Palette.Orange, 0);
        chip.Shape = ImageShape.Circle;
        chip.BlocksPointer = false;
        Ui.Picture(chip.Object, "Icon", size * 12f / 56f, size * 12f / 56f, size * 32f / 56f, size * 32f / 56f, icon);
        var label = Ui.Label(card, "RowText" + textNo, 52 + size, y, Ui.At(180, 340), h, "", 28, Palette.Ink, HAlign.Left);
        label.Bold = true;
        label.Wrap = false;
        label.FromText(textNo);
    }

    private static void Step(SceneObject card, string name, float x, string sign, Action onClick)
    {
        float size = Ui.At(52, 70);
        var b = Ui.Button(card, name, x, Ui.At(398, 394), size, size, onClick, sign, Palette.OrangeDark, 34);
        b.Shape = ImageShape.Circle;
        b.OutlineWidth = 3f;
        b.OutlineColor = Color.White;
    }

    private static void Caption(SceneObject card, string name, float x, int textNo)
    {
        var label = Ui.Label(card, name, x, Ui.At(362, 340), Ui.At(230, 380), Ui.At(30, 46), "", 22, Palette.Ink);
        label.Bold = true;
        label.Wrap = false;
        label.MinFontSize = 16f;
        label.FromText(textNo);
    }

    private static Toggle Switch(SceneObject card, string name, float x, float y, Action handler)
    {
        var t = Ui.Child(card, name).AddComponent<Toggle>();
        float h = Ui.At(48, 56);
        t.SetRect(x, y + (Ui.At(64, 74) - h) / 2f, Ui.At(100, 120), h);
        t.Style = ToggleStyle.Switch;
        t.Color = Palette.Mint;
        t.OnValueChanged += _ => handler();
        return t;
    }

    private static Slider VolumeSlider(SceneObject card, string name, float y, Action handler)
    {
        var s = Ui.Child(card, name).AddComponent<Slider>();
        s.SetRect(Ui.At(430, 660), y + Ui.At(14, 18), Ui.At(330, 520), Ui.At(36, 44));
        s.Min = 0f;
        s.Max = 1f;
        s.FillColor = Palette.Orange;
        s.OnValueChanged += _ => handler();
        return s;
    }
}
