using Pallogo.Platform.Input;
using Pallogo.Platform.Services;
using Pallogo.Platform.Timing;
using Pallogo.Platform.UI;

namespace Pallogo.Platform.Core;

/// <summary>
/// The world: scene objects, the frame loop, scenes, time, timers and routines. One frame runs, in order:
/// input to widgets, Start, Update, due timers then routines, LateUpdate, end of frame (destroys, then a pending
/// scene load and the Starts of what it built), then the host draws.
/// </summary>
public sealed class Engine
{
    // Per thread and async flow, so that two games can run side by side, also on two threads at once.
    private static readonly AsyncLocal<Engine?> _current = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    // Live objects by name, for the script's paths: a path is looked up by its last name, not by a walk of the tree.
    // Reparenting leaves it as it is; create, destroy and rename keep it.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<string, Action<Engine>> _scenes = new();
    private long _nextObjectId;
    private long _nextComponentOrder;
    private string? _pendingScene;
    private Action<Engine>? _pendingBuild;
    private bool _componentsDirty;

    public Engine(PlatformServices services)
    {
        Services = services;
        Lifecycle = new Lifecycle(this);
        Timers = new TimerManager(this);
        Routines = new RoutineManager(this);
        Events = new EventSystem(this);
        MakeCurrent();
    }

    /// <summary>
    /// The engine running on this thread or async flow: the one made, booted or stepped last here. Class-wide
    /// accessors of the game resolve through its <see cref="Registry"/>.
    /// </summary>
    public static Engine? Current => _current.Value;

    /// <summary>Makes this the engine of the calling thread and async flow.</summary>
    public void MakeCurrent()
    {
        if (_current.Value != this) _current.Value = this;
    }

    /// <summary>Makes this engine current until the scope ends; then the one current before is again.</summary>
    public CurrentScope Enter()
    {
        var scope = KeepCurrent();
        MakeCurrent();
        return scope;
    }

    /// <summary>When the scope ends, the engine current now is current again, whichever engines were made or ran in it.</summary>
    public static CurrentScope KeepCurrent() => new(_current.Value);

    public readonly struct CurrentScope : IDisposable
    {
        private readonly Engine? _before;
        internal CurrentScope(Engine? before) => _before = before;
        public void Dispose() => _current.Value = _before;
    }

    /// <summary>Class-wide instances and flags of this engine's game; empty when the engine is made.</summary>
    public Registry Registry { get; } = new();

    public PlatformServices Services { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; private set; } = InputState.Empty;
    public TimerManager Timers { get; }
    public RoutineManager Routines { get; }
    public EventSystem Events { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public string SceneName { get; private set; } = "";
    public bool IsQuitting { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised after each scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Cameras that are active and enabled, in creation order (kept by the cameras themselves).</summary>
    internal List<Rendering.Camera> LiveCameras { get; } = new();

    public int ObjectCount { get; private set; }
    /// <summary>Moves on whenever an object is shown, hidden, made, destroyed or given a component, so that what
    /// depends on the visible tree (the keyboard focus's dialog) is worked out again only then.</summary>
    public int TreeVersion { get; private set; }
    internal void TreeChanged() => TreeVersion++;
    public int ComponentCount => _components.Count(c => !c.IsDestroyed);

    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, _nextObjectId++);
        ObjectCount++;
        Index(o);
        if (parent == null) _roots.Add(o);
        else
        {
            _roots.Add(o);
            o.SetParent(parent);
        }
        Lifecycle.ObjectCreated(o);
        return o;
    }

    /// <summary>Builds a tree from a template; the hooks of its components run once the whole tree exists.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        MakeCurrent();
        Lifecycle.BeginBuild();
        try { return template.Build(this, parent); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Runs a set-up with the hooks held back until every object of it exists, as a scene load does.</summary>
    public T Build<T>(Func<T> setup)
    {
        MakeCurrent();
        Lifecycle.BeginBuild();
        try { return setup(); }
        finally { Lifecycle.EndBuild(); }
    }

    public void Build(Action setup) => Build(() => { setup(); return 0; });

    /// <summary>Queues a scene load for the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named {name}.");
        _pendingScene = name;
        _pendingBuild = null;
    }

    /// <summary>
    /// Queues a load of a registered scene for the end of this frame, built by <paramref name="build"/>: the scene's
    /// build with what this load hands it (a recorded race to run again), so nothing waits for it in a slot.
    /// </summary>
    public void LoadScene(string name, Action<Engine> build)
    {
        LoadScene(name);
        _pendingBuild = build;
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        root.KeptAcrossLoads = true;
    }

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and its subtree at once.</summary>
    public void DestroyImmediate(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        var all = o.SubtreeNow();
        foreach (var obj in all)
            foreach (var c in obj.Components.ToArray())
                Lifecycle.DestroyComponent(c);
        o.DetachForDestroy();
        foreach (var obj in all)
        {
            obj.IsDestroyed = true;
            ObjectCount--;
            Unindex(obj, obj.Name);
        }
        Events.ObjectDestroyed(o);
        TreeChanged();
        _componentsDirty = true;
    }

