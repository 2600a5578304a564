using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>How a piece's length follows the text size.</summary>
public enum Grow
{
    /// <summary>Never: a divider's thickness, a margin.</summary>
    Fixed,
    /// <summary>A control without words (a switch, an icon, a stepper): a share of the text's growth.</summary>
    Control,
    /// <summary>As much as its text grows: the designed room around the text stays.</summary>
    Text,
}

/// <summary>Where pieces sit across a line, or along it when they leave room over.</summary>
public enum Align { Start, Center, End, Stretch }

/// <summary>
/// A row-and-column layout, described once and solved for the text size in force: each piece asks for its designed
/// size grown by what it holds (its text measured at the current size), lines add their gaps and padding, and a line
/// given less room than it asks first closes its gaps, then takes back what its pieces grew. The solved rectangles are
/// relative to the room the outermost line was placed in; the widgets are built from them, so a control at 100 % and
/// at 200 % comes from one description.
/// </summary>
public abstract class Flow
{
    /// <summary>How much of the text's growth a control without words takes: a switch twice as big only looks clumsy.</summary>
    public const float ControlShare = 0.25f;
    /// <summary>Gaps close down to this share of their designed size before anything else gives way.</summary>
    public const float GapFloor = 0.35f;
    /// <summary>How much of the text's growth a box for a text given later widens by: wider would leave short texts lost in it.</summary>
    public const float LaterShare = 0.6f;

    /// <summary>Where it was placed, in the room of the outermost line.</summary>
    public RectF Rect { get; protected set; }
    /// <summary>Its share of the room a line has over (0: it keeps the size it asks for).</summary>
    public float Fill { get; set; }
    /// <summary>Its own place across the line, instead of the line's.</summary>
    public Align? Self { get; set; }

    // across: the width it will have when its line knows it, else 0.
    internal abstract (float W, float H) Want(float k, float across);
    internal abstract (float W, float H) Least(float k, float across);
    internal abstract void Place(RectF room, float k);

    public static float Scale => Ui.Scale;

    public static Piece Box(float w, float h, Grow grow = Grow.Control) => new(w, h, grow, grow);

    /// <summary>A piece that holds a text: wide as its designed box plus what the text grew.</summary>
    public static Piece Text(string text, float w, float h, float size, bool bold = false, bool wrap = false) =>
        new(w, h, Grow.Text, Grow.Text) { Words = text, Size = size, Bold = bold, Wraps = wrap };

    /// <summary>A piece for one line of text given later (a field, a note): wider and a line taller as the text grows.</summary>
    public static Piece Field(float w, float h, float size) => new(w, h, Grow.Text, Grow.Text) { Lines = 1, Size = size };

    public static Line Row(float gap, params Flow[] items) => new(true, gap, items);
    public static Line Column(float gap, params Flow[] items) => new(false, gap, items);

    /// <summary>A length grown as a control grows.</summary>
    public static float Control(float designed) => designed * (1f + ControlShare * (Scale - 1f));
}

/// <summary>One control's place.</summary>
public sealed class Piece : Flow
{
    private readonly float _w, _h;
    private readonly Grow _gw, _gh;

    public Piece(float w, float h, Grow gw, Grow gh) => (_w, _h, _gw, _gh) = (w, h, gw, gh);

    public string Words { get; init; } = "";
    public float Size { get; init; } = 28f;
    public bool Bold { get; init; }
    /// <summary>What of its width is not text (a button's icon and rim): above the designed size its text gets the rest whole.</summary>
    public float Chrome { get; init; } = 16f;
    /// <summary>
    /// For a text given only later (a message): the lines it has room for as designed. It widens by
    /// <see cref="LaterShare"/> of the text's growth and takes as many more lines as the text then needs.
    /// </summary>
    public int Lines { get; init; }
    /// <summary>Its text breaks into lines at the width it is given; its height follows.</summary>
    public bool Wraps { get; init; }

    private static float Grown(float designed, Grow g, float k, float textGrowth) => g switch
    {
        Grow.Fixed => designed,
        Grow.Control => designed * (1f + ControlShare * (k - 1f)),
        _ => designed + textGrowth,
    };

    private float TextWidth(float k) => Words.Length == 0 ? 0f : UI.TextWidth.Estimate(Words, Size * k, Bold);

    /// <summary>The lines its text takes at a width and text size.</summary>
    public int LinesAt(float k, float width) =>
        Words.Length == 0 ? 0 : TextLayout.Lines(Words, width + 0.5f, true, 0, t => UI.TextWidth.Estimate(t, Size * k, Bold)).Count;

