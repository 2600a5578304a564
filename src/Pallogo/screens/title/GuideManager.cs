using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Screens.Title;

/// <summary>The first-run guide: three bubble texts, one per press of the next button, then the lobby.</summary>
public sealed partial class GuideManager : Component
{
    public int guideNo;
    public UIText? bubbleText;
    public int startTextNo = 1067;

    protected override void Start() => SetBubbleText();

    public void SetBubbleText()
    {
        if (bubbleText != null) bubbleText.Text = Texts.Get(startTextNo + guideNo);
    }

    public void OnNextBtn()
    {
        guideNo++;
        if (guideNo <= 2) SetBubbleText();
        else
        {
            DataManager.Instance!.SetGuide(1);
            Engine.LoadScene(SceneNames.Lobby);
        }
    }
}
