using System.Numerics;
using System.Text;
using Pallogo.Desktop.Window;
using Pallogo.Platform.Input;
using Raylib_cs;

namespace Pallogo.Desktop.Input;

/// <summary>Reads Raylib's keyboard, mouse and focus state into one frame's input snapshot, in canvas pixels.</summary>
public sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.F11, KeyboardKey.F11),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
    };

    private readonly StringBuilder _typed = new();
    private bool _focused = true;

    public InputState Poll(Letterbox box)
    {
        var pos = box.ToCanvas(Raylib.GetMousePosition());
        var delta = Raylib.GetMouseDelta() / MathF.Max(box.Scale, 1e-3f);
        _typed.Clear();
        int cp;
        // The queue also carries text an input method committed; a code point above the BMP becomes a pair.
        while ((cp = Raylib.GetCharPressed()) != 0)
            if (cp >= 32 && cp != 127 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        var down = new HashSet<Key>();
        var held = new HashSet<Key>();
        // The queue keeps a tap that went down and up between two frames, which the key states miss.
        bool ctrlTapped = false;
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            var rk = (KeyboardKey)k;
            if (rk is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrlTapped = true;
            foreach (var (key, r) in Keys)
                if (r == rk) down.Add(key);
        }
        foreach (var (key, rk) in Keys)
        {
            // Held keys repeat for editing (Backspace, arrows), as a text box expects.
            if (Raylib.IsKeyPressed(rk) || Raylib.IsKeyPressedRepeat(rk)) down.Add(key);
            if (Raylib.IsKeyDown(rk)) held.Add(key);
        }
        bool focused = Raylib.IsWindowFocused();
        bool? focusChanged = focused != _focused ? focused : null;
        _focused = focused;
        return new InputState
        {
            PointerPosition = pos,
            PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            MouseX = delta.X * 0.1f,
            MouseY = -delta.Y * 0.1f,
            Wheel = Raylib.GetMouseWheelMove(),
            KeysDown = down,
            KeysHeld = held,
            Typed = _typed.ToString(),
            Control = ctrlTapped || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
            Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            FocusChanged = focusChanged,
        };
    }
}
