using Pallogo.Platform.Core;

namespace Pallogo.Platform.Hosting;

/// <summary>
/// Script paths: names joined by '/'. A path matches a visible object whose name is the last name and whose ancestors
/// include the earlier names in that order, not necessarily adjacent.
/// </summary>
public static class ObjectPath
{
    public static List<SceneObject> Matches(Engine engine, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<SceneObject>();
        if (names.Length == 0) return found;
        // Through the engine's index by name: only the objects with the last name are looked at.
        foreach (var o in engine.ObjectsNamed(names[^1]))
            if (o.ActiveInHierarchy && AncestorsMatch(o, names)) found.Add(o);
        return found;
    }

    private static bool AncestorsMatch(SceneObject o, string[] names)
    {
        int want = names.Length - 2;
        for (var p = o.Parent; p != null && want >= 0; p = p.Parent)
            if (p.Name == names[want]) want--;
        return want < 0;
    }

    public static SceneObject One(Engine engine, string path)
    {
        var m = Matches(engine, path);
        if (m.Count == 0) throw new ScriptException($"no visible object matches {path}");
        if (m.Count > 1)
        {
            // Named in the order of the tree, as a dump lists them.
            var set = m.ToHashSet();
            var listed = engine.AllObjects().Where(set.Contains).Take(4).Select(x => x.Path);
            throw new ScriptException($"{m.Count} visible objects match {path}: {string.Join(", ", listed)}");
        }
        return m[0];
    }
}
