namespace Pallogo.Platform.Core;

/// <summary>
/// Class-wide instances and flags, one slot per type, owned by an engine: a new engine starts with every slot empty,
/// and two engines never see each other's. A slot whose component was destroyed reads as empty.
/// </summary>
public sealed class Registry
{
    private static int _keys;
    private Slot?[] _slots = new Slot?[32];
    private readonly Dictionary<Type, object> _states = new();

    /// <summary>The live component registered for T, or null; the read is an array index, no search.</summary>
    public T? Get<T>() where T : Component
    {
        var slot = SlotOf<T>(create: false);
        if (slot?.Value is not T c) return null;
        if (IsLive(c)) return c;
        slot.Value = null;
        return null;
    }

    public void Set<T>(T? component) where T : Component => SlotOf<T>(create: true)!.Value = component;

    /// <summary>Registers the component unless a live one holds the slot; true when it took the slot.</summary>
    public bool Claim<T>(T component) where T : Component
    {
        var slot = SlotOf<T>(create: true)!;
        if (slot.Value is T held && held != component && IsLive(held)) return false;
        slot.Value = component;
        return true;
    }

    /// <summary>Whether T was marked closed (its accessor gives none from then on) in this engine.</summary>
    public bool IsClosed<T>() where T : Component => SlotOf<T>(create: false)?.Closed == true;

    public void Close<T>() where T : Component => SlotOf<T>(create: true)!.Closed = true;

    /// <summary>Class-wide state of another kind (flags that last for the run), made on first use.</summary>
    public TState State<TState>() where TState : class, new()
    {
        if (!_states.TryGetValue(typeof(TState), out var s)) _states[typeof(TState)] = s = new TState();
        return (TState)s;
    }

    /// <summary>A component counts as none once it or its object is destroyed.</summary>
    public static bool IsLive(Component? c) => c != null && !c.IsDestroyed && !c.Object.IsDestroyed;

    private Slot? SlotOf<T>(bool create)
    {
        int key = Key<T>.Value;
        if (key >= _slots.Length)
        {
            if (!create) return null;
            Array.Resize(ref _slots, Math.Max(key + 1, _slots.Length * 2));
        }
        var slot = _slots[key];
        if (slot == null && create) _slots[key] = slot = new Slot();
        return slot;
    }

    private sealed class Slot
    {
        public Component? Value;
        public bool Closed;
    }

    // Each type gets its index once per process; the slots themselves belong to the engine.
    private static class Key<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _keys) - 1;
    }
}
