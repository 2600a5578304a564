/*
 * Builds the results page in code and wires it to the dialog's logic. Build lays out the fixed
 * widgets, hands the dialog its list and its decorateColumn callback, and returns it without
 * reading a racer. The list makes each card through BuildColumn, OnFillItem then writes a racer
 * into it, and Decorate colours it by rank. Widgets are looked up by object name, so names such as
 * "NameText", "RankText", "Ribbon" and "Crown" must stay the same where they are built and where
 * they are searched.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.UI;

namespace Pallogo.Screens;

// Layout: the gradient page, the title, one card column per racer, the again and share buttons and the confetti.
public partial class ResultDialog
{
    public static ResultDialog Build(Engine engine, SceneObject canvas)
    {
        // Decides where the again button goes. On a Korean device it stands beside the share
        // button, the pair spanning 320 to 960; elsewhere it stands alone from 490 to 790. Both
        // layouts are centred on 640, the middle of the page.
        bool korean = engine.Services.Device.IsKorean;
        var root = Ui.Group(canvas, "ResultDialog", 0, 0, 1280, 720);
        var back = Ui.Panel(root.Object, "Back", 0, 0, 1280, 720, Color.Hex("#8a6cff"), 0);
        back.GradientBottom = Color.Hex("#ff8fb1");
        var title = Ui.Label(root.Object, "Title", 0, 8, 1280, 64, "", 46, Color.White).FromText(1183);
        title.Bold = true;
        title.Outline = 5f;
        title.OutlineColor = Palette.Ink;
        foreach (var x in new[] { 400f, 840f })
        {
            var star = Ui.Picture(root.Object, "Star", x, 18, 44, 44, "Image/star");
            star.Object.AddComponent<Pulse>().speed = 2.2f;
        }
        var winner = Ui.Label(root.Object, "WinnerText", 140, 66, 1000, 36, "", 28, Palette.Yellow);
        winner.Bold = true;
        winner.Outline = 3f;
        winner.OutlineColor = Palette.Ink;
        winner.MaxLines = 1;

        var scroll = Ui.Child(root.Object, "scroll").AddComponent<ScrollList>();
        scroll.Vertical = false;
        scroll.KeepAllRows = true;
        // Padding and Spacing also enter the width sum in CentreList, so a change here shifts the
        // number of columns that still fit without scrolling.
        scroll.Padding = 30f;
        scroll.Spacing = 10f;
        scroll.SetRect(20, 104, 1240, 500);
        scroll.RowTemplate = new Template("RankColumn", (e, parent) => BuildColumn(parent!));

        var dialog = root.Object.AddComponent<ResultDialog>();
        dialog.scroll = scroll;
        // The headline label lies outside the list, so the callback captures it; that is how
        // filling one column can write the text above them all.
        dialog.decorateColumn = (row, racer) => Decorate(row, racer, winner);

        const float bw = 300f, bh = 80f, by = 622f;
        var again = Ui.Button(root.Object, "AgainGmae", korean ? 660 : 490, by, bw, bh, dialog.OnAgainGmae, "", Palette.Orange, 34);
        again.Object.Find("Text")!.GetComponent<UIText>()!.FromText(1118);
        again.OutlineWidth = 4f;
        again.OutlineColor = Color.White;
        var share = Ui.Button(root.Object, "ShareBtn", 320, by, bw, bh, dialog.OnShareBtn, "", Palette.Yellow, 34, Palette.Ink);
        share.Object.Find("Text")!.GetComponent<UIText>()!.FromText(1119);
        share.OutlineWidth = 4f;
        share.OutlineColor = Color.White;
        dialog.shareBtn = share.Object;

        var confetti = Ui.Group(root.Object, "Confetti", 0, 0, 1280, 720);
        confetti.Object.AddComponent<Confetti>();
        return dialog;
    }

    // The column's own widget is the card, so its model is drawn over the card and under the labels.
    private static SceneObject BuildColumn(SceneObject parent)
    {
        const float w = ResultDialog.ColumnWidth;
        var card = Ui.Panel(parent, "RankColumn", 0, 0, w, 440, Palette.Cream, 24);
        card.BlocksPointer = false;
        card.OutlineWidth = 3f;
        card.OutlineColor = Palette.Paper;
        card.Shadow = 6f;
        var row = card.Object;
        var ribbon = Ui.Panel(row, "Ribbon", 16, 14, w - 32, 56, Palette.Blue, 28);
        ribbon.BlocksPointer = false;
        var rank = Ui.Label(ribbon.Object, "RankText", 0, 0, w - 32, 56, "", 34, Color.White);
        rank.Bold = true;
        rank.Wrap = false;
        // Taking 40, half the crown's width, off the card's middle centres it, and y -30 lifts it
        // over the card's top edge. Every column is built with a crown, and Decorate shows or
        // hides it.
        var crown = Ui.Picture(row, "Crown", w / 2f - 40, -30, 80, 56, "Image/crown");
        var bob = crown.Object.AddComponent<Pulse>();
        bob.minAlpha = 1f;
        bob.bob = 6f;
        var name = Ui.Label(row, "NameText", 8, 72, w - 16, 32, "", 23, Palette.InkSoft);
        name.MaxLines = 1;
        // RankItem fills the two labels assigned below and puts the racer's model under the card.
        // Without it OnFillItem would still write name and rank, but no people, reward or model.
        var item = row.AddComponent<RankItem>();
        item.playersText = Ui.Label(row, "playersText", 10, 104, w - 20, 56, "", 22, Palette.Ink);
        item.playersText.Bold = true;
        item.playersText.MaxLines = 2;
        var box = Ui.Panel(row, "RewardBox", 14, 162, w - 28, 60, Palette.Pink.WithAlpha(60), 18);
        box.BlocksPointer = false;
        item.rewardText = Ui.Label(box.Object, "rewardText", 6, 0, w - 40, 60, "", 22, Palette.Ink);
        item.rewardText.MaxLines = 2;
        var shadow = Ui.Panel(row, "Shadow", 50, 452, w - 100, 16, Palette.Ink.WithAlpha(60), 8);
        shadow.Shape = ImageShape.Circle;
        shadow.BlocksPointer = false;
        return row;
    }

    // Gold, silver and bronze for the podium; the winner also gets the crown, a golden card and its name on top.
    private static void Decorate(SceneObject row, ZobbleData racer, Label winner)
    {
        int rank = racer.rank;
        var ribbon = rank switch
        {
            1 => Color.Hex("#f5b400"), 2 => Color.Hex("#9aa7b8"), 3 => Color.Hex("#cd7f4a"), _ => Palette.Blue,
        };
        if (row.FindDeep("Ribbon")?.GetComponent<Image>() is { } r) r.Color = ribbon;
        // Both outcomes are written, not just the winner's, so a card filled again with a racer of
        // another rank loses the golden look.
        if (row.GetComponent<Image>() is { } card)
        {
            card.Color = rank == 1 ? Color.Hex("#fff6c9") : Palette.Cream;
            card.GradientBottom = rank == 1 ? Color.Hex("#ffd95a") : null;
            card.OutlineColor = rank == 1 ? Palette.Orange : Palette.Paper;
            card.OutlineWidth = rank == 1 ? 6f : 3f;
        }
        row.FindDeep("Crown")?.SetActive(rank == 1);
        if (rank != 1) return;
        // The headline names the racer's people, or the racer itself when that text is empty.
        // Replace is used rather than string.Format, so a stray brace in the text can't throw, and
        // the fallback "{0}" shows the name alone.
        var who = racer.GetPlayerNames();
        if (who.Length == 0) who = racer.name;
        winner.Text = (TextDataManager.Instance?.GetText(1184) ?? "{0}").Replace("{0}", who, StringComparison.Ordinal);
    }
}
