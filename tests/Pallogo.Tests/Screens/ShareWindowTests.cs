using System.Diagnostics;
using Pallogo.Screens;
using Pallogo.Tests.Window;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using Xunit.Abstractions;
using Image = SixLabors.ImageSharp.Image;

namespace Pallogo.Tests.Screens;

/// <summary>
/// After an eight-racer race with long Latin and Hangul names, in the real window: the Clip and Picture buttons write
/// a clip and a picture under one number that ImageMagick's readers would take, and the desktop's clipboard offers the picture.
/// </summary>
[Collection("window share")]
public sealed class ShareWindowTests : WindowTest
{
    public ShareWindowTests(WindowSession session, ITestOutputHelper output) : base(session, output) { }

    [SkippableTheory]
    [InlineData("en", 1)]
    [InlineData("ko", 0)]
    public void the_clip_and_the_picture_of_a_long_named_race_are_kept_and_the_picture_goes_to_the_clipboard(string device, int language)
    {
        RequireWindow("xclip");
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"int\": {{\"language\": {language}, \"guide_visible\": 1}}, \"float\": {{}}, \"string\": " +
            "{\"Players\": \"Maximilian Alexander;김부장;Olivia Charlotte Wellington;최과장;Liam;Emma;박대리 선생님;Noah Benjamin;Sophia;이사원;Isabella Rodriguez;Lucas\"}}");
        File.WriteAllText(Path.Combine(dir, "data_p.dat"), "{\"coinCount\": 5}");
        // Each step waits for what it needs: a button that a press would reach, the notice that a file was kept. A
        // button at work takes no press; it is back once its file is written.
        const string script = "until-clickable OneButtonPopup/OkBtn 60\nclick OneButtonPopup/OkBtn\nuntil-clickable GameStartBtn 60\nclick GameStartBtn\n" +
                              "until-clickable RaceCount8 30\nclick RaceCount8\nframes 2\nclick RandomPlayersBtn\nframes 2\nclick StartBtn\n" +
                              "until-clickable SpeedUpBtn 30\nclick SpeedUpBtn\nuntil AgainGmae 120\nuntil-clickable ClipBtn 30\n" +
                              "click ClipBtn\nwait 1\nexpect-visible ClipBtn true\nuntil-clickable ClipBtn 120\nuntil ShareNotice/panel 10\n" +
                              "until-clickable PictureBtn 60\nclick PictureBtn\nuntil-clickable PictureBtn 60\nuntil ShareNotice/panel 10\nquit\n";
        using var game = Session.Start(script, dir, null, "--system-language", device, "--seed", "23",
            "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false");
        int code = game.Wait(TimeSpan.FromSeconds(300));
        Output.WriteLine(game.Output);
        Assert.True(code == 0, $"the run ended with {code}: {game.Errors}");

        Assert.Contains("[info] Clip: saved as shares/0001.gif and put on the clipboard as text/uri-list (", game.Output);
        Assert.Contains("[info] Picture: saved as shares/0001.png and put on the clipboard as image/png (1920 x 1080, ", game.Output);
        var gifBytes = File.ReadAllBytes(Path.Combine(dir, "shares", "0001.gif"));
        Assert.InRange(gifBytes.Length, 100_000, 4 * 1024 * 1024);
        using (var gif = Image.Load(gifBytes))
        {
            Assert.True(gif.Width >= 480, $"{gif.Width} wide");
            Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
            int cs = Enumerable.Range(0, gif.Frames.Count).Sum(i => gif.Frames[i].Metadata.GetGifMetadata().FrameDelay);
            Assert.True(gif.Frames.Count * 100.0 / cs >= 15, $"{gif.Frames.Count} frames in {cs} cs");
            Assert.True(cs >= 100 * ClipPlan.CardSeconds + 200, $"{cs} cs");
        }
        var png = File.ReadAllBytes(Path.Combine(dir, "shares", "0001.png"));
        var info = Image.Identify(png);
        Assert.True(info.Width >= 1080, $"{info.Width} wide");

        // The clipboard tool the game started still serves the picture, as a chat program pasting it would ask.
        string Xclip(params string[] args)
        {
            var psi = new ProcessStartInfo("xclip") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = Session.Display!;
            using var p = Process.Start(psi)!;
            var ms = new MemoryStream();
            p.StandardOutput.BaseStream.CopyTo(ms);
            p.WaitForExit(10_000);
            return Convert.ToBase64String(ms.ToArray());
        }
        var targets = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(Xclip("-selection", "clipboard", "-t", "TARGETS", "-o")));
        Assert.Contains("image/png", targets);
        Assert.Equal(Convert.ToBase64String(png), Xclip("-selection", "clipboard", "-t", "image/png", "-o"));
    }
}
