using Pallogo.Platform.Core;

namespace Pallogo.Screens.History;

/// <summary>A row of the History screen: which race it shows, for its replay and check buttons.</summary>
public sealed class HistoryItem : Component
{
    public int index;

    // The row lives in the History screen's list.
    private HistoryDialog? Screen => Object.GetComponentInParent<HistoryDialog>();

    public void OnReplay() => Screen?.OnReplay(index);
    public void OnVerify() => Screen?.OnVerify(index);
    public void OnClip() => Screen?.OnClip(index, Object.FindDeep("Clip")?.GetComponent<Pallogo.Platform.UI.Button>());
    public void OnPicture() => Screen?.OnPicture(index, Object.FindDeep("Picture")?.GetComponent<Pallogo.Platform.UI.Button>());
}
