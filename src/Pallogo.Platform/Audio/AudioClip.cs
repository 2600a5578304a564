/*
 * Holds a sound's samples, uncopied, with the rate that sets a source's step through them.
 */
namespace Pallogo.Platform.Audio;

/// <summary>Mono PCM samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5, where integer division would give 0.
    /// </summary>
    public double Length => (double)Samples.Length / SampleRate;
}