    public void DestroyImmediate(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        Lifecycle.DestroyComponent(c);
        c.Object.RemoveComponent(c);
        _componentsDirty = true;
    }

    /// <summary>Active components of type T in creation order.</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.IsActiveAndEnabled || (c.Object.ActiveInHierarchy && Lifecycle.Building)))
                yield return t;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>The first live object with this name, searched through every root, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots.ToArray())
        {
            if (r.Name == name && !r.IsDestroyed) return r;
            var d = r.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The live objects with this name, in creation order; the list is the engine's own, not to be changed.</summary>
    public IReadOnlyList<SceneObject> ObjectsNamed(string name) =>
        _byName.TryGetValue(name, out var list) ? list : Array.Empty<SceneObject>();

    internal void Renamed(SceneObject o, string oldName)
    {
        Unindex(o, oldName);
        Index(o);
    }

    private void Index(SceneObject o)
    {
        if (!_byName.TryGetValue(o.Name, out var list)) _byName[o.Name] = list = new List<SceneObject>(1);
        // Ids grow with creation, so a new object goes last; a renamed one finds its place.
        int at = list.Count;
        while (at > 0 && list[at - 1].Id > o.Id) at--;
        list.Insert(at, o);
    }

    private void Unindex(SceneObject o, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return;
        int i = list.LastIndexOf(o);
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) _byName.Remove(name);
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>Runs one frame with the given input and real frame duration.</summary>
    public void Step(float unscaledDelta, InputState input)
    {
        MakeCurrent();
        Input = input;
        Time.Advance(unscaledDelta);
        if (input.FocusChanged is bool focus) SetFocus(focus);
        Events.Process(input);
        Lifecycle.RunStarts();
        RunUpdates(_updates, late: false);
        Timers.RunDue();
        Routines.RunDue();
        RunUpdates(_lateUpdates, late: true);
        EndOfFrame();
    }

    // Only components with an Update (or LateUpdate) of their own are in the lists; those added during the walk
    // wait for the next frame.
    private void RunUpdates(UpdateList list, bool late)
    {
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count && i < items.Count; i++)
        {
            var c = items[i];
            if (!c.Started || !c.EnabledCalled || !c.IsActiveAndEnabled) continue;
            // Inline rather than through Safe: a delegate per component per frame adds up.
            try
            {
                if (late) c.CallLateUpdate();
                else c.CallUpdate();
            }
            catch (Exception e) { Report(c, e); }
        }
    }

    private void EndOfFrame()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects) DestroyImmediate(o);
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyImmediate(c);
        }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            var build = _pendingBuild;
            _pendingScene = null;
            _pendingBuild = null;
            LoadNow(name, build);
            // The new scene is drawn right after this: it must not show before its Starts have set it up.
            Lifecycle.RunStarts();
        }
        if (_componentsDirty)
        {
            _components.RemoveAll(c => c.IsDestroyed);
            _updates.RemoveDestroyed();
            _lateUpdates.RemoveDestroyed();
            Timers.Compact();
            _componentsDirty = false;
        }
    }

    /// <summary>Destroys every object not kept across loads, then builds the named scene (with <paramref name="build"/> when given).</summary>
    public void LoadNow(string name, Action<Engine>? build = null)
    {
        MakeCurrent();
        foreach (var r in _roots.ToArray())
            if (!r.KeptAcrossLoads) DestroyImmediate(r);
        SceneName = name;
        Services.Log.Debug($"Scene loaded: {name}");
        try { Build(() => (build ?? _scenes[name])(this)); }
        catch (Exception e)
        {
            Services.Log.Error($"The set-up of {name} failed: {e.GetType().Name}: {e.Message}");
            Services.Log.Debug(e.ToString());
        }
        SceneLoaded?.Invoke(name);
    }

    public void SetFocus(bool focus)
    {
        MakeCurrent();
        if (HasFocus == focus) return;
        HasFocus = focus;
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed && c.IsActiveAndEnabled) Safe(c, () => c.CallFocus(focus));
    }

    /// <summary>Asks the host to end the run; components hear OnApplicationQuit first.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        MakeCurrent();
        IsQuitting = true;
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) Safe(c, c.CallQuit);
        QuitRequested = true;
    }

    internal void Safe(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { Report(c, e); }
    }

    private void Report(Component c, Exception e)
    {
        Services.Log.Error($"{c.GetType().Name} on {(c.IsDestroyed ? "a destroyed object" : c.Object.Path)}: {e.GetType().Name}: {e.Message}");
        Services.Log.Debug(e.ToString());
    }

    internal long NextComponentOrder() => _nextComponentOrder++;
    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (c.HasUpdate) _updates.Add(c);
        if (c.HasLateUpdate) _lateUpdates.Add(c);
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
}
