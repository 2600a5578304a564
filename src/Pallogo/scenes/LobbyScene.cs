using Pallogo.Platform.Core;

namespace Pallogo.Scenes;

/// <summary>"LobbyScene": the coin counter, the lobby racer and the buttons to the settings, the shop and the race.</summary>
public static class LobbyScene
{
    public const string Name = "LobbyScene";

    public static void Build(Engine engine)
    {
        Backdrop.Build(engine, "Main Camera");
        Stage.Dino(engine, "LobbyDino", index: 0, x: 0f, animation: 1);
        Ui.Canvas(engine, "Canvas");
    }
}
