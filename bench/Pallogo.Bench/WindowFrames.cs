using System.Diagnostics;
using Pallogo;
using Pallogo.App;
using Pallogo.Desktop;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Scenes;

namespace Pallogo.Bench;

/// <summary>
/// The frame times of an eight-racer race at double speed in the real window (under Xvfb when there is no display):
/// the game boots straight into the game scene, starts the race, doubles the speed and runs to the results; the
/// desktop host writes the work time of every frame after its warm-up to a file.
/// </summary>
public static class WindowFrames
{
    private sealed class StraightToRace : IGame
    {
        public void Install(Engine engine, HostOptions options)
        {
            new PallogoGame().Install(engine, options);
            engine.RegisterScene("BenchBoot", e =>
            {
                AppServices.Build(e);
                DataManager.Instance!.Load();
                e.LoadScene("GameScene");
            });
        }

        public string FirstScene(HostOptions options) => "BenchBoot";
    }

    public static int Run(int seed)
    {
        Process? xvfb = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", ":97 -screen 0 1280x720x24") { RedirectStandardError = true, UseShellExecute = false });
            Thread.Sleep(1500);
            Environment.SetEnvironmentVariable("DISPLAY", ":97");
        }
        var dir = Directory.CreateTempSubdirectory("pallogo-frames-").FullName;
        var stats = Path.Combine(dir, "frames.txt");
        var script = Path.Combine(dir, "race.txt");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        File.WriteAllText(script, "wait 2.3\nclick RaceCount8\nframes 2\nclick StartBtn\nframes 3\nclick SpeedUpBtn\nuntil AgainGmae 120\nquit\n");
        Environment.SetEnvironmentVariable("PALLOGO_FRAME_STATS", stats);
        try
        {
            var options = HostOptions.Parse(new[] { "--data-dir", dir, "--script", script, "--system-language", "ko", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--Ads:InterstitialReady=false" });
            int rc = new DesktopHost(options).Run(new StraightToRace());
            Console.Write(File.Exists(stats) ? File.ReadAllText(stats) : "no frame figures were written\n");
            return rc;
        }
        finally
        {
            if (xvfb != null) { xvfb.Kill(); xvfb.Dispose(); }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
