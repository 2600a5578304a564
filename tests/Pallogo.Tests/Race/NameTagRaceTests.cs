/*
 * Plays a full eight-racer race with long names in two languages and inspects every drawn frame
 * from the Drawing event. The handler compares the laid-out tags, callouts and call labels with
 * the racers' bodies, the canvas and each other, and notes each clash as text. It also measures
 * how near the camera comes to the leader and counts what it saw. The assertions follow once the
 * race is over, so the counts can show that enough was examined.
 */
using System.Numerics;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.Tests.Screens;

namespace Pallogo.Tests.Race;

/// <summary>A whole eight-racer race with long names, a trip and a berserk racer: what every drawn frame shows.</summary>
public sealed class NameTagRaceTests
{
    /// <summary>
    /// One entry per racer, with one to three names each, in Latin and Korean script, so the layout
    /// has to cope with tags of very different widths.
    /// </summary>
    public static readonly string[][] LongNames =
    {
        new[] { "Alexander Montgomery", "김민지" }, new[] { "박서준", "Christopher Williams" }, new[] { "Elizabeth Harrington" },
        new[] { "이수진", "최우식", "정하은" }, new[] { "Maximilian von Habsburg" }, new[] { "강다니엘", "Jonathan" },
        new[] { "Isabella Rodriguez", "Olivia" }, new[] { "황보세종대왕님" },
    };

    [Theory]
    [InlineData("ko", 5)]
    [InlineData("en", 8)]
    public void every_racer_stays_in_view_and_no_tag_callout_or_call_overlaps_another_or_covers_a_racer_on_any_frame(string language, int seed)
    {
        using var run = EntryRun.Open(language, seed, coins: 3);
        var gm = GameManager.Instance!;
        for (int i = 0; i < 8; i++) gm.zobbleList[i].playerList.AddRange(LongNames[i]);
        // The leader trips at the second tick and the last racer goes berserk at the fourth.
        RunRig.Table(gm.dinoFallRandomTable, (1, 1));
        // Each table is left with a single value, so its outcome is certain and both callouts
        // appear in every run.
        RunRig.Table(gm.berserkRandomTable, (0, 1));
        gm.checkFallCount = 2;
        run.Click("RaceCount8");
        var tags = run.Engine.FindObjectOfType<NameTags>()!;
        // The labels are looked up once, before the race starts, and their visibility is tested
        // again in each frame.
        var calls = new[] { "CallText", "readyText" }.Select(n => run.Engine.AllObjects().First(o => o.Name == n).GetComponent<Label>()!).ToList();
        int callFrames = 0;
        int frames = 0, callouts = 0;
        var problems = new List<string>();
        float farthest = 0f, closest = float.MaxValue;
        run.Drawing += engine =>
        {
            // Layout is judged only when the race camera is the main one and tags have been laid
            // out; earlier frames are not counted.
            if (Camera.Main(engine)?.GetComponent<RaceCamera>() == null || tags.Tags.Count == 0) return;
            frames++;
            var shown = tags.Tags;
            var cam = Camera.Main(engine)!;
            var lineUp = Pallogo.App.DataManager.Instance!.playZobbleList;
            // Every racer stays in view, while the camera closes in on the last stretch until the winner is in.
            foreach (var (racer, body) in tags.Bodies)
                if (body.Center.X < 0 || body.Center.Y < 0 || body.Center.X > Canvas.Width || body.Center.Y > Canvas.Height)
                    problems.Add($"frame {frames}: racer {racer} is out of view at {body}");
            // A racer without a model counts as infinitely far back, so it cannot become the
            // leader.
            float lead = lineUp.Max(z => z.targetObj?.LocalPosition.X ?? float.MinValue);
            float distance = Vector3.Distance(cam.Object.Position, new Vector3(lead, 0f, 0f));
            // Rank 100 marks a racer who has not finished, so the distances are taken only until
            // the first one is in.
            if (gm.bUpdate && lineUp.All(z => z.rank == 100))
            {
                // The greatest distance is taken 16 to 12 units before the line, the smallest from
                // half a unit before it. Comparing the two shows the camera closing in.
                if (lead < gm.finishLinePosX - 12f && lead > gm.finishLinePosX - 16f) farthest = MathF.Max(farthest, distance);
                if (lead > gm.finishLinePosX - 0.5f) closest = MathF.Min(closest, distance);
            }
            // The countdown and the "Go!" and "Finish!" calls keep off the racers too.
            foreach (var call in calls.Where(c => c.Object.ActiveInHierarchy && c.Alpha > 0.05f))
            {
                // Labels that have faded to almost nothing are left out by the 0.05 alpha limit
                // above, as they hide nothing.
                callFrames++;
                foreach (var (racer, body) in tags.Bodies)
                    if (TagLayout.Overlap(call.ScreenRect, body, 0f) > 0f) problems.Add($"frame {frames}: the call at {call.ScreenRect} covers racer {racer} at {body}");
            }
            callouts += shown.Count(t => t.Callout);
            for (int i = 0; i < shown.Count; i++)
            {
                var t = shown[i];
                string who = $"frame {frames}: {(t.Callout ? "callout" : "tag")} of racer {t.Racer} at {t.Rect}";
                if (!t.Clear) problems.Add(who + " found no free spot");
                // A callout that could not sit on its racer is tied to it by the tags' dotted line.
                if (t.Callout && t.Leader != (tags.CalloutOf(t.Racer)?.Object.Parent?.Find("Leader") is { ActiveInHierarchy: true }))
                    problems.Add(who + (t.Leader ? " has no line to its racer" : " has a stray line"));
                if (t.Rect.X < 0 || t.Rect.Y < 0 || t.Rect.Right > Canvas.Width || t.Rect.Bottom > Canvas.Height) problems.Add(who + " is off screen");
                foreach (var (racer, body) in tags.Bodies)
                    if (TagLayout.Overlap(t.Rect, body, 0f) > 0f) problems.Add(who + $" covers racer {racer}");
                // Comparing only with earlier entries looks at each pair once and never at a tag
                // with itself.
                for (int j = 0; j < i; j++)
                    if (TagLayout.Overlap(t.Rect, shown[j].Rect, 0f) > 0f) problems.Add(who + $" overlaps {shown[j].Rect}");
            }
        };
        run.Click("StartBtn");
        run.Until("AgainGmae", 120);
        Assert.True(frames > 300, $"{frames} frames with tags");
        // If either stretch was never sampled, closest keeps its huge start value or farthest
        // stays 0, and the check fails instead of passing unseen.
        Assert.True(closest < farthest * 0.85f, $"the camera stood {closest:F1} from the leader at the line, {farthest:F1} mid-race");
        Assert.True(callFrames > 200, $"the calls were up for {callFrames} frames");
        // Counted per callout and frame: two callouts shown together for 30 frames make 60.
        Assert.True(callouts > 60, $"the callouts were up for {callouts} tag-frames");
        // Problems are gathered over the whole race, so a failure reports the total and the first
        // five.
        Assert.True(problems.Count == 0, $"{problems.Count} problems, first: {string.Join("\n", problems.Take(5))}");
    }
}
