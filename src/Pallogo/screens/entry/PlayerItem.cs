using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>A roster row of the player list dialog.</summary>
public sealed class PlayerItem : Component
{
    // The row lives in the player list, which was handed the race controller.
    private GameManager Controller => Object.GetComponentInParent<PlayerList>()!.controller!;

    public void OnSelect()
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        int index = PlayerList.RowIndex(Object);
        var game = Controller;
        var roster = game.playerList;
        if (index < 0 || index >= roster.Count) return;
        if (CharacterSelect.inst?.SetPlayer(roster[index]) == false) PlayerList.inst?.TellRacersFull();
        PlayerList.inst?.UpdateDinoPlayers();
    }

    public void OnDelete()
    {
        SoundManager.Instance?.PlaySound(Define.Sound.ButtonClick);
        int index = PlayerList.RowIndex(Object);
        var game = Controller;
        var roster = game.playerList;
        if (index < 0 || index >= roster.Count) return;
        var name = roster[index];
        game.DeletePlayer(index);
        PlayerList.inst?.OfferUndo(name, index);
    }
}
