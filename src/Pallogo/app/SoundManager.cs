using Pallogo.Platform.Audio;

namespace Pallogo.App;

/// <summary>Music and sound effects on two audio sources, each with a switch and a volume that are stored as settings.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>Mix levels: the music sits a little under the button click at the stored default volumes (0.1 and 0.42).</summary>
    public const float MusicMix = 1f, EffectMix = 0.7f;

    /// <summary>The effects' channel.</summary>
    public SoundChannel Effects { get; } = new(0f, on => DataManager.Instance?.SetEffectSound(on ? 1 : 0), v => DataManager.Instance?.SetEffectVolume(v));
    /// <summary>The music's channel.</summary>
    public SoundChannel Music { get; } = new(0.1f, on => DataManager.Instance?.SetSound(on ? 1 : 0), v => DataManager.Instance?.SetVolume(v));

    public AudioSource? audioSource { get => Effects.Source; set => Effects.Source = value; }
    public List<AudioClip> soundList = new();
    public bool soundOn { get => Music.On; set => Music.On = value; }
    public float volume { get => Music.Volume; set => Music.Volume = value; }
    public List<AudioClip> bgmList = new();
    public AudioSource? bgmAudioSource { get => Music.Source; set => Music.Source = value; }
    public bool effectSoundOn { get => Effects.On; set => Effects.On = value; }
    public float effectSoundVolume { get => Effects.Volume; set => Effects.Volume = value; }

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

    public void SetSound(bool on) => Music.Switch(on);
    public void SetVolume(float volume) => Music.SetVolume(volume);
    public void SetEffectSound(bool on) => Effects.Switch(on);
    public void SetEffectVolume(float volume) => Effects.SetVolume(volume);

    public void SetBgm(int idx)
    {
        if (bgmAudioSource == null || idx < 0 || idx >= bgmList.Count) return;
        bgmAudioSource.Clip = bgmList[idx];
        bgmAudioSource.Loop = true;
        bgmAudioSource.Play();
    }

    public void SetBgmAudioSource(AudioSource source) => bgmAudioSource = source;
}
