/*
 * Supplies the app-wide services that are missing and leaves existing ones in place, so Build can
 * be called again. Each step has its own test: sound and popups are searched for among the scene
 * objects, inactive ones included, the ad network is compared with null, and the other two
 * managers are checked through their static inst. The BuildMore hook has no such test and runs on
 * each call.
 */
using Pallogo.App;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Core;
using Pallogo.Race.Presentation;
using Pallogo.UI.Ads;
using Pallogo.UI.Popups;

namespace Pallogo.Scenes;

/// <summary>The services whose fields come from the title scene's set-up: made there unless a live one is kept from before.</summary>
public static class AppServices
{
    public static void Build(Engine engine)
    {
        if (!engine.FindObjectsOfType<SoundManager>(includeInactive: true).Any()) BuildSound(engine);
        if (!engine.FindObjectsOfType<PopupManager>(includeInactive: true).Any()) PopupManager.Build(engine);
        engine.Services.Ads ??= new SimulatedAdNetwork(engine, AdOverlays.Build);
        if (!GameContext.IsLive(MediationAdsManager.inst)) engine.CreateObject("MediationAdsManager").AddComponent<MediationAdsManager>();
        if (!GameContext.IsLive(EffectManager.inst))
            engine.CreateObject("EffectManager").AddComponent<EffectManager>().effectList.AddRange(EffectTemplates());
        ServiceHooks.BuildMore?.Invoke(engine);
    }

    /// <summary>The effect spawner's templates, indexed like Define.Effect.</summary>
    private static List<Template> EffectTemplates() => Race.Presentation.EffectTemplates.All.ToList();

    private static void BuildSound(Engine engine)
    {
        var root = engine.CreateObject("SoundManager");
        var sound = root.AddComponent<SoundManager>();
        var effects = engine.CreateObject("audioSource", root).AddComponent<AudioSource>();
        var music = engine.CreateObject("bgmAudioSource", root).AddComponent<AudioSource>();
        // Loop is set on the music source alone; sound effects go through the other source.
        music.Loop = true;
        sound.audioSource = effects;
        sound.bgmAudioSource = music;
        sound.soundList.AddRange(SoundClips.SoundEffects);
        sound.bgmList.AddRange(SoundClips.Bgm);
    }
}
