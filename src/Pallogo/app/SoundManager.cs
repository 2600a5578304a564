/*
 * Plays effects through one audio source and music through another, choosing clips by index from
 * two lists. The switch and volume setters update a field and the source, then pass the value to
 * DataManager if there is one. The sources and lists must be filled in before anything sounds.
 */
using Pallogo.Platform.Audio;

namespace Pallogo.App;

/// <summary>Music and sound effects on two audio sources, each with a switch and a volume that are stored as settings.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioSource? audioSource;
    public List<AudioClip> soundList = new();
    public bool soundOn = true;
    public float volume = 0.1f;
    public List<AudioClip> bgmList = new();
    public AudioSource? bgmAudioSource;
    public bool effectSoundOn = true;
    public float effectSoundVolume;

    protected override void Awake() => Engine.KeepAcrossLoads(Object);

    /// <summary>
    /// Replaces the source's clip before playing. A missing source or an index without a clip is
    /// ignored.
    /// </summary>
    public void PlaySound(Define.Sound type)
    {
        int i = (int)type;
        if (audioSource == null || i < 0 || i >= soundList.Count) return;
        audioSource.Clip = soundList[i];
        audioSource.Play();
    }

    /// <summary>
    /// The switch mutes rather than stops, so music can resume where it is. It is stored as 1 or 0
    /// even without a source.
    /// </summary>
    public void SetSound(bool on)
    {
        soundOn = on;
        if (bgmAudioSource != null) bgmAudioSource.Mute = !on;
        DataManager.Instance?.SetSound(on ? 1 : 0);
    }

    /// <summary>
    /// Unlike the switch, the volume is neither kept nor stored while the source is missing.
    /// </summary>
    public void SetVolume(float volume)
    {
        if (bgmAudioSource == null) return;
        this.volume = volume;
        bgmAudioSource.Volume = volume;
        DataManager.Instance?.SetVolume(volume);
    }

    public void SetEffectSound(bool on)
    {
        effectSoundOn = on;
        if (audioSource != null) audioSource.Mute = !on;
        DataManager.Instance?.SetEffectSound(on ? 1 : 0);
    }

    public void SetEffectVolume(float volume)
    {
        if (audioSource == null) return;
        effectSoundVolume = volume;
        audioSource.Volume = volume;
        DataManager.Instance?.SetEffectVolume(volume);
    }

    public void SetBgm(int idx)
    {
        if (bgmAudioSource == null || idx < 0 || idx >= bgmList.Count) return;
        bgmAudioSource.Clip = bgmList[idx];
        bgmAudioSource.Loop = true;
        bgmAudioSource.Play();
    }

    public void SetBgmAudioSource(AudioSource source) => bgmAudioSource = source;
}
