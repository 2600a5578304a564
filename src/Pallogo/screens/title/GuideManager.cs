using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.Screens.Title;

/// <summary>The first-run guide: three bubble texts, one per press of the next button, then the lobby.</summary>
public sealed partial class GuideManager : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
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
            parts.Settings.SetGuide(1);
            Engine.LoadScene(SceneNames.Lobby);
        }
    }
}
