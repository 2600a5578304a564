using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Screens.Lobby;

/// <summary>Turns the model about the world's upright axis while a press that began on it is dragged sideways.</summary>
public sealed class DragObject : Component, IDragHandler
{
    public float rotate_spd = 100f;

    public void OnDrag()
    {
        float h = Engine.Input.GetAxis("Mouse X");
        Object.RotateAroundWorldAxis(Vector3.UnitY, -(h * rotate_spd * Time.DeltaTime));
    }
}
