using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.UI.Popups;

/// <summary>Opens an address with the system's opener and tells the player, in their language, when nothing could.</summary>
public static class Links
{
    /// <summary>Nothing opens links; {0} is what to open by hand.</summary>
    public const int NoOpenerText = 1480;
    /// <summary>Nothing opens the mail; {0} is the address to write to.</summary>
    public const int NoMailText = 1481;

    /// <param name="byHand">What the player can use instead (the address itself when null).</param>
    public static bool Open(Engine engine, string url, int textNo = NoOpenerText, string? byHand = null)
    {
        if (engine.Services.UrlOpener.Open(url)) return true;
        PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(textNo).Replace("{0}", byHand ?? url), null);
        return false;
    }
}
