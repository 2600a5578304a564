/*
 * Measures rectangles and texts to show that widgets sharing a screen keep apart and that notes
 * are not cut. One test opens the lobby's bubble over its racer and holds it against its
 * neighbours, and the other checks the seal's two lines on the entry screen. Overlap compares two
 * rectangles, and Fits judges a label by estimated text widths. ResultShareTests uses Fits for its
 * notice.
 */
using Pallogo.Desktop.Text;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Screens.Lobby;
using Pallogo.Tests.App;
using Pallogo.UI;

namespace Pallogo.Tests.Screens;

/// <summary>Widgets that came to share a screen must not cover one another, and notes meant to be read whole are not cut.</summary>
public sealed class ScreenOverlapTests
{
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void the_lobby_bubble_over_its_racer_clears_the_round_buttons_their_captions_and_the_start_button(string language)
    {
        using var run = LobbyInput.Lobby(language: language);
        var bubble = LobbyManager.inst!.bubbleControll!;
        bubble.Show("three lines of a remark that is long enough to fill the whole bubble", run.One("LobbyDino"));
        // The rectangle is read only after two frames, once the bubble has been laid out around
        // its text.
        run.Frames(2);
        var box = bubble.GetComponent<Widget>()!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= 1280 && box.Bottom <= 720, $"the bubble {box} leaves the canvas");
        foreach (var name in new[] { "HistoryBtn", "ShopBtn", "SettingBtn", "Caption1306", "Caption1102", "Caption1101", "CoinPill", "GameStartBtn" })
        {
            var other = run.One(name).GetComponent<Widget>()!.ScreenRect;
            Assert.False(Overlap(box, other), $"the bubble {box} covers {name} {other}");
        }
    }

    [Theory]
    [InlineData("ko", false)]
    [InlineData("en", false)]
    [InlineData("en", true)]
    public void the_entry_screen_seal_shows_its_note_and_the_tie_rule_whole(string language, bool fairTies)
    {
        using var run = EntryRun.Open(language, prepare: dir =>
        {
            // This replaces the whole preference file, so the language has to be written again
            // beside fair_ties.
            if (fairTies)
                File.WriteAllText(Path.Combine(dir, "prefs.json"),
                    $"{{\"int\": {{\"language\": {(language == "ko" ? 0 : 1)}, \"guide_visible\": 1, \"fair_ties\": 1}}, \"float\": {{}}, \"string\": {{}}}}");
        });
        run.Frames(2);
        var seal = run.One("sealText").GetComponent<Label>()!;
        Assert.Equal(2, seal.Text.Split('\n').Length);
        Assert.True(Fits(seal), $"'{seal.Text}' is cut in its {seal.Rect.W} × {seal.Rect.H} box");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // The painter's own shrink-to-fit with the font-free width estimate, which errs wide: smallest allowed size.
    internal static bool Fits(Label label)
    {
        // A MinFontSize of 0 means the label does not shrink, so its normal size is the one to
        // test.
        float size = label.MinFontSize > 0 ? label.MinFontSize : label.FontSize;
        int lines = TextLayout.Fit(label.Rect.H, size * TextPainter.LineSpacing);
        // The height sets the line count and MaxLines can only lower it: room for three lines with
        // a limit of two gives two, and 0 sets no limit.
        if (label.MaxLines > 0) lines = Math.Min(lines, label.MaxLines);
        return TextLayout.Fits(label.Text, label.Rect.W, label.Wrap, lines, t => TextWidth.Estimate(t, size, label.Bold));
    }
}
