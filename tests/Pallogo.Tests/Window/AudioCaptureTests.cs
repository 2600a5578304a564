using System.Diagnostics;
using Pallogo.App;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// Real audio output: ALSA's default device is pointed at a file plugin writing into a pipe that this test drains at
/// the pace of a sound card (48 kHz stereo float, what the audio library opens), and the button's click must turn
/// up in what was played.
/// </summary>
[Collection("window entry")]
public sealed class AudioCaptureTests : WindowTest
{
    private const int Rate = 48000;
    private const int BytesPerSecond = Rate * 2 * 4;
    public AudioCaptureTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableFact]
    public void a_button_click_is_heard_on_the_sound_device()
    {
        RequireWindow("mkfifo");
        var dir = Directory.CreateTempSubdirectory("pallogo-audio-").FullName;
        var fifo = Path.Combine(dir, "out.pcm");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, $"pcm.!default {{\n type file\n slave.pcm {{ type null }}\n file \"{fifo}\"\n format \"raw\"\n}}\n");
        var captured = new MemoryStream();
        var reader = new Thread(() => Drain(fifo, captured)) { IsBackground = true };
        reader.Start();
        using var game = Session.Start("wait 2\nclick ClickBtn\nwait 1.5\nquit\n", dir,
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf }, "--scene", "Gallery");
        int code = game.Wait(TimeSpan.FromSeconds(60));
        Output.WriteLine(game.Output);
        if (!reader.Join(5000))
        {
            // The game never opened the device: open the writing end ourselves so the reader's open returns.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            reader.Join(5000);
        }
        Assert.Equal(0, code);
        Assert.DoesNotContain("No audio device", game.Output);
        float[] left;
        lock (captured) left = LeftChannel(captured.ToArray());
        Output.WriteLine($"captured {left.Length / (double)Rate:F2} s");
        int onset = Array.FindIndex(left, v => MathF.Abs(v) > 0.02f);
        Assert.True(onset > Rate, $"silence until the click (first sound at sample {onset})");
        var template = Resample(SoundSynth.ButtonClick(), SoundSynth.SampleRate, Rate);
        double best = 0;
        for (int at = Math.Max(0, onset - 2000); at < onset + 500 && at + template.Length < left.Length; at++)
            best = Math.Max(best, Correlation(left, at, template));
        Output.WriteLine($"best normalised correlation {best:F3}");
        Assert.True(best > 0.9, $"the played burst is the button click (correlation {best:F3})");
    }

    // Reads as fast as a 48 kHz stereo float card would, so the game's audio runs at real time.
    private static void Drain(string fifo, MemoryStream into)
    {
        using var f = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buf = new byte[BytesPerSecond / 100];
        var clock = Stopwatch.StartNew();
        long total = 0;
        int n;
        while ((n = f.Read(buf, 0, buf.Length)) > 0)
        {
            lock (into) into.Write(buf, 0, n);
            total += n;
            var due = TimeSpan.FromSeconds((double)total / BytesPerSecond);
            // One reading of the clock: read twice, the second may be past due and the wait negative.
            var wait = due - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            if (into.Length > BytesPerSecond * 30L) break;
        }
    }

    private static float[] LeftChannel(byte[] raw)
    {
        var left = new float[raw.Length / 8];
        for (int i = 0; i < left.Length; i++) left[i] = BitConverter.ToSingle(raw, i * 8);
        return left;
    }

    private static float[] Resample(float[] s, int from, int to)
    {
        var r = new float[(int)((long)s.Length * to / from)];
        for (int i = 0; i < r.Length; i++)
        {
            double p = (double)i * from / to;
            int k = (int)p;
            double t = p - k;
            r[i] = (float)(s[Math.Min(k, s.Length - 1)] * (1 - t) + s[Math.Min(k + 1, s.Length - 1)] * t);
        }
        return r;
    }

    private static double Correlation(float[] x, int at, float[] t)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < t.Length; i++)
        {
            xy += x[at + i] * t[i];
            xx += x[at + i] * x[at + i];
            yy += t[i] * t[i];
        }
        return xx <= 0 || yy <= 0 ? 0 : xy / Math.Sqrt(xx * yy);
    }
}
