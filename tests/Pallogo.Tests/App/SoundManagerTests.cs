/*
 * Checks that SoundManager's switches and volumes reach both the audio sources and the stored
 * preferences. Each test loads an AppWorld and advances it by frames of 1/60 s, so playback
 * positions can be worked out from frame counts. Switching sound off mutes a source but lets it
 * run on, which is why positions are compared before and after.
 */
using Pallogo.App;
using Pallogo.Platform.Audio;

namespace Pallogo.Tests.App;

[Collection("game")]
public sealed class SoundManagerTests
{
    [Fact]
    public void an_effect_plays_on_a_muted_source_and_the_rest_is_heard_once_effects_are_on_again()
    {
        var app = new AppWorld();
        app.Loaded();
        var sound = app.Sound;
        sound.SetEffectSound(false);
        // The fallback of 9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, app.Prefs.GetInt("effect_sound_state", 9));
        sound.PlaySound(Define.Sound.GunStart);
        var source = sound.audioSource!;
        Assert.Equal(("GunStart", true, true), (source.Clip!.Name, source.IsPlaying, source.Mute));
        app.Frame(6);
        double at = source.PlaybackTime;
        // Six frames are 6/60 s, or 0.1 s, so the muted clip has been advancing all along.
        Assert.InRange(at, 0.09, 0.11);
        sound.SetEffectSound(true);
        Assert.False(source.Mute);
        app.Frame();
        Assert.True(source.PlaybackTime > at);
        sound.PlaySound(Define.Sound.ButtonClick);
        // A new effect takes over the same source, replacing the clip and starting at zero.
        Assert.Equal(("ButtonClick", 0.0), (source.Clip!.Name, source.PlaybackTime));
    }

    [Fact]
    public void music_switched_off_and_on_goes_on_where_it_was_and_set_bgm_always_starts_over()
    {
        var app = new AppWorld();
        app.Loaded();
        var sound = app.Sound;
        var music = sound.bgmAudioSource!;
        sound.SetBgm(0);
        app.Frame(30);
        sound.SetSound(false);
        app.Frame(30);
        Assert.True(music.Mute && music.IsPlaying);
        sound.SetSound(true);
        // Thirty audible and thirty muted frames make 60/60 s, so the position is 1.0 s and not
        // 0.5 s.
        Assert.InRange(music.PlaybackTime, 0.99, 1.01);
        Assert.Equal(1, app.Prefs.GetInt("sound_state"));
        // The play count separates a real restart from a mere jump back to zero.
        int plays = music.PlayCount;
        sound.SetBgm(0);
        Assert.Equal((0.0, plays + 1, "LobbyLoop"), (music.PlaybackTime, music.PlayCount, music.Clip!.Name));
        sound.SetBgm(1);
        Assert.Equal("RaceLoop", music.Clip!.Name);
    }

    [Fact]
    public void volumes_reach_the_sources_and_the_store_and_without_a_source_nothing_happens()
    {
        var app = new AppWorld();
        app.Loaded();
        var sound = app.Sound;
        sound.SetVolume(0.5f);
        sound.SetEffectVolume(0.25f);
        Assert.Equal((0.5f, 0.5f, 0.5f), (sound.volume, sound.bgmAudioSource!.Volume, app.Prefs.GetFloat("sound_volume")));
        Assert.Equal((0.25f, 0.25f, 0.25f), (sound.effectSoundVolume, sound.audioSource!.Volume, app.Prefs.GetFloat("effect_sound_volume")));

        var bare = app.Engine.CreateObject("Bare").AddComponent<SoundManager>();
        bare.SetVolume(0.9f);
        bare.SetEffectVolume(0.9f);
        bare.SetBgm(0);
        bare.PlaySound(Define.Sound.ButtonClick);
        // With no sources attached, the setters leave the component's own fields at their starting
        // values, and the next check shows the store kept what the other manager wrote.
        Assert.Equal((0.1f, 0f), (bare.volume, bare.effectSoundVolume));
        Assert.Equal((0.5f, 0.25f), (app.Prefs.GetFloat("sound_volume"), app.Prefs.GetFloat("effect_sound_volume")));
        var other = bare.Object.AddComponent<AudioSource>();
        bare.SetBgmAudioSource(other);
        Assert.Same(other, bare.bgmAudioSource);
    }
}
