using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.Race.Record;
using Pallogo.UI;

namespace Pallogo.Screens.Share;

/// <summary>
/// The result card of a race as a picture shows it: the game's name and the race's time, every rank with its medal
/// or number, the racer's colour and lane, its name, its people and the reward, the winner's dinosaur, and the race
/// code, seal and tie rule in large type, so anyone who sees it can run the race again. It is built on a canvas of
/// its own that the window never draws; the off-screen drawing draws it.
/// </summary>
public static class ShareCard
{
    public const string RootName = "ShareCard";
    private const float Top = 104f, Bottom = 604f, ListX = 404f, ListW = 852f;

    /// <summary>Builds the card of <paramref name="entry"/> in the current language; its canvas is off for the window.</summary>
    public static Canvas Build(Engine engine, HistoryEntry entry)
    {
        var canvas = Ui.Canvas(engine, RootName, sortOrder: -100);
        canvas.Enabled = false;
        var root = canvas.Object;
        var back = Ui.Panel(root, "Back", 0, 0, 1280, 720, Color.Hex("#8a6cff"), 0);
        back.GradientBottom = Color.Hex("#ff8fb1");

        var title = Ui.Label(root, "Title", 32, 14, 520, 72, "☆ " + Texts.Get(2052) + " ☆", 50, Color.White, HAlign.Left);
        title.Bold = true;
        title.Outline = 5f;
        title.OutlineColor = Palette.Ink;
        var when = Ui.Label(root, "TimeText", 620, 14, 628, 40, TimeText(entry.Time), 28, Color.White, HAlign.Right);
        when.Bold = true;
        when.Outline = 3f;
        when.OutlineColor = Palette.Ink;
        var heading = Ui.Label(root, "Heading", 620, 54, 628, 36, Texts.Get(1183), 24, Palette.Yellow, HAlign.Right);
        heading.Bold = true;
        heading.Outline = 3f;
        heading.OutlineColor = Palette.Ink;

        Winner(root, entry);
        Ranks(root, entry);
        Code(root, entry);
        return canvas;
    }

    /// <summary>"2021-03-07 19:05:42" from the record's local time.</summary>
    public static string TimeText(string time) =>
        DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            : time.Replace('T', ' ');

    /// <summary>How far above the winner card's foot its dinosaur stands, over the racer's name.</summary>
    public const float WinnerFeet = 50f;
    private const float WinnerCardH = Bottom - Top, WinnerTextBottom = 162f, FaceMargin = 10f;

    /// <summary>
    /// The winner's dinosaur's scale for a model whose top stands this high (in its own units): as large as the card
    /// allows while its head stays under who won and its feet over the racer's name, so no text lies on its face.
    /// </summary>
    public static float WinnerScale(float modelTop) =>
        MathF.Min(230f, (WinnerCardH - WinnerFeet - WinnerTextBottom - FaceMargin) / modelTop);

    // The winner's card on the left: crown and who won at the top, its dinosaur cheering under them, and the racer's
    // name at the foot.
    private static void Winner(SceneObject root, HistoryEntry entry)
    {
        var winner = entry.Ranks[0];
        var card = Ui.Panel(root, "WinnerCard", 24, Top, 360, WinnerCardH, Color.Hex("#fff6c9"), 28);
        card.GradientBottom = Color.Hex("#ffd95a");
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.Orange;
        card.Shadow = 6f;
        Ui.Picture(card.Object, "Crown", 134, 10, 92, 64, "Image/crown");
        var who = Ui.Label(card.Object, "WinnerText", 16, 74, 328, WinnerTextBottom - 74, WinnerLine(winner), 32, Palette.Ink);
        who.Bold = true;
        // Three names of the roster's longest still show whole.
        who.MaxLines = 3;
        who.MinFontSize = 18f;
        var name = Ui.Label(card.Object, "RacerName", 16, WinnerCardH - WinnerFeet + 8, 328, 30, winner.Name, 22, Palette.InkSoft);
        name.MaxLines = 1;
        name.MinFontSize = 14f;
        int lane = winner.Racer - 1;
        if (lane >= 0 && lane < DinoModels.Count)
        {
            var model = root.Engine.Instantiate(DinoModels.Template(lane), card.Object);
            var box = model.GetComponent<BoxCollider>();
            float top = box == null ? 1.6f : box.Center.Y + box.Size.Y / 2f;
            model.LocalPosition = new Vector3(180f, WinnerFeet, -60f);
            model.LocalScale = new Vector3(WinnerScale(top));
            model.LocalEulerAngles = new Vector3(0f, 200f, 0f);
            // Held in the first moment of its cheer (arms up, feet down): a picture is one moment, the same every time.
            if (model.GetComponentInChildren<Animator>() is { } animator)
            {
                animator.SetInteger("animation", (int)Define.DinoAnimation.Happy);
                animator.Speed = 0f;
            }
        }
    }

