using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pallogo.Platform.Audio;
using Pallogo.Platform.Services;
using Raylib_cs;

namespace Pallogo.Desktop.Audio;

/// <summary>
/// The sound card: a mono float stream at the mixer's rate, filled from the mixer on the audio thread as the device
/// asks (low latency, no buffer sizes to guess). Without a device the game runs silently and the host moves the
/// sources on itself.
/// </summary>
public sealed unsafe class AudioOut : IDisposable
{
    private static AudioMixer? _mixer;
    private AudioStream _stream;
    private bool _deviceOpen;

    public bool Ready { get; private set; }

    public void Open(AudioMixer mixer, ILog log, bool verbose = false)
    {
        if (!verbose) QuietAlsa();
        Raylib.InitAudioDevice();
        _deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device; running silently.");
            return;
        }
        _stream = Raylib.LoadAudioStream((uint)mixer.OutputRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            log.Info("No audio device; running silently.");
            return;
        }
        _mixer = mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        Ready = true;
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    // Without a sound card ALSA writes a screenful of errors while the device is looked for; the one [info] line says it all.
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    // Runs on the device's thread: no Raylib calls; the mixer takes its own lock.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames);
        try
        {
            if (_mixer != null) _mixer.Mix(span);
            else span.Clear();
        }
        catch (Exception)
        {
            span.Clear();
        }
    }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Ready = false;
        }
        _mixer = null;
        if (_deviceOpen) Raylib.CloseAudioDevice();
        _deviceOpen = false;
    }
}
