using System.Numerics;
using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Places tags so that none overlaps another, none covers a body and all stay inside the area and off the blocked
/// parts of the screen. Each tag tries spots around its body, nearest to "just over the head" first: higher up in a
/// stack, beside the body (behind or ahead of the racer), below it; failing all, it tries again at a smaller size.
/// A tag keeps last frame's spot while that spot is free and not much worse than the best one, so tags don't flicker
/// between two equal spots. A callout (priority above 0) is placed first and wants to sit against its own body, above
/// it where free, else beside or below it, so it reads as that racer's rather than as a notice over the track.
/// Deterministic: the same input and history give the same answer.
/// </summary>
public sealed class TagLayout
{
    /// <summary>Space kept between a tag and anything else.</summary>
    public const float Gap = 3f;
    /// <summary>How much further from its anchor a tag may stay to keep its spot of the last frame.</summary>
    public const float Sticky = 60f;
    /// <summary>Past this distance from the top of its body a tag is drawn with a line to its anchor.</summary>
    public const float LeaderDistance = 10f;
    private static readonly float[] Shrink = { 1f, 0.82f, 0.68f };
    private static readonly float[] Nudges = { 0f, -4f, 4f, -8f, 8f, -12f, 12f, -16f, 16f };
    private static readonly float[] Shifts = { 0f, -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f, -2f, 2f };
    /// <summary>A callout beside or under its racer counts as this much further away than one over its head.</summary>
    private const float NotAbove = 24f;
    private const float CalloutSticky = 16f;
    private const float CalloutStep = 10f;
    private const float CalloutReach = 260f;

    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly HashSet<int> _seen = new();
    private readonly HashSet<int> _done = new();
    private readonly List<RectF> _candidates = new();
    // The candidates in runs, each with the least score any of its candidates can have (the run's distance from the
    // ideal spot along one axis): a run that can't beat the best so far is skipped without scoring each candidate.
    private readonly List<(byte Kind, int K, float Y, float Least)> _runs = new();
    private RectF _runIdeal, _runBody;
    // Below the exact floor by more than rounding can move a score, so a skipped candidate would have lost anyway.
    private const float Slack = 0.01f;

    /// <summary>Skips runs of candidates that can't win (the answer is the same either way; off for the tests).</summary>
    internal bool Prune { get; set; } = true;
    private readonly Comparison<int> _byPriority;
    private int[] _order = new int[8];
    private RectF[] _placed = new RectF[8];
    private TagRequest[] _reqs = new TagRequest[8];

    public TagLayout() => _byPriority = ByPriority;

    private int ByPriority(int a, int b)
    {
        var (ra, rb) = (_reqs[a], _reqs[b]);
        if (ra.Priority != rb.Priority) return rb.Priority.CompareTo(ra.Priority);
        if (ra.Anchor.Y != rb.Anchor.Y) return ra.Anchor.Y.CompareTo(rb.Anchor.Y);
        return ra.Key.CompareTo(rb.Key);
    }

    /// <summary>Lays out the requests; result[i] belongs to requests[i].</summary>
    public void Layout(ReadOnlySpan<TagRequest> requests, ReadOnlySpan<RectF> blocked, RectF area, Span<TagPlacement> result)
    {
        int n = requests.Length;
        if (_order.Length < n) { _order = new int[n]; _placed = new RectF[n]; _reqs = new TagRequest[n]; }
        for (int i = 0; i < n; i++) (_order[i], _reqs[i]) = (i, requests[i]);
        var reqs = _reqs.AsSpan(0, n);
        _order.AsSpan(0, n).Sort(_byPriority);

        _seen.Clear();
        int placed = 0;
        _done.Clear();
        // Callouts first, wherever is best for them; then the tags whose spot of the last frame is still free and
        // good enough keep it, so that one tag moving does not push the others around; then the rest.
        for (int pass = 0; pass < 3; pass++)
            for (int k = 0; k < n; k++)
            {
                int i = _order[k];
                var r = reqs[i];
                if (_done.Contains(i) || (pass == 0) != (r.Priority > 0)) continue;
                TagPlacement? found = null;
                if (pass == 1)
                {
                    found = Still(r, reqs, blocked, area, _placed.AsSpan(0, placed));
                    if (found == null) continue;
                }
                else
                    foreach (var scale in Shrink)
                    {
                        found = Best(r, scale, reqs, blocked, area, _placed.AsSpan(0, placed));
                        if (found != null) break;
                    }
                var p = found ?? Fallback(r, reqs, blocked, area, _placed.AsSpan(0, placed));
                result[i] = p;
                _done.Add(i);
                _seen.Add(r.Key);
                _placed[placed++] = p.Rect;
                _previous[r.Key] = p.Rect.Position - Ideal(r, p.Rect.W, p.Rect.H).Position;
            }
        // Forget tags that are gone, so a new one with the same key starts afresh.
        if (_previous.Count > _seen.Count)
            foreach (var key in _previous.Keys.Where(k => !_seen.Contains(k)).ToList()) _previous.Remove(key);
    }

