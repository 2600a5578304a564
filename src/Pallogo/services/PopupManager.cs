using Pallogo.App;

namespace Pallogo.Services;

/// <summary>A callable without arguments or result; an empty slot is skipped.</summary>
public delegate void EventHandler();

/// <summary>The message popups and the back key.</summary>
public sealed class PopupManager : Singleton<PopupManager>
{
    public void ShowOneButtonPopup(string msg, EventHandler? eventHandler) { }
    public void ShowTwoButtonPopup(string msg, EventHandler? eventHandler) { }
    public void ShowTwoButtonPopup(string msg, EventHandler? okEventHandler, EventHandler? cancelEventHandler) { }
    public void ShowBuyCoinPopup(string msg, EventHandler? eventHandler) { }
    public void GameOver() { }
}
