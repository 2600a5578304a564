using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Tests.UI;

/// <summary>
/// Every screen of a round at a larger text size: each text that grew still fits its box whole, no grown text runs
/// into another, and the text does grow. The scene dump reports the size drawn.
/// </summary>
public sealed class TextSizeLayoutTests
{
    private static string Prefs(string language) =>
        $"{{\"int\": {{\"language\": {(language == "ko" ? 0 : 1)}, \"guide_visible\": 1}}, \"float\": {{}}, " +
        "\"string\": {\"Players\": \"Mina;Joon;Ari;Alexander Montgomery;Elizabeth Harrington;Chris;김민지;박서준\"}}";

    // Every step of the settings' stepper, in both languages.
    public static TheoryData<string, string> Sizes()
    {
        var sizes = new TheoryData<string, string>();
        foreach (var scale in new[] { "1", "1.25", "1.5", "1.75", "2" })
            foreach (var language in new[] { "en", "ko" })
                sizes.Add(scale, language);
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void every_screen_of_a_round_lays_out_its_larger_text_whole_and_apart(string scale, string language)
    {
        using var run = Round(language, scale);
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        int grown = 0, seen = 0;
        void Check(string where)
        {
            var labels = Shown(run.Engine);
            foreach (var l in labels)
            {
                seen++;
                float drawn = l.DrawnFontSize;
                if (drawn > l.FontSize + 0.01f)
                {
                    grown++;
                    if (!l.Holds(drawn)) problems.Add($"{where}: {l.Object.Path} \"{l.Text}\" is cut at {drawn}");
                }
            }
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                {
                    var (a, b) = (labels[i], labels[j]);
                    if (a.DrawnFontSize <= a.FontSize + 0.01f && b.DrawnFontSize <= b.FontSize + 0.01f) continue;
                    if (Related(a, b) || a.Canvas != b.Canvas || Layer(a) != Layer(b) || Covered(a, b) || Covered(b, a)) continue;
                    // What already met at the designed size is a design of its own (a caption over a picture).
                    if (Overlap(Ink(a, a.FontSize), Ink(b, b.FontSize))) continue;
                    if (Overlap(Ink(a, a.DrawnFontSize), Ink(b, b.DrawnFontSize)))
                        problems.Add($"{where}: {a.Object.Path} \"{a.Text}\" runs into {b.Object.Path} \"{b.Text}\"");
                }
        }
        ScreenTour.Walk(run, Check);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The setting is felt: a good share of what is shown is drawn larger (and nothing at the designed size).
        if (scale == "1") Assert.Equal(0, grown);
        else Assert.True(grown > seen / 3, $"{grown} of {seen} labels grew");
    }

    /// <summary>What a look at a screen finds: where each shown widget is, what its text is drawn at.</summary>
    private sealed record Seen(Dictionary<string, Widget> Widgets)
    {
        public static Seen Of(Engine engine)
        {
            var widgets = new Dictionary<string, Widget>(StringComparer.Ordinal);
            foreach (var w in engine.FindObjectsOfType<Widget>())
                if (w.Visible && w.Object.Layer == "UI" && w is not Canvas && w.EffectiveAlpha > 0.05f && w.Rect.W > 0 && w.Rect.H > 0 &&
                    (w.ClipRect is not { } c || c.Intersect(w.ScreenRect) is { W: > 1, H: > 1 }))
                    widgets.TryAdd(w.Object.Path, w);
            return new Seen(widgets);
        }

        // Pairs of widgets of one parent whose boxes meet, by path.
        public HashSet<string> Meeting() => new(
            Widgets.Values.GroupBy(w => w.Object.Parent).SelectMany(g =>
            {
                var list = g.ToList();
                var pairs = new List<string>();
                for (int i = 0; i < list.Count; i++)
                    for (int j = i + 1; j < list.Count; j++)
                        // One lying wholly on the other is a panel under its controls, by design.
                        if (Overlap(list[i].ScreenRect, list[j].ScreenRect) && !Inside(list[i].ScreenRect, list[j].ScreenRect) &&
                            !Inside(list[j].ScreenRect, list[i].ScreenRect))
                            pairs.Add(string.CompareOrdinal(list[i].Object.Path, list[j].Object.Path) < 0
                                ? list[i].Object.Path + " and " + list[j].Object.Path
                                : list[j].Object.Path + " and " + list[i].Object.Path);
                return pairs;
            }), StringComparer.Ordinal);

        // Widgets that stick out of the widget they lie in, or out of the canvas.
        public HashSet<string> Outside() => new(
            Widgets.Values.Where(w =>
            {
                var r = w.ScreenRect;
                var visible = w.ClipRect is { } c ? c.Intersect(r) : r;
                if (visible.X < -1 || visible.Y < -1 || visible.Right > Canvas.Width + 1 || visible.Bottom > Canvas.Height + 1) return true;
                // A list moves its rows under its edges; what a row holds is checked against the row.
                // Only a drawn parent can be stuck out of; a plain group is a place, not a card. A race tag's leader
                // dots run from the tag to its racer.
                return w.ParentWidget is Image p and not ScrollList && w.Object.Parent?.Name != "Leader" && !Inside(r, p.ScreenRect);
            }).Select(w => w.Object.Path), StringComparer.Ordinal);
    }

    private static bool Inside(RectF r, RectF box) => r.X >= box.X - 1 && r.Y >= box.Y - 1 && r.Right <= box.Right + 1 && r.Bottom <= box.Bottom + 1;

    // The screens laid out again for larger text.
    private static readonly HashSet<string> LaidOut = new(StringComparer.Ordinal) { "lobby notice", "lobby", "settings", "shop", "entry", "riders", "rewards", "race", "results", "history", "fairness", "share check" };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void controls_grow_with_the_text_and_stay_apart_inside_their_cards(string scale, string language)
    {
        float k = float.Parse(scale, System.Globalization.CultureInfo.InvariantCulture);
        // The same round at the designed size says what meets or sticks out by design.
        var designed = new Dictionary<string, (HashSet<string> Meeting, HashSet<string> Outside, Dictionary<string, float> Fields)>();
        using (var plain = Round(language, "1"))
            ScreenTour.Walk(plain, where =>
            {
                var seen = Seen.Of(plain.Engine);
                designed[where] = (seen.Meeting(), seen.Outside(),
                    seen.Widgets.Values.OfType<InputField>().ToDictionary(f => f.Object.Path, f => f.FontSize, StringComparer.Ordinal));
            });

        var problems = new SortedSet<string>(StringComparer.Ordinal);
        int captions = 0, grownLabels = 0, labels = 0;
        using var run = Round(language, scale);
        ScreenTour.Walk(run, where =>
        {
            if (!LaidOut.Contains(where)) return;
            var seen = Seen.Of(run.Engine);
            var before = designed[where];
            foreach (var pair in seen.Meeting().Except(before.Meeting)) problems.Add($"{where}: {pair} meet");
            foreach (var path in seen.Outside().Except(before.Outside)) problems.Add($"{where}: {path} sticks out");
            foreach (var l in seen.Widgets.Values.OfType<Label>().Where(l => l.Text.Trim().Length > 0))
            {
                labels++;
                float grew = l.DrawnFontSize / l.FontSize;
                if (grew >= 1f + 0.6f * (k - 1f)) grownLabels++;
                // A control's caption grows at least half as much as asked.
                if (l.ParentWidget is Button or Toggle)
                {
                    captions++;
                    if (grew < 1f + 0.5f * (k - 1f) - 0.01f) problems.Add($"{where}: {l.Object.Path} \"{l.Text}\" drawn at only {grew:0.00}x");
                }
            }
            // A list row is never taller than the list shows: its foot (a History race's buttons) would only ever show cut.
            foreach (var list in seen.Widgets.Values.OfType<ScrollList>().Where(l => l.Vertical))
                foreach (var row in list.ActiveRows.Values.Select(r => r.GetComponent<Widget>()).OfType<Widget>())
                    if (row.Rect.H > list.Rect.H - 2 * list.Padding + 1)
                        problems.Add($"{where}: a row of {list.Object.Path} is {row.Rect.H} tall, the list shows {list.Rect.H - 2 * list.Padding}");
            foreach (var f in seen.Widgets.Values.OfType<InputField>())
                if (before.Fields.TryGetValue(f.Object.Path, out var size) && f.FontSize < size * (1f + 0.5f * (k - 1f)) - 0.01f)
                    problems.Add($"{where}: field {f.Object.Path} keeps its text at {f.FontSize}");
        });

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(captions > 20, $"{captions} captions looked at");
        // Most text of the screens is drawn close to the size asked for.
        Assert.True(grownLabels > labels / 2, $"{grownLabels} of {labels} labels grew to {1f + 0.6f * (k - 1f):0.00}x");
    }

    private static GameRun Round(string language, string scale) =>
        new(language, 3, extra: new[] { "--ui-scale", scale, "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" },
            prepare: dir =>
            {
                File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs(language));
                File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
            });

