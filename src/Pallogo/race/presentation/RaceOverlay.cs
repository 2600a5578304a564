using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>The widgets the race shows over the track, made for the game scene's composition to hand out.</summary>
public static class RaceOverlay
{
    /// <summary>The paused sign, the big Go!/Finish! call and the layer the callouts over the racers go in.</summary>
    public static (Widget Paused, UIText Call, Widget Callouts) BuildCalls(SceneObject canvas)
    {
        // At the top between the rank column and the menu, where no lane of the pack runs.
        float pw = Ui.At(300, 320), ph = Ui.At(76, 96);
        var paused = Ui.Panel(canvas, "PausedSign", (1280 - pw) / 2f, 18, pw, ph, Palette.Dim, ph / 2f);
        paused.BlocksPointer = false;
        Ui.Label(paused.Object, "Text", 0, 0, pw, ph, "", 40, Color.White).FromText(1180).Bold = true;
        var call = Ui.Label(canvas, "CallText", 240, 230, 800, 220, "", 120, Palette.Yellow);
        call.Bold = true;
        call.Outline = 6f;
        call.OutlineColor = Palette.Ink;
        call.Wrap = false;
        var callouts = Ui.Group(canvas, "Callouts", 0, 0, 1280, 720);
        return (paused, call, callouts);
    }

    /// <summary>The slow-motion replay's caption bar and a button over the whole screen that skips it.</summary>
    public static (SceneObject Overlay, Widget Bar) BuildReplayBar(SceneObject canvas)
    {
        var overlay = Ui.Group(canvas, "ReplayOverlay", 0, 0, 1280, 720);
        float bh = Ui.At(60, 90);
        var bar = Ui.Panel(overlay.Object, "ReplayBar", 0, 720 - bh, 1280, bh, new Color(40, 30, 60, 190), 0);
        bar.BlocksPointer = false;
        var title = Ui.Label(bar.Object, "replayTitle", 28, 0, 600, bh, "", 28, Palette.Yellow, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        var hint = Ui.Label(bar.Object, "replayHint", 640, 0, 612, bh, "", 20, Color.White, HAlign.Right);
        hint.Wrap = false;
        var skip = Ui.Child(overlay.Object, "SkipReplay").AddComponent<Button>();
        skip.SetRect(0, 0, 1280, 720);
        skip.Color = new Color(0, 0, 0, 0);
        skip.Shadow = 0f;
        overlay.Object.SetActive(false);
        return (overlay.Object, bar);
    }

    /// <summary>
    /// What the race shows over the track: the speech bubbles (bubble i for line-up racer i), the rank column and the
    /// countdown.
    /// </summary>
    public static (List<BubbleControll> Bubbles, RankGroup Ranks, UIText Ready, UIText Seal) Build(SceneObject canvas)
    {
        var controls = new List<BubbleControll>();
        var bubbles = Ui.Group(canvas, "Bubbles", 0, 0, 1280, 720);
        // Made from the far lane to the near one, so that a nearer racer's bubble is drawn over a farther one's.
        for (int i = 7; i >= 0; i--)
        {
            // A small tag in the racer's colour; the name tags give it its colour, size and place every frame.
            var bubble = Ui.Panel(bubbles.Object, "bubbleControlls" + i, 0, 0, 150, NameTags.TagHeight, Palette.Paper, NameTags.TagHeight / 2f);
            bubble.BlocksPointer = false;
            bubble.Shadow = 2f;
            bubble.OutlineWidth = 2f;
            var control = bubble.Object.AddComponent<BubbleControll>();
            control.offsetX = 630f;
            control.offsetY = 280f;
            var text = Ui.Label(bubble.Object, "speachText", 6, 0, 138, NameTags.TagHeight, "", NameTags.TagFont, Color.White);
            text.Bold = true;
            text.Outline = 2.5f;
            text.Wrap = false;
            text.MaxLines = 1;
            control.speachText = text;
            bubble.Object.SetActive(false);
            controls.Insert(0, control);
        }

        // The column keeps its designed boxes at every text size (its text grows as far as they hold): grown further
        // it costs the race frame more than it may.
        const float stride = 36f, lineW = 340f;
        var rank = Ui.Group(canvas, nameof(RankGroup), 20, 16, lineW, 8 * stride);
        var rankGroup = rank.Object.AddComponent<RankGroup>();
        for (int i = 0; i < 8; i++)
        {
            var line = Ui.Label(rank.Object, "rankTextList" + i, 0, i * stride, lineW, stride - 2, "", 22, Color.White, HAlign.Left);
            line.Bold = true;
            line.Wrap = false;
            line.Outline = 3f;
            line.OutlineColor = Palette.Ink;
            line.Object.SetActive(false);
            rankGroup.rankTextList.Add(line);
        }

        var ready = Ui.Label(canvas, "readyText", 290, 200, 700, 320, "", 96, Palette.Yellow);
        ready.Bold = true;
        ready.Outline = 6f;
        ready.OutlineColor = Palette.Ink;
        ready.Object.SetActive(false);
        // The seal the race was committed to stays in view through the countdown, with its draw and word.
        var seal = Ui.Label(canvas, "countdownSeal", 340, 92, 600, 40, "", 22, Color.White);
        seal.Outline = 3f;
        seal.OutlineColor = Palette.Ink;
        seal.MaxLines = 1;
        seal.MinFontSize = 14f;
        seal.Object.SetActive(false);
        return (controls, rankGroup, ready, seal);
    }
}
