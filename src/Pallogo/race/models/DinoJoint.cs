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

    // Most joints hold the same angles from frame to frame (eyes, pupils, a racer standing still): their turn is
    // worked out once, not six sines and cosines every frame.
    private Vector3 _lastEuler = new(float.NaN);
    private Quaternion _lastTurn;

    public void Set(Vector3 offset, Vector3 euler)
    {
        Object.LocalPosition = BasePosition + offset;
        var angles = BaseEuler + euler;
        if (!angles.Equals(_lastEuler))
        {
            _lastTurn = Euler.ToQuaternion(angles);
            _lastEuler = angles;
        }
        Object.LocalRotation = _lastTurn;
    }

    public void Set(Vector3 offset, Vector3 euler, Vector3 scale)
    {
        Set(offset, euler);
        Object.LocalScale = BaseScale * scale;
    }
}
