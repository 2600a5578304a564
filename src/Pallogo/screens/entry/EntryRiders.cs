using System.Globalization;
using Pallogo.Race.Rules;

namespace Pallogo.Screens.Entry;

/// <summary>Who rides which racer on the entry screen: a name put on the card being edited, and the random share-out.</summary>
public sealed class EntryRiders
{
    private readonly CharacterSelect _screen;

    public EntryRiders(CharacterSelect screen) => _screen = screen;

    /// <summary>Assigns a person to the racer of the card whose players are being edited; false when the racers are full.</summary>
    public bool Set(string name)
    {
        var target = _screen.targetObj;
        if (target == null || !int.TryParse(target.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return true;
        if (!_screen.controller!.SetPlayer(index, name)) return false;
        target.GetComponent<CardItem>()?.InitPlayers();
        return true;
    }

    public void Set(int idx, string name)
    {
        var cards = _screen.cardItems;
        if (_screen.controller!.SetPlayer(idx, name) && idx >= 0 && idx < cards.Length) cards[idx].InitPlayers();
    }

    public void ShowEdited() => _screen.targetObj?.GetComponent<CardItem>()?.SetPlayersText();

    /// <summary>Shares the roster out over the racers on the screen.</summary>
    public void ShareOut()
    {
        var game = _screen.controller!;
        var roster = game.playerList.ToList();
        var queue = Draw(roster.Count);
        if (queue.Count < roster.Count) return;
        game.SetPlayers(roster, queue.ToList());
    }

    /// <summary>The racer for each of count people: every racer gets count / n or one more, in shuffled order.</summary>
    public Queue<int> Draw(int count)
    {
        int n = _screen.cardItems.Length;
        var list = new List<int>();
        if (n == 0 || count <= 0) return new Queue<int>(list);
        for (int round = 0; round < count / n; round++)
            for (int i = 0; i < n; i++) list.Add(i);
        int rest = count % n;
        var random = _screen.parts.Random;
        if (rest > 0)
        {
            var extra = Enumerable.Range(0, n).ToList();
            Util.ShuffleList(extra, random);
            list.AddRange(extra.Take(rest));
        }
        Util.ShuffleList(list, random);
        return new Queue<int>(list);
    }
}
