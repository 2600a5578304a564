using System.Numerics;
using System.Runtime.InteropServices;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// Turns the race's speech bubbles into small name tags in their racers' colours and lays them out every frame, after
/// the camera and the bubbles have followed the racers: no tag overlaps another or covers a racer's body, the rank
/// column or the menu; a tag moved away from its racer keeps a dotted line to it. Callouts over a racer (a trip, a
/// berserk racer) are laid out first, with the same rules, as near their racer as is free, rimmed in its colour and
/// with the same dotted line when they could not sit on it.
/// </summary>
public sealed class NameTags : Component
{
    public const float TagHeight = 28f;
    public const float TagFont = 18f;
    public const float MaxTagWidth = 230f;
    /// <summary>The most the tags grow under a larger text size.</summary>
    public const float MaxTagScale = 1.6f;

    private Canvas? _canvas;

    private float TextScaleOf()
    {
        if (_canvas == null || _canvas.IsDestroyed)
            _canvas = Object.GetComponentInParent<Canvas>() ?? bubbles.FirstOrDefault(b => b != null)?.GetComponent<Widget>()?.Canvas;
        return _canvas?.TextScale ?? 1f;
    }
    public const float CalloutHeight = 40f;
    public const float CalloutFont = 27f;
    private const int Dots = 9;

    /// <summary>Bubble i belongs to the racer at line-up index i.</summary>
    public List<BubbleControll> bubbles = new();
    /// <summary>Widgets the tags keep off while they are shown (the menu, the race's calls).</summary>
    public List<Widget> avoid = new();
    public RankGroup? rankGroup;
    /// <summary>Where the callouts are made.</summary>
    public SceneObject? calloutParent;

    private readonly TagLayout _layout = new();
    private readonly List<TagRequest> _requests = new();
    private readonly List<(Widget Widget, int Racer, bool Callout)> _owners = new();
    private readonly List<RectF> _blocked = new();
    private readonly List<NameTag> _tags = new();
    private readonly List<Callout> _callouts = new();
    private readonly Dictionary<int, RectF> _bodies = new();
    private TagPlacement[] _placements = new TagPlacement[16];
    private DataManager? _data;

    private sealed class Callout
    {
        public required Image Panel;
        public required UIText Text;
        public int Racer = -1;
        public float Left;
        public float Seconds;
    }

    // After the cameras (−1000) and the bubbles' own following (0).
    public override int UpdateOrder => 100;

    /// <summary>The tags and callouts drawn this frame.</summary>
    public IReadOnlyList<NameTag> Tags => _tags;

    /// <summary>The racers' bodies on screen this frame, by line-up index.</summary>
    public IReadOnlyDictionary<int, RectF> Bodies => _bodies;

    /// <summary>Shows a short callout over a racer for some seconds of the race's time (it waits while paused).</summary>
    public void ShowCallout(int racer, string text, Color back, Color fore, float seconds)
    {
        var c = _callouts.Find(x => x.Racer == racer) ?? _callouts.Find(x => x.Left <= 0f) ?? NewCallout();
        c.Racer = racer;
        c.Left = c.Seconds = seconds;
        c.Panel.Color = back;
        c.Text.Color = fore;
        c.Text.Text = text;
        c.Panel.Object.SetActive(true);
    }

    /// <summary>The callout over a racer, if one is up.</summary>
    public UIText? CalloutOf(int racer) => _callouts.Find(x => x.Racer == racer && x.Left > 0f)?.Text;

    private Callout NewCallout()
    {
        var parent = calloutParent ?? Object;
        var panel = Ui.Panel(parent, "Callout" + _callouts.Count, 0, 0, 120, CalloutHeight, Palette.Ink, CalloutHeight / 2f);
        panel.BlocksPointer = false;
        panel.Shadow = 3f;
        panel.OutlineWidth = 4f;
        panel.OutlineColor = Color.White;
        var text = Ui.Label(panel.Object, "Text", 0, 0, 120, CalloutHeight, "", CalloutFont, Color.White);
        text.Bold = true;
        text.Wrap = false;
        var c = new Callout { Panel = panel, Text = text };
        _callouts.Add(c);
        return c;
    }

    protected override void LateUpdate()
    {
        _tags.Clear();
        _bodies.Clear();
        var cam = Camera.Main(Engine);
        if (!GameContext.IsLive(_data)) _data = DataManager.Instance;
        if (cam == null || _data == null) return;
        var lineUp = _data.playZobbleList;
        var viewProjection = cam.ViewProjection;
        for (int i = 0; i < lineUp.Count; i++)
            if (lineUp[i].targetObj is { IsDestroyed: false } model) _bodies[i] = BodyOnScreen(viewProjection, model);
        TickCallouts(lineUp);
        Collect(lineUp);
        if (_requests.Count == 0) return;
        Blocked();
        if (_placements.Length < _requests.Count) _placements = new TagPlacement[_requests.Count * 2];
        var requests = CollectionsMarshal.AsSpan(_requests);
        _layout.Layout(requests, CollectionsMarshal.AsSpan(_blocked),
            new RectF(6f, 6f, Canvas.Width - 12f, Canvas.Height - 12f), _placements);
        for (int k = 0; k < _requests.Count; k++)
        {
            var (widget, racer, callout) = _owners[k];
            var p = _placements[k];
            Apply(widget, p, callout, lineUp[racer], _requests[k].Anchor);
            _tags.Add(new NameTag(racer, callout, _requests[k].Body, _requests[k].Anchor, p.Rect, p.Leader, p.Clear));
        }
    }

