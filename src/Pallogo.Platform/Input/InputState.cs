using System.Collections.Frozen;
using System.Numerics;

namespace Pallogo.Platform.Input;

/// <summary>One frame's input, filled by the backend or injected by the headless host. Pointer positions are canvas pixels, origin top left.</summary>
public sealed class InputState
{
    public static readonly InputState Empty = new();

    public Vector2 PointerPosition { get; init; }
    /// <summary>The primary button went down in this frame.</summary>
    public bool PointerDown { get; init; }
    /// <summary>The primary button is held in this frame (also in the frame it went down).</summary>
    public bool PointerHeld { get; init; }
    /// <summary>The primary button went up in this frame.</summary>
    public bool PointerUp { get; init; }
    /// <summary>Horizontal pointer motion of this frame, the "Mouse X" axis (canvas pixels × 0.1).</summary>
    public float MouseX { get; init; }
    public float MouseY { get; init; }
    public float Wheel { get; init; }
    // Most frames press nothing: they share one empty set rather than making two a frame.
    public IReadOnlySet<Key> KeysDown { get; init; } = FrozenSet<Key>.Empty;
    public IReadOnlySet<Key> KeysHeld { get; init; } = FrozenSet<Key>.Empty;
    /// <summary>Characters typed (or committed by an input method) in this frame.</summary>
    public string Typed { get; init; } = "";
    public bool Control { get; init; }
    public bool Shift { get; init; }
    /// <summary>Set in the frame in which the application gained (true) or lost (false) input focus.</summary>
    public bool? FocusChanged { get; init; }

    public bool GetKeyDown(Key key) => KeysDown.Contains(key);

    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => MouseX,
        "Mouse Y" => MouseY,
        "Mouse ScrollWheel" => Wheel,
        _ => 0f,
    };
}
