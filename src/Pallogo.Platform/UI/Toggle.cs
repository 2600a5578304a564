/*
 * Keeps an on/off state that clicks and the Enter or Space key change through Press, which ends in
 * the IsOn setter. That setter stores the state, tells the group when it turned on, then raises
 * the event. The Group setter and OnDestroy keep the group's registration in step with this
 * toggle.
 */
using System.Numerics;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

public enum ToggleStyle { Switch, Checkbox, Tab }

/// <summary>An on/off switch; in a group, turning one on turns the others off and a press can't turn the on one off.</summary>
public class Toggle : Image, IPointerTarget, IFocusable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? OnValueChanged;

    public ToggleStyle Style { get; set; } = ToggleStyle.Switch;
    public bool IsPressed { get; private set; }
    public bool IsFocused { get; private set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            // The state is stored before the group hears of it, so setting the same value again
            // from there returns at the check above. Listeners run last, after the group has
            // reacted.
            if (value) _group?.TurnedOn(this);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (value && _group != null)
            foreach (var t in _group.Toggles)
                if (t != this) t._isOn = false;
    }

    public void PointerDown(Vector2 position) => IsPressed = true;
    public void PointerDrag(Vector2 position, Vector2 delta) => IsPressed = Contains(position);

    public void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        if (inside) Press();
    }

    /// <summary>What a click does: flips the switch, or in a group turns this one on.</summary>
    public void Press()
    {
        if (!Interactable || !Visible) return;
        // Only presses are held back here; code can still set IsOn to false in such a group.
        if (_group != null && IsOn && !_group.AllowSwitchOff) return;
        IsOn = !IsOn;
    }

    public bool CanFocus => Interactable && Visible;
    public void OnFocus() => IsFocused = true;
    public void OnBlur() => IsFocused = false;

    public bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) { Press(); return true; }
        return false;
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}
