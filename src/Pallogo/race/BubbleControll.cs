using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Race;

/// <summary>A speech bubble that follows a racer on screen.</summary>
public class BubbleControll : Component
{
    public SceneObject? targetTr;
    public UIText? speachText;
    public float offsetX = 578f;
    public float offsetY = 236f;

    public void Show(string text, SceneObject target) { }
    public void Show(string text) { }
    public void ShowRandomSpeach() { }
    public void Hide() { }
}
