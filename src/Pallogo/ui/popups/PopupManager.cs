using Pallogo.App;
using Pallogo.Platform.Input;

namespace Pallogo.UI.Popups;

/// <summary>The message popups, the only way to show one, and the back key that offers to quit in every scene.</summary>
public sealed partial class PopupManager : Singleton<PopupManager>
{
    public OneButtonPopup? oneButtonPopup;
    public TwoButtonPopup? twoButtonPopup;
    public BuyCoinPopup? buyCoinPopup;

    protected override void Awake() => Engine.KeepAcrossLoads(Object);

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape))
            ShowTwoButtonPopup(TextDataManager.Instance?.GetText(1031) ?? "", GameOver);
    }

    public void ShowOneButtonPopup(string msg, EventHandler? eventHandler)
    {
        if (oneButtonPopup == null) return;
        oneButtonPopup.Show();
        oneButtonPopup.SetInfo(msg, eventHandler);
    }

    /// <summary>Message and OK; the Cancel slot keeps what it had.</summary>
    public void ShowTwoButtonPopup(string msg, EventHandler? eventHandler)
    {
        if (twoButtonPopup == null) return;
        twoButtonPopup.Show();
        twoButtonPopup.SetInfo(msg, eventHandler);
    }

    public void ShowTwoButtonPopup(string msg, EventHandler? okEventHandler, EventHandler? cancelEventHandler)
    {
        if (twoButtonPopup == null) return;
        twoButtonPopup.Show();
        twoButtonPopup.SetInfo(msg, okEventHandler, cancelEventHandler);
    }

    public void ShowBuyCoinPopup(string msg, EventHandler? eventHandler)
    {
        if (buyCoinPopup == null) return;
        buyCoinPopup.Show();
        buyCoinPopup.SetInfo(msg, eventHandler);
    }

    /// <summary>Ends the application; everything stored was written when it changed, so there is nothing to save.</summary>
    public void GameOver() => Engine.Quit();
}
