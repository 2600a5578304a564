using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Race.Models;

/// <summary>A posable object of a racer model and the transform it was built with.</summary>
public sealed class DinoJoint
{
    // The angles are kept as given: read back from the rotation they could come out as another, equal set.
    public DinoJoint(SceneObject obj, Vector3 baseEuler)
    {
        Object = obj;
        BasePosition = obj.LocalPosition;
        BaseEuler = baseEuler;
        BaseScale = obj.LocalScale;
    }

    public SceneObject Object { get; }
    public Vector3 BasePosition { get; }
    public Vector3 BaseEuler { get; }
    public Vector3 BaseScale { get; }

    public void Set(Vector3 offset, Vector3 euler)
    {
        Object.LocalPosition = BasePosition + offset;
        Object.LocalRotation = Euler.ToQuaternion(BaseEuler + euler);
    }

    public void Set(Vector3 offset, Vector3 euler, Vector3 scale)
    {
        Set(offset, euler);
        Object.LocalScale = BaseScale * scale;
    }
}
