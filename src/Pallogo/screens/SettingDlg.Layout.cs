/*
 * Builds the settings card and connects its controls to the dialog's handlers. Build adds the
 * dialog component to the dim layer first, since the handlers and control fields belong to it,
 * then stacks three setting rows, a divider and the buttons. Row, Switch and VolumeSlider share
 * one y per row and add their own offsets, so a row moves as a whole only if each of its calls
 * gets the same y.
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
        var panel = Cards.DimPanel(canvas, "SettingDlg");
        var dlg = panel.Object.AddComponent<SettingDlg>();
        var card = Cards.Card(panel.Object, 240, 48, 800, 600).Object;
        Ui.Picture(card, "Icon", 36, 26, 60, 60, "Image/gear");
        var title = Cards.Title(card, 1101, 108, 26, 400, 60);
        title.HAlign = HAlign.Left;
        Cards.Close(card, "CloseBtn", 800, dlg.OnCloseBtn);

        Row(card, 112, 1103, "Image/Sound");
        // Switches and sliders are kept in fields because their handlers are called without the
        // new value; code that needs it has to read the control.
        dlg.soundToggle = Switch(card, "soundToggle", 112, dlg.OnSoundBtn);
        dlg.volumeSlider = VolumeSlider(card, "volumeSlider", 112, dlg.OnVolumeSlider);
        Row(card, 202, 1104, "Image/star");
        dlg.effectSoundToggle = Switch(card, "effectSoundToggle", 202, dlg.OnEffectSoundBtn);
        dlg.effectVolumeSlider = VolumeSlider(card, "effectVolumeSlider", 202, dlg.OnEffectVolumeSlider);
        Row(card, 292, 1105, "Image/check");
        var combo = Ui.Child(card, "languageCombo").AddComponent<Dropdown>();
        // Uses the row's full height of 64 and the same left edge, 300, as the switches above.
        combo.SetRect(300, 292, 300, 64);
        combo.Color = Color.White;
        combo.OutlineWidth = 3f;
        combo.OutlineColor = new Color(255, 190, 120);
        combo.CornerRadius = 18f;
        combo.Shadow = 3f;
        combo.FontSize = 28f;
        combo.OnValueChanged += _ => dlg.OnLanguageBtn();
        dlg.languageCombo = combo;

        var line = Ui.Panel(card, "Divider", 40, 386, 720, 3, new Color(255, 214, 160), 0);
        line.BlocksPointer = false;
        // Three pills of 230 with gaps of 15 run from 40 to 760, exactly the divider's width. The
        // wider one below is centred on the 800 card.
        Cards.Pill(card, "ReviewBtn", 40, 410, 230, 72, 1107, dlg.OnReviewBtn, Palette.Yellow, "Image/star", 24);
        Cards.Pill(card, "SendMailBtn", 285, 410, 230, 72, 1108, dlg.OnSendMailBtn, Palette.Mint, null, 24);
        Cards.Pill(card, "PrivacyPolicyBtn", 530, 410, 230, 72, 1109, dlg.OnPrivacyPolicyBtn, Palette.Blue, null, 22);
        Cards.Pill(card, "GameOverBtn", 250, 504, 300, 72, 1106, dlg.OnGameOverBtn, Palette.Pink, "Image/close", 26);
        return dlg;
    }

    private static void Row(SceneObject card, float y, int textNo, string icon)
    {
        // The text number makes the object names unique within the card, for example
        // "RowIcon1103". The chip is 56 high, so an offset of 4 centres it in the row's 64.
        var chip = Ui.Panel(card, "RowIcon" + textNo, 40, y + 4, 56, 56, Palette.Orange, 0);
        chip.Shape = ImageShape.Circle;
        chip.BlocksPointer = false;
        Ui.Picture(chip.Object, "Icon", 12, 12, 32, 32, icon);
        var label = Ui.Label(card, "RowText" + textNo, 108, y, 180, 64, "", 28, Palette.Ink, HAlign.Left);
        label.Bold = true;
        label.Wrap = false;
        label.FromText(textNo);
    }

    private static Toggle Switch(SceneObject card, string name, float y, Action handler)
    {
        var t = Ui.Child(card, name).AddComponent<Toggle>();
        // Centred in the 64 row: 8 above, 48 high, 8 below. The slider does the same with 14, 36
        // and 14, so both share the label's middle line.
        t.SetRect(300, y + 8, 100, 48);
        t.Style = ToggleStyle.Switch;
        t.Color = Palette.Mint;
        t.OnValueChanged += _ => handler();
        return t;
    }

    private static Slider VolumeSlider(SceneObject card, string name, float y, Action handler)
    {
        var s = Ui.Child(card, name).AddComponent<Slider>();
        s.SetRect(430, y + 14, 330, 36);
        // Handlers get a volume as a fraction, 0 for the left end and 1 for the right, whatever
        // the slider's width.
        s.Min = 0f;
        s.Max = 1f;
        s.FillColor = Palette.Orange;
        s.OnValueChanged += _ => handler();
        return s;
    }
}
