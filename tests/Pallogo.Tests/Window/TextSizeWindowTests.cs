/*
 * Runs one generated script twice, in a real window and headless, and compares the settings dialog
 * the two runs dump at each text size. Script writes the clicks and dump commands, the test plays
 * them in a separate data folder per run, and Settings turns each dump into a map from object path
 * to rectangle and font size. The headless maps are the expected side. Both games must exit with 0
 * before any dump is read, and differences from all sizes are gathered into one failure message.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Pallogo.Tests.Window;

/// <summary>
/// The window lays its dialogs out for each text size exactly as the headless host does, in a 1280 × 720 window and
/// in full screen at 1920 × 1080, so what the headless text-size checks find holds on the screen too.
/// </summary>
[Collection("window text")]
public sealed class TextSizeWindowTests
{
    /// <summary>
    /// Order matters: the script presses the stepper once between neighbours, so the list must
    /// follow the stepper's own sequence from its starting value. The strings also name the dump
    /// files, so 1.25 gives settings-1.25.json.
    /// </summary>
    private static readonly string[] Steps = { "1", "1.25", "1.5", "1.75", "2" };
    private readonly ITestOutputHelper _output;

    public TextSizeWindowTests(ITestOutputHelper output) => _output = output;

    // Every step of the stepper, one press at a time, with the dialog opened anew on the lobby built for it.
    private static string Script(string dir)
    {
        var s = new StringBuilder("until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\n");
        for (int i = 0; i < Steps.Length; i++)
        {
            s.Append("until-clickable SettingBtn 60\nclick SettingBtn\nframes 3\n");
            // Checks the label before dumping, so a missed press cannot pass as the next size:
            // 1.25 is parsed and shown as "125 %".
            s.Append($"expect-text uiScaleText \"{double.Parse(Steps[i], CultureInfo.InvariantCulture) * 100:0} %\"\n");
            s.Append($"dump {Path.Combine(dir, $"settings-{Steps[i]}.json")}\n");
            // The last size gets no press, since no dump would follow it.
            if (i + 1 < Steps.Length) s.Append("click UiScaleUpBtn\n");
            s.Append("click SettingDlg/CloseBtn\nwait 1\n");
        }
        return s.Append("quit\n").ToString();
    }

    [SkippableTheory]
    [InlineData("1280x720", false, 1)]
    [InlineData("1920x1080", true, 0)]
    public void every_text_size_lays_the_settings_out_in_the_window_as_the_headless_checks_saw_it(string screen, bool fullscreen, int language)
    {
        using var session = WindowSession.OfSize(screen);
        if (session.Unavailable() is { } reason)
        {
            // With this variable set to 1, a missing window fails the test instead of skipping it.
            if (Environment.GetEnvironmentVariable("PALLOGO_REQUIRE_WINDOW") == "1")
                throw new Xunit.Sdk.XunitException($"a real window is required here, but {reason}");
            Skip.If(true, reason);
        }
        // Both runs write dumps under the same file names, so each needs its own folder.
        string Prepared(string name)
        {
            var dir = Directory.CreateTempSubdirectory($"pallogo-textsize-{name}-").FullName;
            GameRun.Returning(coins: 5, language: language)(dir);
            return dir;
        }
        string[] common = { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" };

        var windowDir = Prepared("window");
        using (var game = session.Start(Script(windowDir), windowDir, null, fullscreen ? common.Append("--fullscreen").ToArray() : common))
        {
            int code = game.Wait(TimeSpan.FromSeconds(180));
            _output.WriteLine(game.Errors.Length > 2000 ? game.Errors[^2000..] : game.Errors);
            Assert.Equal(0, code);
        }
        var headlessDir = Prepared("headless");
        var psi = BuiltGame.StartInfo();
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        // The script is built again because its dump paths contain the data folder.
        File.WriteAllText(Path.Combine(headlessDir, "run.script"), Script(headlessDir));
        foreach (var a in new[] { "--headless", "--script", Path.Combine(headlessDir, "run.script"), "--data-dir", headlessDir }.Concat(common))
            psi.ArgumentList.Add(a);
        using (var headless = new GameProcess(System.Diagnostics.Process.Start(psi)!))
            Assert.Equal(0, headless.Wait(TimeSpan.FromSeconds(120)));

        var problems = new List<string>();
        foreach (var step in Steps)
        {
            var seen = Settings(Path.Combine(windowDir, $"settings-{step}.json"));
            var expected = Settings(Path.Combine(headlessDir, $"settings-{step}.json"));
            // Guards against an empty comparison: two dumps without the dialog would otherwise
            // match.
            Assert.True(expected.Count > 20, $"{expected.Count} parts of the settings dialog at {step}");
            // Compares order as well as names, and ensures the lookup by path below finds its key.
            Assert.Equal(expected.Keys.ToList(), seen.Keys.ToList());
            foreach (var (path, look) in expected)
                if (look != seen[path]) problems.Add($"{screen} at {step}: {path} is {seen[path]} in the window, {look} headless");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Each part of the dialog in dump order: where it is and the size its text is drawn at.
    private static Dictionary<string, string> Settings(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var parts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            var path = o.GetProperty("path").GetString()!;
            // The slashes on both sides admit only objects beneath the dialog, not the dialog
            // itself.
            if (!path.Contains("/SettingDlg/", StringComparison.Ordinal) || !o.TryGetProperty("rect", out var rect)) continue;
            // One decimal hides tiny float differences: 12.31 and 12.34 both become 12.3.
            var r = string.Join(" ", rect.EnumerateArray().Select(v => v.GetDouble().ToString("0.0", CultureInfo.InvariantCulture)));
            var size = o.TryGetProperty("fontSize", out var f) ? f.GetDouble().ToString("0.0", CultureInfo.InvariantCulture) : "";
            parts[path] = $"[{r}] {size}";
        }
        return parts;
    }
}
