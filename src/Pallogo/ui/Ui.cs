using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>Short-hands for building widget trees in the scene set-ups.</summary>
public static class Ui
{
    /// <summary>The text size the screens are laid out for: 1 as designed, up to 2.</summary>
    public static float Scale => Math.Clamp(App.DataManager.Instance?.UiScale ?? 1f, 1f, 2f);

    /// <summary>
    /// Whether the screens take their larger layout: anything above the designed size, where controls grow with the
    /// text and some move to where there is room for them.
    /// </summary>
    public static bool Large => Scale > 1.001f;

    /// <summary>
    /// A length for the text size in force: <paramref name="designed"/> at 100 %, <paramref name="atDouble"/> at 200 %,
    /// in proportion between.
    /// </summary>
    public static float At(float designed, float atDouble)
    {
        float k = Scale;
        return k <= 1f ? designed : designed + (atDouble - designed) * (k - 1f);
    }

    /// <summary>A length that grows with the text size.</summary>
    public static float Grow(float designed) => designed * Scale;

    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var o = engine.CreateObject(name);
        o.Layer = "UI";
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.TextScale = App.DataManager.Instance?.UiScale ?? 1f;
        return c;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent);
        // Taken from the parent at creation, so the "UI" layer set by Canvas passes down level by
        // level as the tree is built.
        o.Layer = parent.Layer;
        return o;
    }

    public static Widget Group(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var g = Child(parent, name).AddComponent<Widget>();
        g.SetRect(x, y, w, h);
        return g;
    }

    /// <summary>A panel in a solved place.</summary>
    public static Image Panel(SceneObject parent, string name, RectF r, Color color, float radius = 24f) =>
        Panel(parent, name, r.X, r.Y, r.W, r.H, color, radius);

    /// <summary>A label in a solved place.</summary>
    public static UIText Label(SceneObject parent, string name, RectF r, string text = "", float size = 28f, Color? color = null, HAlign align = HAlign.Center) =>
        Label(parent, name, r.X, r.Y, r.W, r.H, text, size, color, align);

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 24f)
    {
        var i = Child(parent, name).AddComponent<Image>();
        i.SetRect(x, y, w, h);
        i.Color = color;
        i.CornerRadius = radius;
        // A radius of 0 gives a plain rectangle. Callers that want a pill or circle set Shape
        // afterwards, since this line would overwrite nothing later.
        i.Shape = radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        return i;
    }

    /// <summary>A full-canvas dim layer that stops presses reaching what lies under a dialog.</summary>
    public static Image Blocker(SceneObject parent, string name = "Blocker")
    {
        var b = Panel(parent, name, 0, 0, 1280, 720, Palette.Dim, 0);
        b.Shape = ImageShape.Rectangle;
        return b;
    }

    public static UIText Label(SceneObject parent, string name, float x, float y, float w, float h, string text = "",
        float size = 28f, Color? color = null, HAlign align = HAlign.Center)
    {
        var l = Child(parent, name).AddComponent<UIText>();
        l.SetRect(x, y, w, h);
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Palette.Ink;
        l.HAlign = align;
        return l;
    }

    /// <summary>A rounded button named after its handler, with a "Text" label child.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, Action onClick,
        string text = "", Color? color = null, float textSize = 30f, Color? textColor = null)
    {
        var b = Child(parent, name).AddComponent<Button>();
        b.SetRect(x, y, w, h);
        b.Color = color ?? Palette.Orange;
        b.CornerRadius = MathF.Min(h / 2f, 28f);
        b.Shadow = 5f;
        b.OnClick += onClick;
        var l = Label(b.Object, "Text", 8, 0, w - 16, h, text, textSize, textColor ?? Color.White);
        l.Bold = true;
        l.Wrap = false;
        // White on the bright button colours reads only with a rim of the button's own deep shade.
        if (l.Color == Color.White)
        {
            l.Outline = 2f;
            l.OutlineColor = b.Color.Scale(0.6f);
        }
        return b;
    }

    public static Image Picture(SceneObject parent, string name, float x, float y, float w, float h, string? sprite = null)
    {
        var i = Child(parent, name).AddComponent<Image>();
        i.SetRect(x, y, w, h);
        if (sprite != null) i.SetSprite(sprite);
        // A picture lies on top of its parent, so it must let presses through to a button or panel
        // beneath it.
        i.BlocksPointer = false;
        return i;
    }
}