    private void TickCallouts(List<ZobbleData> lineUp)
    {
        float dt = Time.TimeScale == 0f ? 0f : Time.UnscaledDeltaTime;
        foreach (var c in _callouts)
        {
            if (c.Left <= 0f) continue;
            c.Left -= dt;
            bool gone = c.Left <= 0f || !_bodies.ContainsKey(c.Racer) || c.Racer >= lineUp.Count;
            if (gone)
            {
                c.Left = 0f;
                c.Racer = -1;
                c.Panel.Object.SetActive(false);
            }
        }
    }

    private void Collect(List<ZobbleData> lineUp)
    {
        _requests.Clear();
        _owners.Clear();
        bool still = _data?.ReducedMotion == true;
        // A larger text size grows the tags and callouts too, a little less than the rest, so eight still find room.
        float k = Math.Clamp(TextScaleOf(), 1f, MaxTagScale);
        foreach (var c in _callouts)
        {
            if (c.Left <= 0f || !_bodies.TryGetValue(c.Racer, out var body)) continue;
            // Pops in a little larger and settles.
            float age = c.Seconds - c.Left;
            float pop = still ? 1f : 1f + 0.3f * MathF.Max(0f, 1f - age / 0.18f);
            c.Text.FontSize = CalloutFont * pop * k;
            float w = TextWidth.Estimate(c.Text.Text, c.Text.FontSize, true) + 30f * pop * k;
            c.Panel.Alpha = Math.Clamp(c.Left / 0.25f, 0f, 1f);
            _requests.Add(new TagRequest(100 + c.Racer, Anchor(body), body, w, CalloutHeight * pop * k, Priority: 1));
            _owners.Add((c.Panel, c.Racer, true));
        }
        for (int i = 0; i < bubbles.Count && i < lineUp.Count; i++)
        {
            var b = bubbles[i];
            if (b == null || !b.Object.ActiveInHierarchy || !_bodies.TryGetValue(i, out var body)) continue;
            if (b.targetTr != lineUp[i].targetObj) continue;
            var widget = b.GetComponent<Widget>();
            if (widget == null) continue;
            float w = widget.Rect.W, h = widget.Rect.H;
            if (b.speachText != null)
            {
                float font = TagFont * k;
                w = TextWidth.Estimate(b.speachText.Text, font, true) + 22f * k;
                if (w > MaxTagWidth * k) { font = TagFont * 0.88f * k; w = MathF.Min(MaxTagWidth * k, TextWidth.Estimate(b.speachText.Text, font, true) + 20f * k); }
                b.speachText.FontSize = font;
                h = TagHeight * k;
            }
            _requests.Add(new TagRequest(i, Anchor(body), body, w, h));
            _owners.Add((widget, i, false));
        }
    }

    private void Blocked()
    {
        _blocked.Clear();
        foreach (var w in avoid)
            if (w != null && w.Object.ActiveInHierarchy && w.EffectiveAlpha > 0.05f) _blocked.Add(w.ScreenRect);
        if (rankGroup != null && rankGroup.Extent() is { } ranks) _blocked.Add(ranks);
    }

    // A little into the box, where the head is, so a line ends on the racer rather than in the air over it.
    private static Vector2 Anchor(RectF body) => new(body.Center.X, body.Y + body.H * 0.2f);

    /// <summary>The racer's collision box, projected: its eight corners' bounding rectangle on the canvas.</summary>
    public static RectF BodyOnScreen(Camera cam, SceneObject model) => BodyOnScreen(cam.ViewProjection, model);

