using Pallogo.Platform.Core;

namespace Pallogo.Scenes;

/// <summary>"GameScene": the race track, the eight racers and the screens around a race.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        Ui.Canvas(engine, "Canvas");
    }
}
