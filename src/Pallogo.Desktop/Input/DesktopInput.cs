using System.Numerics;
using System.Text;
using Pallogo.Desktop.Window;
using Pallogo.Platform.Input;
using Raylib_cs;

namespace Pallogo.Desktop.Input;

/// <summary>
/// Reads Raylib's keyboard, mouse and focus state into one frame's input snapshot, in canvas pixels. Raylib only
/// compares the button and key states of one event poll with the last, so a tap that goes down and up between two
/// polls is gone; the host therefore polls often while it waits for the next frame and <see cref="Sample"/> keeps
/// every edge of every poll until a frame takes it. The mouse button's edges come from its events where they can be
/// heard (<see cref="ButtonEvents"/>), so even a press and release inside one poll count as a click.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.F11, KeyboardKey.F11),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
        (Key.Enter, KeyboardKey.KpEnter),
    };

    private readonly StringBuilder _typed = new();
    private readonly InputEdges _edges = new();
    private readonly List<KeyboardKey> _queued = new();
    private Vector2 _delta;
    private float _wheel;
    private bool _focused = true;
    // Right Alt went down and nothing else was pressed since: its release is the 한/영 switch.
    private bool _altTap;

    /// <summary>The window's close button was pressed; Raylib only reports it until its next event poll.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Takes the edges, typed text, motion and wheel of the event poll that just ran.</summary>
    public void Sample()
    {
        int cp;
        int typedFrom = _typed.Length;
        // The queue also carries text an input method committed; a code point above the BMP becomes a pair.
        while ((cp = Raylib.GetCharPressed()) != 0)
            if (cp >= 32 && cp != 127 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // The key queue keeps a tap that went down and up within this poll, which the key states miss.
        _queued.Clear();
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            var rk = (KeyboardKey)k;
            if (rk is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrl = true;
            if (rk is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            _queued.Add(rk);
        }
        foreach (var rk in _queued)
        {
            // The 한/영 switch: Shift+Space (which then types no space), or a tap of Right Alt on its own.
            _altTap = rk == KeyboardKey.RightAlt && InputMethod.OwnComposition;
            if (rk == KeyboardKey.Space && shift && InputMethod.OwnComposition) { _edges.KeyPress(Key.Hangul, ctrl, false); continue; }
            foreach (var (key, r) in Keys)
                if (r == rk) _edges.KeyPress(key, ctrl, shift);
        }
        for (int n = HangulKey.Take(); n > 0; n--) _edges.KeyPress(Key.Hangul, false, false);
        if (_altTap && _typed.Length > typedFrom) _altTap = false;
        if (_altTap && !Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            _altTap = false;
            _edges.KeyPress(Key.Hangul, false, false);
        }
        if (shift && InputMethod.OwnComposition && (_queued.Contains(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Space)))
        {
            // Shift+Space held long enough to repeat types no spaces either.
            for (int i = _typed.Length - 1; i >= typedFrom; i--)
                if (_typed[i] == ' ') _typed.Remove(i, 1);
        }
        foreach (var (key, rk) in Keys)
        {
            if (key == Key.Space && shift && InputMethod.OwnComposition) continue;
            // Held keys repeat for editing (Backspace, arrows), as a text box expects.
            if (Raylib.IsKeyPressedRepeat(rk)) _edges.KeyPress(key, ctrl, shift);
            else if (Raylib.IsKeyPressed(rk) && !_queued.Contains(rk)) _edges.KeyPress(key, ctrl, shift);
        }
        // Raylib's button state misses a press and release that came in one poll (a touchpad tap): the events say it.
        if (ButtonEvents.Active) ButtonEvents.Drain(_edges.Pointer);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _edges.Pointer(true);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _edges.Pointer(false);
        }
        _delta += Raylib.GetMouseDelta();
        _wheel += Raylib.GetMouseWheelMove();
        if (Raylib.WindowShouldClose()) CloseRequested = true;
    }

    /// <summary>Polls once more and hands this frame everything gathered since the last one.</summary>
    public InputState Poll(Letterbox box)
    {
        Raylib.PollInputEvents();
        Sample();
        var pos = box.ToCanvas(Raylib.GetMousePosition());
        var delta = _delta / MathF.Max(box.Scale, 1e-3f);
        var (pDown, pHeld, pUp) = _edges.TakePointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        var (down, ctrlWith, shiftWith) = _edges.TakeKeys();
        var held = new HashSet<Key>(down);
        foreach (var (key, rk) in Keys)
            if (Raylib.IsKeyDown(rk)) held.Add(key);
        bool focused = Raylib.IsWindowFocused();
        bool? focusChanged = focused != _focused ? focused : null;
        _focused = focused;
        var state = new InputState
        {
            PointerPosition = pos,
            PointerDown = pDown,
            PointerHeld = pHeld,
            PointerUp = pUp,
            MouseX = delta.X * 0.1f,
            MouseY = -delta.Y * 0.1f,
            Wheel = _wheel,
            KeysDown = down,
            KeysHeld = held,
            Typed = _typed.ToString(),
            Control = ctrlWith || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
            Shift = shiftWith || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            FocusChanged = focusChanged,
        };
        _typed.Clear();
        _delta = Vector2.Zero;
        _wheel = 0f;
        return state;
    }
}
