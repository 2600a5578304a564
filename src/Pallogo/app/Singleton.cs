using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// Base of the service components: Instance is the first live, active T of the loaded scenes, or a new T on the object
/// named after the class; none while the application is quitting. What it found is kept in the current engine's
/// registry, so each engine has its own, and a destroyed one counts as none.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T? Instance => Of(GameContext.Engine);

    /// <summary>The engine's T, as <see cref="Instance"/> finds or makes it for the current engine.</summary>
    public static T? Of(Engine engine)
    {
        var registry = engine.Registry;
        // The kept one is an array slot away; only an empty slot searches the scene.
        return registry.IsClosed<T>() ? null : registry.Get<T>() ?? Find(engine);
    }

    private static T Find(Engine engine)
    {
        T? first = null;
        bool several = false;
        foreach (var t in engine.FindObjectsOfType<T>())
        {
            if (first == null) first = t;
            else { several = true; break; }
        }
        if (several) engine.Services.Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
        if (first == null)
        {
            var name = typeof(T).Name;
            // A hidden object of that name would leave the new service asleep.
            var holder = engine.Roots.FirstOrDefault(r => r.Name == name && r.ActiveInHierarchy)
                         ?? engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
                         ?? engine.CreateObject(name);
            first = holder.AddComponent<T>();
        }
        engine.Registry.Set(first);
        return first;
    }

    protected override void OnApplicationQuit() => OnQuitting();

    /// <summary>Marks the application as quitting; from then on Instance answers none in this engine.</summary>
    protected virtual void OnQuitting() => Engine.Registry.Close<T>();
}
