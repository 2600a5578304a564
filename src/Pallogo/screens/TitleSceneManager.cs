/*
 * Runs the title scene on a one-second timer: Awake prepares the screen and loads the data, Start
 * begins the ticks, and the tick that brings the countdown to zero opens the next scene.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;

namespace Pallogo.Screens;

/// <summary>The title: fixes the screen, shows the logo of the system language, loads all stored data and ticks a loading label.</summary>
public sealed class TitleSceneManager : Component
{
    public int loadingTime = 5;
    public UIText? loadingText;
    public int index;
    public Image? titleNameSpr;
    public Sprite? titleNameKor;
    public Sprite? titleNameEng;

    protected override void Awake()
    {
        Engine.Services.Device.SetResolution(1280, 720, true);
        if (titleNameSpr != null) titleNameSpr.Sprite = Engine.Services.Device.IsKorean ? titleNameKor : titleNameEng;
        DataManager.Instance!.Load();
    }

    protected override void Start() => StartLoading();

    public void StartLoading() => InvokeRepeating(UpateLoadingText, 1f, 1f);

    public void UpateLoadingText()
    {
        index++;
        // The dots run 1, 2, 3, 1, 2, apart from the countdown below.
        if (index > 3) index = 1;
        if (loadingText != null) loadingText.Text = TextDataManager.Instance!.GetText(1001) + new string('.', index);
        loadingTime--;
        // From 5 the ticks leave 4, 3, 2, 1, 0, so the scene changes about five seconds after
        // Start.
        if (loadingTime == 0) NextScene();
    }

    public void NextScene()
    {
        CancelInvoke(UpateLoadingText);
        // A non-zero guideVisible skips the guide; the value relies on the Load done in Awake.
        Engine.LoadScene(DataManager.Instance!.guideVisible != 0 ? "LobbyScene" : "GuideScene");
    }
}
