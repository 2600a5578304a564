using Pallogo.Platform.Core;

namespace Pallogo.App;

/// <summary>
/// Base of the service components: Instance is the first live, active T of the loaded scenes, or a new T on the object
/// named after the class; none while the application is quitting.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _syncobj = new();
    private static bool appIsClosing;

    static Singleton() => GameContext.OnReset(() =>
    {
        lock (_syncobj)
        {
            _instance = null;
            appIsClosing = false;
        }
    });

    public static T? Instance
    {
        get
        {
            if (appIsClosing) return null;
            lock (_syncobj)
            {
                if (!GameContext.IsLive(_instance))
                {
                    var engine = GameContext.Engine;
                    var found = engine.FindObjectsOfType<T>().ToList();
                    if (found.Count > 1) engine.Services.Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                    _instance = found.FirstOrDefault();
                    if (_instance == null)
                    {
                        var name = typeof(T).Name;
                        // A hidden object of that name would leave the new service asleep.
                        var holder = engine.Roots.FirstOrDefault(r => r.Name == name && r.ActiveInHierarchy)
                                     ?? engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
                                     ?? engine.CreateObject(name);
                        _instance = holder.AddComponent<T>();
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Whether a live instance exists, without creating one.</summary>
    public static bool Exists => GameContext.IsLive(_instance) || GameContext.Engine.FindObjectOfType<T>() != null;

    protected override void OnApplicationQuit() => OnQuitting();

    /// <summary>Marks the application as quitting; from then on Instance answers none.</summary>
    protected virtual void OnQuitting() => appIsClosing = true;
}
