/*
 * Creates the main camera and a wide ground plane, and returns the camera so that a scene can move
 * and re-aim it.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.UI;

namespace Pallogo.Scenes;

/// <summary>The sunny meadow behind the title, guide and lobby: a camera, the sky and the ground.</summary>
public static class Backdrop
{
    public static Camera Build(Engine engine, string cameraName)
    {
        var camObj = engine.CreateObject(cameraName);
        camObj.LocalPosition = new Vector3(0f, 3.2f, 11f);
        var cam = camObj.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 38f;
        cam.Background = Palette.SkyTop;
        // Aimed once the position is set: from height 3.2 to 1.4 over 11 units, a downward tilt of
        // about 9 degrees.
        cam.LookAt(new Vector3(0f, 1.4f, 0f));
        var ground = engine.CreateObject("Ground");
        ground.LocalScale = new Vector3(60f, 1f, 40f);
        var mesh = ground.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Plane;
        mesh.Color = Palette.Grass;
        mesh.CastsShadow = false;
        return cam;
    }
}
