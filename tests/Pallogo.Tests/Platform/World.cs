using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.PlatformLayer;

/// <summary>A bare engine with in-memory services, stepped by hand at 60 frames a second.</summary>
public sealed class World
{
    public const float Dt = 1f / 60f;

    public World(int seed = 1)
    {
        Services = PlatformServices.InMemory(seed);
        Engine = new Engine(Services);
    }

    public Engine Engine { get; }
    public PlatformServices Services { get; }
    public MemoryLog Log => (MemoryLog)Services.Log;
    public List<string> Calls { get; } = new();

    public void Frame(InputState? input = null) => Engine.Step(Dt, input ?? InputState.Empty);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames for this many seconds of real time.</summary>
    public void Run(double seconds)
    {
        double until = Engine.Time.UnscaledTime + seconds;
        while (Engine.Time.UnscaledTime < until - 1e-6) Frame();
    }

    public Probe Add(string name, SceneObject? parent = null) => Attach(Engine.CreateObject(name, parent), name);

    public Probe Attach(SceneObject o, string name)
    {
        // Awake may run inside AddComponent, so the probe learns its name before it exists.
        Probe.Next = (name, Calls);
        return o.AddComponent<Probe>();
    }

    /// <summary>Presses at a canvas point in one frame and releases in the next, as the script's click does.</summary>
    public void Click(System.Numerics.Vector2 at)
    {
        Frame(new InputState { PointerPosition = at, PointerDown = true, PointerHeld = true });
        Frame(new InputState { PointerPosition = at, PointerUp = true });
    }

    public void Click(Pallogo.Platform.UI.Widget w) => Click(w.ScreenRect.Center);

    public void Key(Key key, bool shift = false) =>
        Frame(new InputState { KeysDown = new HashSet<Key> { key }, KeysHeld = new HashSet<Key> { key }, Shift = shift });

    public void Type(string text) => Frame(new InputState { Typed = text });

    /// <summary>The calls recorded since the last look, then forgets them.</summary>
    public string Take()
    {
        var s = string.Join(" ", Calls);
        Calls.Clear();
        return s;
    }
}

/// <summary>Writes "name.Hook" for each hook it hears; a hook may be given extra work.</summary>
public sealed class Probe : Component
{
    [ThreadStatic] internal static (string Name, List<string> Calls)? Next;
    private readonly string _name;
    private readonly List<string> _calls;

    public Action? OnAwake, OnEnabled, OnStart, OnUpdate, OnDisabled, OnDestroyed;

    public Probe()
    {
        (_name, _calls) = Next ?? ("?", new List<string>());
        Next = null;
    }

    private void Say(string hook, Action? then)
    {
        _calls.Add(_name + "." + hook);
        then?.Invoke();
    }

    protected override void Awake() => Say("Awake", OnAwake);
    protected override void OnEnable() => Say("OnEnable", OnEnabled);
    protected override void Start() => Say("Start", OnStart);
    protected override void Update() => Say("Update", OnUpdate);
    protected override void OnDisable() => Say("OnDisable", OnDisabled);
    protected override void OnDestroy() => Say("OnDestroy", OnDestroyed);
    protected override void OnApplicationFocus(bool hasFocus) => Say("Focus:" + hasFocus, null);
    protected override void OnApplicationQuit() => Say("Quit", null);
}
