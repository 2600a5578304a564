namespace Pallogo.App;

/// <summary>The names the scenes are registered and loaded by; scripts and the command line use them too.</summary>
public static class SceneNames
{
    public const string Title = "TiltleScene";
    public const string Guide = "GuideScene";
    public const string Lobby = "LobbyScene";
    public const string Game = "GameScene";
    public const string Gallery = "Gallery";
}
