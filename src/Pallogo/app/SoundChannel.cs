using Pallogo.Platform.Audio;

namespace Pallogo.App;

/// <summary>
/// One of the two sound channels, the music or the effects: an audio source with a switch and a volume, each change
/// stored as a setting at once.
/// </summary>
public sealed class SoundChannel
{
    private readonly Action<bool> _storeOn;
    private readonly Action<float> _storeVolume;

    public SoundChannel(float volume, Action<bool> storeOn, Action<float> storeVolume)
    {
        Volume = volume;
        _storeOn = storeOn;
        _storeVolume = storeVolume;
    }

    public AudioSource? Source { get; set; }
    public bool On { get; set; } = true;
    public float Volume { get; set; }

    /// <summary>Mutes or unmutes the channel and stores the switch.</summary>
    public void Switch(bool on)
    {
        On = on;
        if (Source != null) Source.Mute = !on;
        _storeOn(on);
    }

    /// <summary>Sets and stores the volume; a channel without its source keeps the one it had.</summary>
    public void SetVolume(float volume)
    {
        if (Source == null) return;
        Volume = volume;
        Source.Volume = volume;
        _storeVolume(volume);
    }

    /// <summary>Takes the stored switch and volume (writing them back, as any change does).</summary>
    public void Load(bool on, float volume)
    {
        Volume = volume;
        Switch(on);
        SetVolume(volume);
    }
}
