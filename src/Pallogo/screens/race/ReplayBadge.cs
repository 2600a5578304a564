using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Race;

/// <summary>
/// "Replay · 7K3F-92QD-X4M1" on screen for the whole of a replayed race, from the countdown to the results, so a
/// replay (from the results or from the History) never passes for a new race.
/// </summary>
public sealed class ReplayBadge : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>The scene's race controller, handed over by the scene's composition.</summary>
    public GameManager? controller;

    public SceneObject? badge;
    public UIText? replayBadgeText;

    /// <summary>The badge at the top of the race, under the paused sign; answers its panel, for the name tags to avoid.</summary>
    public static Widget Build(SceneObject canvas, GameParts parts)
    {
        var holder = Ui.Child(canvas, nameof(ReplayBadge));
        var replayBadge = holder.AddComponent<ReplayBadge>();
        replayBadge.parts = parts;
        float w = Ui.At(400, 520), h = Ui.At(46, 64);
        var panel = Ui.Panel(holder, "Badge", (1280 - w) / 2f, Ui.At(100, 122), w, h, Palette.Purple, h / 2f);
        panel.BlocksPointer = false;
        panel.OutlineWidth = 3f;
        panel.OutlineColor = Color.White;
        var text = Ui.Label(panel.Object, "replayBadgeText", 12, 0, w - 24, h, "", 24, Color.White);
        text.Bold = true;
        text.Wrap = false;
        text.MinFontSize = 16f;
        replayBadge.badge = panel.Object;
        replayBadge.replayBadgeText = text;
        panel.Object.SetActive(false);
        return panel;
    }

    protected override void LateUpdate()
    {
        var gm = controller;
        // A rematch skipped the entry screen and its seal: the countdown shows the new one.
        bool rematch = gm is { bReplay: false, bRematch: true, bUpdate: false } && gm.currentRank == 0;
        bool show = gm is { bReplay: true } || rematch;
        if (show && replayBadgeText != null)
        {
            var text = rematch
                ? Texts.Get(2061).Replace("{0}", Pallogo.Race.Record.RaceSheet.ShowSeal(gm!.Sheet(parts.LineUp.totalPlayCount, gm.tieRule).Seal()), StringComparison.Ordinal)
                : Texts.Get(1715).Replace("{0}", gm!.RaceCodeText, StringComparison.Ordinal);
            if (replayBadgeText.Text != text) replayBadgeText.Text = text;
        }
        if (badge != null && badge.ActiveSelf != show) badge.SetActive(show);
    }
}
