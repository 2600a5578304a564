using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.Screens.Entry;

/// <summary>A row of the racer's own people in the player list dialog.</summary>
public sealed class DinoPlayerItem : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public void OnDelete()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        Object.GetComponentInParent<PlayerList>()?.DeleteDinoPlayer(PlayerList.RowIndex(Object));
    }
}
