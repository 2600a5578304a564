using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>A roster row of the player list dialog.</summary>
public sealed class PlayerItem : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    // The row lives in the player list, which was handed the race controller.
    private PlayerList List => Object.GetComponentInParent<PlayerList>()!;
    private GameManager Controller => List.controller!;

    public void OnSelect()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        int index = PlayerList.RowIndex(Object);
        var game = Controller;
        var roster = game.playerList;
        if (index < 0 || index >= roster.Count) return;
        if (List.entry?.SetPlayer(roster[index]) == false) List.TellRacersFull();
        List.UpdateDinoPlayers();
    }

    public void OnDelete()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        int index = PlayerList.RowIndex(Object);
        var game = Controller;
        var roster = game.playerList;
        if (index < 0 || index >= roster.Count) return;
        var name = roster[index];
        game.DeletePlayer(index);
        List.OfferUndo(name, index);
    }
}
