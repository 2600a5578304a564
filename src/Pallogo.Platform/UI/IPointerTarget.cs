using System.Numerics;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

/// <summary>A widget that takes pointer presses. The event system calls these in order: down, drag (while held), up.</summary>
public interface IPointerTarget
{
    void PointerDown(Vector2 position);
    void PointerDrag(Vector2 position, Vector2 delta);
    /// <summary>Inside tells whether the release was still over the widget (a click).</summary>
    void PointerUp(Vector2 position, bool inside);
    /// <summary>A drag that moved away from the press goes to the surrounding scroll list instead.</summary>
    bool PassesDragToScroll => true;
}

/// <summary>A widget that can hold the keyboard focus (Tab moves it, Enter presses it).</summary>
public interface IFocusable
{
    bool CanFocus { get; }
    void OnFocus();
    void OnBlur();
    /// <summary>Keys and typed text of this frame while focused; true when the widget used them.</summary>
    bool HandleKeys(InputState input);
}
