/*
 * Passes the controller's player calls on to one Roster, which works on this scene's racers, and
 * looks up the state captions.
 */
using Pallogo.App;

namespace Pallogo.Screens.Race;

public sealed partial class GameManager
{
    public const string PlayersKey = Roster.PlayersKey;

    /// <summary>
    /// Made on first use, when parts can be resolved. It gets the racer list through a function, so
    /// a list assigned to zobbleList later is the one it sees.
    /// </summary>
    private Roster? _roster;

    /// <summary>The people present and who rides which racer.</summary>
    public Roster roster => _roster ??= new Roster(() => zobbleList, parts.Services.Preferences, parts.Log);

    public void LoadPlayer() => roster.LoadPlayer();
    public void SavePlayer() => roster.SavePlayer();
    public void AddPlayer(string name) => roster.AddPlayer(name);
    public void RestorePlayer(int index, string name) => roster.RestorePlayer(index, name);
    public int RacerOf(string name) => roster.RacerOf(name);
    public void DeletePlayer(int index) => roster.DeletePlayer(index);
    public bool SetPlayer(int index, string name) => roster.SetPlayer(index, name);
    public void SetPlayers(IReadOnlyList<string> names, IReadOnlyList<int> racers) => roster.SetPlayers(names, racers);
    public void DeleteZobblePlayer(string name) => roster.DeleteZobblePlayer(name);
    public bool ExistPlayer(int idx, string name) => roster.ExistPlayer(idx, name);

    /// <summary>
    /// Seven captions lie in a row: 0 gives text 1044 and 6 gives 1050; any other index gives an
    /// empty string.
    /// </summary>
    public string GetStateText(int idx) => idx is >= 0 and <= 6 ? Texts.Get(1044 + idx) : "";
}
