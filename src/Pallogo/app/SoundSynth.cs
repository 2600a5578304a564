/*
 * Builds two one-shot effects sample by sample and two music loops from note and chord strings.
 * For a loop, the chord count fixes the buffer length, Tokens and the parse methods turn text into
 * MIDI pitches, and Mixer adds each note and drum hit into the buffer, wrapping at its end. Each
 * buffer is scaled to a set peak as the last step, because summed sounds can go beyond 1. Noise
 * starts from fixed seeds, so repeated calls give the same samples.
 */
using System.Globalization;

namespace Pallogo.App;

/// <summary>Generates the game's sound effects and music loops as mono float PCM, deterministically.</summary>
public static class SoundSynth
{
    /// <summary>Sample rate, in Hz, of every buffer this class returns.</summary>
    public const int SampleRate = 44100;

    private const double Tau = 2 * Math.PI;
    /// <summary>
    /// Must stay a power of two, because Note wraps the table index with a bit mask.
    /// </summary>
    private const int TableSize = 1024;
    /// <summary>
    /// Both loops are scaled to this peak, so the voice and drum levels set only the balance within
    /// a loop, not its final loudness.
    /// </summary>
    private const float LoopPeak = 0.7f;

    // Chords as root names with an optional "m" for minor; one chord per bar.
    private const string LobbyChords = "C G Am F C G F G";

    // Notes as name+octave with an optional ":steps" (default one eighth); "-" is a rest.
    private const string LobbyTune =
        "G4 C5 E5 G5:2 E5 C5 E5 | D5:2 B4 D5 G5:3 - | A5 G5 E5 C5 E5:2 A4:2 | F5 E5 F5 A5 C6:2 A5:2 | " +
        "E5 E5 G5 E5 C6:2 G5:2 | B5 A5 G5 D5 G5:2 B4:2 | A5 G5 F5 C5 F5 A5 C6:2 | B5 A5 G5 F5 D5:2 -:2";

    /// <summary>
    /// One chord makes one bar, and the number of chords sets the length of the loop. The tune must
    /// fill the same number of bars.
    /// </summary>
    private const string RaceChords = "D A Bm G Em A";

    /// <summary>
    /// Bar lines are skipped when reading, so each bar must add up to 8 steps by itself; one step
    /// too many would shift all later notes against the chords.
    /// </summary>
    private const string RaceTune =
        "A4 D5 F#5 A5 F#5 D5 F#5:2 | E5 C#5 E5 A5 G5 E5 C#5:2 | D5 F#5 B5:2 A5 F#5 D5:2 | " +
        "B4 D5 G5 B5 A5 G5 D5:2 | E5 G5 B5 G5 E5 G5 B5 D6 | C#6:2 B5 A5 G5 E5 C#5 E5";

    /// <summary>A short pitch-dropping pop for UI buttons (about 75 ms).</summary>
    public static float[] ButtonClick()
    {
        var output = new float[Samples(0.075)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / SampleRate;
            // The pitch falls from 1420 Hz towards 520 Hz. Phase is summed in cycles from sample
            // to sample, since computing it as frequency times time would distort a moving pitch.
            double freq = 520 + 900 * Math.Exp(-t / 0.012);
            phase += freq / SampleRate;
            // A 1.5 ms rise avoids a click at the start, then the level decays with a 20 ms time
            // constant.
            double env = Math.Min(1.0, t / 0.0015) * Math.Exp(-t / 0.02);
            double tone = Math.Sin(Tau * phase) + 0.2 * Math.Sin(2 * Tau * phase);
            output[i] = (float)(tone * env);
        }
        // The decay alone has not reached zero at the end of the buffer, so the last 5 ms are
        // forced down to silence.
        FadeOut(output, Samples(0.005));
        Normalize(output, 0.6f);
        return output;
    }

