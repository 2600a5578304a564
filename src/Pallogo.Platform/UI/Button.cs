using System.Numerics;
using Pallogo.Platform.Input;
using Pallogo.Platform.Services;

namespace Pallogo.Platform.UI;

/// <summary>A pressable image: pressed and hover looks, a click when released over it; Enter presses it when focused.</summary>
public class Button : Image, IPointerTarget, IFocusable
{
    public event Action? OnClick;

    public bool IsPressed { get; private set; }
    public bool IsFocused { get; private set; }
    /// <summary>Sprite shown while pressed, if any.</summary>
    public Sprite? PressedSprite { get; set; }

    public bool IsHovered => Visible && Engine.Events.Hovered == this;

    public void PointerDown(Vector2 position) => IsPressed = true;
    public void PointerDrag(Vector2 position, Vector2 delta) => IsPressed = Contains(position);

    public void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        if (inside) Click();
    }

    /// <summary>Runs the click handlers, as a release over the button does.</summary>
    public void Click()
    {
        if (!Interactable || !Visible) return;
        OnClick?.Invoke();
    }

    public bool CanFocus => Interactable && Visible;
    public void OnFocus() => IsFocused = true;
    public void OnBlur() => IsFocused = false;

    public bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) { Click(); return true; }
        return false;
    }

    protected override void OnDisable() => IsPressed = false;
}
