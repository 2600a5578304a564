/*
 * Keeps a list of strings and a selected index, with a button for each string only while open.
 * Releases and keys toggle it through Open and Close, which also register it with the event system
 * so that a press outside can close it. Option buttons and arrow keys select through Value, which
 * clamps and notifies.
 */
using System.Numerics;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;

namespace Pallogo.Platform.UI;

/// <summary>
/// A drop-down list. A click opens its options as children named "0", "1", …; a click on one selects it and closes
/// the list, a click anywhere else closes it. Setting Value raises the change handler only when the value changes.
/// </summary>
public class Dropdown : Image, IPointerTarget, IFocusable
{
    private readonly List<string> _options = new();
    private readonly List<Core.SceneObject> _optionObjects = new();
    private int _value;

    public event Action<int>? OnValueChanged;

    public IReadOnlyList<string> Options => _options;
    public bool IsOpen { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsFocused { get; private set; }
    public float OptionHeight { get; set; } = 56f;
    public float FontSize { get; set; } = 26f;

    public int Value
    {
        get => _value;
        set
        {
            // Out-of-range values are clamped: with 3 options, 7 becomes 2 and -1 becomes 0, so an
            // arrow key at either end changes nothing and raises no event.
            int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public string CaptionText => _value >= 0 && _value < _options.Count ? _options[_value] : "";

    public void SetValueWithoutNotify(int value) => _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);

    /// <summary>
    /// Closes first, while the buttons still match the options, then resets the index without
    /// raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Close();
        _options.Clear();
        _value = 0;
    }

    public void AddOptions(IEnumerable<string> options) => _options.AddRange(options);

    public void Open()
    {
        if (IsOpen || !Interactable) return;
        IsOpen = true;
        var r = Rect;
        for (int i = 0; i < _options.Count; i++)
        {
            // A for loop shares one i among its lambdas; without this copy every button would pass
            // the final count, which Value clamps to the last option.
            int index = i;
            var o = Engine.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Object);
            o.Layer = Object.Layer;
            var b = o.AddComponent<Button>();
            b.Overlay = true;
            // Stacks the buttons below the box: with height 60 and OptionHeight 56, option 2
            // starts at 60 + 2 × 56 = 172.
            b.Rect = new RectF(0, r.H + i * OptionHeight, r.W, OptionHeight);
            b.Color = i == _value ? new Color(255, 236, 200) : Color.White;
            b.CornerRadius = 10f;
            b.OutlineWidth = 2f;
            b.OnClick += () => Choose(index);
            var textObj = Engine.CreateObject("Text", o);
            textObj.Layer = Object.Layer;
            var label = textObj.AddComponent<UIText>();
            label.Overlay = true;
            label.Rect = new RectF(16, 0, r.W - 32, OptionHeight);
            label.HAlign = HAlign.Left;
            label.FontSize = FontSize;
            label.Text = _options[i];
            _optionObjects.Add(o);
        }
        // Closes any other open drop-down before this one takes its place.
        Engine.Events.OpenPopup(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        foreach (var o in _optionObjects) Engine.DestroyImmediate(o);
        _optionObjects.Clear();
        Engine.Events.ClosePopup(this);
    }

    private void Choose(int index)
    {
        // Closing comes before the change handler runs, so the handler sees IsOpen false and may
        // replace the options.
        Close();
        Value = index;
    }

    public void PointerDown(Vector2 position) => IsPressed = true;
    public void PointerDrag(Vector2 position, Vector2 delta) => IsPressed = Contains(position);

    public void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        // A release elsewhere, or a drag handed over to a scroll list, comes with inside false and
        // only clears the pressed state.
        if (!inside) return;
        if (IsOpen) Close();
        else Open();
    }

    public bool CanFocus => Interactable && Visible;
    public void OnFocus() => IsFocused = true;
    public void OnBlur() { IsFocused = false; }

    public bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) { if (IsOpen) Close(); else Open(); return true; }
        if (input.GetKeyDown(Key.Down)) { Value = _value + 1; return true; }
        if (input.GetKeyDown(Key.Up)) { Value = _value - 1; return true; }
        if (input.GetKeyDown(Key.Escape) && IsOpen) { Close(); return true; }
        return false;
    }

    /// <summary>
    /// Disabling also destroys the option objects and gives up the popup registration.
    /// </summary>
    protected override void OnDisable() => Close();
}