    [Fact]
    public void the_fairness_table_scrolls_by_the_arrows_once_it_no_longer_fits()
    {
        using var run = Round("en", "2");
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick HistoryBtn\nframes 3\nclick FairnessBtn\nframes 3\n");
        var body = run.One("FairnessPage/body").GetComponent<ScrollList>()!;
        Assert.True(body.MaxOffset > 0, "the table fits at 200 %");
        run.Key("Down");
        run.Key("Down");
        Assert.True(body.ScrollOffset > 0);
        run.Key("Up");
        run.Key("Up");
        Assert.Equal(0f, body.ScrollOffset);
    }

    [Fact]
    public void a_new_text_size_lays_the_lobby_out_again_once_the_settings_close()
    {
        using var run = new GameRun("en", 3, extra: new[] { "--Ads:RewardedVideoReady=false" }, prepare: GameRun.Returning(coins: 5, language: 1));
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick SettingBtn\nframes 3\n");
        float Start() => run.Engine.FindObjectsOfType<Button>().Single(b => b.Object.Name == "GameStartBtn" && b.Visible).Rect.W;
        float designed = Start();
        run.Script("click UiScaleUpBtn\nclick UiScaleUpBtn\nclick UiScaleUpBtn\nclick UiScaleUpBtn\nframes 2\n");
        // While the dialog is open only the text has grown.
        Assert.Equal(designed, Start());
        run.Script("click SettingDlg/CloseBtn\nwait 2\n");
        Assert.True(Start() > designed * 1.4f, $"start button {Start()} wide, was {designed}");
    }

