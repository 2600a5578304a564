using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Tests.UI;

/// <summary>
/// Every label that stands on the canvas checked against what it is drawn on: the nearest opaque panel, button or card
/// it lies in (both ends of a gradient), or, over the 3D scene, the halo of its outline. Large text (24 px, or bold
/// from 18.7 px) needs 3:1, the rest 4.5:1.
/// </summary>
public static class ContrastAudit
{
    public static List<string> Failures(Engine engine)
    {
        var failures = new List<string>();
        foreach (var label in engine.FindObjectsOfType<Label>())
        {
            if (!label.Visible || string.IsNullOrWhiteSpace(label.Text) || label.EffectiveAlpha < 0.6f) continue;
            if (label.Object.Layer != "UI") continue;
            var grounds = Grounds(label);
            bool halo = label.Outline >= 2f && label.OutlineColor.A >= 200;
            if (grounds.Count == 0 && !halo) continue;
            bool large = label.FontSize >= 24f || label.Bold && label.FontSize >= 18.66f;
            double need = large ? Palette.LargeContrast : Palette.BodyContrast;
            double worst = double.MaxValue;
            foreach (var g in grounds) worst = Math.Min(worst, Palette.Contrast(Over(label.Color, g), g));
            if (halo) worst = grounds.Count == 0 ? Palette.Contrast(label.Color, label.OutlineColor)
                                                 : Math.Max(worst, Palette.Contrast(label.Color, label.OutlineColor));
            if (worst + 1e-9 < need)
                failures.Add($"{PathOf(label.Object)} \"{Short(label.Text)}\" {Hex(label.Color)} on {string.Join("/", grounds.Select(Hex))}" +
                             $"{(halo ? " halo " + Hex(label.OutlineColor) : "")}: {worst:F2} < {need}");
        }
        return failures;
    }

    private static List<Color> Grounds(Label label)
    {
        for (var p = label.Object.Parent; p != null; p = p.Parent)
        {
            var image = p.GetComponent<Image>();
            if (image == null || !image.Visible || image.Color.A < 200) continue;
            var list = new List<Color> { image.Color.WithAlpha(255) };
            if (image.GradientBottom is { } bottom) list.Add(bottom.WithAlpha(255));
            return list;
        }
        return new List<Color>();
    }

    // A see-through text colour as it comes out on its ground.
    private static Color Over(Color c, Color ground) => c.A == 255 ? c : Palette.Mix(ground, c.WithAlpha(255), c.A / 255f);

    private static string Hex(Color c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";

    private static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s.Replace('\n', ' ');

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
