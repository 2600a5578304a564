namespace Pallogo.Platform.Audio;

/// <summary>Mixes every audio source; the audio device pulls from it, and without a device the host pulls and discards so positions still move.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> _sources = new();
    public object Lock { get; } = new();
    public int OutputRate { get; set; } = 44100;

    internal void Add(AudioSource s) { lock (Lock) _sources.Add(s); }
    internal void Remove(AudioSource s) { lock (Lock) _sources.Remove(s); }

    /// <summary>Fills the buffer with the next mixed samples of every playing source.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        lock (Lock)
            foreach (var s in _sources) s.MixInto(buffer, OutputRate);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }

    /// <summary>Moves every source on by a duration without output (the silent device of the headless host).</summary>
    public void Advance(double seconds)
    {
        int n = (int)Math.Round(seconds * OutputRate);
        if (n <= 0) return;
        lock (Lock)
            foreach (var s in _sources) s.Skip(n, OutputRate);
    }

}