    /// <summary>"Liam wins!", "Liam, Emma and Olivia win!": the winner's people, or the racer's name when it had none.</summary>
    public static string WinnerLine(HistoryRank winner)
    {
        var names = winner.People;
        if (names.Count <= 1)
            return Texts.Get(1184).Replace("{0}", names.Count == 1 ? names[0] : winner.Name, StringComparison.Ordinal);
        var and = Texts.Get(1186) is { Length: > 0 } a ? a : ", ";
        var all = string.Join(", ", names.Take(names.Count - 1)) + and + names[^1];
        return Texts.Get(1185).Replace("{0}", all, StringComparison.Ordinal);
    }

    private static readonly Color Gold = Color.Hex("#f5b400"), Silver = Color.Hex("#9aa7b8"), Bronze = Color.Hex("#cd7f4a");

    // One row a rank, the rows sharing the list's height: eight fit, two stand taller.
    private static void Ranks(SceneObject root, HistoryEntry entry)
    {
        int n = entry.Ranks.Count;
        const float gap = 6f;
        float h = MathF.Min(92f, (Bottom - Top - gap * (n - 1)) / n);
        float scale = h / 58f;
        for (int i = 0; i < n; i++)
        {
            var r = entry.Ranks[i];
            float y = Top + i * (h + gap);
            var row = Ui.Panel(root, "Rank" + (i + 1).ToString(CultureInfo.InvariantCulture), ListX, y, ListW, h,
                r.Rank == 1 ? Color.Hex("#fff6c9") : Palette.Cream, MathF.Min(18f, h / 2f));
            row.OutlineWidth = r.Rank == 1 ? 4f : 2f;
            row.OutlineColor = r.Rank == 1 ? Palette.Orange : Palette.Paper;
            var o = row.Object;
            float badge = MathF.Min(h - 10f, 52f);
            var medal = Ui.Panel(o, "Medal", 10, (h - badge) / 2f, badge, badge,
                r.Rank switch { 1 => Gold, 2 => Silver, 3 => Bronze, _ => Palette.Blue }, badge / 2f);
            medal.Shape = ImageShape.Circle;
            medal.OutlineWidth = r.Rank <= 3 ? 3f : 0f;
            medal.OutlineColor = Color.White;
            var num = Ui.Label(medal.Object, "RankNumber", 0, 0, badge, badge, r.Rank.ToString(CultureInfo.InvariantCulture),
                MathF.Min(30f, badge * 0.6f), Color.White);
            num.Bold = true;
            num.Wrap = false;
            float chipX = 20 + badge;
            var look = DinoModels.Look(Math.Max(0, r.Racer - 1));
            var chip = Ui.Panel(o, "Lane", chipX, (h - badge) / 2f, badge, badge, look.Main, 12);
            chip.OutlineWidth = 3f;
            chip.OutlineColor = look.Dark;
            var laneText = Ui.Label(chip.Object, "LaneNumber", 0, 0, badge, badge, r.Racer.ToString(CultureInfo.InvariantCulture),
                MathF.Min(28f, badge * 0.55f), Color.White);
            laneText.Bold = true;
            laneText.Outline = 2.5f;
            laneText.OutlineColor = Palette.Ink;
            laneText.Wrap = false;
            float textX = chipX + badge + 12, nameW = 130f;
            var racer = Ui.Label(o, "RacerName", textX, 0, nameW, h, r.Name, MathF.Min(20f, 17f * scale), Palette.InkSoft, HAlign.Left);
            racer.MaxLines = 2;
            racer.MinFontSize = 12f;
            float peopleX = textX + nameW + 8, rewardW = 290f;
            float peopleW = ListW - peopleX - rewardW - 16;
            var people = Ui.Label(o, "People", peopleX, 2, peopleW, h - 4,
                r.People.Count > 0 ? string.Join(", ", r.People.Select(p => p.Replace(' ', '\u00A0'))) : "—",
                MathF.Min(28f, 22f * scale), Palette.Ink, HAlign.Left);
            people.Bold = true;
            people.MaxLines = 2;
            people.MinFontSize = 13f;
            var box = Ui.Panel(o, "RewardBox", ListW - rewardW - 8, 5, rewardW, h - 10, Palette.Pink.WithAlpha(60), MathF.Min(14f, h / 3f));
            var reward = Ui.Label(box.Object, "Reward", 8, 0, rewardW - 16, h - 10, r.Reward.Length > 0 ? r.Reward : Texts.Get(1061),
                MathF.Min(24f, 19f * scale), Palette.Ink);
            reward.MaxLines = 2;
            reward.MinFontSize = 12f;
        }
    }

