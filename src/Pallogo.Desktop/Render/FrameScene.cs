using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Desktop.Render;

/// <summary>What one frame draws, gathered once: world models and effects, and the models that live inside widgets.</summary>
public sealed class FrameScene
{
    public readonly List<MeshRenderer> WorldMeshes = new();
    public readonly List<ParticleSystem> WorldParticles = new();
    public readonly List<Animator> WorldModels = new();
    public readonly Dictionary<Widget, List<Component>> InWidgets = new();
    public readonly List<Camera> Cameras = new();

    public void Gather(Engine engine)
    {
        WorldMeshes.Clear();
        WorldParticles.Clear();
        WorldModels.Clear();
        foreach (var list in InWidgets.Values) list.Clear();
        Cameras.Clear();
        foreach (var m in engine.FindObjectsOfType<MeshRenderer>())
            if (Host(m.Object) is { } w) Add(w, m); else WorldMeshes.Add(m);
        foreach (var p in engine.FindObjectsOfType<ParticleSystem>())
            if (Host(p.Object) is { } w) Add(w, p); else WorldParticles.Add(p);
        foreach (var a in engine.FindObjectsOfType<Animator>())
            if (Host(a.Object) == null) WorldModels.Add(a);
        Cameras.AddRange(engine.FindObjectsOfType<Camera>().OrderBy(c => c.Depth));
        foreach (var key in InWidgets.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) InWidgets.Remove(key);
    }

    private void Add(Widget w, Component c)
    {
        if (!InWidgets.TryGetValue(w, out var list)) InWidgets[w] = list = new List<Component>();
        list.Add(c);
    }

    /// <summary>The nearest widget among the object's ancestors, whose space a model inside it is drawn in.</summary>
    public static Widget? Host(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Widget>() is { } w) return w;
        return null;
    }

    /// <summary>Whether the canvas pass may draw models of this layer inside widgets.</summary>
    public bool CanvasDrawsLayer(string layer)
    {
        bool any = false;
        foreach (var c in Cameras)
        {
            if (!c.DrawsCanvas) continue;
            any = true;
            if (c.CullingLayers.Contains(layer)) return true;
        }
        return !any;
    }
}
