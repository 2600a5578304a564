using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Entry;

// Layout: the reward list editor's widgets: five tabs, a caption and a field for each of the eight ranks, OK.
public sealed partial class RewardDialog
{
    public static RewardDialog Build(SceneObject canvas, GameParts parts)
    {
        float cardW = Ui.At(940, 1240), tabH = Ui.At(64, 76), stride = Ui.At(172, 232);
        var (dialog, _, card, _) = DialogFrame.Build<RewardDialog>(canvas, nameof(RewardDialog),
            new RectF((1280 - cardW) / 2f, Ui.At(36, 6), cardW, Ui.At(648, 708)),
            CardLook.Cream, new Heading(1128, new RectF(40, 16, cardW - 80, Ui.At(60, 76)), Size: 34, Align: HAlign.Center));
        dialog.parts = parts;
        string T(int no) => Texts.Get(no);

        var tabs = Ui.Group(card, "Tabs", 40, Ui.At(84, 96), cardW - 80, tabH);
        tabs.TabGroup = true;
        var group = tabs.Object.AddComponent<ToggleGroup>();
        Action[] onTab = { dialog.OnTabBtn1, dialog.OnTabBtn2, dialog.OnTabBtn3, dialog.OnTabBtn4, dialog.OnTabBtn5 };
        for (int k = 0; k < 5; k++)
        {
            var handler = onTab[k];
            var tab = Ui.Child(tabs.Object, "rewardToggleList" + k).AddComponent<Toggle>();
            tab.SetRect(k * stride, 0, stride - 8, tabH);
            tab.Style = ToggleStyle.Tab;
            tab.Color = Palette.Purple;
            tab.CornerRadius = 20f;
            tab.Group = group;
            tab.OnValueChanged += on => { if (on) handler(); };
            // The caption carries the handler's name, so a script can press the tab by either name.
            var caption = Ui.Label(tab.Object, "TabBtn" + (k + 1), 0, 0, stride - 8, tabH, (k + 1).ToString(CultureInfo.InvariantCulture), 30);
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
            float x = 40 + (i / 4) * Ui.At(440, 590), y = Ui.At(170, 188) + (i % 4) * Ui.At(84, 98);
            float badgeW = Ui.At(110, 170), h = Ui.At(64, 84);
            var badge = Ui.Panel(card, "RankBadge" + i, x, y, badgeW, h, i < 3 ? Palette.Yellow : Palette.Paper, 20);
            badge.BlocksPointer = false;
            var label = Ui.Label(badge.Object, "rankLabelList" + i, 4, 0, badgeW - 8, h, "", 24, Palette.Ink);
            label.Bold = true;
            label.Wrap = false;
            dialog.rankLabelList.Add(label);
            var field = Ui.Child(card, "rewardInputList" + i).AddComponent<InputField>();
            field.SetRect(x + badgeW + 10, y, Ui.At(300, 400), h);
            field.Color = Palette.Paper;
            field.OutlineWidth = 2f;
            field.OutlineColor = Palette.Purple;
            field.FontSize = Ui.At(24f, 44f);
            // Tab goes down the first column of ranks, then down the second; the dialog opens on rank 1.
            field.TabIndex = 1 + i;
            field.AutoFocus = i == 0;
            // A reward is one line of plain text, short enough for a chat and the history (see RewardText).
            // Its bound applies to what is typed or pasted in it (RewardDialog's edit), not to a stored text shown.
            field.CharacterFilter = RewardText.Allowed;
            // A pasted line break or tab becomes a blank rather than gluing two words together.
            field.PasteHandler = text =>
            {
                if (text.IndexOfAny(['\n', '\r', '\t']) < 0) return false;
                field.Insert(text.ReplaceLineEndings(" ").Replace('\t', ' '));
                return true;
            };
            var edited = onEdit[i];
            field.OnValueChanged += _ => edited();
            dialog.rewardInputList.Add(field);
        }

        var note = Ui.Label(card, "rankNoteText", 40, Ui.At(494, 580), cardW - 80, Ui.At(40, 46), "", 20, Palette.InkSoft);
        note.MaxLines = 1;
        note.MinFontSize = 14f;
        dialog.rankNoteText = note;

        float okW = Ui.At(240, 300);
        var ok = Ui.Button(card, "OkBtn", (cardW - okW) / 2f, Ui.At(540, 630), okW, Ui.At(72, 70), dialog.OnOkBtn, T(1111), Palette.Orange, 32);
        ok.GradientBottom = Palette.OrangeDark;
        ok.TabIndex = 9;
        return dialog;
    }
}
