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
        foreach (var o in engine.AllObjects())
            if (o.Name == names[^1] && o.ActiveInHierarchy && AncestorsMatch(o, names)) found.Add(o);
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
        if (m.Count > 1) throw new ScriptException($"{m.Count} visible objects match {path}: {string.Join(", ", m.Take(4).Select(x => x.Path))}");
        return m[0];
    }
}
