using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>The live rank column of the race: line i shows the racer in place i + 1.</summary>
public class RankGroup : Component
{
    public List<UIText> rankTextList = new();

    public void HideAll()
    {
        foreach (var t in rankTextList) t.Object.SetActive(false);
    }

    public void Show(int idx, string text)
    {
        if (idx < 0 || idx >= rankTextList.Count) return;
        var label = rankTextList[idx];
        if (!label.Object.ActiveSelf) label.Object.SetActive(true);
        label.Text = text;
    }
}
