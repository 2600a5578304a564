using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;

namespace Pallogo.Screens.Title;

/// <summary>The title: fixes the screen, shows the logo of the system language, loads all stored data and ticks a loading label.</summary>
public sealed partial class TitleSceneManager : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public int loadingTime = 5;
    public UIText? loadingText;
    public int index;
    public Image? titleNameSpr;
    public Sprite? titleNameKor;
    public Sprite? titleNameEng;

    protected override void Awake()
    {
        parts.Device.SetResolution(1280, 720, true);
        if (titleNameSpr != null) titleNameSpr.Sprite = parts.Device.IsKorean ? titleNameKor : titleNameEng;
        parts.Data.Load();
    }

    protected override void Start() => StartLoading();

    public void StartLoading() => InvokeRepeating(UpateLoadingText, 1f, 1f);

    public void UpateLoadingText()
    {
        index++;
        if (index > 3) index = 1;
        if (loadingText != null)
        {
            var word = Texts.Get(1001);
            loadingText.Text = word + new string('.', index);
            // The word stands centred on the screen and the dots grow to its right, so it never walks about.
            float width = Pallogo.UI.TextWidth.Estimate(word, loadingText.FontSize, loadingText.Bold);
            loadingText.Rect = loadingText.Rect with { X = 640f - width / 2f };
        }
        loadingTime--;
        if (loadingTime == 0) NextScene();
    }

    public void NextScene()
    {
        CancelInvoke(UpateLoadingText);
        Engine.LoadScene(parts.Settings.guideVisible != 0 ? SceneNames.Lobby : SceneNames.Guide);
    }
}
