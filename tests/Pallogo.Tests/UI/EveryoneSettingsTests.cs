/*
 * Changes the palette, reduced motion and text size settings in the running game, by mouse,
 * command line and keyboard, and checks both what the dialog shows and what lands in prefs.json.
 * Every test starts a returning player's lobby, clears the notice and opens the settings with the
 * same script. Stored values are read from the file again each time, so an assertion sees what was
 * written and not what the game holds in memory.
 */
using System.Text.Json;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Models;

namespace Pallogo.Tests.UI;

/// <summary>The settings for colour vision, motion and text size: stored at once, and taken by what is built next.</summary>
public sealed class EveryoneSettingsTests
{
    private static GameRun Lobby(params string[] extra) =>
        new("en", 3, extra: extra.Concat(new[] { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" }),
            prepare: GameRun.Returning(coins: 5, language: 1));

    /// <summary>
    /// The file has to exist by now. The returned element reads from its JsonDocument, which
    /// therefore must not be disposed here.
    /// </summary>
    private static JsonElement Prefs(GameRun run) => JsonDocument.Parse(run.File("prefs.json")!).RootElement;

    [Fact]
    public void each_setting_is_stored_as_it_changes_and_the_next_race_wears_the_colours_for_all_eyes()
    {
        using var run = Lobby();
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick SettingBtn\nframes 3\n");
        Assert.Equal("100 %", run.Text("uiScaleText"));
        run.Click("paletteToggle");
        run.Click("reducedMotionToggle");
        run.Frames(2);
        var prefs = Prefs(run);
        Assert.Equal((1, 1), (prefs.GetProperty("int").GetProperty("palette").GetInt32(), prefs.GetProperty("int").GetProperty("reduced_motion").GetInt32()));
        // A step is a quarter: 1.0 goes to 1.25 and then 1.5.
        run.Click("UiScaleUpBtn");
        run.Click("UiScaleUpBtn");
        run.Frames(2);
        Assert.Equal("150 %", run.Text("uiScaleText"));
        Assert.Equal(1.5, Prefs(run).GetProperty("float").GetProperty("ui_scale").GetDouble());
        // It stops at either end.
        for (int i = 0; i < 6; i++) run.Click("UiScaleDownBtn");
        Assert.Equal("100 %", run.Text("uiScaleText"));
        Assert.Equal(1.0, Prefs(run).GetProperty("float").GetProperty("ui_scale").GetDouble());

        // The race is entered only after the palette was switched, as the new colours are taken
        // when the cards are built. Both the racer's mesh and the card's accent are checked, the
        // accent against the readable fill and not the raw colour.
        run.Script("click SettingDlg/CloseBtn\nframes 2\nclick GameStartBtn\nwait 1\n");
        var safe = RacerPalette.Looks(RacerPalette.AllEyes)[0].Main;
        var card = run.One("CharacterSelect/0");
        Assert.Contains(card.GetComponentsInChildren<MeshRenderer>(), m => m.Color == safe);
        Assert.Equal(Pallogo.UI.Palette.ReadableFill(safe), run.One("CharacterSelect/0/accentList0").GetComponent<Pallogo.Platform.UI.Image>()!.Color);
    }

    /// <summary>
    /// A step goes to the next quarter in its direction instead of adding 0.25: from 1.6, up gives
    /// 1.75 and not 1.85, down gives 1.5 and not 1.35. At 2 the upper end holds.
    /// </summary>
    [Theory]
    [InlineData("1.6", "160 %", "UiScaleUpBtn", 1.75)]
    [InlineData("1.6", "160 %", "UiScaleDownBtn", 1.5)]
    [InlineData("2", "200 %", "UiScaleUpBtn", 2.0)]
    public void a_text_size_from_the_command_line_holds_for_the_run_and_a_step_lands_on_a_quarter(string option, string shown, string button, double stored)
    {
        using var run = Lobby("--ui-scale", option, "--reduced-motion");
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick SettingBtn\nframes 3\n");
        Assert.Equal(shown, run.Text("uiScaleText"));
        Assert.True(run.One("reducedMotionToggle").GetComponent<Pallogo.Platform.UI.Toggle>()!.IsOn);
        // This must be read before the click below, because pressing a step button does store a
        // size.
        Assert.False(Prefs(run).GetProperty("float").TryGetProperty("ui_scale", out _), "the command line stores nothing");
        run.Click(button);
        Assert.Equal(stored, Prefs(run).GetProperty("float").GetProperty("ui_scale").GetDouble(), 3);
    }

    [Fact]
    public void the_three_settings_are_reached_and_changed_by_keys_alone()
    {
        using var run = Lobby();
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick SettingBtn\nframes 3\n");
        var reached = new List<string>();
        // Twenty presses of Tab are the limit. The walk ends at UiScaleUpBtn, so the other three
        // controls must come before it in the focus order to be in the list. If it is never
        // reached, Enter is not pressed and the size stays at 100 %, which fails the last
        // assertion.
        for (int i = 0; i < 20; i++)
        {
            run.Key("Tab");
            run.Frames(1);
            if (run.Engine.Events.Focused is Pallogo.Platform.UI.Widget w) reached.Add(w.Object.Name);
            if (reached.Count > 0 && reached[^1] == "UiScaleUpBtn")
            {
                run.Key("Enter");
                run.Frames(2);
                break;
            }
        }
        Assert.Contains("paletteToggle", reached);
        Assert.Contains("reducedMotionToggle", reached);
        Assert.Contains("UiScaleDownBtn", reached);
        Assert.Equal("125 %", run.Text("uiScaleText"));
    }
}
