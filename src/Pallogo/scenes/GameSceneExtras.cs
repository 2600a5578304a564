using Pallogo.Platform.Core;
using Pallogo.Race;

namespace Pallogo.Scenes;

/// <summary>The result dialog, the in-race menu and the race's own visuals of the game scene.</summary>
public static class GameSceneExtras
{
    public static void Build(Engine engine, SceneObject canvas, GameManager gameManager) { }
}
