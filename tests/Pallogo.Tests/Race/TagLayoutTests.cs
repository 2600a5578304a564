/*
 * Checks TagLayout, which places name tags and callouts around moving racers. Bodies builds a
 * named field of eight racer rectangles and Requests turns it into tag requests; the tests pass
 * these to Layout with blocked areas and a screen, then examine the placements written to the
 * result array. A layout object remembers where tags stood, so tests that compare runs create
 * fresh objects, while the steadiness and pruning tests keep one object over many frames. The last
 * test replaces the fixed fields with random ones.
 */
using CsCheck;
using System.Numerics;
using Pallogo.Platform.UI;
using Pallogo.Race.Presentation;

namespace Pallogo.Tests.Race;

public sealed class TagLayoutTests
{
    /// <summary>
    /// Position and size, not corners: the usable area runs from 6 to 1274 across and from 6 to 714
    /// down.
    /// </summary>
    private static readonly RectF Screen = new(6, 6, 1268, 708);

    /// <summary>Eight bodies of 110 × 90 px: a column (all level, lanes 40 px apart), a diagonal, a row, and a clump.</summary>
    public static TheoryData<string> Fields => new() { "column", "diagonal", "row", "clump", "edge" };

    /// <summary>
    /// The row leaves 25 px between bodies (135 px pitch less 110 px width), too little for even
    /// the 90 px tags, so no tag can stand between two racers. In the edge field, bodies reach x
    /// 1290 or 1330, past the screen's right edge at 1274, and the first starts above the top.
    /// </summary>
    private static RectF[] Bodies(string field) => Enumerable.Range(0, 8).Select(i => field switch
    {
        "column" => new RectF(600, 200 + i * 40, 110, 90),
        "diagonal" => new RectF(300 + i * 60, 180 + i * 45, 110, 90),
        "row" => new RectF(100 + i * 135, 400, 110, 90),
        "clump" => new RectF(560 + i % 3 * 30, 260 + i * 22, 110, 90),
        // Packed against the top and right edges, half off screen.
        _ => new RectF(1180 + i % 2 * 40, -20 + i * 35, 110, 90),
    }).ToArray();

    /// <summary>
    /// Widths alternate between 220 and 90 px so that long and short names compete for room. The
    /// anchor lies 20 px below the top of the body at its centre, and the index serves as the tag's
    /// key.
    /// </summary>
    private static TagRequest[] Requests(RectF[] bodies) => bodies.Select((b, i) =>
        new TagRequest(i, new Vector2(b.Center.X, b.Y + 20), b, i % 2 == 0 ? 220 : 90, 28)).ToArray();

    [Theory]
    [MemberData(nameof(Fields))]
    public void eight_tags_overlap_no_tag_no_body_and_nothing_blocked_and_stay_on_screen(string field)
    {
        var bodies = Bodies(field);
        var requests = Requests(bodies);
        var blocked = new[] { new RectF(20, 16, 340, 288), new RectF(904, 14, 360, 64) };
        var result = new TagPlacement[8];
        new TagLayout().Layout(requests, blocked, Screen, result);

        for (int i = 0; i < 8; i++)
        {
            // Clear is asserted first, because the zero overlaps below can only be expected of a
            // tag that found a free spot.
            var r = result[i].Rect;
            Assert.True(result[i].Clear, $"tag {i} found no free spot");
            Assert.True(r.X >= Screen.X && r.Y >= Screen.Y && r.Right <= Screen.Right && r.Bottom <= Screen.Bottom, $"tag {i} at {r} is off screen");
            Assert.All(bodies, b => Assert.Equal(0f, TagLayout.Overlap(r, b, 0f)));
            Assert.All(blocked, b => Assert.Equal(0f, TagLayout.Overlap(r, b, 0f)));
            // Looking only at lower indexes compares each pair of tags once and never a tag with
            // itself.
            for (int j = 0; j < i; j++) Assert.Equal(0f, TagLayout.Overlap(r, result[j].Rect, 0f));
            // Tied to its racer: either right over it, or with a line to it.
            var top = new Vector2(requests[i].Anchor.X, requests[i].Body.Y);
            // Clamping the head point into the tag's rectangle gives the nearest point of the tag,
            // so the gap is zero when the head point lies inside it. A tag hanging directly above
            // the head has a gap equal to its vertical distance, however wide it is.
            float gap = Vector2.Distance(top, new Vector2(Math.Clamp(top.X, r.X, r.Right), Math.Clamp(top.Y, r.Y, r.Bottom)));
            Assert.Equal(gap > TagLayout.LeaderDistance, result[i].Leader);
        }
    }