    internal override (float W, float H) Want(float k, float across)
    {
        if (k <= 1f) return (_w, _h);
        if (Lines > 0)
        {
            float wide = 1f + LaterShare * (k - 1f);
            // One line stays one line (a field): it widens and takes that line at the new size.
            int lines = Lines == 1 ? 1 : (int)MathF.Ceiling(Lines * k / wide - 0.01f);
            return (_w * wide, _h + (lines * k - Lines) * Size * TextLayout.LineSpacing);
        }
        if (Wraps)
        {
            // Its width is the line's when the line knows it, else it widens as a text given later does; it takes the
            // lines its text needs there over those it took as designed.
            int was0 = Math.Max(1, LinesAt(1f, _w));
            // Wide enough, where it can be, to keep the lines it had as designed.
            float width = across > 0 ? across : Math.Max(_w * (1f + LaterShare * (k - 1f)), _w + (TextWidth(k) - TextWidth(1f)) / was0);
            float now = Math.Max(1, LinesAt(k, width)) * Size * k, was = Math.Max(1, LinesAt(1f, _w)) * Size;
            return (width, Math.Max(_h, Grown(_h, _gh, k, (now - was) * TextLayout.LineSpacing)));
        }
        float grewW = Math.Max(0f, TextWidth(k) - TextWidth(1f));
        float grewLine = Words.Length == 0 ? 0f : Size * (k - 1f) * TextLayout.LineSpacing;
        float w = Grown(_w, _gw, k, grewW);
        // A text that was already tight as designed still gets its whole width once it grows.
        if (_gw == Grow.Text && Words.Length > 0) w = Math.Max(w, TextWidth(k) + Chrome);
        return (w, Grown(_h, _gh, k, grewLine));
    }

    /// <summary>How small it may be made when the room runs out (a list, which scrolls); its designed size if not set.</summary>
    public float? MinW { get; init; }
    public float? MinH { get; init; }

    internal override (float W, float H) Least(float k, float across) => k <= 1f ? (_w, _h) : (Math.Min(_w, MinW ?? _w), Math.Min(_h, MinH ?? _h));

    internal override void Place(RectF room, float k) => Rect = room;
}

/// <summary>A row or a column of pieces and lines.</summary>
public sealed class Line : Flow
{
    private readonly bool _row;
    private readonly float _gap;
    private readonly List<Flow> _items;

    public Line(bool row, float gap, IEnumerable<Flow> items) => (_row, _gap, _items) = (row, gap, items.ToList());

    /// <summary>The room kept free inside its edges (left, top, right, bottom); it does not grow.</summary>
    public (float L, float T, float R, float B) Pad { get; init; }
    /// <summary>Where the pieces sit across the line.</summary>
    public Align Across { get; init; } = Align.Center;
    /// <summary>Where the pieces sit along the line when they leave room over and nothing fills it.</summary>
    public Align Along { get; init; } = Align.Start;
    /// <summary>Designed gaps of their own after a piece (by its place in the line), instead of the line's gap.</summary>
    public IReadOnlyDictionary<int, float> GapAfter { get; init; } = new Dictionary<int, float>();
    /// <summary>When the room runs out it keeps what its pieces ask for and scrolls (see <see cref="Length"/>).</summary>
    public bool Scrolls { get; init; }
    /// <summary>The length its content takes along it, once placed (a scrolling host scrolls that far).</summary>
    public float Length { get; private set; }

    /// <summary>Every piece takes the length the longest asks for (columns of a grid, a row of equal buttons).</summary>
    public bool Even { get; init; }

    public IReadOnlyList<Flow> Items => _items;

    /// <summary>What it asks for at the text size in force, given its width when that is known.</summary>
    public (float W, float H) Asks(float width = 0f) => Want(Math.Max(1f, Scale), width);

    private float Gap(int i) => GapAfter.TryGetValue(i, out var g) ? g : _gap;
    private float Gaps() { float s = 0; for (int i = 0; i + 1 < _items.Count; i++) s += Gap(i); return s; }
    private float PadAlong => _row ? Pad.L + Pad.R : Pad.T + Pad.B;
    private float PadAcross => _row ? Pad.T + Pad.B : Pad.L + Pad.R;

    // The width a column's pieces will have, when it is known (a row's are known only once it is placed).
    private float Inner(float width) => !_row && width > 0 ? width - Pad.L - Pad.R : 0f;

    private (float W, float H) Sum(Func<Flow, float, (float W, float H)> each, float across, float gaps, bool even)
    {
        float inner = Inner(across), along = 0, wide = 0, most = 0;
        foreach (var f in _items)
        {
            var (w, h) = each(f, inner);
            along += _row ? w : h;
            most = Math.Max(most, _row ? w : h);
            wide = Math.Max(wide, _row ? h : w);
        }
        if (even) along = most * _items.Count;
        along += gaps + PadAlong;
        wide += PadAcross;
        return _row ? (along, wide) : (wide, along);
    }

    internal override (float W, float H) Want(float k, float across) =>
        Sum((f, a) => f.Want(k, a), across, Gaps(), Even);

