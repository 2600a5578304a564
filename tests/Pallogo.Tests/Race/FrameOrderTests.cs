/*
 * Hooks the Drawing event to look at the scene exactly as each frame is drawn, which would expose
 * anything placed from the previous frame's positions. One test runs a full eight-racer race and
 * measures how far bubbles and name tags stray from their racers. The other captures the first
 * drawn frame of the game scene and checks that its cards and reward text are already filled in.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Race;

/// <summary>What a drawn frame shows: everything of that frame already in place, nothing a frame behind.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void every_drawn_frame_of_a_race_shows_each_bubble_and_tag_where_its_racer_is_in_that_frame()
    {
        using var run = EntryRun.Open(seed: 5, coins: 3);
        var gm = GameManager.Instance!;
        for (int i = 0; i < 8; i++) gm.zobbleList[i].playerList.Add($"P{i}");
        run.Click("RaceCount8");
        var tags = run.Engine.FindObjectOfType<NameTags>()!;
        int frames = 0, checkedBubbles = 0;
        float worst = 0f, worstBody = 0f;
        run.Drawing += engine =>
        {
            // The camera the bubbles project through is the race camera, created while the scene runs.
            var cam = Camera.Main(engine);
            // Frames before the race camera becomes the main one are skipped, as there is no race
            // view to project through yet.
            if (cam?.GetComponent<RaceCamera>() == null) return;
            frames++;
            var lineUp = Pallogo.App.DataManager.Instance!.playZobbleList;
            for (int i = 0; i < gm.bubbleControlls.Count; i++)
            {
                var b = gm.bubbleControlls[i];
                // A hidden bubble or one whose racer has been destroyed has no position worth
                // comparing.
                if (!b.Object.ActiveInHierarchy || b.targetTr is not { IsDestroyed: false } target) continue;
                // The bubble follows its racer as before; the tag drawn for it is placed from the racer's body now.
                var s = cam.WorldToScreenPoint(target.Position);
                // The bubble sits at its racer's screen point minus its own offset. With a racer
                // at x 500 and an offsetX of 20, the bubble belongs at x 480, and the error is the
                // distance from there.
                worst = MathF.Max(worst, Vector2.Distance(new Vector2(s.X - b.offsetX, s.Y - b.offsetY),
                    new Vector2(b.Object.LocalPosition.X, b.Object.LocalPosition.Y)));
                var body = NameTags.BodyOnScreen(cam, lineUp[i].targetObj!);
                var tag = tags.Tags.Single(t => t.Racer == i && !t.Callout);
                worstBody = MathF.Max(worstBody, Vector2.Distance(body.Center, tag.Body.Center));
                // The widget has to sit exactly on the rectangle laid out for its tag in this
                // frame; no tolerance is given here.
                Assert.Equal(tag.Rect, b.GetComponent<Widget>()!.ScreenRect);
                checkedBubbles++;
            }
        };
        run.Click("StartBtn");
        run.Until("AgainGmae", 120);
        // Guards against a pass with nothing examined: the handler skips frames and bubbles, and
        // both worst distances would then still be zero.
        Assert.True(frames > 300 && checkedBubbles > frames, $"{frames} frames, {checkedBubbles} bubbles looked at");
        Assert.True(worst <= 0.5f, $"a bubble was {worst:F2} px off its racer");
        Assert.True(worstBody <= 0.5f, $"a tag was laid out around a body {worstBody:F2} px off where its racer was drawn");
    }

    [Fact]
    public void the_first_drawn_frame_of_the_game_scene_already_has_its_racer_cards()
    {
        using var run = new GameRun("ko", seed: 2, prepare: GameRun.Returning(coins: 3),
            extra: new[] { "--Ads:RewardedVideoReady=false" });
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\n");
        string? first = null;
        run.Drawing += engine =>
        {
            // Only the first frame drawn in GameScene counts; later ones could hide cards that
            // arrived late.
            if (first != null || engine.SceneName != "GameScene") return;
            var cards = engine.AllObjects().Count(o => o.ActiveInHierarchy && o.GetComponent<CardItem>() != null);
            first = $"{cards} cards, rewards \"{CharacterSelect.inst?.rewardBtnText?.Text}\"";
        };
        run.Click("GameStartBtn");
        // The click itself must have drawn a frame of the new scene, since nothing else runs
        // between it and this check.
        Assert.NotNull(first);
        int count = Pallogo.App.DataManager.Instance!.totalRaceCount;
        Assert.StartsWith($"{count} cards, rewards \"", first);
        // A missing label and a blank one both format as an empty pair of quotes, so this catches
        // either.
        Assert.DoesNotContain("rewards \"\"", first);
    }
}
