/*
 * Checks the results at the end of a race: the columns, the share message, the winner line, the
 * list of unusual rewards and the buttons. Most tests build a RunRig, put racers and riders on it
 * with Place, and call Finish, which sets the ranks and opens the dialog. Opening it sorts the
 * line-up by rank and gives the racers the animators of the columns' models, so a test that needs
 * the old order copies the line-up beforehand. Layout is checked with screen rectangles on a 1280
 * × 720 screen.
 */
using System.Globalization;
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens;
using Pallogo.Tests.Race;

namespace Pallogo.Tests.Screens;

public sealed class ResultDialogTests
{
    /// <summary>Gives the placed racers their ranks and opens the results as the end of a race does.</summary>
    internal static void Finish(RunRig rig, params int[] ranks)
    {
        // ranks[i] goes to the racer at place i before sorting: 3, 1, 5, 2, 4 makes the racer at
        // index 1 the winner. The ranks must be set before ShowResultDialog, which orders the
        // line-up by them.
        for (int i = 0; i < ranks.Length; i++) rig.LineUp[i].rank = ranks[i];
        rig.Gm.currentRank = ranks.Length;
        rig.Gm.ShowResultDialog();
        rig.Run.Frames(1);
    }

    private static string Text(SceneObject row, string name) => row.FindDeep(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void each_racer_gets_a_column_in_rank_order_with_its_caption_people_reward_and_model()
    {
        using var rig = new RunRig();
        var rewards = rig.Data.GetRewardData(1)!;
        (rewards.reward_1, rewards.reward_2, rewards.reward_3, rewards.reward_4, rewards.reward_5) = ("coffee", "", "lunch", "snacks", "");
        // Four groups for five racers: the second group is empty and the fifth is left out, and
        // both racers have no riders.
        rig.Place(5, new[] { "A", "B" }, Array.Empty<string>(), new[] { "C" }, new[] { "D" });
        var racers = rig.LineUp.ToArray();
        Finish(rig, 3, 1, 5, 2, 4);

        // The columns are named by their place from 0, so sorting by name gives rank order however
        // the search returns them.
        var columns = rig.Engine.FindObjectsOfType<RankItem>().OrderBy(c => c.Object.Name).ToList();
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, columns.Select(c => c.Object.Name));
        Assert.Equal(new[] { racers[1], racers[3], racers[0], racers[4], racers[2] }, rig.LineUp);
        // Caption, people and reward by rank. An empty reward shows as 없음, while a racer without
        // riders leaves its people text blank.
        var expected = new[]
        {
            ("1등", "", "coffee"), ("2등", "D", "없음"), ("3등", "A, B", "lunch"), ("4등", "", "snacks"), ("5등", "C", "없음"),
        };
        for (int i = 0; i < 5; i++)
        {
            var row = columns[i].Object;
            Assert.Equal(expected[i], (Text(row, "RankText"), Text(row, "playersText"), Text(row, "rewardText")));
            Assert.Equal(rig.LineUp[i].name, Text(row, "NameText"));

            var model = columns[i].character!;
            Assert.Same(columns[i].Object, model.Parent);
            float width = columns[i].Object.GetComponent<Widget>()!.Rect.W;
            // The model keeps its share of the column's width: 111.36 in a column 213 wide, and
            // proportionally more in a wider one.
            Assert.Equal(width * 111.36f / 213f, model.LocalPosition.X, 3);
            Assert.Equal((RankItem.ModelFeet, -46.9f), (model.LocalPosition.Y, model.LocalPosition.Z));
            Assert.True(model.LocalScale.X > 60f && model.LocalScale.X <= RankItem.ModelScale, $"scale {model.LocalScale.X}");
            // A rotation and its negated quaternion turn a model the same way, so the absolute dot
            // product is compared. It is 1 for a half turn around the vertical axis.
            Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f), model.LocalRotation)), 4);
            var animator = model.GetComponentInChildren<Animator>()!;
            Assert.Same(animator, rig.LineUp[i].animator);
            // Only the winner is happy; the others, second place included, play Sick.
            Assert.Equal(i == 0 ? (int)Define.DinoAnimation.Happy : (int)Define.DinoAnimation.Sick, animator.GetInteger("animation"));
        }
        // The racers' objects on the track must be gone, or they would remain in the scene behind
        // the results.
        Assert.All(racers, z => Assert.Null(z.targetObj));
        Assert.DoesNotContain(rig.Engine.Roots, o => o.Name.StartsWith("Dino", StringComparison.Ordinal));
    }

    [Fact]
    public void a_racer_getting_up_after_the_results_opened_leaves_the_columns_alone()
    {
        using var rig = new RunRig();
        rig.Place(2);
        Finish(rig, 1, 2);
        // The line-up is sorted now and its animators belong to the columns' models.
        rig.Gm.raceEvents.RaiseGotUp(0);
        // Index 0 is now the winner, so a handler still acting on the event would replace its
        // Happy animation. The wait gives such a late change time to appear.
        rig.Run.Wait(0.3);
        var winner = rig.Engine.FindObjectsOfType<RankItem>().Single(c => c.Object.Name == "0");
        Assert.Equal((int)Define.DinoAnimation.Happy, winner.character!.GetComponentInChildren<Animator>()!.GetInteger("animation"));
    }

    /// <summary>
    /// The placeholders stand for code, seal and draw, which depend on the race and are filled in
    /// below. The Korean text joins riders with a bare comma and the English one with a comma and a
    /// space. A rank without reward has no brackets at all.
    /// </summary>
    [Theory]
    [InlineData(0, "☆팔로고☆\n\n■레이싱 종료시간\n2021년 03월 07일 19시05분42초\n\n■결과\n1등:2번 Mina,Joon(Snacks)\n2등:3번 (Lunch)\n3등:1번 Ari\n" +
                   "레이스 코드 {0} · 봉인 {1} · 추첨 {2} · 테스트 시드 · 동점은 앞 번호가 이겨요\n")]
    [InlineData(1, "☆Pallogo☆\n\n■Race finished\n2021-03-07 19:05:42\n\n■Results\n1. Racer 2: Mina, Joon (Snacks)\n2. Racer 3 (Lunch)\n3. Racer 1: Ari\n" +
                   "Race code {0} · seal {1} · draw {2} · test seed · Ties go to the lower number\n")]
    public void the_share_message_lists_the_end_time_each_rank_with_its_people_and_reward_and_ends_with_the_code_and_seal(int language, string expected)
    {
        using var rig = new RunRig();
        var rewards = rig.Data.GetRewardData(1)!;
        (rewards.reward_1, rewards.reward_2, rewards.reward_3) = ("Snacks", "Lunch", "");
        rig.Place(3, new[] { "Ari" }, new[] { "Mina", "Joon" });
        Finish(rig, 3, 1, 2);
        // A fixed time replaces the real end of the race, so the whole message can be compared.
        rig.Gm.racingEndTime = TimeUtils.Format(new DateTime(2021, 3, 7, 19, 5, 42));
        // Built from the same finished race as the message, so that both must give the same code
        // and seal.
        var sheet = rig.Gm.Sheet(3, rig.Gm.tieRule);

        Assert.Equal(expected.Replace("{0}", sheet.Code).Replace("{1}", Pallogo.Race.Record.RaceSheet.ShowSeal(sheet.Seal()))
            .Replace("{2}", sheet.Draw.ToString()), ResultDialog.inst!.GetResultMessage(language));
        // What the copied text says reads back as it was: the racer nobody rides has no people, the rank without reward none.
        var read = Pallogo.Race.Record.SharedResult.Parse(ResultDialog.inst.GetResultMessage(language), (no, l) => Texts.Get(no, l), out var problem);
        // If the text cannot be read, the parser's own explanation becomes the failure message.
        Assert.True(read != null, problem);
        // A line holds rank, racer number, people and reward. Ranks 3, 1, 2 put racer 2 first,
        // racer 3 second and racer 1 third.
        Assert.Equal(new Pallogo.Race.Record.SharedResult.Line[] { new(1, 2, language == 0 ? "Mina,Joon" : "Mina, Joon", "Snacks"), new(2, 3, "", "Lunch"), new(3, 1, "Ari", "") },
            read!.Lines);
        // The seal is worked out again from the parsed text, so a detail lost in writing or
        // reading would change it.
        Assert.Equal(sheet.Seal(), read.Sheet!.Seal());
        // The messenger's share is the Korean one, whatever the app speaks, in its own format: without the code line,
        // its header as it always was and a rank without reward as "()".
        if (language == 0)
        {
            // The copied text adds the racers' numbers; the messenger's format has none.
            Assert.Equal("☆Pallogo☆\n\n■레이싱 종료시간\n2021년 03월 07일 19시05분42초\n\n■결과\n1등:Mina,Joon(Snacks)\n2등:(Lunch)\n3등:Ari()\n",
                ResultDialog.inst.GetResultMessage());
        }
    }

    /// <summary>
    /// The second row has midnight and a one-digit second, which must still be written as
    /// 00시00분09초.
    /// </summary>
    [Theory]
    [InlineData(2021, 3, 7, 19, 5, 42, "2021년 03월 07일 19시05분42초")]
    [InlineData(2024, 12, 31, 0, 0, 9, "2024년 12월 31일 00시00분09초")]
    public void the_end_time_is_written_with_two_digit_fields_in_the_gregorian_calendar(int y, int mo, int d, int h, int mi, int s, string text)
    {
        // Saved so that finally can put it back even when the assertion fails; otherwise the Thai
        // culture could reach code that runs later.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A Buddhist-calendar locale must not turn 2021 into 2564.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            Assert.Equal(text, TimeUtils.Format(new DateTime(y, mo, d, h, mi, s)));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The two languages are crossed on purpose: a Korean device with the app in English shows the
    /// button, and an English device with the app in Korean does not.
    /// </summary>
    [Theory]
    [InlineData("ko", 1, true)]
    [InlineData("en", 0, false)]
    public void the_share_button_follows_the_device_language_not_the_app_language(string device, int appLanguage, bool shown)
    {
        using var rig = new RunRig(device, appLanguage: appLanguage);
        rig.Place(2);
        Finish(rig, 1, 2);
        Assert.True(rig.Run.Visible("AgainGmae"));
        Assert.Equal(shown, rig.Run.Visible("ShareBtn"));
        // Whichever buttons show stand centred on the screen, side by side, from the first frame of the results.
        var rects = ResultDialog.inst!.buttonRow.Where(b => b.Object.ActiveInHierarchy).Select(b => b.ScreenRect).OrderBy(r => r.X).ToList();
        // The middle between the row's left and right ends is compared with 640, half the screen's
        // width, rounded to whole pixels.
        Assert.Equal(640f, (rects[0].X + rects[^1].Right) / 2f, 0);
        for (int i = 1; i < rects.Count; i++) Assert.True(rects[i].X > rects[i - 1].Right, $"button {i} overlaps the one before");
    }

    [Fact]
    public void again_returns_to_the_lobby_and_keeps_the_line_up_in_rank_order()
    {
        using var rig = new RunRig();
        rig.Place(3, new[] { "A" }, new[] { "B" }, new[] { "C" });
        var racers = rig.LineUp.ToArray();
        // The third racer wins, the first comes second and the second comes third, which gives the
        // order C, A, B below.
        Finish(rig, 2, 3, 1);
        rig.Run.Click("AgainGmae");
        rig.Run.Frames(2);

        Assert.Equal("LobbyScene", rig.Run.Scene);
        Assert.False(rig.Run.Visible("ResultDialog"));
        Assert.Equal(new[] { racers[2], racers[0], racers[1] }, rig.Data.playZobbleList);
        Assert.Equal(new[] { "C", "A", "B" }, rig.Data.playZobbleList.Select(z => z.playerList.Single()));
    }

    /// <summary>
    /// Without riders the racer's own name is used. English takes "wins" for one name and "win" for
    /// several, with "and" before the last; Korean separates the names by commas and its ending
    /// does not change.
    /// </summary>
    [Theory]
    [InlineData(1, "", "Dino 3 wins!")]
    [InlineData(1, "Liam", "Liam wins!")]
    [InlineData(1, "Liam;Emma", "Liam and Emma win!")]
    [InlineData(1, "Liam;William;Emma;Olivia", "Liam, William, Emma and Olivia win!")]
    [InlineData(0, "민지;지수;한별", "민지, 지수, 한별 우승!")]
    [InlineData(0, "", "공룡3 우승!")]
    public void the_winner_line_names_every_rider_and_agrees_with_their_number(int language, string riders, string line)
    {
        // WinnerLine is given only the racer, so the language has to be set in the app's state
        // before the call.
        var app = new Pallogo.Tests.App.AppWorld(language == 0 ? "ko" : "en");
        app.Text.LanguageNo = language;
        var racer = new ZobbleData { name = language == 0 ? "공룡3" : "Dino 3" };
        // Dropping empty entries makes an empty string mean no riders, not one rider with an empty
        // name.
        racer.playerList.AddRange(riders.Split(';', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(line, ResultDialog.WinnerLine(racer));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void every_column_is_on_screen_at_once_and_no_model_reaches_its_reward_box(int racers)
    {
        using var rig = new RunRig("en", appLanguage: 1);
        rig.Place(racers);
        // The ranks run backwards, so the last racer wins and the columns have to be reordered for
        // each count.
        Finish(rig, Enumerable.Range(1, racers).Reverse().ToArray());

        var scroll = ResultDialog.inst!.scroll!;
        // An offset limit of zero means there is nothing to scroll to.
        Assert.Equal(0f, scroll.MaxOffset);
        var screen = new RectF(0, 0, 1280, 720);
        var columns = rig.Engine.FindObjectsOfType<RankItem>().Where(c => c.Object.ActiveInHierarchy).ToList();
        Assert.Equal(racers, columns.Count);
        foreach (var column in columns)
        {
            var card = column.Object.GetComponent<Widget>()!.ScreenRect;
            Assert.True(Inside(card, screen) && Inside(card, scroll.ScreenRect), $"column {column.Object.Name} at {card}");
            // Few racers get wider columns than the old 213, so a reward keeps its size.
            if (racers <= 5) Assert.True(card.W >= 213f, $"{racers} racers: {card.W} wide");
            var box = column.Object.FindDeep("RewardBox")!.GetComponent<Widget>()!.ScreenRect;
            Assert.True(Inside(box, card));
            var model = column.character!;
            var collider = model.GetComponent<BoxCollider>()!;
            // The top of the collider is its centre plus half its height, and the jump is added in
            // the same model units. The model's scale then turns the sum into screen units, so a
            // smaller model also jumps less high.
            float top = collider.Center.Y + collider.Size.Y / 2f + RankItem.JumpHeight;
            // The model stands ModelFeet above the card's foot; its head at the top of a jump stays under the box.
            float headY = card.Bottom - RankItem.ModelFeet - top * model.LocalScale.Y;
            Assert.True(headY >= box.Bottom, $"column {column.Object.Name}: head at {headY}, box ends at {box.Bottom}");
            Assert.InRange(model.LocalPosition.X, 0f, card.W);
        }
    }

    /// <summary>
    /// Half a unit is allowed on each side, so rounded positions do not count as outside.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// The reward that most racers share is left out, and the others are listed by rank with their
    /// riders. Only ranks in the race count: with five racers, the C at rank 8 is ignored and the
    /// line is empty. In A A B B neither reward outnumbers the other, so all four riders are named.
    /// </summary>
    [Theory]
    // rewards of ranks 1 to 8 ('.' empty), racers, the line under the title
    [InlineData("S S S S S S S C", 8, "C: P8")]
    [InlineData("S S S S C S S S", 5, "C: P5")]
    [InlineData("S S S S S S S C", 5, "")]
    [InlineData("A B . . . . . .", 2, "A: P1 · B: P2")]
    [InlineData("G S S S D . . .", 5, "G: P1 · D: P5")]
    [InlineData("A A B B . . . .", 4, "A: P1 · A: P2 · B: P3 · B: P4")]
    // A reward with its own mark takes no colon after it.
    [InlineData("Winner! S S S S S S Lunch?", 8, "Winner! P1 · Lunch? P8")]
    public void the_line_under_the_title_names_everyone_whose_reward_is_not_the_usual_one(string rewards, int racers, string line)
    {
        using var rig = new RunRig("en", appLanguage: 1);
        var list = rig.Data.GetRewardData(1)!;
        var words = rewards.Split(' ');
        // Ranks count from 1 and the words from 0. All eight are set, including those beyond the
        // number of racers.
        for (int r = 1; r <= 8; r++) list.Set(r, words[r - 1] == "." ? "" : words[r - 1]);
        // Rider Pn sits on the nth racer, who finishes nth, so a name in the line also tells the
        // rank.
        rig.Place(racers, Enumerable.Range(1, racers).Select(i => new[] { "P" + i }).ToArray());
        Finish(rig, Enumerable.Range(1, racers).ToArray());
        // With nobody to name, the text is hidden and not just left blank, so it is read only when
        // a line is expected.
        Assert.Equal(line.Length > 0, rig.Run.Visible("ResultDialog/whoPaysText"));
        if (line.Length > 0) Assert.Equal(line, rig.Run.Text("whoPaysText"));
    }
}
