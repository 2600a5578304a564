/*
 * Gives race setup its entry points on the partial class. GetCharacterPosList returns a fresh
 * empty list whatever raceCount is, and the void methods change nothing.
 */
namespace Pallogo.Race;

public sealed partial class GameManager
{
    public void SetZobbleName() { }
    public void Init() { }
    public void CreateRandomTable() { }
    public void SetZobbleInfo() { }
    public void PlayGameAgain() { }
    public void StartPlay(int playCount) { }
    public void CreateZobble() { }
    public List<float> GetCharacterPosList(int raceCount) => new();
    public void PlayAnimationAll(Define.DinoAnimation aniType) { }
    public void SetUiCameraLayerHide(string layer) { }
}
