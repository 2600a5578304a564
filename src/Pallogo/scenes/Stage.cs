using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;

namespace Pallogo.Scenes;

/// <summary>Places a dinosaur model in a scene.</summary>
public static class Stage
{
    /// <summary>Racer model number index (0 to 7) standing at x, facing the camera, playing an animation.</summary>
    public static SceneObject Dino(Engine engine, string name, int index, float x, int animation, float scale = 1.6f)
    {
        var o = engine.Instantiate(Race.Models.DinoModels.Template(index, App.DataManager.Instance?.PaletteNo ?? 0));
        o.Name = name;
        o.LocalPosition = new Vector3(x, 0f, 0f);
        o.LocalScale = new Vector3(scale);
        o.GetComponentInChildren<Animator>()?.SetInteger("animation", animation);
        return o;
    }
}
