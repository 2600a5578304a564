using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>
/// A race's own generator (xoshiro256** seeded through SplitMix64). It is written out here rather than taken from the
/// runtime so that a race code recorded today replays the same race on any later build.
/// </summary>
public sealed class RaceRandom : IRandom
{
    private ulong _s0, _s1, _s2, _s3;

    public RaceRandom(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    public ulong Seed { get; }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Rejection keeps every value equally likely, whatever the span.
        ulong limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong v;
        do v = Next(); while (v >= limit);
        return (int)((long)min + (long)(v % span));
    }

    public float Range(float min, float max) => min + Value * (max - min);

    public float Value => (Next() >> 40) * (1f / (1 << 24));

    public ulong Next()
    {
        ulong result = RotL(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 45);
        return result;
    }

    private static ulong RotL(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
