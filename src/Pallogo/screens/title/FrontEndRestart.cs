using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.UI.Ads;
using Pallogo.UI.Mail;
using Pallogo.UI.Popups;

namespace Pallogo.Screens.Title;

/// <summary>
/// Restarts the front end at the title after a language change: the popup, sound, text, advert and mail services go,
/// so the title brings them anew in the new language; DataManager and the effect spawner stay.
/// </summary>
public static class FrontEndRestart
{
    public static void Run()
    {
        var engine = GameContext.Engine;
        DestroyAll<PopupManager>(engine);
        DestroyAll<SoundManager>(engine);
        DestroyAll<TextDataManager>(engine);
        DestroyAll<MediationAdsManager>(engine);
        DestroyAll<EmailManager>(engine);
        // The front end starts over at normal time: a race paused for the settings would otherwise freeze the title.
        engine.Time.TimeScale = 1f;
        engine.LoadScene(SceneNames.Title);
    }

    private static void DestroyAll<T>(Engine engine) where T : Component
    {
        foreach (var c in engine.FindObjectsOfType<T>(includeInactive: true).ToList()) engine.Destroy(c.Object);
    }
}