    private static RectF BodyOnScreen(in Matrix4x4 viewProjection, SceneObject model)
    {
        var box = model.GetComponent<BoxCollider>();
        var centre = box?.Center ?? new Vector3(0f, 0.7f, 0f);
        // The box is a little larger than the model it catches clicks for; most of it is the body.
        var half = (box?.Size ?? new Vector3(1f, 1.4f, 1.4f)) / 2f * 0.88f;
        // Local to clip space in one matrix; the corners are the centre plus or minus the half sizes along the
        // box's axes, and stay so in clip space, which is linear: three adds a corner instead of two transforms.
        var m = model.WorldMatrix * viewProjection;
        var c0 = Vector4.Transform(new Vector4(centre, 1f), m);
        var ax = new Vector4(m.M11, m.M12, m.M13, m.M14) * half.X;
        var ay = new Vector4(m.M21, m.M22, m.M23, m.M24) * half.Y;
        var az = new Vector4(m.M31, m.M32, m.M33, m.M34) * half.Z;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var clip = c0 + ((k & 1) == 0 ? -ax : ax) + ((k & 2) == 0 ? -ay : ay) + ((k & 4) == 0 ? -az : az);
            if (MathF.Abs(clip.W) < 1e-6f) continue;
            var c = Camera.ScreenToCanvas(new Vector2((clip.X / clip.W + 1f) * 0.5f * Camera.ScreenWidth, (clip.Y / clip.W + 1f) * 0.5f * Camera.ScreenHeight));
            if (float.IsNaN(c.X) || float.IsNaN(c.Y)) continue;
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        return minX > maxX ? default : new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The screen rectangle around every racer's body, or null when none stands on the track.</summary>
    public static RectF? PackOnScreen(Camera cam, List<ZobbleData> lineUp)
    {
        RectF? pack = null;
        var viewProjection = cam.ViewProjection;
        foreach (var z in lineUp)
            if (z.targetObj is { IsDestroyed: false } model)
            {
                var body = BodyOnScreen(viewProjection, model);
                pack = pack is { } p ? Union(p, body) : body;
            }
        return pack;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static void Apply(Widget widget, TagPlacement p, bool callout, ZobbleData racer, Vector2 anchor)
    {
        var parent = widget.ParentWidget;
        var origin = parent == null ? Vector2.Zero : parent.ScreenRect.Position + parent.ChildOffset;
        widget.Rect = new RectF(p.Rect.X - origin.X, p.Rect.Y - origin.Y, p.Rect.W, p.Rect.H);
        var look = DinoModels.LookOf(racer.modelTemplate);
        if (callout)
        {
            var text = widget.Object.Find("Text")?.GetComponent<UIText>();
            if (text != null) { text.Rect = new RectF(0f, 0f, p.Rect.W, p.Rect.H); text.FontSize *= p.Scale; }
            if (widget is Image panel && look != null) panel.OutlineColor = Rim(look, panel.Color);
            Leader(widget, p, anchor, look?.Main ?? Palette.Ink);
            return;
        }
        // The tag keeps its racer's colour, moved just far enough in lightness for its text to read.
        var fill = look == null ? Palette.Ink : Palette.ReadableFill(look.Main);
        if (widget is Image image && look != null)
        {
            image.Color = fill;
            image.OutlineColor = look.Dark;
            image.CornerRadius = p.Rect.H / 2f;
        }
        var label = widget.Object.Find("speachText")?.GetComponent<UIText>();
        if (label != null)
        {
            label.Rect = new RectF(6f, 0f, p.Rect.W - 12f, p.Rect.H);
            label.FontSize *= p.Scale;
            if (look != null)
            {
                label.Color = Palette.TextOn(fill);
                label.OutlineColor = label.Color == Color.White ? fill.Scale(0.7f) : fill;
            }
        }
        Leader(widget, p, anchor, look?.Main ?? Palette.Ink);
    }

    /// <summary>The racer's colour for a callout's rim; its darker shade when the callout's fill is much the same colour.</summary>
    private static Color Rim(DinoLook look, Color fill)
    {
        int d = Math.Abs(look.Main.R - fill.R) + Math.Abs(look.Main.G - fill.G) + Math.Abs(look.Main.B - fill.B);
        return d < 120 ? look.Dark : look.Main;
    }

    /// <summary>A dotted line from the racer's head to the nearest point of a tag that had to move away.</summary>
    private static void Leader(Widget tag, TagPlacement p, Vector2 anchor, Color color)
    {
        var holder = tag.Object.Find("Leader");
        if (!p.Leader)
        {
            if (holder != null && holder.ActiveSelf) holder.SetActive(false);
            return;
        }
        if (holder == null)
        {
            holder = Ui.Child(tag.Object, "Leader");
            for (int k = 0; k < Dots; k++) Ui.Panel(holder, "Dot" + k, 0, 0, 6, 6, color, 3f).BlocksPointer = false;
        }
        if (!holder.ActiveSelf) holder.SetActive(true);
        var to = new Vector2(Math.Clamp(anchor.X, p.Rect.X, p.Rect.Right), Math.Clamp(anchor.Y, p.Rect.Y, p.Rect.Bottom));
        for (int k = 0; k < Dots; k++)
        {
            var dot = holder.Children[k].GetComponent<Image>()!;
            float t = (k + 0.5f) / Dots;
            var at = Vector2.Lerp(anchor, to, t);
            float size = k == 0 ? 9f : 5f;
            dot.Color = k == 0 ? color : color.WithAlpha(220);
            dot.OutlineWidth = k == 0 ? 2f : 0f;
            dot.OutlineColor = Color.White;
            dot.CornerRadius = size / 2f;
            dot.Rect = new RectF(at.X - p.Rect.X - size / 2f, at.Y - p.Rect.Y - size / 2f, size, size);
        }
    }
}
