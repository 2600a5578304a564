using Pallogo.Platform.Audio;

namespace Pallogo.App;

/// <summary>The game's clips, synthesised once per run and shared by every sound service made after that.</summary>
public static class SoundClips
{
    private static readonly Lazy<AudioClip[]> Effects = new(() => new[]
    {
        new AudioClip("ButtonClick", SoundSynth.ButtonClick(), SoundSynth.SampleRate),
        new AudioClip("GunStart", SoundSynth.GunStart(), SoundSynth.SampleRate),
    });

    private static readonly Lazy<AudioClip[]> Music = new(() => new[]
    {
        new AudioClip("LobbyLoop", SoundSynth.LobbyLoop(), SoundSynth.SampleRate),
        new AudioClip("RaceLoop", SoundSynth.RaceLoop(), SoundSynth.SampleRate),
    });

    /// <summary>ButtonClick, GunStart.</summary>
    public static IReadOnlyList<AudioClip> SoundEffects => Effects.Value;
    /// <summary>Lobby music, race music.</summary>
    public static IReadOnlyList<AudioClip> Bgm => Music.Value;
}
