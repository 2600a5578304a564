using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>
/// "Replay · 7K3F-92QD-X4M1" on screen for the whole of a replayed race, from the countdown to the results, so a
/// replay (from the results or from the History) never passes for a new race.
/// </summary>
public sealed class ReplayBadge : Component
{
    public SceneObject? badge;
    public UIText? replayBadgeText;

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        bool show = gm is { bReplay: true };
        if (show && replayBadgeText != null)
        {
            var text = Texts.Get(1715).Replace("{0}", gm!.RaceCodeText, StringComparison.Ordinal);
            if (replayBadgeText.Text != text) replayBadgeText.Text = text;
        }
        if (badge != null && badge.ActiveSelf != show) badge.SetActive(show);
    }
}
