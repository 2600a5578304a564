using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI;

/// <summary>Makes a widget breathe: its opacity swings and it bobs a little, on real time.</summary>
public sealed class Pulse : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public float minAlpha = 0.45f;
    public float maxAlpha = 1f;
    public float speed = 3f;
    public float bob;

    private Widget? _widget;
    private float _baseY;
    private double _start;

    protected override void OnEnable()
    {
        _widget = GetComponent<Widget>();
        if (_widget != null) _baseY = _widget.Rect.Y;
        _start = Time.UnscaledTime;
    }

    protected override void OnDisable()
    {
        if (_widget != null) _widget.Rect = _widget.Rect with { Y = _baseY };
    }

    protected override void Update()
    {
        if (_widget == null) return;
        // Less motion holds it still and whole.
        if (parts.Settings.ReducedMotion == true)
        {
            _widget.Alpha = maxAlpha;
            if (bob != 0f) _widget.Rect = _widget.Rect with { Y = _baseY };
            return;
        }
        float s = MathF.Sin((float)(Time.UnscaledTime - _start) * speed) * 0.5f + 0.5f;
        _widget.Alpha = minAlpha + (maxAlpha - minAlpha) * s;
        if (bob != 0f) _widget.Rect = _widget.Rect with { Y = _baseY - bob * s };
    }
}
