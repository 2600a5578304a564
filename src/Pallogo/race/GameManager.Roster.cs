/*
 * Answers roster queries with fixed values: SetPlayer returns true, ExistPlayer false and
 * GetStateText empty text, while the other methods change nothing.
 */
namespace Pallogo.Race;

public sealed partial class GameManager
{
    public void LoadPlayer() { }
    public void SavePlayer() { }
    public void AddPlayer(string name) { }
    public void DeletePlayer(int index) { }
    public bool SetPlayer(int index, string name) => true;
    public void DeleteZobblePlayer(string name) { }
    public bool ExistPlayer(int idx, string name) => false;
    public string GetStateText(int idx) => "";
}
