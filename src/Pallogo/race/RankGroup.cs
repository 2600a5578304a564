using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Race;

/// <summary>The live rank column of the race.</summary>
public class RankGroup : Component
{
    public List<UIText> rankTextList = new();

    public void HideAll() { }
    public void Show(int idx, string text) { }
}
