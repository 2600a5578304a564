using Pallogo.Platform.Core;

namespace Pallogo.Screens.History;

/// <summary>A row of the History screen: which race it shows, for its replay and check buttons.</summary>
public sealed class HistoryItem : Component
{
    public int index;

    public void OnReplay() => HistoryDialog.inst?.OnReplay(index);
    public void OnVerify() => HistoryDialog.inst?.OnVerify(index);
    public void OnClip() => HistoryDialog.inst?.OnClip(index, Object.FindDeep("Clip")?.GetComponent<Pallogo.Platform.UI.Button>());
    public void OnPicture() => HistoryDialog.inst?.OnPicture(index, Object.FindDeep("Picture")?.GetComponent<Pallogo.Platform.UI.Button>());
}
