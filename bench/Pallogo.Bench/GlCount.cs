/*
 * Measures another program's drawing by preloading a small native library into it and parsing the
 * text file that library writes. The constructor must succeed first: it compiles the library into
 * a temporary directory and settles on a display, starting a virtual one if DISPLAY is unset. Each
 * Start call then launches one process with its own output file and turns the lines into a Run,
 * whose samples Median and Percentile can summarise. Dispose ends the virtual display and deletes
 * the directory, so it belongs after the last run.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pallogo.Bench;

/// <summary>
/// Runs a program under the GL call counter (glcount/glcount.c, built with the system's C compiler) on a display
/// (a private Xvfb when there is none) and reads back what each of its shown frames cost.
/// </summary>
public sealed class GlCount : IDisposable
{
    /// <summary>One shown frame.</summary>
    public readonly record struct Frame(int Draws, int Binds, int Uploads, int Reads, double GapMs, double CpuMs, double RssMb);

    /// <summary>A finished run: its frames, when its first frame was shown, its peak memory and its exit code.</summary>
    public sealed record Run(List<Frame> Frames, long FirstFrameNs, long LaunchNs, double PeakMb, int ExitCode)
    {
        /// <summary>
        /// Both stamps are nanoseconds and must come from the same monotonic clock. FirstFrameNs
        /// stays 0 when no frame was reported, and the difference then means nothing.
        /// </summary>
        public double StartSeconds => (FirstFrameNs - LaunchNs) / 1e9;
    }

    private readonly string _dir;
    private readonly string _library;
    private readonly Process? _xvfb;
    private readonly string _display;

    public GlCount()
    {
        _dir = Directory.CreateTempSubdirectory("pallogo-glcount-").FullName;
        _library = Path.Combine(_dir, "glcount.so");
        var source = Path.Combine(AppContext.BaseDirectory, "glcount", "glcount.c");
        var cc = Process.Start(new ProcessStartInfo("cc", $"-shared -fPIC -O2 -o {_library} {source} -ldl") { RedirectStandardError = true })!;
        // Reading to the end before waiting keeps the compiler from blocking on a full error pipe.
        string err = cc.StandardError.ReadToEnd();
        cc.WaitForExit();
        if (cc.ExitCode != 0) throw new InvalidOperationException("the GL counter does not build: " + err);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Starting from the process id, between 160 and 219, makes it less likely that two
            // benches running at once try the same display number.
            int n = 160 + Environment.ProcessId % 60;
            while (!Pallogo.Desktop.Window.XServers.Free(n)) n++;
            _display = $":{n}";
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{_display} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            });
            // The server is ready for clients only once its socket exists; this waits up to about
            // 5 seconds for it, then a little longer.
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            Thread.Sleep(200);
        }
        else _display = display;
    }

    /// <summary>Runs the program to its end, or with <paramref name="untilFirstFrame"/> only until it shows a frame.</summary>
    public Run Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, bool untilFirstFrame = false)
    {
        // A fresh name for each run keeps one run's frames out of another's.
        var output = Path.Combine(_dir, $"frames-{Guid.NewGuid():N}.txt");
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LD_PRELOAD"] = _library;
        info.Environment["GLCOUNT_OUT"] = output;
        info.Environment["DISPLAY"] = _display;
        // Applied last, so the caller's values win over the three set above.
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        // Taken just before the process starts, so StartSeconds includes process creation and
        // loading.
        long launch = Stopwatch.GetTimestamp() * (1_000_000_000L / Stopwatch.Frequency);
        using var p = Process.Start(info)!;
        // Output is read and dropped because a full pipe would stall the program being measured.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } line && !line.StartsWith("ALSA", StringComparison.Ordinal)) Console.Error.WriteLine("  | " + line); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (untilFirstFrame)
        {
            var firstFile = output + ".first";
            // Polls for up to about 12 seconds. The length test matters because the file can exist
            // before its contents are written.
            for (int i = 0; i < 600 && !p.HasExited && !(File.Exists(firstFile) && new FileInfo(firstFile).Length > 0); i++) Thread.Sleep(20);
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            long at = 0;
            if (File.Exists(firstFile) && long.TryParse(File.ReadAllText(firstFile).Trim(), out at)) File.Delete(firstFile);
            if (File.Exists(output)) File.Delete(output);
            // Carries no frames and a peak of 0; the exit code is usually that of the kill, not a
            // verdict on the program.
            return new Run(new List<Frame>(), at, launch, 0, p.ExitCode);
        }
        p.WaitForExit();
        var frames = new List<Frame>();
        long first = 0;
        if (File.Exists(output))
        {
            var inv = CultureInfo.InvariantCulture;
            foreach (var line in File.ReadLines(output))
            {
                var f = line.Split(' ');
                // The "start" line carries the first frame's time; the others hold seven fields in
                // the order of Frame, with memory divided by 1024 to reach megabytes.
                if (f[0] == "start") { first = long.Parse(f[1], inv); continue; }
                frames.Add(new Frame(int.Parse(f[0], inv), int.Parse(f[1], inv), int.Parse(f[2], inv), int.Parse(f[3], inv),
                    double.Parse(f[4], inv), double.Parse(f[5], inv), int.Parse(f[6], inv) / 1024.0));
            }
            File.Delete(output);
        }
        return new Run(frames, first, launch, frames.Count == 0 ? 0 : frames.Max(f => f.RssMb), p.ExitCode);
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Takes the nearest rank, except that 0.5 averages the middle pair: 1, 2, 3, 10 gives 2.5. For
    /// ten values 0.95 gives ceil(9.5) - 1 = 9, the largest. The clamp lets p = 0 pick the
    /// smallest; an empty input gives NaN.
    /// </summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return double.NaN;
        if (p == 0.5) return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
        return v[Math.Clamp((int)Math.Ceiling(p * v.Count) - 1, 0, v.Count - 1)];
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Signal 15 is SIGTERM, which a process can handle, unlike the forced end of Process.Kill.
    /// </summary>
    private static void Terminate(int pid) => Kill(pid, 15);

    public void Dispose()
    {
        if (_xvfb != null)
        {
            // Asked to stop rather than killed, so the server removes its lock and socket.
            try { Terminate(_xvfb.Id); if (!_xvfb.WaitForExit(3000)) _xvfb.Kill(); } catch (InvalidOperationException) { }
            _xvfb.Dispose();
        }
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
