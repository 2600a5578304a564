using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.Screens.Race;

namespace Pallogo.Screens.Entry;

/// <summary>
/// The entry screen's seal: it commits the race (its hidden seed, the racer count, the people, the rewards and the tie
/// rule) before the start, and follows every change made on the screen until then.
/// </summary>
public sealed class SealLabel : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    // The entry screen it sits on was handed the race controller.
    private GameManager? controller => Object.GetComponentInParent<CharacterSelect>()?.controller;

    public UIText? sealText;
    /// <summary>Only the seal and its draw on one line (the start button's, in the larger layout).</summary>
    public bool compact;
    private string _canonical = "";

    protected override void LateUpdate()
    {
        var gm = controller;
        var data = parts.Data;
        if (sealText == null || gm == null || data == null) return;
        var sheet = gm.Sheet(data.totalRaceCount);
        var canonical = sheet.CanonicalText();
        if (canonical == _canonical && sealText.Text.Length > 0) return;
        _canonical = canonical;
        string T(int no) => Texts.Get(no);
        // The draw's number stands beside the seal (a re-roll shows as a new number), and a test seed says so.
        var seal = Pallogo.Race.Record.RaceSheet.ShowSeal(Pallogo.Race.Record.RaceSheet.SealOf(canonical));
        if (sheet.Draw is { } draw) seal += " · " + T(2601).Replace("{0}", draw.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (sheet.TestSeed) seal += " · " + T(2602);
        sealText.Text = compact ? T(1301).Split(" · ")[0].Replace("{0}", seal, StringComparison.Ordinal)
            : T(1301).Replace("{0}", seal, StringComparison.Ordinal) + "\n" + T(sheet.Ties == Pallogo.Race.Rules.TieRule.Fair ? 1303 : 1302);
    }
}
