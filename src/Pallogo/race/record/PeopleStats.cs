namespace Pallogo.Race.Record;

/// <summary>What the history says about each person, counted from the newest race back.</summary>
public sealed class PeopleStats
{
    private readonly Dictionary<string, Person> _people = new(StringComparer.Ordinal);
    private readonly int _lastRaces;

    /// <summary>How many of a person's newest races their record line looks at ("last in 2 of their last 5 races").</summary>
    public const int RecordRaces = 5;

    public PeopleStats(int lastRaces) => _lastRaces = lastRaces;

    /// <summary>Entries (0 = oldest) that could not be read.</summary>
    public List<int> Damaged { get; } = new();

    public sealed class Person
    {
        public required string Name { get; init; }
        public int Races { get; set; }
        public int Wins { get; set; }
        /// <summary>How often each reward fell on them in their last races, in the order first met (newest first).</summary>
        public List<(string Reward, int Times)> Recent { get; } = new();
        public int RecentRaces { get; set; }
        /// <summary>Of their newest <see cref="RecordRaces"/> races (or fewer, as many as they rode), how many in all and how many last.</summary>
        public int RecordRaced { get; set; }
        public int RecordLast { get; set; }
    }

    /// <summary>The person of that name, or null when the history has no race of theirs.</summary>
    public Person? Find(string name) => _people.GetValueOrDefault(name);

    /// <summary>Most races first, then by name.</summary>
    public IReadOnlyList<Person> People =>
        _people.Values.OrderByDescending(p => p.Races).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();

    internal void Add(string name, bool won, string reward, bool last = false)
    {
        if (!_people.TryGetValue(name, out var p)) _people[name] = p = new Person { Name = name };
        p.Races++;
        if (won) p.Wins++;
        if (p.RecordRaced < RecordRaces)
        {
            p.RecordRaced++;
            if (last) p.RecordLast++;
        }
        if (p.RecentRaces >= _lastRaces) return;
        p.RecentRaces++;
        int at = p.Recent.FindIndex(x => x.Reward == reward);
        if (at < 0) p.Recent.Add((reward, 1));
        else p.Recent[at] = (reward, p.Recent[at].Times + 1);
    }
}
