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
        string T(int no) => Texts.Get(no);
        // The ranks' captions share one width, the widest of them.
        string rankWords = Enumerable.Range(1, 8).Select(Texts.Place).MaxBy(t => TextWidth.Estimate(t, 24, true)) ?? "";
        var heading = Flow.Text(T(1128), 860, 60, 34, bold: true);
        var tabs = Enumerable.Range(1, 5).Select(n => Flow.Text(n.ToString(CultureInfo.InvariantCulture), 164, 64, 30, bold: true).Filling()).ToArray();
        var tabRow = new Line(true, 8, tabs) { Pad = (0, 0, 8, 0), Even = true, Across = Align.Stretch };
        var badges = new Piece[8];
        var fields = new Piece[8];
        Line Column(int c) => new(false, 20, Enumerable.Range(c * 4, 4).Select(i =>
        {
            badges[i] = Flow.Text(rankWords, 110, 64, 24, bold: true);
            fields[i] = Flow.Field(300, 64, 24).Filling();
            return (Flow)new Line(true, 10, new Flow[] { badges[i], fields[i] }) { Across = Align.Stretch };
        })) { Across = Align.Stretch };
        var grid = new Line(true, 20, new Flow[] { Column(0), Column(1) }) { Even = true, Across = Align.Start };
        var note = Flow.Field(860, 40, 20);
        var ok = Flow.Text(T(1111), 240, 72, 32, bold: true).Aligned(Align.Center);
        var inside = new Line(false, 8, new Flow[] { heading, tabRow, grid, note, ok })
        {
            Pad = (40, 16, 40, 36), Across = Align.Stretch, GapAfter = new Dictionary<int, float> { [1] = 22, [3] = 6 },
        };
        var (cardW, cardH) = inside.SolveWithin(1240, 708);
        var (dialog, _, card, _) = DialogFrame.Build<RewardDialog>(canvas, nameof(RewardDialog),
            new RectF((1280 - cardW) / 2f, MathF.Min(36, (720 - cardH) / 2f), cardW, cardH),
            CardLook.Cream, new Heading(1128, heading.Rect, Size: 34, Align: HAlign.Center));
        dialog.parts = parts;

        var t = tabRow.Rect;
        var tabGroup = Ui.Group(card, "Tabs", t.X, t.Y, t.W, t.H);
        tabGroup.TabGroup = true;
        var group = tabGroup.Object.AddComponent<ToggleGroup>();
        Action[] onTab = { dialog.OnTabBtn1, dialog.OnTabBtn2, dialog.OnTabBtn3, dialog.OnTabBtn4, dialog.OnTabBtn5 };
        for (int k = 0; k < 5; k++)
        {
            var handler = onTab[k];
            var r = tabs[k].Rect.Offset(-t.X, -t.Y);
            var tab = Ui.Child(tabGroup.Object, "rewardToggleList" + k).AddComponent<Toggle>();
            tab.Rect = r;
            tab.Style = ToggleStyle.Tab;
            tab.Color = Palette.Purple;
            tab.CornerRadius = 20f;
            tab.Group = group;
            tab.OnValueChanged += on => { if (on) handler(); };
            // The caption carries the handler's name, so a script can press the tab by either name.
            var caption = Ui.Label(tab.Object, "TabBtn" + (k + 1), 0, 0, r.W, r.H, (k + 1).ToString(CultureInfo.InvariantCulture), 30);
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
            var b = badges[i].Rect;
            var badge = Ui.Panel(card, "RankBadge" + i, b.X, b.Y, b.W, b.H, i < 3 ? Palette.Yellow : Palette.Paper, 20);
            badge.BlocksPointer = false;
            var label = Ui.Label(badge.Object, "rankLabelList" + i, 4, 0, b.W - 8, b.H, "", 24, Palette.Ink);
            label.Bold = true;
            label.Wrap = false;
            dialog.rankLabelList.Add(label);
            var field = Ui.Child(card, "rewardInputList" + i).AddComponent<InputField>();
            field.Rect = fields[i].Rect;
            field.Color = Palette.Paper;
            field.OutlineWidth = 2f;
            field.OutlineColor = Palette.Purple;
            // A field draws its text itself: at the text size, as far as its box holds it.
            field.FontSize = MathF.Min(24f * Flow.Scale, field.Rect.H * 0.52f);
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

        var n = note.Rect;
        var noteText = Ui.Label(card, "rankNoteText", n.X, n.Y, n.W, n.H, "", 20, Palette.InkSoft);
        noteText.MaxLines = 1;
        noteText.MinFontSize = 14f;
        dialog.rankNoteText = noteText;

        var o = ok.Rect;
        var okBtn = Ui.Button(card, "OkBtn", o.X, o.Y, o.W, o.H, dialog.OnOkBtn, T(1111), Palette.Orange, 32);
        okBtn.GradientBottom = Palette.OrangeDark;
        okBtn.TabIndex = 9;
        return dialog;
    }
}
