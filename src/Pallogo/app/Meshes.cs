using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.App;

/// <summary>The plain shapes the scenery and the racer models are made of.</summary>
public static class Meshes
{
    /// <summary>A child of the parent carrying one shape of the given colour, place and size.</summary>
    public static MeshRenderer Child(SceneObject parent, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null, bool shadow = true, int segments = 10)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = scale;
        if (euler is { } e) o.LocalEulerAngles = e;
        var m = o.AddComponent<MeshRenderer>();
        m.Shape = shape;
        m.Color = color;
        m.Segments = segments;
        m.CastsShadow = shadow;
        return m;
    }
}