    internal override (float W, float H) Least(float k, float across) =>
        Sum((f, a) => f.Least(k, a), across, Gaps() * (k <= 1f ? 1f : GapFloor), Even);

    /// <summary>
    /// The size of a card for it at the text size in force, at most this large (its texts wrapped again at the width
    /// it gets), and solved in that size.
    /// </summary>
    public (float W, float H) SolveWithin(float maxW, float maxH)
    {
        float w = Math.Min(Asks().W, maxW);
        float h = Math.Min(Asks(w).H, maxH);
        Solve(new RectF(0, 0, w, h));
        return (w, h);
    }

    /// <summary>Solves it for the text size in force in a room (the card's inside, say) and returns it.</summary>
    public Line Solve(RectF room)
    {
        Place(room, Math.Max(1f, Scale));
        return this;
    }

    internal override void Place(RectF room, float k)
    {
        Rect = room;
        float roomAlong = (_row ? room.W : room.H) - PadAlong, roomAcross = (_row ? room.H : room.W) - PadAcross;
        int n = _items.Count;
        var want = new float[n];
        var least = new float[n];
        var across = new float[n];
        for (int i = 0; i < n; i++)
        {
            float width = _row ? 0f : roomAcross;
            var (w, h) = _items[i].Want(k, width);
            var (lw, lh) = _items[i].Least(k, width);
            want[i] = _row ? w : h;
            least[i] = Math.Min(want[i], _row ? lw : lh);
            across[i] = _row ? h : w;
        }
        if (Even && n > 0)
        {
            float most = want.Max(), mostLeast = least.Max();
            for (int i = 0; i < n; i++) (want[i], least[i]) = (most, mostLeast);
        }
        var gaps = new float[Math.Max(0, n - 1)];
        for (int i = 0; i < gaps.Length; i++) gaps[i] = Gap(i);
        float over = want.Sum() + gaps.Sum() - roomAlong;
        var size = (float[])want.Clone();
        if (over > 0.01f && !Scrolls)
        {
            // The gaps close first, then what the pieces grew gives way, each in proportion to what it can give.
            float gapGive = k <= 1f ? 0f : gaps.Sum() * (1f - GapFloor);
            float g = Math.Min(over, gapGive);
            if (gapGive > 0) for (int i = 0; i < gaps.Length; i++) gaps[i] -= gaps[i] * (1f - GapFloor) * g / gapGive;
            over -= g;
            // What fills the line gives way before what was sized for its content.
            foreach (bool filling in new[] { true, false })
            {
                float give = 0;
                for (int i = 0; i < n; i++) if (_items[i].Fill > 0 == filling) give += size[i] - least[i];
                if (over <= 0.01f || give <= 0) continue;
                float t = Math.Min(1f, over / give);
                for (int i = 0; i < n; i++)
                    if (_items[i].Fill > 0 == filling) size[i] -= (size[i] - least[i]) * t;
                over -= Math.Min(over, give);
            }
        }
        float spare = roomAlong - size.Sum() - gaps.Sum();
        float fills = _items.Sum(f => f.Fill);
        float start = 0f, extraGap = 0f;
        if (spare > 0.01f && fills > 0) for (int i = 0; i < n; i++) size[i] += spare * _items[i].Fill / fills;
        else if (spare > 0.01f)
            switch (Along)
            {
                case Align.Center: start = spare / 2f; break;
                case Align.End: start = spare; break;
                case Align.Stretch: if (gaps.Length > 0) extraGap = spare / gaps.Length; else start = spare / 2f; break;
            }
        float at = (_row ? room.X + Pad.L : room.Y + Pad.T) + start;
        float crossStart = _row ? room.Y + Pad.T : room.X + Pad.L;
        for (int i = 0; i < n; i++)
        {
            var align = _items[i].Self ?? Across;
            float c = align == Align.Stretch ? roomAcross : Math.Min(across[i], roomAcross);
            float off = align switch { Align.Center => (roomAcross - c) / 2f, Align.End => roomAcross - c, _ => 0f };
            var r = _row ? new RectF(at, crossStart + off, size[i], c) : new RectF(crossStart + off, at, c, size[i]);
            _items[i].Place(r, k);
            at += size[i] + (i < gaps.Length ? gaps[i] + extraGap : 0f);
        }
        Length = at - (_row ? room.X : room.Y) + (_row ? Pad.R : Pad.B);
    }
}

public static class FlowSettings
{
    /// <summary>Takes this share of the room its line has over.</summary>
    public static T Filling<T>(this T f, float share = 1f) where T : Flow { f.Fill = share; return f; }

    /// <summary>Sits here across its line, whatever the line's own alignment.</summary>
    public static T Aligned<T>(this T f, Align align) where T : Flow { f.Self = align; return f; }
}
