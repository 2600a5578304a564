using Pallogo.Platform.Input;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Button and key edges gathered between game frames, handed out so that none is lost and none is misread: a frame
/// gets at most one press and one release of the pointer (a press and release together make a click), and at most
/// one press of each key. What doesn't fit waits for the next frame, so two Backspaces in one frame count as two and
/// a release followed by a new press is never taken for a click.
/// </summary>
public sealed class InputEdges
{
    // A stuck stream (a window that stops drawing) must not grow without end.
    private const int MaxQueued = 64;

    private readonly Queue<bool> _pointer = new();
    private readonly List<KeyEdge> _keys = new();
    private bool _held;

    public readonly record struct KeyEdge(Key Key, bool Control, bool Shift);

    /// <summary>The pointer state the game was last told about.</summary>
    public bool PointerHeld => _held;

    public void Pointer(bool down)
    {
        if (_pointer.Count < MaxQueued) _pointer.Enqueue(down);
    }

    public void KeyPress(Key key, bool control, bool shift)
    {
        if (_keys.Count < MaxQueued) _keys.Add(new KeyEdge(key, control, shift));
    }

    /// <summary>
    /// This frame's pointer edges. <paramref name="physicallyHeld"/> is the button's state now; when no edge is
    /// waiting and the two disagree (a release the window never heard, say, after losing focus), it wins.
    /// </summary>
    public (bool Down, bool Held, bool Up) TakePointer(bool physicallyHeld)
    {
        if (_pointer.Count == 0 && physicallyHeld != _held) _pointer.Enqueue(physicallyHeld);
        bool down = false, up = false;
        // Edges that repeat the current state (a press while held) carry nothing.
        while (_pointer.Count > 0 && _pointer.Peek() == _held) _pointer.Dequeue();
        if (_pointer.Count > 0)
        {
            if (_pointer.Dequeue())
            {
                down = true;
                _held = true;
                if (_pointer.Count > 0 && !_pointer.Peek())
                {
                    _pointer.Dequeue();
                    up = true;
                    _held = false;
                }
            }
            else
            {
                up = true;
                _held = false;
            }
        }
        return (down, _held, up);
    }

    /// <summary>
    /// This frame's key presses, in the order they came up to the first key that repeats (the rest keep their order
    /// for the next frame), and whether Control or Shift went with any of them.
    /// </summary>
    public (HashSet<Key> Down, bool Control, bool Shift) TakeKeys()
    {
        var down = new HashSet<Key>();
        bool control = false, shift = false;
        int taken = 0;
        while (taken < _keys.Count && down.Add(_keys[taken].Key))
        {
            control |= _keys[taken].Control;
            shift |= _keys[taken].Shift;
            taken++;
        }
        _keys.RemoveRange(0, taken);
        return (down, control, shift);
    }
}
