/*
 * Builds the reward list editor in code and returns the dialog with its widgets wired up. Build
 * takes the dialog and its card from DialogFrame, then fills the card from top to bottom. Tabs,
 * rank labels and fields are added to the dialog's lists in order, so index 0 stands for tab 1 or
 * rank 1, and the handlers are called without the new value.
 */
using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the reward list editor's widgets: five tabs, a caption and a field for each of the eight ranks, OK.
public sealed partial class RewardDialog
{
    public static RewardDialog Build(SceneObject canvas)
    {
        var (dialog, _, card, _) = DialogFrame.Build<RewardDialog>(canvas, nameof(RewardDialog), new RectF(170, 36, 940, 648),
            CardLook.Cream, new Heading(1128, new RectF(40, 16, 860, 60), Size: 34, Align: HAlign.Center));
        string T(int no) => Texts.Get(no);

        var tabs = Ui.Group(card, "Tabs", 40, 84, 860, 64);
        tabs.TabGroup = true;
        var group = tabs.Object.AddComponent<ToggleGroup>();
        Action[] onTab = { dialog.OnTabBtn1, dialog.OnTabBtn2, dialog.OnTabBtn3, dialog.OnTabBtn4, dialog.OnTabBtn5 };
        for (int k = 0; k < 5; k++)
        {
            // A local of this pass: the lambda below would otherwise capture k itself, which is 5
            // once the loop ends and outside onTab.
            var handler = onTab[k];
            var tab = Ui.Child(tabs.Object, "rewardToggleList" + k).AddComponent<Toggle>();
            tab.SetRect(k * 172, 0, 164, 64);
            tab.Style = ToggleStyle.Tab;
            tab.Color = Palette.Purple;
            tab.CornerRadius = 20f;
            tab.Group = group;
            // A tab being switched off raises no handler, so a change of tab runs only the newly
            // chosen one's.
            tab.OnValueChanged += on => { if (on) handler(); };
            // The caption carries the handler's name, so a script can press the tab by either name.
            var caption = Ui.Label(tab.Object, "TabBtn" + (k + 1), 0, 0, 164, 64, (k + 1).ToString(CultureInfo.InvariantCulture), 30);
            caption.Bold = true;
            dialog.rewardToggleList.Add(tab);
        }

        Action[] onEdit =
        {
            dialog.OnRewardEdit1, dialog.OnRewardEdit2, dialog.OnRewardEdit3, dialog.OnRewardEdit4,
            dialog.OnRewardEdit5, dialog.OnRewardEdit6, dialog.OnRewardEdit7, dialog.OnRewardEdit8,
        };
        for (int i = 0; i < 8; i++)
        {
            // Integer division picks the column and the remainder the row: i = 5 (rank 6) gives x
            // = 480, y = 254.
            float x = 40 + (i / 4) * 440, y = 170 + (i % 4) * 84;
            var badge = Ui.Panel(card, "RankBadge" + i, x, y, 110, 64, i < 3 ? Palette.Yellow : Palette.Paper, 20);
            badge.BlocksPointer = false;
            var label = Ui.Label(badge.Object, "rankLabelList" + i, 4, 0, 102, 64, "", 24, Palette.Ink);
            label.Bold = true;
            label.Wrap = false;
            dialog.rankLabelList.Add(label);
            var field = Ui.Child(card, "rewardInputList" + i).AddComponent<InputField>();
            field.SetRect(x + 120, y, 300, 64);
            field.Color = Palette.Paper;
            field.OutlineWidth = 2f;
            field.OutlineColor = Palette.Purple;
            field.FontSize = 24f;
            // Tab goes down the first column of ranks, then down the second; the dialog opens on rank 1.
            field.TabIndex = 1 + i;
            field.AutoFocus = i == 0;
            // Taken per pass for the same reason as the tab handler, so each field reports its own
            // rank.
            var edited = onEdit[i];
            field.OnValueChanged += _ => edited();
            dialog.rewardInputList.Add(field);
        }

        // Sits between the last row, which ends at 486, and the OK button at 540.
        var note = Ui.Label(card, "rankNoteText", 40, 494, 860, 40, "", 20, Palette.InkSoft);
        note.MaxLines = 1;
        note.MinFontSize = 14f;
        dialog.rankNoteText = note;

        var ok = Ui.Button(card, "OkBtn", 350, 540, 240, 72, dialog.OnOkBtn, T(1111), Palette.Orange, 32);
        ok.GradientBottom = Palette.OrangeDark;
        // Follows the fields, which hold 1 to 8.
        ok.TabIndex = 9;
        return dialog;
    }
}
