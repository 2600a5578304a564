/*
 * Follows the result dialog's picture button from the press to the saved PNG, the clipboard, the
 * notice and the log. Fakes stand in for the drawing, the clipboard and the folder opener, and
 * must be set on the engine's services before the press. The work goes on outside the press, so
 * UntilLogged steps frames until the log line is there and the maker is idle. The last test reads
 * a built card as a person would and gives what it shows to the verify command, which must accept
 * the race.
 */
using System.Buffers.Binary;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Pallogo.Screens;
using Pallogo.Tests.Race;
using Pallogo.UI.Sharing;

namespace Pallogo.Tests.Screens;

/// <summary>
/// The data directory of each rig holds the shares, so numbering starts afresh in each test unless
/// the test puts files there first.
/// </summary>
public sealed class SharePictureTests
{
    /// <summary>Draws nothing but answers with a picture of the size asked, and keeps the texts the card held.</summary>
    internal sealed class FakeOffscreen : IOffscreen
    {
        public readonly List<string[]> Cards = new();
        public bool Available => true;

        public void DrawCanvas(Canvas canvas, float scale, Action<RgbaPicture?> done)
        {
            // The texts are copied at once, because the card is taken out of the scene after the
            // drawing. Objects without a label give null, which OfType drops.
            Cards.Add(canvas.Object.SelfAndDescendants().Select(o => o.GetComponent<Label>()?.Text).OfType<string>().ToArray());
            // A scale of 1.5 turns the 1280 x 720 canvas into 1920 x 1080.
            int w = (int)MathF.Round(1280 * scale), h = (int)MathF.Round(720 * scale);
            var pixels = new byte[w * h * 4];
            // Red follows the column and wraps at 256, so the picture is not one flat colour.
            for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(i / 4 % w), 90, 200, 255);
            done(new RgbaPicture(w, h, pixels));
        }

