using Pallogo.App;

namespace Pallogo.Screens;

public sealed partial class GameManager
{
    public const string PlayersKey = "Players";

    private static readonly string[] DefaultPlayersKor = { "김부장", "최과장", "이대리", "정대표", "오상무" };
    private static readonly string[] DefaultPlayersEng = { "Liam", "Noah", "William", "Emma", "Olivia" };

    // How often each name stands in the roster, so that adding stays cheap with a long roster. A count rather than a
    // set: a stored value may bring duplicates, and deleting one of them must leave the other in.
    private readonly Dictionary<string, int> _rosterCounts = new(StringComparer.Ordinal);
    private List<string>? _countedList;
    private int _countedSize = -1;

    public void LoadPlayer()
    {
        playerList.Clear();
        var prefs = Engine.Services.Preferences;
        if (!prefs.HasKey(PlayersKey))
        {
            bool korean = (TextDataManager.Instance?.LanguageNo ?? 0) == (int)Define.Language.Kor;
            playerList.AddRange(korean ? DefaultPlayersKor : DefaultPlayersEng);
            RecountRoster();
            SavePlayer();
            return;
        }
        var stored = prefs.GetString(PlayersKey, "");
        // Empty pieces stay: they are names the store gave back.
        if (stored.Length > 0) playerList.AddRange(stored.Split(';'));
        RecountRoster();
    }

    public void SavePlayer()
    {
        var joined = string.Join(";", playerList);
        if (playerList.Count > 0) Engine.Services.Log.Info("SavePlayer: " + joined);
        Engine.Services.Preferences.SetString(PlayersKey, joined);
    }

    public void AddPlayer(string name)
    {
        if (RosterCounts().ContainsKey(name)) return;
        playerList.Add(name);
        _rosterCounts[name] = 1;
        _countedSize = playerList.Count;
        SavePlayer();
    }

    public void DeletePlayer(int index)
    {
        if (index < 0 || index >= playerList.Count) return;
        var counts = RosterCounts();
        var name = playerList[index];
        playerList.RemoveAt(index);
        if (counts.TryGetValue(name, out var n) && n > 1) counts[name] = n - 1;
        else counts.Remove(name);
        _countedSize = playerList.Count;
        PlayerList.inst?.UpdatePlayerList();
        SavePlayer();
    }

    public bool SetPlayer(int index, string name)
    {
        DeleteZobblePlayer(name);
        if (index >= 0 && index < zobbleList.Count) zobbleList[index].playerList.Add(name);
        return true;
    }

    /// <summary>
    /// Assigns each name to the racer at the same position of <paramref name="racers"/>, with the result of calling
    /// SetPlayer for each pair in order, but in one pass: a long roster would otherwise take quadratic time.
    /// </summary>
    public void SetPlayers(IReadOnlyList<string> names, IReadOnlyList<int> racers)
    {
        int pairs = Math.Min(names.Count, racers.Count);
        // A name given twice ends where its last pair puts it, at the place of that pair.
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int p = 0; p < pairs; p++) last[names[p]] = p;

        var changed = new bool[zobbleList.Count];
        for (int r = 0; r < zobbleList.Count; r++)
        {
            var list = zobbleList[r].playerList;
            int before = list.Count;
            list.RemoveAll(last.ContainsKey);
            changed[r] = list.Count != before;
        }
        for (int p = 0; p < pairs; p++)
        {
            int r = racers[p];
            if (last[names[p]] != p || r < 0 || r >= zobbleList.Count) continue;
            zobbleList[r].playerList.Add(names[p]);
            changed[r] = true;
        }
        for (int r = 0; r < zobbleList.Count; r++)
            if (changed[r]) zobbleList[r].scrollItem?.InitPlayers();
    }

    public void DeleteZobblePlayer(string name)
    {
        foreach (var racer in zobbleList)
        {
            if (!racer.playerList.Remove(name)) continue;
            // A name stands at most once with a racer; a list that had it twice loses every copy.
            while (racer.playerList.Remove(name)) { }
            racer.scrollItem?.InitPlayers();
        }
    }

    public bool ExistPlayer(int idx, string name) =>
        idx >= 0 && idx < zobbleList.Count && zobbleList[idx].ExistPlayer(name);

    public string GetStateText(int idx) =>
        idx is >= 0 and <= 6 ? TextDataManager.Instance?.GetText(1044 + idx) ?? "" : "";

    private void RecountRoster()
    {
        _rosterCounts.Clear();
        foreach (var name in playerList)
            _rosterCounts[name] = _rosterCounts.TryGetValue(name, out var n) ? n + 1 : 1;
        _countedList = playerList;
        _countedSize = playerList.Count;
    }

    // The roster is a public list; if it was replaced or resized behind our back, count it again.
    private Dictionary<string, int> RosterCounts()
    {
        if (!ReferenceEquals(_countedList, playerList) || _countedSize != playerList.Count) RecountRoster();
        return _rosterCounts;
    }
}
