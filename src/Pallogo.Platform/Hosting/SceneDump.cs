/*
 * Walks the engine's objects once and builds a JSON entry for each one that isn't destroyed. Build
 * returns the tree for callers that look at it in code; ToJson turns that tree into indented text,
 * which the script's dump command writes to a file. Keys such as text, value, rect and focused
 * appear just where they apply, so a reader has to treat a missing key as "doesn't apply".
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Platform.Hosting;

/// <summary>The live scene tree as JSON: {"scene", "timeScale", "objects": [{path, name, activeSelf, visible, layer, components, text, value, localPosition, rect, focused}]}.</summary>
public static class SceneDump
{
    public static JsonObject Build(Engine engine)
    {
        var objects = new JsonArray();
        // Null when nothing has the focus or the focus isn't a component; then no entry gets the
        // focused key.
        var focused = (engine.Events.Focused as Component)?.Object;
        foreach (var o in engine.AllObjects())
        {
            // Inactive objects stay in the dump, with visible false.
            if (o.IsDestroyed) continue;
            var entry = new JsonObject
            {
                ["path"] = o.Path,
                ["name"] = o.Name,
                ["activeSelf"] = o.ActiveSelf,
                ["visible"] = o.ActiveInHierarchy,
                ["layer"] = o.Layer,
                ["components"] = new JsonArray(o.Components.Where(c => !c.IsDestroyed).Select(c => (JsonNode)JsonValue.Create(c.GetType().Name)!).ToArray()),
            };
            // A Label's text wins over an InputField's on the same object. An empty text is still
            // written; the key is missing when neither gives one.
            var text = o.GetComponent<Label>()?.Text ?? o.GetComponent<InputField>()?.Text;
            if (text != null) entry["text"] = text;
            if (o.GetComponent<InputField>() is { Composition.Length: > 0 } composing) entry["composing"] = composing.Composition;
            if (o.GetComponent<Label>() is { } label) entry["fontSize"] = Round(label.DrawnFontSize);
            // The first of Toggle, Slider and Dropdown found gives the value, so its JSON type
            // depends on the component.
            if (o.GetComponent<Toggle>() is { } t) entry["value"] = t.IsOn;
            else if (o.GetComponent<Slider>() is { } s) entry["value"] = Round(s.Value);
            else if (o.GetComponent<Dropdown>() is { } d) entry["value"] = d.Value;
            var p = o.LocalPosition;
            // Round turns NaN and the infinities into 0, for JSON has no number for them.
            entry["localPosition"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z));
            if (o.GetComponent<Widget>() is { } w)
            {
                var r = w.ScreenRect;
                entry["rect"] = new JsonArray(Round(r.X), Round(r.Y), Round(r.W), Round(r.H));
            }
            if (o == focused) entry["focused"] = true;
            // The cast picks Add(JsonNode); without it the generic Add<T> would be the better
            // match.
            objects.Add((JsonNode)entry);
        }
        return new JsonObject
        {
            ["scene"] = engine.SceneName,
            ["timeScale"] = Round(engine.Time.TimeScale),
            ["objects"] = objects,
        };
    }

    // Six decimals keep 4.09 reading 4.09, not 4.0900001525878906; decimal can't hold the far ends of float.
    private static double Round(float v) =>
        !float.IsFinite(v) ? 0 : Math.Abs(v) < 1e15f ? Math.Round((double)(decimal)v, 6) : v;

    public static string ToJson(Engine engine) =>
        Build(engine).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
