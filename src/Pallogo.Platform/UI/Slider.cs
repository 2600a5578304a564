/*
 * Turns pointer positions and arrow keys into a float between Min and Max. Presses and drags go
 * through SetFromPointer, keys through HandleKeys, and both end in the Value setter, which clamps
 * and raises the event. SetValueWithoutNotify clamps the same way but stays silent.
 */
using System.Numerics;
using Pallogo.Platform.Input;

namespace Pallogo.Platform.UI;

/// <summary>A horizontal slider from Min to Max; pressing or dragging sets the value, arrows move it when focused.</summary>
public class Slider : Widget, IPointerTarget, IFocusable
{
    private float _value;

    public Slider() => BlocksPointer = true;

    public event Action<float>? OnValueChanged;

    /// <summary>
    /// Min must not be above Max when a value is set, or Math.Clamp throws.
    /// </summary>
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool IsDragging { get; private set; }
    public bool IsFocused { get; private set; }
    public Rendering.Color FillColor { get; set; } = new(255, 170, 60);

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Min, Max);
            // The comparison follows the clamp, so pushing past an end raises no event: at Max 1,
            // a value of 1.05 becomes 1 and returns here.
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, Min, Max);

    private void SetFromPointer(Vector2 p)
    {
        var r = ScreenRect;
        // A rectangle without width gives Min instead of dividing by zero. With X 100, W 200 and a
        // range of 0 to 10, a pointer at 150 gives t 0.25 and the value 2.5.
        float t = r.W <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.W, 0f, 1f);
        Value = Min + t * (Max - Min);
    }

    public void PointerDown(Vector2 position) { IsDragging = true; SetFromPointer(position); }
    public void PointerDrag(Vector2 position, Vector2 delta) => SetFromPointer(position);
    public void PointerUp(Vector2 position, bool inside) => IsDragging = false;
    bool IPointerTarget.PassesDragToScroll => false;

    public bool CanFocus => Interactable && Visible;
    public void OnFocus() => IsFocused = true;
    public void OnBlur() => IsFocused = false;

    public bool HandleKeys(InputState input)
    {
        float step = (Max - Min) / 20f;
        if (input.GetKeyDown(Key.Left)) { Value -= step; return true; }
        if (input.GetKeyDown(Key.Right)) { Value += step; return true; }
        return false;
    }
}