    [Fact]
    public void a_lone_racer_gets_its_tag_right_over_its_head_and_the_same_input_gives_the_same_layout()
    {
        // The body's centre is at x 555, so a 120 px tag centred there starts at 555 - 60 = 495.
        // Its bottom edge stands Gap above the body's top at 300, not above the anchor at 318.
        var body = new RectF(500, 300, 110, 90);
        var one = new TagPlacement[1];
        new TagLayout().Layout(new[] { new TagRequest(0, new Vector2(555, 318), body, 120, 28) }, ReadOnlySpan<RectF>.Empty, Screen, one);
        Assert.Equal(new RectF(495, 300 - TagLayout.Gap - 28, 120, 28), one[0].Rect);
        Assert.False(one[0].Leader);

        var requests = Requests(Bodies("clump"));
        // Each call gets a new layout and its own result array. A reused layout would start from
        // remembered spots, and a shared array would compare the result with itself.
        TagPlacement[] Lay(TagLayout layout) { var r = new TagPlacement[8]; layout.Layout(requests, ReadOnlySpan<RectF>.Empty, Screen, r); return r; }
        Assert.Equal(Lay(new TagLayout()), Lay(new TagLayout()));
    }

    [Fact]
    public void a_tag_keeps_its_spot_while_the_pack_moves_a_little_instead_of_jumping_between_equal_spots()
    {
        // One layout serves all 60 frames, since the remembered spots are what keeps the tags
        // steady; a new one per frame would test nothing of that.
        var layout = new TagLayout();
        var result = new TagPlacement[8];
        Vector2? last = null;
        var prev = new Vector2[8];
        float worst = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            // Racers running level edge past each other by a few pixels, back and forth.
            var bodies = Bodies("clump").Select((b, i) => b.Offset(MathF.Sin(frame * 0.7f + i) * 4f, 0)).ToArray();
            layout.Layout(Requests(bodies), ReadOnlySpan<RectF>.Empty, Screen, result);
            for (int i = 0; i < 8; i++)
            {
                // Measured relative to the body, so a tag that travels along with its racer counts
                // as not having moved.
                var at = result[i].Rect.Position - bodies[i].Position;
                // The first frame is left out because prev still holds zeros then. Later frames
                // keep the largest change of any tag.
                if (last is { } l && frame > 0) worst = MathF.Max(worst, Vector2.Distance(at, prev[i]));
                prev[i] = at;
            }
            last = Vector2.Zero;
        }
        // The sine moves a body at most 4 px from its place and about 2.7 px between two frames (8
        // × sin 0.35), so a change of 12 px can't come from the racers' own movement; it means the
        // tag switched spots.
        Assert.True(worst < 12f, $"a tag jumped {worst:F0} px from its racer while the racers moved 4 px");
    }
    [Theory]
    [MemberData(nameof(Fields))]
    public void a_callout_takes_the_free_spot_nearest_its_racer_and_the_tags_still_keep_clear_of_it(string field)
    {
        var bodies = Bodies(field);
        var blocked = new[] { new RectF(20, 16, 340, 288), new RectF(904, 14, 360, 64) };
        float worst = 0f;
        string where = "";
        for (int racer = 0; racer < 8; racer++)
        {
            var b = bodies[racer];
            // The callout is appended as the ninth request, so its placement is result[8], while
            // the racer's ordinary tag remains among the first eight. Its key starts at 100 to
            // stay apart from the tag keys 0 to 7.
            var requests = Requests(bodies).Append(new TagRequest(100 + racer, new Vector2(b.Center.X, b.Y + 20), b, 185, 40, Priority: 1)).ToArray();
            var result = new TagPlacement[9];
            new TagLayout().Layout(requests, blocked, Screen, result);
            var c = result[8].Rect;
            Assert.True(result[8].Clear, $"the callout of racer {racer} found no free spot");
            for (int i = 0; i < 8; i++)
            {
                Assert.Equal(0f, TagLayout.Overlap(c, result[i].Rect, 0f));
                Assert.All(bodies, o => Assert.Equal(0f, TagLayout.Overlap(result[i].Rect, o, 0f)));
            }
            // Edge to edge: a callout drifting off over the track reads as nobody's.
            float dx = MathF.Max(0f, MathF.Max(c.X - b.Right, b.X - c.Right)), dy = MathF.Max(0f, MathF.Max(c.Y - b.Bottom, b.Y - c.Bottom));
            // Each distance is zero when the two rectangles share some extent on that axis. A
            // callout starting 30 px right of the body and ending 40 px above it has a gap of 50,
            // within the limit of 60.
            float gap = MathF.Sqrt(dx * dx + dy * dy);
            // Only the worst case is kept and asserted after the loop, so a failure names the
            // racer with the widest gap.
            if (gap > worst) (worst, where) = (gap, $"racer {racer} at {b}, callout at {c}");
        }
        Assert.True(worst <= 60f, $"a callout stood {worst:F0} px from its racer: {where}");
    }

    // Runs of candidates that can't beat the best spot so far are skipped unscored; over a race's frames (where each
    // layout depends on the last) that must give exactly what scoring every candidate gives.
    [Fact]
    public void skipping_hopeless_candidates_changes_no_layout_over_many_frames()
    {
        // Positions from -60 and -40 up to 1250 and 680 let bodies stick out over each side of the
        // screen, where fewer candidates are usable.
        var body = Gen.Select(Gen.Float[-60f, 1250f], Gen.Float[-40f, 680f], Gen.Float[30f, 160f], Gen.Float[30f, 120f],
            (x, y, w, h) => new RectF(x, y, w, h));
        // The second value says how far across the body the anchor sits, from 0 at the left edge
        // to 1 at the right. The last one makes the request a callout when it is 0 and a plain tag
        // otherwise.
        var request = Gen.Select(body, Gen.Float[0f, 1f], Gen.Int[40, 240], Gen.Int[0, 5]);
        var frame = request.Array[1, 10];
        var blocked = body.Array[0, 3];
        Gen.Select(frame.Array[1, 6], blocked).Sample((frames, obstacles) =>
        {
            // Both layouts are created inside the sample, so they start without remembered spots
            // and share nothing with other samples, which CsCheck may run in parallel. They then
            // live through all frames of the sample, so a wrong skip can also show up in a later
            // frame.
            var pruned = new TagLayout();
            var full = new TagLayout { Prune = false };
            foreach (var f in frames)
            {
                // The same keys every frame, so each tag has a last spot to keep; one in five is a callout.
                var requests = f.Select((q, i) => new TagRequest(q.Item4 == 0 ? 100 + i : i,
                    new Vector2(q.Item1.X + q.Item2 * q.Item1.W, q.Item1.Y + 10f), q.Item1, q.Item3, 28f, q.Item4 == 0 ? 1 : 0)).ToArray();
                var a = new TagPlacement[requests.Length];
                var b = new TagPlacement[requests.Length];
                pruned.Layout(requests, obstacles, Screen, a);
                full.Layout(requests, obstacles, Screen, b);
                // Compared exactly, without tolerance: even a slightly different spot would mean
                // that a skipped candidate mattered.
                Assert.Equal(b, a);
            }
        }, iter: 300);
    }
}
