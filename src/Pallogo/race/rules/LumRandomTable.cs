using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// A weighted deck: each value stands as many times as its weight, shuffled once by swapping every position with a
/// uniformly chosen one, then drawn in deck order (wrapping) or at random with replacement.
/// </summary>
[Serializable]
public sealed class LumRandomTable
{
    public int fixedRandomTableiIdx;
    public List<RandomItem> itemList = new();
    public List<int> randomList = new();
    private IRandom? _random;
    private readonly ILog? _log;

    /// <summary>An empty deck that can't shuffle or draw until it is given a generator, and logs nowhere.</summary>
    public LumRandomTable() { }

    /// <param name="random">What it shuffles and draws with; null until <see cref="UseGenerator"/> gives one.</param>
    public LumRandomTable(IRandom? random, ILog log)
    {
        _random = random;
        _log = log;
    }

    // A deck draws only from the generator its owner gave it (a race's own), never from the game's.
    private IRandom Random => _random ?? throw new InvalidOperationException("the deck was given no generator to draw from");

    /// <summary>Draws from this generator from now on.</summary>
    public void UseGenerator(IRandom random) => _random = random;

    public IReadOnlyList<int> RandomList => randomList;

    public void AddItem(int value) => AddItem(value, 1);
    public void AddItem(int value, int percentage) => itemList.Add(new RandomItem(value, percentage));

    public void CreateRandomTable()
    {
        CrateRandomTable();
        Swap();
    }

    internal void CrateRandomTable()
    {
        randomList.Clear();
        foreach (var item in itemList)
            for (int i = 0; i < item.percentage; i++) randomList.Add(item.value);
    }

    internal void Swap()
    {
        int n = randomList.Count;
        for (int i = 0; i < n; i++)
        {
            int j = Random.Range(0, n);
            int a = randomList[j];
            randomList[j] = randomList[i];
            randomList[i] = a;
        }
    }

    public int GetValueByIndex()
    {
        if (randomList.Count == 0)
        {
            _log?.Error("RandomTable is empty!");
            return 0;
        }
        // A deck rebuilt smaller than the position would otherwise read past its end.
        if (fixedRandomTableiIdx < 0 || fixedRandomTableiIdx >= randomList.Count) fixedRandomTableiIdx = 0;
        int v = randomList[fixedRandomTableiIdx];
        fixedRandomTableiIdx++;
        if (fixedRandomTableiIdx >= randomList.Count) fixedRandomTableiIdx = 0;
        return v;
    }

    public int GetValueByRandom()
    {
        if (randomList.Count == 0)
        {
            _log?.Error("RandomTable is empty!");
            return 0;
        }
        int idx = Math.Min(Random.Range(0, randomList.Count), randomList.Count - 1);
        return randomList[idx];
    }

    public int GetCount() => randomList.Count;
    public int GetItemCount() => itemList.Count;

    public void Clear()
    {
        itemList.Clear();
        randomList.Clear();
        fixedRandomTableiIdx = 0;
    }
}
