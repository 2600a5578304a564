using Pallogo.Platform.UI;
using Raylib_cs;

namespace Pallogo.Desktop.Ui;

/// <summary>The scissor of the canvas pass: changed only when a widget's clip differs from the last one's.</summary>
public sealed class ClipStack
{
    private RectF? _current;
    private float _scale = 1f;

    public RectF? Current => _current;

    public void Begin(float scale)
    {
        _scale = scale;
        _current = null;
    }

    public void Set(RectF? clip)
    {
        if (_current == clip) return;
        _current = clip;
        if (clip is not RectF r) { Raylib.EndScissorMode(); return; }
        int x = (int)MathF.Floor(r.X * _scale), y = (int)MathF.Floor(r.Y * _scale);
        int w = (int)MathF.Ceiling(r.Right * _scale) - x, h = (int)MathF.Ceiling(r.Bottom * _scale) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>Narrows the clip for a part of a widget (a text box's inside), returning the previous one.</summary>
    public RectF? Narrow(RectF inner)
    {
        var old = _current;
        Set(old is RectF o ? o.Intersect(inner) : inner);
        return old;
    }

    public void End() => Set(null);
}
