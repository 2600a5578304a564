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

    /// <summary>This build names no store page, no privacy page, no feedback address.</summary>
    public const int NoStorePageText = 2700, NoPrivacyPageText = 2701, NoFeedbackAddressText = 2702;

    /// <param name="byHand">What the player can use instead (the address itself when null).</param>
    /// <param name="noneText">Shown instead of opening anything when the build gave no address.</param>
    public static bool Open(Engine engine, string url, int textNo = NoOpenerText, string? byHand = null, int noneText = 0)
    {
        if (string.IsNullOrWhiteSpace(url) && noneText != 0)
        {
            PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(noneText), null);
            return false;
        }
        if (engine.Services.UrlOpener.Open(url)) return true;
        PopupManager.Instance?.ShowOneButtonPopup(Texts.Get(textNo).Replace("{0}", byHand ?? url), null);
        return false;
    }
}
