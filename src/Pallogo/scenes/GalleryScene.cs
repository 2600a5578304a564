using Pallogo.Platform.Core;

namespace Pallogo.Scenes;

/// <summary>"Gallery": every widget kind, the eight racers side by side and every effect, for visual checks.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        for (int i = 0; i < Race.DinoModels.Count; i++) Stage.Dino(engine, $"Racer{i}", i, -7f + i * 2f, 18, 1f);
        Ui.Canvas(engine, "Canvas");
    }
}
