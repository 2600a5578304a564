using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Screens.Race;

/// <summary>
/// The roster of the people present, stored under "Players", and who rides which racer. The race controller owns it;
/// the player list and the entry screen change it through the controller.
/// </summary>
public sealed class Roster
{
    private readonly Func<List<ZobbleData>> _racers;

    /// <param name="racers">The racers people are put on, in lane order.</param>
    private readonly IPreferences _prefs;
    private readonly ILog _log;

    public Roster(Func<List<ZobbleData>> racers, IPreferences prefs, ILog log)
    {
        _racers = racers;
        _prefs = prefs;
        _log = log;
    }

    /// <summary>A name was deleted or put back: the player list shows the roster again.</summary>
    public event Action? Changed;

    /// <summary>The names, in the order they were added.</summary>
    public List<string> Names { get; set; } = new();

    private List<ZobbleData> Racers => _racers();

    public const string PlayersKey = "Players";

    /// <summary>
    /// Most people on the racers at once, and so in one race: with every name at its bound, a race's history line stays
    /// well inside what the history's reader takes. The roster itself has no bound.
    /// </summary>
    public const int MaxRiders = 1000;

    /// <summary>People on all eight racers.</summary>
    public int Riders
    {
        get
        {
            int n = 0;
            foreach (var r in Racers) n += r.playerList.Count;
            return n;
        }
    }

    private static readonly string[] DefaultPlayersKor = { "김부장", "최과장", "이대리", "정대표", "오상무" };
    private static readonly string[] DefaultPlayersEng = { "Liam", "Noah", "William", "Emma", "Olivia" };

    // How often each name stands in the roster, so that adding stays cheap with a long roster. A count rather than a
    // set: a stored value may bring duplicates, and deleting one of them must leave the other in.
    private readonly Dictionary<string, int> _rosterCounts = new(StringComparer.Ordinal);
    private List<string>? _countedList;
    private int _countedSize = -1;

    public void LoadPlayer()
    {
        Names.Clear();
        var prefs = _prefs;
        if (!prefs.HasKey(PlayersKey))
        {
            bool korean = Texts.Korean;
            Names.AddRange(korean ? DefaultPlayersKor : DefaultPlayersEng);
            RecountRoster();
            SavePlayer();
            return;
        }
        var stored = prefs.GetString(PlayersKey, "");
        // Empty pieces stay: they are names the store gave back.
        if (stored.Length > 0) Names.AddRange(stored.Split(';'));
        RecountRoster();
    }

    public void SavePlayer()
    {
        var joined = string.Join(";", Names);
        if (Names.Count > 0) _log.Info("SavePlayer: " + joined);
        _prefs.SetString(PlayersKey, joined);
    }

    public void AddPlayer(string name)
    {
        if (RosterCounts().ContainsKey(name)) return;
        Names.Add(name);
        _rosterCounts[name] = 1;
        _countedSize = Names.Count;
        SavePlayer();
    }

    /// <summary>Puts a deleted name back where it stood, unless the roster holds it again by now.</summary>
    public void RestorePlayer(int index, string name)
    {
        if (RosterCounts().ContainsKey(name)) return;
        Names.Insert(Math.Clamp(index, 0, Names.Count), name);
        _rosterCounts[name] = 1;
        _countedSize = Names.Count;
        Changed?.Invoke();
        SavePlayer();
    }

    /// <summary>The first racer (in lane order) the name rides, or -1.</summary>
    public int RacerOf(string name)
    {
        for (int i = 0; i < Racers.Count; i++)
            if (Racers[i].ExistPlayer(name)) return i;
        return -1;
    }

    public void DeletePlayer(int index)
    {
        if (index < 0 || index >= Names.Count) return;
        var counts = RosterCounts();
        var name = Names[index];
        Names.RemoveAt(index);
        if (counts.TryGetValue(name, out var n) && n > 1) counts[name] = n - 1;
        else counts.Remove(name);
        _countedSize = Names.Count;
        Changed?.Invoke();
        SavePlayer();
    }

    /// <summary>Puts a person on a racer, off any other; false (nothing changes) when the racers already carry <see cref="MaxRiders"/>.</summary>
    public bool SetPlayer(int index, string name)
    {
        if (index >= 0 && index < Racers.Count && Riders >= MaxRiders && RacerOf(name) < 0) return false;
        DeleteZobblePlayer(name);
        if (index >= 0 && index < Racers.Count) Racers[index].playerList.Add(name);
        return true;
    }

    /// <summary>
    /// Assigns each name to the racer at the same position of <paramref name="racers"/>, with the result of calling
    /// SetPlayer for each pair in order, but in one pass: a long roster would otherwise take quadratic time. Once the
    /// racers carry <see cref="MaxRiders"/>, the names after stay off them.
    /// </summary>
    public void SetPlayers(IReadOnlyList<string> names, IReadOnlyList<int> racers)
    {
        int pairs = Math.Min(names.Count, racers.Count);
        // How many times each name stands with the racers now, and the people on them, as the pairs go by.
        var copies = new Dictionary<string, int>(StringComparer.Ordinal);
        int riders = 0;
        foreach (var racer in Racers)
            foreach (var n in racer.playerList)
            {
                copies[n] = copies.TryGetValue(n, out var c) ? c + 1 : 1;
                riders++;
            }
        // A name given twice ends where its last pair that SetPlayer would take puts it, at the place of that pair
        // (-1: taken off every racer); a pair refused for full racers changes nothing.
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int p = 0; p < pairs; p++)
        {
            var name = names[p];
            int r = racers[p];
            bool onto = r >= 0 && r < Racers.Count;
            copies.TryGetValue(name, out var standing);
            if (onto && riders >= MaxRiders && standing == 0) continue;
            riders -= standing;
            copies[name] = onto ? 1 : 0;
            if (onto) riders++;
            last[name] = onto ? p : -1;
        }

        var changed = new bool[Racers.Count];
        for (int r = 0; r < Racers.Count; r++)
        {
            var list = Racers[r].playerList;
            int before = list.Count;
            list.RemoveAll(last.ContainsKey);
            changed[r] = list.Count != before;
        }
        for (int p = 0; p < pairs; p++)
        {
            if (!last.TryGetValue(names[p], out var at) || at != p) continue;
            Racers[racers[p]].playerList.Add(names[p]);
            changed[racers[p]] = true;
        }
        for (int r = 0; r < Racers.Count; r++)
            if (changed[r]) Racers[r].scrollItem?.InitPlayers();
    }

    public void DeleteZobblePlayer(string name)
    {
        foreach (var racer in Racers)
        {
            if (!racer.playerList.Remove(name)) continue;
            // A name stands at most once with a racer; a list that had it twice loses every copy.
            while (racer.playerList.Remove(name)) { }
            racer.scrollItem?.InitPlayers();
        }
    }

    public bool ExistPlayer(int idx, string name) =>
        idx >= 0 && idx < Racers.Count && Racers[idx].ExistPlayer(name);

    private void RecountRoster()
    {
        _rosterCounts.Clear();
        foreach (var name in Names)
            _rosterCounts[name] = _rosterCounts.TryGetValue(name, out var n) ? n + 1 : 1;
        _countedList = Names;
        _countedSize = Names.Count;
    }

    // The roster is a public list; if it was replaced or resized behind our back, count it again.
    private Dictionary<string, int> RosterCounts()
    {
        if (!ReferenceEquals(_countedList, Names) || _countedSize != Names.Count) RecountRoster();
        return _rosterCounts;
    }
}
