using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Pallogo.Platform.Timing;

namespace Pallogo.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: Awake (created), OnEnable (each activation),
/// Start (before its first frame), Update (each frame while active), LateUpdate (each frame, after every Update,
/// timer and routine), OnDisable (deactivated), OnDestroy (destroyed); plus OnApplicationFocus and
/// OnApplicationQuit. Its timers and routines die with it. Only components that override Update or LateUpdate are
/// called each frame.
/// </summary>
// The hooks a component overrides are found by name, and plug-in answers call a public method by name: a trimmed
// build has to keep those methods on every component type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached.");
    public Engine Engine => Object.Engine;
    public long Order { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }

    public string Name => Object.Name;
    public GameTime Time => Engine.Time;

    /// <summary>Whether this component takes part; turning it off calls OnDisable, turning it on OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _object != null && !IsDestroyed && _enabled && Object.ActiveInHierarchy;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late)> HooksByType = new();

    /// <summary>Whether this kind of component has an Update of its own; only those are in the frame's update list.</summary>
    internal bool HasUpdate { get; private set; }
    internal bool HasLateUpdate { get; private set; }

    /// <summary>
    /// Place in each per-frame phase: lower runs first, equal ones in creation order. Read once, when the component
    /// is added. Cameras follow at <see cref="Rendering.Camera.FollowOrder"/> so that what projects through them
    /// later in the same phase sees where they are this frame.
    /// </summary>
    public virtual int UpdateOrder => 0;

    internal void Attach(SceneObject o)
    {
        _object = o;
        var type = GetType();
        if (!HooksByType.TryGetValue(type, out var hooks))
        {
            const System.Reflection.BindingFlags Hook = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            hooks = (type.GetMethod(nameof(Update), Hook, Type.EmptyTypes)?.DeclaringType != typeof(Component),
                type.GetMethod(nameof(LateUpdate), Hook, Type.EmptyTypes)?.DeclaringType != typeof(Component));
            HooksByType.TryAdd(type, hooks);
        }
        (HasUpdate, HasLateUpdate) = hooks;
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Runs once, when the component is created in an active object or its object is first activated.</summary>
    protected virtual void Awake() { }
    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Runs once, before the first Update of the component.</summary>
    protected virtual void Start() { }
    /// <summary>Runs every frame while the component is active and enabled.</summary>
    protected virtual void Update() { }
    /// <summary>Runs every frame while the component is active and enabled, after every Update, timer and routine.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Runs each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Runs once, when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Runs when the application gains or loses input focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>Runs when the application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Calls action after delay seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Engine.Timers.Add(this, action, delay, 0f, false);

    /// <summary>Calls action after delay seconds of game time, then every rate seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Engine.Timers.Add(this, action, delay, rate, true);

    public void CancelInvoke(Action action) => Engine.Timers.Cancel(this, action);
    public void CancelInvoke() => Engine.Timers.Cancel(this, null);
    public bool IsInvoking(Action action) => Engine.Timers.IsPending(this, action);
    public bool IsInvoking() => Engine.Timers.IsPending(this, null);

    /// <summary>Starts a waiting routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    public override string ToString() => $"{GetType().Name} on {(_object == null ? "nothing" : Object.Path)}";
}
