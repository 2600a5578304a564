/*
 * Plays the entry screen by script, from the cards and the race count to rosters, rewards, random
 * assignment and the start. Each test opens its own EntryRun, clicks widgets by path and usually
 * runs a frame so the change shows before it is read. Results are checked on several sides: the
 * texts on screen, the game's own lists, the stored roster and the logged events. The untouched
 * roster has five names, so a name added first gets row 5.
 */
using System.Numerics;
using CsCheck;
using Pallogo.App;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens;

namespace Pallogo.Tests.Screens;

public sealed class EntryScreenTests
{
    [Fact]
    public void the_screen_opens_with_eight_cards_and_follows_the_race_count()
    {
        using var run = EntryRun.Open();
        var screen = CharacterSelect.inst!;
        var cards = run.Cards();
        Assert.Equal(8, cards.Count);
        for (int i = 0; i < 8; i++)
        {
            var racer = run.Game().zobbleList[i];
            // The racer's name alone heads its card: "Name: Dino 1" read as a button.
            Assert.Equal($"공룡{i + 1}", run.Text($"CharacterSelect/{i}/NameText"));
            Assert.Equal("컨디션: " + run.Game().GetStateText(racer.state), run.Text($"CharacterSelect/{i}/StateText"));
            var model = screen.cardItems[i].characterObj!;
            Assert.Same(cards[i], model.Parent);
            Assert.Equal(new Vector3(111.36f, 70.85f, -46.9f), model.LocalPosition);
            // Nobody rides yet: the notice takes the cards' foot, and the model is drawn smaller to fit.
            Assert.Equal(new Vector3(CardItem.ModelScale * screen.cardItems[i].ModelFactor), model.LocalScale);
            Assert.InRange(screen.cardItems[i].ModelFactor, 0.5f, 1f);
            // The model's forward axis is turned from +Z to -Z. The distance is compared instead
            // of the rotation itself, so small float errors pass.
            Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, model.LocalRotation)) < 1e-4f);
            // The racer must drive the animator of the model on its card, or the animation set on
            // the racer would not show there.
            Assert.Same(model.GetComponentInChildren<Animator>(), racer.animator);
            Assert.Equal((int)Define.DinoAnimation.Idle, racer.animator!.GetInteger("animation"));
        }
        // Button i stands for i + 2 racers: eight racers press button 6, and five press button 3.
        Assert.Equal(Pressed(6), Sprites(screen));
        Assert.Equal("벌칙 목록(1번)", run.Text("rewardBtnText"));

        // Kept to show that the card at index 6, dropped when the count falls to five, comes back
        // as the same object when it returns to eight. Bringing it back must not add a second
        // model to it, hence the single child with an Animator.
        var sixth = screen.cardItems[6];
        run.Click("RaceCount5");
        run.Frames(1);
        Assert.Equal(5, run.Cards().Count);
        Assert.Equal(5, screen.cardItems.Length);
        Assert.Equal(5, run.Data().totalRaceCount);
        Assert.Equal(Pressed(3), Sprites(screen));

        run.Click("RaceCount8");
        run.Frames(1);
        Assert.Same(sixth, screen.cardItems[6]);
        Assert.Single(sixth.Object.Children, c => c.GetComponent<Animator>() != null);
    }

    private static string[] Sprites(CharacterSelect screen) => screen.raceCountList.Select(b => b.Sprite!.Path).ToArray();

    /// <summary>
    /// Seven sprites for the counts 2 to 8, with just the one at the given index pressed.
    /// </summary>
    private static string[] Pressed(int index) =>
        Enumerable.Range(0, 7).Select(i => i == index ? "Image/btn_round_small_pressed" : "Image/btn_round_small").ToArray();

    [Theory]
    [InlineData("ko", "벌칙 목록(2번)")]
    [InlineData("en", "Rewards(2)")]
    public void the_reward_button_names_the_list_chosen_once_the_editor_is_confirmed(string language, string label)
    {
        using var run = EntryRun.Open(language);
        run.Click("RewardBtn");
        run.Frames(1);
        run.Click("TabBtn2");
        run.Frames(1);
        // Choosing the tab changes rewardIndex at once, but the button keeps its old label until
        // OkBtn is clicked.
        Assert.Equal(2, run.Game().rewardIndex);
        Assert.NotEqual(label, run.Text("rewardBtnText"));
        run.Click("OkBtn");
        run.Frames(1);
        Assert.Equal(label, run.Text("rewardBtnText"));
        Assert.False(run.Visible("RewardDialog"));
    }

    [Fact]
    public void names_are_added_picked_and_moved_between_racers_by_script()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        Assert.Equal("공룡1에 탈 사람은?", run.Text("selectTitleText"));
        Assert.Equal("김부장", run.Text("PlayerList/scroll/0/Text"));
        run.AddName("민지");
        Assert.Equal("", run.Text("inputName"));
        Assert.Equal("민지", run.Game().playerList[^1]);
        Assert.Equal("김부장;최과장;이대리;정대표;오상무;민지", run.StoredPlayers());
        Assert.Equal("민지", run.Text("PlayerList/scroll/5/Text"));

        // Riders are kept in the order they were picked: row 5 comes before row 1 here, so 민지
        // stands first although she is last in the roster.
        run.Click("PlayerList/scroll/5/Select");
        run.Click("PlayerList/scroll/1/Select");
        run.Frames(1);
        Assert.Equal(new[] { "민지", "최과장" }, run.Riders(0));
        Assert.Equal("최과장", run.Text("PlayerList/dinoPlayerScroll/1/Text"));
        run.Click("PlayerList/Close");
        run.Frames(1);
        Assert.Equal("민지, 최과장", run.Text("CharacterSelect/0/playersText"));

        run.OpenCard(2);
        // The card opened for racer 2 lists that racer's own riders, so nobody from racer 0 may
        // show in it.
        Assert.Empty(run.Matches("PlayerList/dinoPlayerScroll/0"));
        // Picking someone who already rides moves them: 최과장 leaves racer 0 and sits on racer 2,
        // and both cards' texts must follow.
        run.Click("PlayerList/scroll/1/Select");
        run.Frames(1);
        Assert.Equal(new[] { "최과장" }, run.Riders(2));
        Assert.Equal(new[] { "민지" }, run.Riders(0));
        Assert.Equal("민지", run.Text("CharacterSelect/0/playersText"));
        Assert.Equal("최과장", run.Text("CharacterSelect/2/playersText"));
    }

    [Fact]
    public void deleting_takes_a_person_off_the_racer_or_a_name_off_the_roster()
    {
        using var run = EntryRun.Open();
        run.OpenCard(3);
        run.Click("PlayerList/scroll/0/Select");
        run.Click("PlayerList/scroll/1/Select");
        run.Frames(1);
        // Deleting in the rider list takes the person off the racer only. The next rider moves up
        // to row 0, so later clicks must use the new index.
        run.Click("PlayerList/dinoPlayerScroll/0/Delete");
        run.Frames(1);
        Assert.Equal(new[] { "최과장" }, run.Riders(3));
        Assert.Equal("최과장", run.Text("PlayerList/dinoPlayerScroll/0/Text"));
        Assert.Equal("최과장", run.Text("CharacterSelect/3/playersText"));

        // Row 1 of the roster is 최과장, who still rides racer 3. The name leaves the roster and the
        // store, but the ride stays until it is deleted in the rider list as well.
        run.Click("PlayerList/scroll/1/Delete");
        run.Frames(1);
        Assert.Equal(new[] { "김부장", "이대리", "정대표", "오상무" }, run.Game().playerList);
        Assert.Equal("김부장;이대리;정대표;오상무", run.StoredPlayers());
        Assert.Equal("이대리", run.Text("PlayerList/scroll/1/Text"));
        Assert.Equal(new[] { "최과장" }, run.Riders(3));

        run.Click("PlayerList/dinoPlayerScroll/0/Delete");
        run.Frames(1);
        Assert.Empty(run.Riders(3));
        Assert.Empty(run.Matches("PlayerList/dinoPlayerScroll/0"));
        Assert.Equal("", run.Text("CharacterSelect/3/playersText"));
    }

    [Fact]
    public void an_empty_or_known_name_adds_nothing_but_still_counts_the_press()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        // Pressed with an empty field. The known name below makes the second press, and the logged
        // counter reads 1 and then 2 although the roster stays at five.
        run.Click("AddPlayer");
        run.AddName("이대리");
        Assert.Equal("", run.Text("inputName"));
        Assert.Equal(5, run.Game().playerList.Count);
        var presses = run.Events("AddNameBtnClick").Select(v => v.GetProperty("AddName_Btn_Click").GetInt32());
        Assert.Equal(new[] { 1, 2 }, presses);
    }

    /// <summary>
    /// Pairs of typed text and the name kept. Semicolons, tabs and line breaks are dropped, while
    /// joined emoji, right-to-left text and a name of spaces alone pass unchanged. The last row
    /// types 22 syllables and keeps the first 20.
    /// </summary>
    public static TheoryData<string, string> Typed => new()
    {
        { "민;지", "민지" },
        { "탭\t줄\n끝", "탭줄끝" },
        { "🦖공룡👨‍👩‍👧", "🦖공룡👨‍👩‍👧" },
        { "שלום עולם", "שלום עולם" },
        { "   ", "   " },
        { "가나다라마바사아자차카타파하가나다라마바사아", "가나다라마바사아자차카타파하가나다라마바" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void the_name_field_refuses_separators_and_control_characters_and_holds_twenty(string typed, string name)
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        run.AddName(typed);
        Assert.Equal(name, run.Game().playerList[^1]);
        // Reads the roster back from the store. A semicolon left in the name would split it into
        // two entries here, and the count would no longer be the five defaults plus one.
        run.Game().LoadPlayer();
        Assert.Equal(name, run.Game().playerList[^1]);
        Assert.Equal(6, run.Game().playerList.Count);
    }

    [Fact]
    public void a_long_paste_is_filtered_and_cut_like_typing()
    {
        using var run = EntryRun.Open();
        run.OpenCard(0);
        // Each repeat has four characters, of which two survive the filter, so 10,000 pasted
        // characters must end as ten times "ab". Filtering has to come before the cut: cutting to
        // 20 first would leave only ten characters.
        run.Engine.Services.Clipboard.SetText(string.Concat(Enumerable.Repeat("ab;\u0007", 2500)));
        run.Click("inputName");
        PlayerList.inst!.inputName!.Paste();
        Assert.Equal("abababababababababab", run.Text("inputName"));
    }

    [Fact]
    public void random_assignment_spreads_the_roster_over_the_racers_of_the_race()
    {
        using var run = EntryRun.Open();
        // Racer 6 will be outside the two-racer race. 김부장 is in the roster and must be moved from
        // there to a racer in the race; Ghost is not in it and must stay put.
        run.Game().SetPlayer(6, "김부장");
        run.Game().SetPlayer(6, "Ghost");
        run.Click("RaceCount2");
        run.Frames(1);
        run.Click("RandomPlayersBtn");
        run.Frames(1);
        var counts = new[] { run.Riders(0).Count, run.Riders(1).Count };
        // Five names over two racers make 2 and 3, in either order, since the draw decides who
        // gets the extra one.
        Assert.Equal(new[] { 2, 3 }, counts.Order());
        // Sorting both sides ignores who went where, but still catches a name lost or given twice.
        Assert.Equal(run.Game().playerList.Order(), run.Riders(0).Concat(run.Riders(1)).Order());
        Assert.Equal(new[] { "Ghost" }, run.Riders(6));
        Assert.Equal(string.Join(", ", run.Riders(1)), run.Text("CharacterSelect/1/playersText"));
        Assert.Equal(1, run.Events("RandomPlayerBtnClick").Single().GetProperty("RandomPlayer_Btn_Click").GetInt32());
    }

    [Fact]
    public void random_dino_lists_give_every_racer_its_share_and_the_rest_to_distinct_racers()
    {
        using var run = EntryRun.Open();
        var screen = CharacterSelect.inst!;
        // All samples change cardItems on the one shared screen, so they must run on a single
        // thread.
        Gen.Select(Gen.Int[1, 8], Gen.Int[0, 60]).Sample((n, count) =>
        {
            // The number of racers comes from the length of cardItems alone, so an array of empty
            // slots is enough.
            screen.cardItems = new CardItem[n];
            var queue = screen.GetRandomDinoList(count);
            Assert.Equal(count, queue.Count);
            var per = Enumerable.Range(0, n).Select(r => queue.Count(q => q == r)).ToList();
            // With 8 racers and 60 places, each racer gets 7 or 8, and exactly 60 % 8 = 4 of them
            // get 8. When the count divides evenly, nobody may get more than the plain share.
            Assert.All(per, c => Assert.InRange(c, count / n, count / n + 1));
            Assert.Equal(count % n, per.Count(c => c == count / n + 1));
        }, iter: 200, threads: 1);
    }

    /// <summary>
    /// The second row starts with no coins: the race still begins and the balance stays at zero
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(0, 0)]
    public void start_spends_a_coin_hides_the_screen_and_counts_down(int coins, int left)
    {
        using var run = EntryRun.Open(coins: coins);
        run.Click("RaceCount5");
        run.Frames(1);
        run.Click("StartBtn");
        run.Frames(2);
        Assert.Equal(left, run.Coins());
        Assert.False(run.Visible("CharacterSelect"));
        Assert.Empty(run.Cards());
        Assert.Equal("Ready\n3", run.Text("readyText"));
        // Nobody was assigned, so this five is the number of racers and not of people.
        Assert.Equal(5, run.Data().totalPlayCount);
        // The racers are found by their common X on the start line, within a small tolerance.
        // Their Z positions then give the lanes, which lie evenly around 0 for five racers.
        var lanes = run.Engine.Roots.Where(r => MathF.Abs(r.LocalPosition.X + 14.1f) < 1e-4f).Select(r => r.LocalPosition.Z);
        Assert.Equal(new[] { -4.09f, -2.03f, 0f, 2.03f, 4.09f }, lanes.Order());
        Assert.EndsWith(": 1", run.Events("CharacterGameStartClick").Single().GetProperty("Character_GameStart_Click").GetString());
        // Starting must leave the button's guard open again, or a later start would be refused.
        Assert.True(CharacterSelect.inst!.canStartClick);
    }

    [Fact]
    public void the_info_switch_shows_and_hides_the_panel()
    {
        using var run = EntryRun.Open();
        Assert.False(run.Visible("gameInfoGroup"));
        // The panel is opened by one control and closed by another, gameInfoToggle and then
        // GameInfoBtn.
        run.Click("gameInfoToggle");
        run.Frames(1);
        Assert.True(run.Visible("gameInfoGroup"));
        run.Click("GameInfoBtn");
        run.Frames(1);
        Assert.False(run.Visible("gameInfoGroup"));
    }
}
