namespace Pallogo.Platform.Core;

/// <summary>Runs the lifecycle hooks: Awake and OnEnable on activation, OnDisable on deactivation, Start before the first frame.</summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _deferred = new();
    private readonly HashSet<SceneObject> _deferredSet = new();
    private int _buildDepth;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>While a scene or template is being built, hooks wait until every object of it exists.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var objects = _deferred.ToArray();
        var set = new HashSet<SceneObject>(_deferredSet);
        _deferred.Clear();
        _deferredSet.Clear();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && !HasAncestorIn(o, set))
                Activate(o);
    }

    // An ancestor's walk already covers the object.
    private static bool HasAncestorIn(SceneObject o, HashSet<SceneObject> set)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (set.Contains(p)) return true;
        return false;
    }

    public bool Building => _buildDepth > 0;

    private void Defer(SceneObject o)
    {
        if (_deferredSet.Add(o)) _deferred.Add(o);
    }

    public void ObjectCreated(SceneObject o)
    {
        if (Building) Defer(o);
    }

    public void ComponentAdded(Component c)
    {
        // Hooks may reach class-wide accessors, which resolve through the current engine.
        _engine.MakeCurrent();
        _engine.TreeChanged();
        c.Order = _engine.NextComponentOrder();
        _engine.RegisterComponent(c);
        if (!c.Object.ActiveInHierarchy) return;
        // Also an object that existed before the build: its new component must wake with the rest.
        if (Building) { Defer(c.Object); return; }
        Awaken(c);
        if (c.Object.ActiveInHierarchy && !c.IsDestroyed) Enable(c);
    }

    public void EnabledChanged(Component c)
    {
        _engine.MakeCurrent();
        _engine.TreeChanged();
        if (c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (!c.Enabled) Disable(c);
        else if (Building) Defer(c.Object);
        else { Awaken(c); Enable(c); }
    }

    public void ActivityChanged(SceneObject root, bool wasActive)
    {
        bool now = root.ActiveInHierarchy;
        if (now == wasActive) return;
        _engine.MakeCurrent();
        _engine.TreeChanged();
        // Turning off is never held back: only components that had OnEnable hear OnDisable.
        if (!now) Deactivate(root);
        else if (Building) Defer(root);
        else Activate(root);
    }

    private void Activate(SceneObject root)
    {
        // Walk a snapshot: hooks may add or remove children.
        foreach (var o in root.SubtreeNow())
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed || !o.ActiveInHierarchy) continue;
                Awaken(c);
                if (c.Enabled && !c.IsDestroyed && o.ActiveInHierarchy) Enable(c);
            }
        }
    }

    private void Deactivate(SceneObject root)
    {
        foreach (var o in root.SubtreeNow())
            foreach (var c in o.Components.ToArray())
            {
                // An OnDisable may have turned the object back on.
                if (c.IsDestroyed || o.ActiveInHierarchy) continue;
                Disable(c);
                _engine.Routines.StopAll(c);
            }
    }

    private void Awaken(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        _engine.Safe(c, c.CallAwake);
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled || !c.Enabled) return;
        c.EnabledCalled = true;
        _engine.Safe(c, c.CallOnEnable);
        if (!c.Started && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _engine.Safe(c, c.CallOnDisable);
    }

    /// <summary>Start of every component that became active since the last frame.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var batch = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { continue; }
            c.Started = true;
            _engine.Safe(c, c.CallStart);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        _engine.MakeCurrent();
        if (c.Object.ActiveInHierarchy) Disable(c);
        if (c.Awoken) _engine.Safe(c, c.CallOnDestroy);
        c.IsDestroyed = true;
        _engine.Timers.Cancel(c, null);
        _engine.Routines.StopAll(c);
    }
}
