using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>
/// The entry screen's line that says when a reward of the list in force can't be won with the racers chosen (the
/// stored default puts the coffee on rank 8 only), with a button that moves it onto the race's last ranks.
/// </summary>
public sealed class RewardNotice : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    // The entry screen it sits on was handed the race controller.
    private GameManager? controller => Object.GetComponentInParent<CharacterSelect>()?.controller;

    public UIText? noticeText;
    private string _shownFor = "";

    /// <summary>The reward list in force, or none.</summary>
    private RewardData? List() =>
        controller is { } gm ? parts.Store.GetRewardData(gm.rewardIndex) : null;

    private int Racers => parts.LineUp.totalRaceCount;

    /// <summary>Shows or hides the line for the count and list as they stand; the entry screen asks every frame, as the seal does.</summary>
    public void Refresh()
    {
        var list = List();
        int racers = Racers;
        var key = list == null ? "" : racers.ToString(CultureInfo.InvariantCulture) + "\u0001" + list.index.ToString(CultureInfo.InvariantCulture) + "\u0001"
            + string.Join('\u0001', Enumerable.Range(1, 8).Select(list.Get)) + "\u0001" + Texts.Korean;
        if (key == _shownFor) return;
        _shownFor = key;
        var missing = list == null ? Array.Empty<RewardFit.Unreached>() : RewardFit.Missing(list, racers);
        if (noticeText != null) noticeText.Text = Line(missing, racers);
        if (Object.ActiveSelf != missing.Count > 0) Object.SetActive(missing.Count > 0);
    }

    /// <summary>"Nobody gets 'Buys the coffee' with 5 racers: it is on rank 8", or several rewards and ranks.</summary>
    public static string Line(IReadOnlyList<RewardFit.Unreached> missing, int racers)
    {
        if (missing.Count == 0) return "";
        var count = racers.ToString(CultureInfo.InvariantCulture);
        if (missing.Count == 1)
            return Texts.Get(1710).Replace("{0}", missing[0].Reward, StringComparison.Ordinal).Replace("{1}", count, StringComparison.Ordinal)
                .Replace("{2}", missing[0].Rank.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var rewards = string.Join(", ", missing.Select(m => m.Reward).Distinct().Select(r => "'" + r + "'"));
        var ranks = string.Join(", ", missing.Select(m => m.Rank.ToString(CultureInfo.InvariantCulture)));
        return Texts.Get(1711).Replace("{0}", rewards, StringComparison.Ordinal).Replace("{1}", count, StringComparison.Ordinal)
            .Replace("{2}", ranks, StringComparison.Ordinal);
    }

    /// <summary>Moves the missed rewards onto the race's last ranks and stores the list at once.</summary>
    public void OnFixBtn()
    {
        parts.Sound.PlaySound(Define.Sound.ButtonClick);
        var list = List();
        if (list == null || !RewardFit.Fit(list, Racers)) return;
        parts.Store.SaveRewardData();
        Refresh();
    }
}
