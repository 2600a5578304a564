namespace Pallogo.Race;

public sealed partial class GameManager
{
    /// <summary>Restarts the front end at the title after a language change.</summary>
    public static void MoveTitleScene() { }
}
