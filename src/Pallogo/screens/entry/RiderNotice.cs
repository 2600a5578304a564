using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>
/// The entry screen's line that says, before the start, when a round may end with nobody paying: racers with nobody
/// on them while a paying reward (one that is not the list's usual one) can land on them, nobody on any racer, or a
/// reward list with nothing on the race's ranks; and when the racers carry as many people as a race takes. It offers to race with as many racers as have riders, and to start
/// anyway. The start button itself never asks: the notice is the warning, a start stays one press.
/// </summary>
public sealed class RiderNotice : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public UIText? noticeText;
    public Button? raceWithBtn;
    public Button? writeRewardsBtn;
    public Button? startAnywayBtn;
    /// <summary>The entry screen this notice belongs to.</summary>
    public CharacterSelect? screen;
    private string _shownFor = "";

    /// <summary>What the notice sees in a set-up.</summary>
    public readonly record struct Reading(int Racers, int Empty, IReadOnlyList<string> Payers, bool ListEmpty, int RaceWith, bool Moves, bool Full = false)
    {
        public bool Nobody => Empty == Racers;
        /// <summary>Racers with nobody on them can get a paying reward.</summary>
        public bool Partial => Empty > 0 && !Nobody && Payers.Count > 0;
        public bool Shows => Nobody || Partial || ListEmpty || Full;
        /// <summary>"Race with N" would change the race: fewer racers, or riders moved onto it.</summary>
        public bool OffersRaceWith => Partial && (RaceWith != Racers || Moves);
    }

    /// <summary>
    /// Reads a set-up: <paramref name="riders"/> holds the number of riders of each of the eight racers in lane order,
    /// <paramref name="rewards"/> the list's eight rewards by rank.
    /// </summary>
    public static Reading Read(int racers, IReadOnlyList<int> riders, IReadOnlyList<string> rewards)
    {
        int empty = 0;
        for (int i = 0; i < racers && i < riders.Count; i++)
            if (riders[i] == 0) empty++;
        var common = RewardFit.CommonReward(rewards);
        var payers = rewards.Take(racers).Where(r => r.Length > 0 && r != common).Distinct(StringComparer.Ordinal).ToList();
        bool listEmpty = rewards.Take(racers).All(r => r.Length == 0);
        int ridden = riders.Count(r => r > 0);
        int raceWith = Math.Clamp(ridden, 2, 8);
        bool moves = false;
        for (int i = raceWith; i < riders.Count; i++)
            if (riders[i] > 0) moves = true;
        bool full = riders.Sum() >= Roster.MaxRiders;
        return new Reading(racers, empty, payers, listEmpty, raceWith, moves, full);
    }

    /// <summary>The set-up on the screen.</summary>
    public Reading Now()
    {
        int racers = parts.LineUp.totalRaceCount;
        var gm = screen?.controller;
        var riders = gm?.zobbleList.Select(z => z.playerList.Count).ToArray() ?? Array.Empty<int>();
        var list = gm != null ? parts.Store.GetRewardData(gm.rewardIndex) : null;
        var rewards = Enumerable.Range(1, 8).Select(r => list?.Get(r) ?? "").ToArray();
        return Read(racers, riders, rewards);
    }

    /// <summary>The notice's words for a reading; empty when it has nothing to say.</summary>
    public static string Line(Reading r, int rewardIndex)
    {
        var lines = new List<string>();
        if (r.Nobody) lines.Add(Texts.Get(2053));
        else if (r.Partial)
        {
            var rewards = string.Join(", ", r.Payers.Select(p => "‘" + p + "’"));
            lines.Add(Texts.Get(r.Empty == 1 ? 2055 : 2054).Replace("{0}", r.Empty.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", rewards, StringComparison.Ordinal));
        }
        if (r.ListEmpty)
        {
            lines.Add(Texts.Get(2056).Replace("{0}", rewardIndex.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", Texts.Get(1061), StringComparison.Ordinal));
        }
        // A share-out of a longer roster left the names after the first ones off the racers.
        if (r.Full) lines.Add(PlayerList.RacersFullText());
        return string.Join("\n", lines);
    }

    /// <summary>Shows or hides the notice for the set-up as it stands; the entry screen asks every frame.</summary>
    public void Refresh()
    {
        var r = Now();
        var text = Line(r, screen?.controller?.rewardIndex ?? 1);
        var key = text + "\u0001" + r.OffersRaceWith + r.RaceWith.ToString(CultureInfo.InvariantCulture);
        if (key == _shownFor) return;
        _shownFor = key;
        if (noticeText != null) noticeText.Text = text;
        if (raceWithBtn != null)
        {
            raceWithBtn.Object.SetActive(r.OffersRaceWith);
            if (raceWithBtn.Object.Find("Text")?.GetComponent<UIText>() is { } caption)
                caption.Text = Texts.Get(2057).Replace("{0}", r.RaceWith.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        writeRewardsBtn?.Object.SetActive(r.ListEmpty && !r.OffersRaceWith);
        // Full racers start a race like any other: nothing to start "anyway".
        startAnywayBtn?.Object.SetActive(r.Nobody || r.Partial || r.ListEmpty);
        if (Object.ActiveSelf != r.Shows) Object.SetActive(r.Shows);
    }

    /// <summary>
    /// Makes the race as many racers as have riders (2 at least): riders on racers past that count move, group by
    /// group, onto the racers left empty before it, so everyone races and no racer runs empty.
    /// </summary>
    public void OnRaceWithBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        var gm = screen?.controller;
        if (gm == null || screen == null) return;
        var r = Now();
        var racers = gm.zobbleList;
        int n = r.RaceWith;
        var emptyLanes = new Queue<int>(Enumerable.Range(0, Math.Min(n, racers.Count)).Where(i => racers[i].playerList.Count == 0));
        for (int lane = n; lane < racers.Count && emptyLanes.Count > 0; lane++)
        {
            if (racers[lane].playerList.Count == 0) continue;
            int to = emptyLanes.Dequeue();
            // Through the screen, so the card shows its new riders at once.
            foreach (var name in racers[lane].playerList.ToList()) screen.SetPlayer(to, name);
        }
        screen.ChooseCount(n);
        Refresh();
    }

    /// <summary>Opens the reward list editor, for a list with nothing on the race's ranks.</summary>
    public void OnWriteRewardsBtn() => screen?.OnRewardBtn();

    /// <summary>Starts the race as it is, as the start button does, without asking.</summary>
    public void OnStartAnywayBtn() => screen?.OnStartBtn();
}