    [Fact]
    public void at_the_designed_size_every_label_is_drawn_at_its_own_size()
    {
        using var run = new GameRun("en", 3, extra: new[] { "--Ads:RewardedVideoReady=false" }, prepare: GameRun.Returning(coins: 5, language: 1));
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick SettingBtn\nframes 3\n");
        Assert.All(Shown(run.Engine), l => Assert.Equal(l.FontSize, l.DrawnFontSize));
    }

    private static List<Label> Shown(Engine engine) =>
        engine.FindObjectsOfType<Label>().Where(l => l.Visible && l.Object.Layer == "UI" && l.Text.Trim().Length > 0 && l.EffectiveAlpha > 0.05f &&
                                                    (l.ClipRect is not { } c || c.Intersect(l.ScreenRect).W > 1)).ToList();

    // The screen or dialog it belongs to (a child of the canvas): what lies under another dialog is not compared with it.
    private static SceneObject Layer(Label l)
    {
        var o = l.Object;
        while (o.Parent != null && o.Parent.GetComponent<Canvas>() == null) o = o.Parent;
        return o;
    }

    // B meets a panel of A's that is not B's own: that panel is drawn over it (or it over the panel) by design.
    private static bool Covered(Label a, Label b)
    {
        for (var p = a.ParentWidget; p != null; p = p.ParentWidget)
            if (p is Image { Color.A: >= 200 } panel && !IsUnder(b.Object, panel.Object))
            {
                var r = panel.ScreenRect;
                var o = b.ScreenRect;
                return Overlap(r, o);
            }
        return false;
    }

    private static bool Related(Label a, Label b) => IsUnder(a.Object, b.Object) || IsUnder(b.Object, a.Object);

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right - 1 && b.X < a.Right - 1 && a.Y < b.Bottom - 1 && b.Y < a.Bottom - 1;

    // Where the text's lines are drawn in its box at a size, by the same width guess the layouts use.
    private static RectF Ink(Label l, float size)
    {
        var box = l.ScreenRect;
        int fit = TextLayout.Fit(box.H, size * TextLayout.LineSpacing);
        if (l.MaxLines > 0) fit = Math.Min(fit, l.MaxLines);
        var lines = TextLayout.Lines(l.Text, box.W + 0.5f, l.Wrap, fit, t => TextWidth.Estimate(t, size, l.Bold));
        float w = Math.Min(box.W, lines.Max(t => TextWidth.Estimate(t, size, l.Bold)));
        float h = lines.Count * size * TextLayout.LineSpacing;
        float x = l.HAlign switch { HAlign.Left => box.X, HAlign.Right => box.Right - w, _ => box.X + (box.W - w) / 2f };
        float y = l.VAlign switch { VAlign.Top => box.Y, VAlign.Bottom => box.Bottom - h, _ => box.Y + (box.H - h) / 2f };
        return new RectF(x, y, w, h);
    }
}
