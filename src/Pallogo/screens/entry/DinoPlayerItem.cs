using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.Screens.Entry;

/// <summary>A row of the racer's own people in the player list dialog.</summary>
public sealed class DinoPlayerItem : Component
{
    public void OnDelete()
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        PlayerList.inst?.DeleteDinoPlayer(PlayerList.RowIndex(Object));
    }
}