        /// <summary>
        /// A frame comes back as zero bytes of the right length, enough for tests that look only at
        /// size and timing.
        /// </summary>
        public void DrawFrame(Engine engine, int width, int height, Action<RgbaPicture?> done) =>
            done(new RgbaPicture(width, height, new byte[width * height * 4]));
    }

    /// <summary>
    /// The third racer has no riders, so the card is also built with an empty place.
    /// </summary>
    private static RunRig Results(string device = "en")
    {
        var rig = new RunRig(device);
        rig.Place(3, new[] { "Mina", "Joon" }, new[] { "Ari" }, Array.Empty<string>());
        ResultDialogTests.Finish(rig, 2, 1, 3);
        return rig;
    }

    private static void UntilLogged(RunRig rig, string start)
    {
        // The line is written on the worker; the button and the notice come back in a frame after it. A busy
        // machine can take long over a 1920 x 1080 PNG.
        var until = DateTime.UtcNow.AddSeconds(90);
        // The log line alone is not enough to wait for, as the maker may still be busy when it
        // appears.
        bool Busy() => rig.Engine.FindObjectsOfType<ShareMaker>().Any(m => m.PictureBusy);
        // Running out of time throws nothing here; the caller's assertions then fail on what is
        // missing.
        while ((!rig.Run.LogLines.Any(l => l.Contains(start, StringComparison.Ordinal)) || Busy()) && DateTime.UtcNow < until)
        {
            rig.Run.Frames(1);
            Thread.Sleep(5);
        }
        rig.Run.Frames(2);
    }

    /// <summary>
    /// The folder button is expected only when the picture was saved, did not reach the clipboard
    /// and an opener is installed. In the last row the write fails but the clipboard still gets the
    /// picture, so the log says both while the notice speaks of the failed save. {0} stands for the
    /// full path.
    /// </summary>
    public static TheoryData<ClipboardOffer, bool, bool, string, string, bool> Outcomes() => new()
    {
        // clipboard, opener installed, write works: log line, notice, folder button
        { ClipboardOffer.Offered, true, true, "Picture: saved as shares/0002.png and put on the clipboard as image/png", "Picture copied! Also saved as {0}.", false },
        { ClipboardOffer.NoTool, true, true, "Picture: saved as shares/0002.png; no clipboard tool (wl-copy or xclip) is installed", "Picture saved as {0}.", true },
        { ClipboardOffer.NoTool, false, true, "Picture: saved as shares/0002.png; no clipboard tool (wl-copy or xclip) is installed", "Saved as {0}. No program to open folders (xdg-open) is installed.", false },
        { ClipboardOffer.Failed, true, true, "Picture: saved as shares/0002.png; the clipboard tool did not take it", "Picture saved as {0}.", true },
        { ClipboardOffer.Offered, true, false, "Picture: not saved as shares/0002.png and put on the clipboard as image/png", "The picture could not be saved.", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void the_picture_is_a_png_of_the_card_kept_as_the_next_share_and_the_notice_says_where_it_went(
        ClipboardOffer clipboard, bool opener, bool writable, string logLine, string notice, bool folderButton)
    {
        using var rig = Results();
        var services = rig.Engine.Services;
        var offscreen = new FakeOffscreen();
        services.Offscreen = offscreen;
        var clip = new RecordingShareClipboard { Result = clipboard };
        services.ShareClipboard = clip;
        var folders = new RecordingFolderOpener { Available = opener };
        services.Folders = folders;
        Directory.CreateDirectory(Path.Combine(rig.Run.DataDir, "shares"));
        // A file with another ending still uses up its number, so the picture becomes 0002.
        File.WriteAllText(Path.Combine(rig.Run.DataDir, "shares", "0001.txt"), "older");
        // A directory where the picture would go makes its write fail.
        if (!writable) Directory.CreateDirectory(Path.Combine(rig.Run.DataDir, "shares", "0002.png"));

        rig.Run.Click("ResultDialog/PictureBtn");
        UntilLogged(rig, "Picture:");

        Assert.Contains(rig.Run.LogLines, l => l.StartsWith("[info] " + logLine + " (1920 x 1080, ", StringComparison.Ordinal));
        Assert.Equal("older", rig.Run.File("shares/0001.txt"));
        // One press draws one card, and the race code must be among its texts.
        var card = Assert.Single(offscreen.Cards);
        Assert.Contains(card, t => t.Contains(rig.Gm.RaceCodeText, StringComparison.Ordinal));
        // The card is built in the live scene only to be drawn, and none may stay among the roots.
        Assert.DoesNotContain(rig.Engine.Roots, r => r.Name == ShareCard.RootName && !r.IsDestroyed);
        var full = Path.Combine(rig.Run.DataDir, "shares", "0002.png");
        if (writable)
        {
            var png = File.ReadAllBytes(full);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // A PNG's width stands at byte 16, after the 8-byte signature and the length and type
            // of the first chunk, with the high byte first.
            Assert.Equal(1920, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            // The clipboard must get the very bytes that were saved, not a second encoding.
            if (clipboard == ClipboardOffer.Offered) Assert.Equal(png, Assert.Single(clip.Offers).Data);
        }
        Assert.Equal(notice.Replace("{0}", full, StringComparison.Ordinal), rig.Run.Text("ShareNotice/noticeText"));
        Assert.Equal(folderButton, rig.Run.Visible("ShareNotice/OpenFolderBtn"));
        if (folderButton)
        {
            rig.Run.Wait(0.5);
            rig.Run.Click("ShareNotice/OpenFolderBtn");
            // The opener runs on a thread of its own, not the share thread.
            SpinWait.SpinUntil(() => folders.Opened.Count > 0, TimeSpan.FromSeconds(5));
            Assert.Equal(new[] { Path.GetDirectoryName(full)! }, folders.Opened);
        }
        // The button is back for the next picture, which takes the next number.
        Assert.Equal("Picture", rig.Run.Text("PictureBtn/Text"));
        // In the row where the write fails, the directory named 0002.png still holds that number,
        // so 0003 is right for each row.
        rig.Run.Click("ResultDialog/PictureBtn");
        // Waits for the new file's name, because ‘Picture:’ is already in the log from the first
        // press and would end the wait too early.
        UntilLogged(rig, "shares/0003.png");
        Assert.Contains(rig.Run.LogLines, l => l.StartsWith("[info] Picture: saved as shares/0003.png", StringComparison.Ordinal));
    }

    /// <summary>An opener that stays open until it is let go, as xdg-open does in its generic mode.</summary>
    private sealed class StayingOpener : IFolderOpener
    {
        public readonly ManualResetEventSlim Release = new();
        public bool Available => true;
        /// <summary>
        /// Blocks the calling thread until released, or for 30 seconds at most, so a failed test
        /// cannot hang for good.
        /// </summary>
        public bool Open(string folder) => Release.Wait(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void a_copy_text_pressed_while_the_opener_stays_open_shows_its_notice_at_once()
    {
        using var rig = Results();
        var services = rig.Engine.Services;
        services.Offscreen = new FakeOffscreen();
        // A failed clipboard with an opener available is the case in which the notice offers its
        // folder button, which this test needs.
        services.ShareClipboard = new RecordingShareClipboard { Result = ClipboardOffer.Failed };
        var opener = new StayingOpener();
        services.Folders = opener;
        rig.Run.Click("ResultDialog/PictureBtn");
        UntilLogged(rig, "Picture:");
        rig.Run.Wait(0.5);
        rig.Run.Click("ShareNotice/OpenFolderBtn");

        rig.Run.Wait(0.5);
        // The copy is pressed while Open is still waiting; if both shared one thread, the copy's
        // notice could not appear until the opener returned.
        rig.Run.Click("ResultDialog/CopyTextBtn");
        ((ThreadShareBridge)services.ShareBridge).Drain(TimeSpan.FromSeconds(2));
        rig.Run.Frames(2);

        // Proves that the notice checked below came while the opener was still held.
        Assert.False(opener.Release.IsSet);
        Assert.Equal(ResultDialog.inst!.GetResultMessage(1), rig.Engine.Services.Clipboard.GetText());
        Assert.Equal(Texts.Get(1124), rig.Run.Text("ShareNotice/noticeText"));
        // Once let go, the opener returns and its log line must follow, which shows that the
        // folder request was not lost.
        opener.Release.Set();
        Assert.True(SpinWait.SpinUntil(() => rig.Run.LogLines.Any(l => l.StartsWith("[info] Share: opened the folder ", StringComparison.Ordinal)), TimeSpan.FromSeconds(5)));
    }

    [Theory]
    [InlineData("en", 1)]
    [InlineData("ko", 0)]
    public void verify_accepts_the_race_from_what_the_card_shows(string device, int language)
    {
        using var rig = new RunRig(device, appLanguage: language);
        // The rewards hold the awkward cases for reading back: a comma, an empty one, and a
        // semicolon, which is also the separator in the command's arguments.
        var rewards = rig.Data.GetRewardData(1)!;
        (rewards.reward_1, rewards.reward_2, rewards.reward_3, rewards.reward_4) = ("coffee, and cake", "", "lunch; dinner", "dishes");
        rig.Place(4, new[] { "Mina", "Joon Park" }, Array.Empty<string>(), new[] { "김부장" }, new[] { "Ari" });
        ResultDialogTests.Finish(rig, 3, 1, 4, 2);
        var entry = rig.Gm.FinishedEntry()!;
        var card = ShareCard.Build(rig.Engine, entry);
        string Label(SceneObject o, string name) => o.FindDeep(name)!.GetComponent<Label>()!.Text;

        // What a reader takes off the picture: the code and seal, the tie rule, and per rank its lane, people and reward.
        var codeLine = Label(card.Object, "CodeText");
        // Code, seal and draw are picked out of one line by their form, so it is split at the
        // spaces.
        var words = codeLine.Split(' ');
        // People are stored by lane and rewards by rank, as the command takes them, though the
        // card shows both by rank.
        var people = new string[4];
        var byRank = new string[4];
        for (int rank = 1; rank <= 4; rank++)
        {
            var row = card.Object.Find("Rank" + rank)!;
            int lane = int.Parse(Label(row, "LaneNumber"));
            // Non-breaking spaces on the card become plain ones, or the names would differ from
            // those in the race.
            var shown = Label(row, "People").Replace('\u00A0', ' ');
            // A dash on the card means that nobody rode, which the command takes as an empty
            // entry.
            people[lane - 1] = shown == "—" ? "" : shown;
            var reward = Label(row, "Reward");
            // A semicolon inside a reward is escaped, so ‘lunch; dinner’ stays one reward when the
            // list is joined. The text shown for no reward turns back into an empty one.
            byRank[rank - 1] = reward == Texts.Get(1061) ? "" : reward.Replace(";", "\\;");
        }
        // The rule is recognised by the opening words of its text in the card's language.
        var ties = Label(card.Object, "RuleText").StartsWith(Texts.Get(1303), StringComparison.Ordinal) ? "fair" : "index";
        // The code is the first word that parses as one, and the seal is the last two words of
        // eight hex digits. The draw is passed only when the entry has one.
        var args = new[]
        {
            words.First(w => Pallogo.Race.Rules.RaceCode.TryParse(w, out _)), "--racers", "4", "--people", string.Join(";", people),
            "--rewards", string.Join(";", byRank), "--ties", ties, "--seal", string.Join(" ", words.Where(w => w.Length == 8 && w.All(Uri.IsHexDigit)).TakeLast(2)),
            "--data-dir", Path.Combine(rig.Run.DataDir, "none"),
        }.Concat(entry.Draw is { } draw ? new[] { "--draw", words[Array.IndexOf(words, draw.ToString()) ] } : Array.Empty<string>()).ToArray();
        var output = new StringWriter();
        // Exit code 0 means the race was accepted; otherwise the arguments and the command's
        // output become the failure message.
        Assert.True(VerifyCommand.Run(args, output, output) == 0, string.Join(" | ", args) + "\n" + output);
        // The seal read from the card must also be the entry's own, so a wrong pair of hex words
        // cannot slip through.
        Assert.Equal(Pallogo.Race.Record.RaceSheet.ShowSeal(entry.Seal), args[Array.IndexOf(args, "--seal") + 1]);
    }
}
