/*
 * Checks the clip from its encoder up to the button in the result dialog. GifClip's output is read
 * back by ImageSharp, so the encoder is judged by a separate decoder. ClipWorld replays a recorded
 * race in an engine of its own and must hand the caller's engine back when disposed. The button
 * tests run the whole path, from the press through the background work to the file, the clipboard
 * offer and the log line, and also the case with no window to draw with.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Scenes;
using Pallogo.Screens;
using Pallogo.Tests.Race;
using Pallogo.UI.Sharing;
using SixLabors.ImageSharp;
using Image = SixLabors.ImageSharp.Image;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Pallogo.Tests.Screens;

/// <summary>
/// The button tests wait by stepping frames, since the work ends outside the call that starts it.
/// </summary>
public sealed class ShareClipTests
{
    // A sky, a ground and a square moving across: flat colours, as the racers are.
    private static RgbaPicture Scene(int w, int h, int squareX, (byte, byte, byte) square)
    {
        // Four bytes a pixel, row by row, in the order red, green, blue, opacity.
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The square wins over the background. The casts stay within a byte at the 64 x 40
                // used here: the sky's red ends at 176 and the ground's blue at 123. A picture
                // wider than 196 would wrap round.
                var c = x >= squareX && x < squareX + 10 && y >= 10 && y < 20 ? square
                    : y < h / 2 ? ((byte)(100 + y * 4), (byte)(180 + y), (byte)255) : ((byte)140, (byte)(230 - y), (byte)(60 + x));
                int i = (y * w + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = (c.Item1, c.Item2, c.Item3, 255);
            }
        return new RgbaPicture(w, h, p);
    }

    [Fact]
    public void a_clip_decodes_to_the_frames_given_with_their_delay_looping_and_a_held_frame_costs_almost_nothing()
    {
        const int w = 64, h = 40;
        // The second and third pictures are equal, so a frame in which nothing changes is encoded
        // as well as moving ones.
        var frames = new[] { Scene(w, h, 2, (255, 80, 80)), Scene(w, h, 6, (255, 80, 80)), Scene(w, h, 6, (255, 80, 80)), Scene(w, h, 30, (40, 40, 200)) };
        using var gif = new GifClip(w, h, frames, 6);
        foreach (var f in frames) gif.Add(f);
        // Read before the hold, to show that the repeated picture still counted as a frame of its
        // own.
        long before = gif.Frames;
        gif.Hold(5);
        var bytes = gif.Finish();

        using var image = Image.Load<Rgba32>(bytes);
        // Four frames added and five held make nine.
        Assert.Equal(frames.Length + 5, image.Frames.Count);
        // A repeat count of 0 means the GIF loops without end.
        Assert.Equal(0, image.Metadata.GetGifMetadata().RepeatCount);
        // GIF delays are in hundredths of a second.
        Assert.All(Enumerable.Range(0, image.Frames.Count), i => Assert.Equal(6, image.Frames[i].Metadata.GetGifMetadata().FrameDelay));
        // Every shown frame is its picture, the held ones the last.
        for (int k = 0; k < image.Frames.Count; k++)
        {
            // Frames 0 to 3 are compared with their own picture, and 4 to 8 with the last one.
            var want = frames[Math.Min(k, frames.Length - 1)];
            int off = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var px = image.Frames[k][x, y];
                    int i = (y * w + x) * 4;
                    // Keeps the worst difference of any colour channel in the frame. Some
                    // difference is allowed because a GIF frame is drawn from a palette of at most
                    // 256 colours.
                    off = Math.Max(off, Math.Max(Math.Abs(px.R - want.Pixels[i]), Math.Max(Math.Abs(px.G - want.Pixels[i + 1]), Math.Abs(px.B - want.Pixels[i + 2]))));
                }
            Assert.True(off <= 24, $"frame {k} is off by {off}");
        }
        Assert.Equal(frames.Length, before);
        // The limit grows with the frames added, here to 13,200 bytes, and leaves no allowance for
        // the held ones.
        Assert.True(bytes.Length < 400 + 800 + frames.Length * 3000, $"{bytes.Length} bytes");
    }

    [Fact]
    public void long_varied_frames_round_trip_through_the_code_table_filling_up_and_starting_again()
    {
        // Far more distinct strings than the 4096 codes hold, so the table is cleared on the way several times.
        var random = new Random(3);
        const int w = 500, h = 400;
        var p = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // Every seventh pixel is random and breaks up the runs between them, which change only
            // once in 300 pixels. Both parts stay below 250, so no cast wraps.
            byte g = (byte)(i % 7 == 0 ? random.Next(250) : (i / 300) % 200);
            (p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3]) = (g, (byte)(255 - g), (byte)(g / 2), 255);
        }
        var picture = new RgbaPicture(w, h, p);
        using var gif = new GifClip(w, h, new[] { picture }, 5);
        gif.Add(picture);
        using var image = Image.Load<Rgba32>(gif.Finish());
        Assert.Equal((w, h), (image.Width, image.Height));
        // Only red is summed. A decoder that lost step with the codes would give wrong pixels from
        // there on and push the mean up, while palette rounding stays small.
        long off = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                off += Math.Abs(image.Frames.RootFrame[x, y].R - p[(y * w + x) * 4]);
        Assert.True(off / (double)(w * h) < 8, $"mean difference {off / (double)(w * h)}");
    }

    [Fact]
    public void the_clip_world_replays_the_recorded_race_up_to_just_after_the_winner_crosses_and_leaves_the_caller_its_engine()
    {
        using var run = new GameRun();
        var sheet = new RaceSheet(0x12345ABCDEFUL, Pallogo.Race.Rules.TieRule.LowerIndex,
            Enumerable.Range(0, 8).Select(i => (IReadOnlyList<string>)new[] { "P" + i }).ToArray(), Enumerable.Repeat("r", 8).ToArray());
        // The ranks come from rerunning the race from the sheet's inputs, so the entry agrees with
        // what the replay should produce.
        var ranks = RaceRerun.Ranks(sheet.Inputs);
        var entry = HistoryEntry.Of(sheet, ranks, Enumerable.Range(1, 8).Select(i => "Dino " + i).ToArray(), "2021-03-07T19:00:00");
        // Kept to compare after the clip's world is disposed, as opening that world brings in a
        // second engine.
        var mine = Engine.Current;

        int frames = 0;
        Pallogo.Race.Rules.RaceModel? model = null;
        using (var world = ClipWorld.Open(entry, 1))
        {
            var gm = world.Engine.FindObjectOfType<GameManager>()!;
            // The handler is attached before the run to the clip's start, so the model is already
            // known when the assertions below need it.
            gm.RaceStepped += m => model = m;
            world.ToClipStart();
            Assert.NotNull(model);
            // The clip has to begin before anyone crosses the line.
            Assert.Equal(0, model!.FinishedCount);
            // The race shows without its buttons (sound, pause, double speed, settings, back) in every frame.
            void NoControls() => Assert.Empty(world.Engine.FindObjectsOfType<IFocusable>());
            NoControls();
            while (world.Next())
            {
                NoControls();
                frames++;
            }
            Assert.True(model.FinishedCount >= 1, "the winner is in");
            // Racers still running when the clip ends have no rank yet, so the expected one is
            // filled in for them; the comparison tests only those who finished.
            Assert.Equal(ranks, model.Racers.ToArray().Select(r => r.Rank == Pallogo.Race.Rules.RaceModel.StillRunning ? ranks[Array.IndexOf(model.Racers.ToArray(), r)] : r.Rank));
            Assert.Equal(ClipPlan.Rate, world.Engine.Time.TimeScale);
        }
        // The end hangs on a simulated finish, so a few frames either way are accepted.
        Assert.InRange(frames, ClipPlan.RaceFrames - 3, ClipPlan.RaceFrames + 3);
        // Checked after the using block, since disposing the world is what gives the engine back.
        Assert.Same(mine, Engine.Current);
        // The player's data directory saw nothing of it.
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, "shares")));
        Assert.Null(run.File(RaceHistory.FileName));
    }

    [Fact]
    public void the_clip_button_makes_a_looping_gif_of_the_finish_and_the_card_kept_as_the_next_share_and_offered_as_a_file()
    {
        using var rig = new RunRig("en");
        rig.Place(3, new[] { "Mina", "Joon" }, new[] { "Ari" }, Array.Empty<string>());
        ResultDialogTests.Finish(rig, 2, 1, 3);
        var services = rig.Engine.Services;
        // The services are replaced before the press, so the clip is drawn and offered through the
        // fakes.
        services.Offscreen = new SharePictureTests.FakeOffscreen();
        var clipboard = new RecordingShareClipboard();
        services.ShareClipboard = clipboard;
        // A share that already exists takes number 1, so the clip must become 0002 although the
        // older file is a PNG.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(rig.Run.DataDir, "shares")).FullName, "0001.png"), "older");

        rig.Run.Click("ResultDialog/ClipBtn");
        rig.Run.Frames(1);
        Assert.StartsWith("Making", rig.Run.Text("ClipBtn/Text"));
        // The button is off while a clip is being made, so a second press cannot start another.
        Assert.False(rig.Run.One("ResultDialog/ClipBtn").GetComponent<Button>()!.Interactable);
        var until = DateTime.UtcNow.AddSeconds(240);
        // Frames are stepped so the engine's share of the work goes on, and the short sleep leaves
        // time to other threads. At the time limit the loop just ends, and the assertion on the
        // log line fails.
        while (!rig.Run.LogLines.Any(l => l.Contains("Clip:", StringComparison.Ordinal)) && DateTime.UtcNow < until)
        {
            rig.Run.Frames(1);
            Thread.Sleep(2);
        }
        rig.Run.Frames(2);

        var line = Assert.Single(rig.Run.LogLines, l => l.Contains("Clip:", StringComparison.Ordinal));
        Assert.StartsWith("[info] Clip: saved as shares/0002.gif and put on the clipboard as text/uri-list (", line);
        var full = Path.Combine(rig.Run.DataDir, "shares", "0002.gif");
        var (mime, data) = Assert.Single(clipboard.Offers);
        // A text/uri-list holds file addresses, each ended by a carriage return and a line feed.
        Assert.Equal(("text/uri-list", new Uri(full).AbsoluteUri + "\r\n"), (mime, System.Text.Encoding.UTF8.GetString(data)));
        using var gif = Image.Load<Rgba32>(File.ReadAllBytes(full));
        Assert.Equal((ClipPlan.Width, ClipPlan.Height), (gif.Width, gif.Height));
        int centiseconds = Enumerable.Range(0, gif.Frames.Count).Sum(i => gif.Frames[i].Metadata.GetGifMetadata().FrameDelay);
        // Frames times 100 over the centiseconds gives frames a second: 90 frames in 500 cs would
        // be 18.
        Assert.True(gif.Frames.Count * 100.0 / centiseconds >= 15, $"{gif.Frames.Count} frames in {centiseconds} cs");
        // The race part, without the seconds of the card, must last between two and eight seconds.
        Assert.InRange(centiseconds, 100 * ClipPlan.CardSeconds + 200, 100 * ClipPlan.CardSeconds + 800);
        Assert.Equal("older", rig.Run.File("shares/0001.png"));
        Assert.Equal("Clip", rig.Run.Text("ClipBtn/Text"));
        Assert.Equal(new Uri(full).LocalPath, full);
    }

    [Theory]
    [InlineData("PictureBtn", "Picture")]
    [InlineData("ClipBtn", "Clip")]
    public void without_a_window_the_buttons_say_so_in_one_line_and_change_nothing(string button, string what)
    {
        using var rig = new RunRig("en");
        rig.Place(2, new[] { "Mina" });
        ResultDialogTests.Finish(rig, 2, 1);
        // Counted before the press, so that any object left behind in the scene shows up below.
        int before = rig.Engine.ObjectCount;
        rig.Run.Click("ResultDialog/" + button);
        rig.Run.Frames(3);
        // Comparing the whole list also fails if the message is logged twice.
        Assert.Equal(new[] { $"[info] {what}: it needs a window; nothing was made." }, rig.Run.LogLines.Where(l => l.Contains(what + ":")));
        Assert.False(Directory.Exists(Path.Combine(rig.Run.DataDir, "shares")));
        Assert.Equal(before, rig.Engine.ObjectCount);
        Assert.Equal(what, rig.Run.Text(button + "/Text"));
    }
}
