using Pallogo.Platform.Core;

namespace Pallogo.Platform.Audio;

/// <summary>Plays one clip at a time with a volume and a mute switch; muting silences it without stopping or rewinding.</summary>
public sealed class AudioSource : Component
{
    private double _position;

    public AudioClip? Clip { get; set; }
    /// <summary>The player's setting, 0 to 1. It is heard through a square-root taper, so the low end of a slider stays audible.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>The source's level in the mix, applied on top of the volume: how sources are balanced against each other.</summary>
    public float Gain { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Playback position in seconds.</summary>
    public double PlaybackTime => Clip == null ? 0 : _position / Clip.SampleRate;
    /// <summary>How many times Play was called, for tests and the lobby's restart rule.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        lock (Engine.Services.Audio.Lock)
        {
            _position = 0;
            IsPlaying = true;
            PlayCount++;
        }
    }

    public void Stop()
    {
        lock (Engine.Services.Audio.Lock) { IsPlaying = false; _position = 0; }
    }

    protected override void Awake() => Engine.Services.Audio.Add(this);
    protected override void OnDestroy() => Engine.Services.Audio.Remove(this);

    /// <summary>Moves on by a number of output frames without making sound; called under the mixer's lock.</summary>
    internal void Skip(int frames, int outputRate)
    {
        var clip = Clip;
        if (!IsPlaying || clip == null || clip.Samples.Length == 0) return;
        _position += frames * ((double)clip.SampleRate / outputRate);
        if (_position < clip.Samples.Length) return;
        if (Loop) _position %= clip.Samples.Length;
        else { IsPlaying = false; _position = 0; }
    }

    /// <summary>Adds this source's next samples into the buffer and moves on; called under the mixer's lock.</summary>
    internal void MixInto(Span<float> buffer, int outputRate)
    {
        var clip = Clip;
        if (!IsPlaying || clip == null || clip.Samples.Length == 0) return;
        double step = (double)clip.SampleRate / outputRate;
        float gain = Mute ? 0f : Gain * MathF.Sqrt(Math.Clamp(Volume, 0f, 1f));
        var s = clip.Samples;
        for (int i = 0; i < buffer.Length; i++)
        {
            int at = (int)_position;
            if (at >= s.Length)
            {
                if (!Loop) { IsPlaying = false; _position = 0; return; }
                _position -= s.Length;
                at = (int)_position;
            }
            buffer[i] += s[at] * gain;
            _position += step;
        }
    }
}