    /// <summary>A start-pistol crack: noise burst with a low thump and short tail (0.5 s).</summary>
    public static float[] GunStart()
    {
        var output = new float[Samples(0.5)];
        // The fixed seed gives the same crack on every call.
        var noise = new Noise(0x9E3779B9u);
        float body = 0, tail = 0;
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / SampleRate;
            float white = noise.Next();
            // Two one-pole low-pass filters follow the same noise. The smaller factor reacts more
            // slowly, so tail is duller than body; both keep their value between samples.
            body += 0.25f * (white - body);
            tail += 0.05f * (white - tail);

            double freq = 45 + 90 * Math.Exp(-t / 0.02);
            phase += freq / SampleRate;
            double thump = Math.Sin(Tau * phase) * Math.Exp(-t / 0.08);

            double crack = white * Math.Exp(-t / 0.006);
            // The layers fade at different rates: the raw crack within milliseconds, body and
            // thump next, and the dull tail last. The sum may pass 1, which Normalize corrects
            // below.
            double sample = 0.9 * crack
                + 1.2 * body * Math.Exp(-t / 0.07)
                + 2.5 * tail * Math.Exp(-t / 0.18)
                + 0.8 * thump;
            output[i] = (float)sample;
        }
        FadeOut(output, Samples(0.02));
        Normalize(output, 0.9f);
        return output;
    }

    /// <summary>The cheerful lobby tune in C major at 120 BPM; 8 bars, exactly 16 s, loops seamlessly.</summary>
    public static float[] LobbyLoop()
    {
        int bars = CountTokens(LobbyChords);
        // At 120 BPM a beat is 22050 samples, so 8 bars of 4 beats give 705600 samples, or 16 s.
        double beat = SampleRate * 60.0 / 120;
        double eighth = beat / 2;
        var output = new float[(int)Math.Round(bars * 4 * beat)];
        var mix = new Mixer(output, seed: 0x2545F491u);

        var lead = new Voice(Wave.SoftSquare, 0.16f, Attack: 0.004f, Decay: 0.18f, Sustain: 0.55f, Release: 0.06f);
        // A quiet dotted-eighth echo makes the lead feel less dry without a real reverb.
        mix.Tune(LobbyTune, eighth, lead, echoDelay: Round(3 * eighth), echoGain: 0.3f);

        var bass = new Voice(Wave.Triangle, 0.34f, Attack: 0.005f, Decay: 0.25f, Sustain: 0.6f, Release: 0.05f);
        var stab = new Voice(Wave.Triangle, 0.07f, Attack: 0.003f, Decay: 0.08f, Sustain: 0.3f, Release: 0.05f);
        // Semitones above the bass root for the four beats: root, fifth, octave, fifth.
        ReadOnlySpan<int> bassSteps = [0, 7, 12, 7];

        var chords = new Tokens(LobbyChords);
        for (int bar = 0; chords.Next(out var token); bar++)
        {
            ParseChord(token, out int root, out bool minor);
            double barStart = bar * 4 * beat;
            // Puts every root into 40 to 51, so the bass never leaps far: C becomes 48 and G
            // becomes 43.
            int bassRoot = Place(root, 40);
            for (int b = 0; b < 4; b++)
            {
                int at = Round(barStart + b * beat);
                mix.Note(at, Round(0.85 * beat), bassRoot + bassSteps[b], bass);

                // Off-beat chord stabs give the bounce; voiced into one octave for smooth changes.
                int off = Round(barStart + b * beat + eighth);
                // Each chord note is placed in 55 to 66 separately, so the chord may be inverted:
                // C major becomes 60, 64 and 55.
                mix.Note(off, Round(0.5 * eighth), Place(root, 55), stab);
                mix.Note(off, Round(0.5 * eighth), Place(root + (minor ? 3 : 4), 55), stab);
                mix.Note(off, Round(0.5 * eighth), Place(root + 7, 55), stab);

                // Kick falls on beats 1 and 3, snare on 2 and 4. Snare and hat draw from the same
                // noise generator, so changing their order changes the samples.
                if (b % 2 == 0) mix.Kick(at, 0.45f);
                else mix.Snare(at, 0.14f);
                mix.Hat(off, 0.06f);
            }
        }

        Normalize(output, LoopPeak);
        return output;
    }

    /// <summary>The driving race tune in D major at 150 BPM; 6 bars, exactly 9.6 s, loops seamlessly.</summary>
    public static float[] RaceLoop()
    {
        int bars = CountTokens(RaceChords);
        // At 150 BPM a beat is 17640 samples, so 6 bars of 4 beats give 423360 samples, or 9.6 s.
        double beat = SampleRate * 60.0 / 150;
        double eighth = beat / 2;
        double sixteenth = beat / 4;
        var output = new float[(int)Math.Round(bars * 4 * beat)];
        var mix = new Mixer(output, seed: 0x6C8E9CF5u);

        var lead = new Voice(Wave.SoftSquare, 0.15f, Attack: 0.003f, Decay: 0.1f, Sustain: 0.6f, Release: 0.04f);
        mix.Tune(RaceTune, eighth, lead);

        var bass = new Voice(Wave.SoftSquare, 0.16f, Attack: 0.003f, Decay: 0.08f, Sustain: 0.5f, Release: 0.03f);
        var arp = new Voice(Wave.Triangle, 0.06f, Attack: 0.002f, Decay: 0.05f, Sustain: 0.2f, Release: 0.03f);

        var chords = new Tokens(RaceChords);
        for (int bar = 0; chords.Next(out var token); bar++)
        {
            ParseChord(token, out int root, out bool minor);
            double barStart = bar * 4 * beat;
            int bassRoot = Place(root, 38);
            int arpRoot = Place(root, 57);
            int third = minor ? 3 : 4;

            // Octave-pumping eighths keep the pace up under the melody.
            for (int e = 0; e < 8; e++)
                mix.Note(Round(barStart + e * eighth), Round(0.7 * eighth), bassRoot + (e % 2 == 0 ? 0 : 12), bass);

            for (int s = 0; s < 16; s++)
            {
                int at = Round(barStart + s * sixteenth);
                // Each beat climbs the chord in sixteenths: root, third, fifth, octave.
                int step = (s % 4) switch { 0 => 0, 1 => third, 2 => 7, _ => 12 };
                mix.Note(at, Round(0.6 * sixteenth), arpRoot + step, arp);
                // The louder hat lands halfway through each beat, which marks the off-beat.
                mix.Hat(at, s % 4 == 2 ? 0.07f : 0.025f);
            }

            for (int b = 0; b < 4; b++)
            {
                int at = Round(barStart + b * beat);
                mix.Kick(at, 0.5f);
                if (b % 2 == 1) mix.Snare(at, 0.25f);
            }
        }

        // A rising snare roll on the last beat pulls the loop back to the top.
        double lastBeat = (bars * 4 - 1) * beat;
        // Levels rise from 0.1 to 0.25. The last hit starts 4410 samples before the end but lasts
        // 8820, so its second half wraps onto the start of the loop.
        for (int s = 0; s < 4; s++)
            mix.Snare(Round(lastBeat + s * sixteenth), 0.1f + 0.05f * s);

        Normalize(output, LoopPeak);
        return output;
    }

    private enum Wave { Triangle, SoftSquare }

    /// <summary>
    /// Attack, Decay and Release are in seconds; Decay is a time constant, not a full duration.
    /// Sustain is a fraction of the peak level Amp.
    /// </summary>
    private readonly record struct Voice(Wave Wave, float Amp, float Attack, float Decay, float Sustain, float Release);

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Positions stay fractional until this point. Callers round each one from the start of its bar
    /// or tune, so rounding errors do not add up.
    /// </summary>
    private static int Round(double samples) => (int)Math.Round(samples);

    /// <summary>
    /// MIDI 69 is 440 Hz and 12 steps double the frequency, so 81 gives 880 Hz.
    /// </summary>
    private static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Moves a pitch by octaves into [low, low + 12).</summary>
    private static int Place(int pitch, int low) => low + (((pitch - low) % 12) + 12) % 12;

    // Odd harmonics with a steeper roll-off than a real square: the chiptune colour without the fizz.
    private static void FillSoftSquare(Span<float> table)
    {
        // The table holds one cycle. The division by peak at the end brings it to a maximum of 1,
        // matching the triangle wave, so Amp means the same for both.
        float peak = 0;
        for (int i = 0; i < table.Length; i++)
        {
            double x = Tau * i / table.Length;
            double v = 0;
            for (int k = 1; k <= 9; k += 2)
                v += Math.Sin(k * x) / k * Math.Pow(0.75, (k - 1) / 2);
            table[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(table[i]));
        }
        for (int i = 0; i < table.Length; i++)
            table[i] /= peak;
    }

    /// <summary>
    /// Length 4 gives gains 0.75, 0.5, 0.25 and 0, so the last sample is exactly zero. The length
    /// must not exceed the buffer, or the start index turns negative.
    /// </summary>
    private static void FadeOut(Span<float> buffer, int length)
    {
        int start = buffer.Length - length;
        for (int i = 0; i < length; i++)
            buffer[start + i] *= 1f - (float)(i + 1) / length;
    }

    private static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0;
        foreach (float v in buffer)
            max = Math.Max(max, Math.Abs(v));
        // A silent buffer stays as it is; dividing by zero would turn its samples into NaN.
        if (max == 0) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= scale;
    }

    /// <summary>
    /// Runs through the text once beforehand, because the output buffer must be sized before any
    /// chord is mixed.
    /// </summary>
    private static int CountTokens(string text)
    {
        var tokens = new Tokens(text);
        int count = 0;
        while (tokens.Next(out _)) count++;
        return count;
    }

    /// <summary>Reads a chord name such as "F#m" into a pitch class and a minor flag.</summary>
    private static void ParseChord(ReadOnlySpan<char> token, out int root, out bool minor)
    {
        // For "F#m" the root is 6 with 2 characters used, and the 'm' that follows makes it minor.
        // Any other ending, or none, counts as major.
        root = PitchClass(token, out int used);
        minor = used < token.Length && token[used] == 'm';
    }

    /// <summary>Reads a note such as "C#5:2" (steps default to 1) or a rest "-:2" (midi -1).</summary>
    private static void ParseNote(ReadOnlySpan<char> token, out int midi, out int steps)
    {
        int colon = token.IndexOf(':');
        steps = colon < 0 ? 1 : int.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
        var name = colon < 0 ? token : token[..colon];
        if (name is "-")
        {
            midi = -1;
            return;
        }
        int pc = PitchClass(name, out int used);
        // Exactly one digit must follow the pitch name, so a missing or two-digit octave throws.
        if (used != name.Length - 1 || !char.IsAsciiDigit(name[used]))
            throw new FormatException($"Bad note '{name}'.");
        // A4 gives 12 * 5 + 9 = 69, the tuning note in Frequency; C#5 gives 12 * 6 + 1 = 73.
        midi = 12 * (name[used] - '0' + 1) + pc;
    }

    /// <summary>
    /// Returns semitones above C and how many characters were read; an empty or unknown name
    /// throws. "Cb" gives -1 and "B#" gives 12, which still work because ParseNote adds the octave
    /// and Place folds by octaves.
    /// </summary>
    private static int PitchClass(ReadOnlySpan<char> name, out int used)
    {
        int pc = name.Length == 0 ? -1 : name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (pc < 0) throw new FormatException($"Bad pitch '{name}'.");
        used = 1;
        if (name.Length > 1 && name[1] is '#' or 'b')
        {
            pc += name[1] == '#' ? 1 : -1;
            used = 2;
        }
        return pc;
    }

    /// <summary>Splits on blanks, skipping bar lines.</summary>
    private ref struct Tokens(ReadOnlySpan<char> text)
    {
        /// <summary>
        /// Each call to Next cuts the token off the front, so an instance reads its text once; a
        /// second pass needs a new one.
        /// </summary>
        private ReadOnlySpan<char> _rest = text;

        public bool Next(out ReadOnlySpan<char> token)
        {
            while (true)
            {
                _rest = _rest.TrimStart(' ');
                if (_rest.IsEmpty)
                {
                    token = default;
                    return false;
                }
                int end = _rest.IndexOf(' ');
                if (end < 0) end = _rest.Length;
                token = _rest[..end];
                _rest = _rest[end..];
                if (token is not "|") return true;
            }
        }
    }

    private struct Noise(uint seed)
    {
        /// <summary>
        /// A zero state would stay zero through the shifts and give silence for ever, so seed 0 is
        /// replaced by 1.
        /// </summary>
        private uint _state = seed == 0 ? 1 : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The cast makes the upper half of the states negative, which spreads the result over
            // about -1 to 1.
            return (int)_state * (1f / 2147483648f);
        }
    }

    /// <summary>Adds notes and drum hits into a loop buffer; anything ringing past the end wraps to the start, so the loop point is seamless.</summary>
    private struct Mixer
    {
        private readonly float[] _out;
        private readonly float[] _square;
        /// <summary>
        /// Snare and Hat advance this state, so they are not readonly like the other methods. A
        /// copy of the Mixer would continue the noise separately while writing to the same buffer.
        /// </summary>
        private Noise _noise;

        public Mixer(float[] output, uint seed)
        {
            _out = output;
            _square = new float[TableSize];
            FillSoftSquare(_square);
            _noise = new Noise(seed);
        }

        /// <summary>Plays a note string; an echo, if any, is written in the same pass at a delay.</summary>
        public readonly void Tune(string tune, double stepSamples, in Voice voice, int echoDelay = 0, float echoGain = 0)
        {
            var tokens = new Tokens(tune);
            double at = 0;
            while (tokens.Next(out var token))
            {
                ParseNote(token, out int midi, out int steps);
                // The note is held for 90% of its time, so repeated notes stay apart. Two lobby
                // steps are 22050 samples, of which 19845 are held before the release. A rest only
                // moves the position on.
                if (midi >= 0)
                    Note(Round(at), Round(steps * stepSamples * 0.9), midi, voice, echoDelay, echoGain);
                at += steps * stepSamples;
            }
        }

        // The loop is written out by hand (no helper calls per sample) so it stays quick even unoptimised.
        public readonly void Note(int start, int length, int midi, in Voice voice, int echoDelay = 0, float echoGain = 0)
        {
            // Sound is added to the buffer, not written over it, so overlapping notes mix. The
            // start must not be negative, since the remainder would then give a negative index.
            float[] output = _out;
            float[] table = _square;
            bool triangle = voice.Wave == Wave.Triangle;
            double step = Frequency(midi) / SampleRate;
            // At least one sample, so a zero time in the voice cannot divide by zero below.
            int attack = Math.Max(1, Samples(voice.Attack));
            int release = Math.Max(1, Samples(voice.Release));
            float invAttack = 1f / attack, invRelease = 1f / release;
            // Multiplying by this once per sample shrinks fade to about 37% after Decay seconds,
            // without calling Exp in the loop.
            float decay = (float)Math.Exp(-1.0 / (voice.Decay * SampleRate));
            float sustain = voice.Sustain, amp = voice.Amp;
            float fade = 1f;
            double phase = 0;
            int index = start % output.Length;
            int echo = (start + echoDelay) % output.Length;

            // The release comes on top of length, so the note sounds for length + release samples.
            for (int i = 0; i < length + release; i++)
            {
                float env;
                if (i < attack)
                {
                    env = i * invAttack;
                }
                else
                {
                    fade *= decay;
                    env = sustain + (1 - sustain) * fade;
                }
                // The release scales whatever level the envelope has reached, so a note that ends
                // during its attack or decay does not jump.
                if (i >= length)
                    env *= 1f - (i - length) * invRelease;

                float wave;
                if (triangle)
                {
                    // Starts at 0, peaks at 1 for phase 0.25, crosses 0 at 0.5 and reaches -1 at
                    // 0.75.
                    wave = (float)(phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4);
                }
                else
                {
                    double x = phase * TableSize;
                    int j = (int)x;
                    float a = table[j];
                    // Interpolates between neighbouring table entries. The mask makes entry 1023
                    // blend into entry 0, which closes the cycle.
                    wave = a + (table[(j + 1) & (TableSize - 1)] - a) * (float)(x - j);
                }

                float sample = wave * env * amp;
                output[index] += sample;
                if (echoGain != 0)
                {
                    output[echo] += sample * echoGain;
                    if (++echo == output.Length) echo = 0;
                }

                phase += step;
                // One subtraction is enough while the note's frequency is below the sample rate.
                // Keeping phase below 1 also keeps the table index in range.
                if (phase >= 1) phase -= 1;
                if (++index == output.Length) index = 0;
            }
        }

        /// <summary>Sine with a fast downward sweep: the thud comes from the sweep, not the noise.</summary>
        public readonly void Kick(int start, float amp)
        {
            float[] output = _out;
            int length = Samples(0.22);
            float sweepDecay = (float)Math.Exp(-1.0 / (0.035 * SampleRate));
            float ampDecay = (float)Math.Exp(-1.0 / (0.09 * SampleRate));
            // The frequency starts at 48 + 110 = 158 Hz and sinks towards 48 Hz as sweep decays.
            float sweep = 110, env = amp;
            double phase = 0;
            int index = start % output.Length;
            for (int i = 0; i < length; i++)
            {
                phase += (48 + sweep) / SampleRate;
                // A 1 ms ramp keeps the hit from clicking.
                float ramp = i < 44 ? i / 44f : 1f;
                output[index] += (float)Math.Sin(Tau * phase) * env * ramp;
                sweep *= sweepDecay;
                env *= ampDecay;
                if (++index == output.Length) index = 0;
            }
        }

        public void Snare(int start, float amp)
        {
            float[] output = _out;
            int length = Samples(0.2);
            float noiseDecay = (float)Math.Exp(-1.0 / (0.06 * SampleRate));
            float toneDecay = (float)Math.Exp(-1.0 / (0.03 * SampleRate));
            // The 185 Hz tone starts at 60% of the noise level and dies twice as fast, so it only
            // colours the start of the hit.
            float noiseEnv = amp, toneEnv = 0.6f * amp, last = 0;
            double phase = 0;
            int index = start % output.Length;
            for (int i = 0; i < length; i++)
            {
                float white = _noise.Next();
                // Averaging neighbours tames the top end so the snare sounds like a soft clap.
                float band = 0.5f * (white + last);
                last = white;
                phase += 185.0 / SampleRate;
                output[index] += band * noiseEnv + (float)Math.Sin(Tau * phase) * toneEnv;
                noiseEnv *= noiseDecay;
                toneEnv *= toneDecay;
                if (++index == output.Length) index = 0;
            }
        }

        public void Hat(int start, float amp)
        {
            float[] output = _out;
            int length = Samples(0.05);
            // The 12 ms time constant brings the level below 2% by the end of the 50 ms, so the
            // cut-off is hardly audible.
            float decay = (float)Math.Exp(-1.0 / (0.012 * SampleRate));
            float env = amp, last = 0;
            int index = start % output.Length;
            for (int i = 0; i < length; i++)
            {
                float white = _noise.Next();
                // First difference of white noise leaves mostly the highs: a tick, not a hiss.
                output[index] += 0.5f * (white - last) * env;
                last = white;
                env *= decay;
                if (++index == output.Length) index = 0;
            }
        }
    }
}
