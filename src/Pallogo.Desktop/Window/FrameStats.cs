using System.Diagnostics;
using System.Globalization;

namespace Pallogo.Desktop.Window;

/// <summary>
/// Frame timings for the window benchmark: time to the first shown frame, the work of each frame (update and draw
/// until the GPU is done, without the wait for the display) and the resident memory. Written when the run ends.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _work = new(4096);
    private readonly List<double> _frame = new(4096);
    private readonly string _path;
    private double? _firstFrame;
    private long _peakRss;

    private FrameStats(string path) => _path = path;

    /// <summary>The stats of this run when PALLOGO_FRAME_STATS names a file to write them to.</summary>
    public static FrameStats? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable("PALLOGO_FRAME_STATS");
        return string.IsNullOrEmpty(path) ? null : new FrameStats(path);
    }

    /// <summary>Frames after this many are measured; the first ones build fonts and shaders.</summary>
    public int WarmUpFrames { get; init; } = 120;

    public void Frame(int index, double workSeconds, double frameSeconds)
    {
        if (_firstFrame == null)
            _firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (index < WarmUpFrames) return;
        _work.Add(workSeconds * 1000);
        _frame.Add(frameSeconds * 1000);
        if (index % 60 == 0) _peakRss = Math.Max(_peakRss, ResidentBytes());
    }

    private readonly List<double>[] _parts = { new(), new(), new() };

    /// <summary>Where a frame's work went: the engine step, drawing commands, and the GPU finishing the canvas.</summary>
    public void Parts(double step, double submit, double gpu)
    {
        _parts[0].Add(step * 1000);
        _parts[1].Add(submit * 1000);
        _parts[2].Add(gpu * 1000);
    }

    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return Environment.WorkingSet;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        int i = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    /// <summary>Atlas pages made, atlases rebuilt, page uploads, glyphs rasterised and the time they took.</summary>
    public (int Pages, int Rebuilds, int Updates, int Glyphs, double Seconds) Fonts { get; set; }

    public void Write()
    {
        _peakRss = Math.Max(_peakRss, ResidentBytes());
        var inv = CultureInfo.InvariantCulture;
        var text = string.Join('\n',
            string.Format(inv, "first_frame_s {0:F3}", _firstFrame ?? double.NaN),
            string.Format(inv, "frames_measured {0}", _work.Count),
            string.Format(inv, "work_median_ms {0:F2}", Percentile(_work, 0.5)),
            string.Format(inv, "work_p99_ms {0:F2}", Percentile(_work, 0.99)),
            string.Format(inv, "frame_median_ms {0:F2}", Percentile(_frame, 0.5)),
            string.Format(inv, "frame_p99_ms {0:F2}", Percentile(_frame, 0.99)),
            string.Format(inv, "vmrss_mb {0:F1}", _peakRss / 1048576.0),
            string.Format(inv, "step_median_ms {0:F2}", Percentile(_parts[0], 0.5)),
            string.Format(inv, "draw_commands_median_ms {0:F2}", Percentile(_parts[1], 0.5)),
            string.Format(inv, "gpu_canvas_median_ms {0:F2}", Percentile(_parts[2], 0.5)),
            string.Format(inv, "font_pages {0} rebuilds {1} page_updates {2} glyphs {3} build_ms {4:F1}", Fonts.Pages, Fonts.Rebuilds, Fonts.Updates, Fonts.Glyphs, Fonts.Seconds * 1000)) + "\n";
        File.WriteAllText(_path, text);
    }
}