    // The code, the seal and the tie rule, in the results' own words, big enough to type again from a phone.
    private static void Code(SceneObject root, HistoryEntry entry)
    {
        var band = Ui.Panel(root, "CodeBand", 24, 616, 1232, 92, Palette.Ink.WithAlpha(230), 24);
        var lines = CodeLine(entry.Sheet()).Split('\n', 2);
        var code = Ui.Label(band.Object, "CodeText", 20, 4, 1192, 50, lines[0], 36, Color.White);
        code.Bold = true;
        code.MaxLines = 1;
        code.MinFontSize = 22f;
        // A race with head starts or a word has more after the tie rule: kept on the one line.
        var rest = lines.Length > 1 ? lines[1].Replace("\n", "  ·  ", StringComparison.Ordinal) : "";
        var about = Ui.Label(band.Object, "RuleText", 20, 52, 1192, 34, rest + "  ·  " + Texts.Get(1475), 22, Palette.Yellow);
        about.MaxLines = 1;
        about.MinFontSize = 14f;
    }

    /// <summary>"Race code … · seal …" and the tie rule on a second line, in the current language or the one given;
    /// <paramref name="asText"/> for a message that leaves the game (the word as one field of text).</summary>
    public static string CodeLine(Pallogo.Race.Record.RaceSheet sheet, int? language = null, bool asText = false)
    {
        string T(int no) => language is int l ? Texts.Get(no, l) : Texts.Get(no);
        var line = T(1300).Replace("{0}", sheet.Code, StringComparison.Ordinal).Replace("{1}", Pallogo.Race.Record.RaceSheet.ShowSeal(sheet.Seal()), StringComparison.Ordinal);
        if (sheet.Draw is { } draw) line += " · " + T(2601).Replace("{0}", draw.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (sheet.TestSeed) line += " · " + T(2602);
        line += "\n" + T(sheet.Ties == Pallogo.Race.Rules.TieRule.Fair ? 1303 : 1302);
        if (sheet.HasHeadStarts)
            line += " · " + T(2006).Replace("{0}", Pallogo.Race.Rules.HeadStarts.Format(sheet.HeadStarts, sheet.Racers, ", "), StringComparison.Ordinal);
        if (sheet.Word != null)
            line += "\n" + T(2005).Replace("{0}", sheet.MachineCode, StringComparison.Ordinal).Replace("{1}", asText ? Pallogo.Platform.Services.LogText.Field(sheet.Word) : sheet.Word, StringComparison.Ordinal);
        return line;
    }
}