    /// <summary>
    /// How far a spot is from where the tag wants to be. A tag: from its ideal spot over the head. A callout: from the
    /// edge of its body, with over the head first, so a callout moves round its racer rather than up over the pack.
    /// </summary>
    private static float Score(in TagRequest r, RectF c, RectF ideal)
    {
        if (r.Priority <= 0) return Vector2.Distance(c.Center, ideal.Center);
        var b = r.Body;
        float dx = MathF.Max(0f, MathF.Max(c.X - b.Right, b.X - c.Right));
        float dy = MathF.Max(0f, MathF.Max(c.Y - b.Bottom, b.Y - c.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy) + (c.Bottom > b.Y ? NotAbove : 0f) + MathF.Abs(c.Center.X - r.Anchor.X) * 0.05f;
    }

    /// <summary>Just over the body, centred on the anchor.</summary>
    private static RectF Ideal(in TagRequest r, float w, float h) => new(r.Anchor.X - w / 2f, r.Body.Y - Gap - h, w, h);

    private TagPlacement? Best(in TagRequest r, float scale, ReadOnlySpan<TagRequest> all, ReadOnlySpan<RectF> blocked, RectF area, ReadOnlySpan<RectF> placed)
    {
        float w = r.Width * scale, h = r.Height * scale;
        var ideal = Ideal(r, w, h);
        RectF best = default;
        float bestScore = float.MaxValue;
        Runs(r, ideal);
        for (int run = 0; run < _runs.Count; run++)
        {
            if (Prune && _runs[run].Least - Slack >= bestScore) continue;
            _candidates.Clear();
            Emit(run);
            foreach (var c in _candidates)
            {
                float score = Score(r, c, ideal);
                if (score >= bestScore || !Free(c, all, blocked, area, placed)) continue;
                (best, bestScore) = (c, score);
            }
        }
        if (bestScore == float.MaxValue) return null;
        if (scale == 1f && _previous.TryGetValue(r.Key, out var offset) && Kept(r, ideal.Offset(offset.X, offset.Y), ideal, bestScore, all, blocked, area, placed) is { } kept)
            best = kept;
        return Placement(r, best, scale, clear: true);
    }

    /// <summary>Last frame's spot (or one a few pixels from it) at full size, when it is free and not much worse than the best spot the bodies leave.</summary>
    private TagPlacement? Still(in TagRequest r, ReadOnlySpan<TagRequest> all, ReadOnlySpan<RectF> blocked, RectF area, ReadOnlySpan<RectF> placed)
    {
        if (!_previous.TryGetValue(r.Key, out var offset)) return null;
        var ideal = Ideal(r, r.Width, r.Height);
        float bound = float.MaxValue;
        Runs(r, ideal);
        for (int run = 0; run < _runs.Count; run++)
        {
            if (Prune && _runs[run].Least - Slack >= bound) continue;
            _candidates.Clear();
            Emit(run);
            foreach (var c in _candidates)
            {
                float score = Score(r, c, ideal);
                if (score < bound && Free(c, all, blocked, area, ReadOnlySpan<RectF>.Empty)) bound = score;
            }
        }
        if (bound == float.MaxValue) return null;
        return Kept(r, ideal.Offset(offset.X, offset.Y), ideal, bound, all, blocked, area, placed) is { } kept
            ? Placement(r, kept, 1f, clear: true) : null;
    }

    /// <summary>Last frame's spot, or the nearest free one a few pixels from it, unless that is much worse than the best.</summary>
    private static RectF? Kept(in TagRequest r, RectF last, RectF ideal, float bestScore, ReadOnlySpan<TagRequest> all, ReadOnlySpan<RectF> blocked,
        RectF area, ReadOnlySpan<RectF> placed)
    {
        RectF? kept = null;
        float nearest = float.MaxValue, sticky = r.Priority > 0 ? CalloutSticky : Sticky;
        foreach (var dy in Nudges)
            foreach (var dx in Nudges)
            {
                float d = MathF.Abs(dx) + MathF.Abs(dy);
                if (d >= nearest) continue;
                var c = last.Offset(dx, dy);
                if (Score(r, c, ideal) > bestScore + sticky || !Free(c, all, blocked, area, placed)) continue;
                (kept, nearest) = (c, d);
            }
        return kept;
    }

    // Every candidate of a tag, in order (for the fallback, which weighs them all).
    private void Candidates(in TagRequest r, RectF ideal)
    {
        Runs(r, ideal);
        _candidates.Clear();
        for (int run = 0; run < _runs.Count; run++) Emit(run);
    }

    // The runs of candidates a tag tries, in order, each with the least score any candidate of it can have: a tag's
    // score is at least its distance from the ideal spot along one axis, a callout's the gap between its row and
    // the body. A run is only made into spots when it may win.
    private void Runs(in TagRequest r, RectF ideal)
    {
        _runs.Clear();
        _runIdeal = ideal;
        _runBody = r.Body;
        float h = ideal.H, step = h + Gap;
        var b = r.Body;
        bool tag = r.Priority <= 0;
        var centre = ideal.Center;
        float Apart(float y) => MathF.Max(0f, MathF.Max(y - b.Bottom, b.Y - (y + h)));
        // Over the head, stacking upwards; under the feet, stacking downwards.
        for (int k = 0; k < 12; k++) _runs.Add((0, k, ideal.Y - k * step, tag ? k * step : Apart(ideal.Y - k * step)));
        for (int k = 0; k < 8; k++)
        {
            float y = b.Bottom + Gap + k * step;
            _runs.Add((1, k, y, tag ? MathF.Abs(y + h / 2f - centre.Y) : Apart(y)));
        }
        // Beside the body, from its middle outwards, then further out.
        for (int j = 0; j < 3; j++)
        {
            float w = ideal.W, left = b.X - Gap - w - j * w * 0.6f, right = b.Right + Gap + j * w * 0.6f;
            float dx = MathF.Min(MathF.Abs(left + w / 2f - centre.X), MathF.Abs(right + w / 2f - centre.X));
            _runs.Add((2, j, 0f, tag ? dx : 0f));
        }
        if (tag) return;
        // A callout also tries every spot on a fine grid around its body, so it finds the gap nearest it in a crowd.
        for (float y = b.Y - CalloutReach; y <= b.Bottom + CalloutReach; y += CalloutStep) _runs.Add((3, 0, y, Apart(y)));
    }

    // Adds the spots of one run to the candidates.
    private void Emit(int run)
    {
        var (kind, k, y, _) = _runs[run];
        var ideal = _runIdeal;
        var b = _runBody;
        float w = ideal.W, h = ideal.H, step = h + Gap;
        switch (kind)
        {
            case 0:
                foreach (var s in Shifts) _candidates.Add(ideal.Offset(s * w, -k * step));
                break;
            case 1:
                foreach (var s in Shifts) _candidates.Add(new RectF(ideal.X + s * w, y, w, h));
                break;
            case 2:
                float left = b.X - Gap - w - k * w * 0.6f, right = b.Right + Gap + k * w * 0.6f;
                for (int i = 0; i < 15; i++)
                {
                    float at = b.Center.Y - h / 2f + ((i + 1) / 2) * step * (i % 2 == 0 ? 1 : -1);
                    _candidates.Add(new RectF(left, at, w, h));
                    _candidates.Add(new RectF(right, at, w, h));
                }
                break;
            default:
                for (float x = b.X - w - CalloutReach; x <= b.Right + CalloutReach; x += CalloutStep) _candidates.Add(new RectF(x, y, w, h));
                break;
        }
    }

    private static bool Free(RectF c, ReadOnlySpan<TagRequest> all, ReadOnlySpan<RectF> blocked, RectF area, ReadOnlySpan<RectF> placed)
    {
        if (c.X < area.X || c.Y < area.Y || c.Right > area.Right || c.Bottom > area.Bottom) return false;
        // The hot loop of a layout: the candidate is grown by the gap once, and the bodies are read in place.
        float x0 = c.X - Gap, y0 = c.Y - Gap, x1 = c.Right + Gap, y1 = c.Bottom + Gap;
        for (int i = 0; i < all.Length; i++) if (Hits(x0, y0, x1, y1, all[i].Body)) return false;
        for (int i = 0; i < blocked.Length; i++) if (Hits(x0, y0, x1, y1, blocked[i])) return false;
        for (int i = 0; i < placed.Length; i++) if (Hits(x0, y0, x1, y1, placed[i])) return false;
        return true;
    }

    // Whether the grown candidate and b share any area, as Overlap with the gap finds more than none.
    private static bool Hits(float x0, float y0, float x1, float y1, in RectF b)
    {
        float w = MathF.Min(x1, b.Right) - MathF.Max(x0, b.X), h = MathF.Min(y1, b.Bottom) - MathF.Max(y0, b.Y);
        return w > 0f && h > 0f && w * h > 0f;
    }

    /// <summary>With no free spot anywhere: the smallest spot near the anchor that overlaps least.</summary>
    private TagPlacement Fallback(in TagRequest r, ReadOnlySpan<TagRequest> all, ReadOnlySpan<RectF> blocked, RectF area, ReadOnlySpan<RectF> placed)
    {
        float scale = Shrink[^1];
        var ideal = Ideal(r, r.Width * scale, r.Height * scale);
        RectF best = ideal;
        float bestCost = float.MaxValue;
        Candidates(r, ideal);
        foreach (var c0 in _candidates)
        {
            var c = Inside(c0, area);
            float cost = Vector2.Distance(c.Center, ideal.Center) * 0.01f;
            foreach (var o in placed) cost += Overlap(c, o, 0f) * 4f;
            foreach (var o in all) cost += Overlap(c, o.Body, 0f);
            foreach (var o in blocked) cost += Overlap(c, o, 0f);
            if (cost < bestCost) (best, bestCost) = (c, cost);
        }
        return Placement(r, best, scale, clear: false);
    }

    private static TagPlacement Placement(in TagRequest r, RectF rect, float scale, bool clear)
    {
        // Measured from the top of the body: a tag sitting on it needs no line, however deep in it the anchor is.
        var top = new Vector2(r.Anchor.X, MathF.Min(r.Anchor.Y, r.Body.Y));
        float dx = MathF.Max(0f, MathF.Max(rect.X - top.X, top.X - rect.Right));
        float dy = MathF.Max(0f, MathF.Max(rect.Y - top.Y, top.Y - rect.Bottom));
        return new TagPlacement(rect, scale, MathF.Sqrt(dx * dx + dy * dy) > LeaderDistance, clear);
    }

    private static RectF Inside(RectF c, RectF area) => new(
        Math.Clamp(c.X, area.X, MathF.Max(area.X, area.Right - c.W)),
        Math.Clamp(c.Y, area.Y, MathF.Max(area.Y, area.Bottom - c.H)), c.W, c.H);

    /// <summary>The area two rectangles share once the first is grown by the margin (0 when apart).</summary>
    public static float Overlap(RectF a, RectF b, float margin)
    {
        float w = MathF.Min(a.Right + margin, b.Right) - MathF.Max(a.X - margin, b.X);
        float h = MathF.Min(a.Bottom + margin, b.Bottom) - MathF.Max(a.Y - margin, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
