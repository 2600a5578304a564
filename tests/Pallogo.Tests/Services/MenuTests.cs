/*
 * Exercises the in-race menu: speed, pause, sound, back and settings. Racing gives most tests a
 * rig whose menu has just appeared; the music test builds its own, because the sound must be off
 * before the scene loads. Tests press buttons through rig.Run, then compare the label, the picture
 * and the engine's time scale with the game's own data. Speed and pause share that time scale, so
 * several checks compare them together.
 */
using Pallogo.App;
using Pallogo.Screens;
using Pallogo.Tests.Race;

namespace Pallogo.Tests.Services;

public sealed class MenuTests
{
    /// <summary>
    /// Returns a rig with the menu showing, which the caller must dispose. The menu is hidden until
    /// racers are placed and appears within two frames.
    /// </summary>
    private static RunRig Racing()
    {
        var rig = new RunRig();
        Assert.False(rig.Run.Visible("Menu"));
        rig.Place(2);
        rig.Run.Frames(2);
        Assert.True(rig.Run.Visible("Menu"));
        return rig;
    }

    /// <summary>
    /// Gives the path of the sprite now shown at the object path; the object must have an Image
    /// with a sprite set, or the test fails here.
    /// </summary>
    private static string Sprite(RunRig rig, string path) => rig.Run.One(path).GetComponent<Pallogo.Platform.UI.Image>()!.Sprite!.Path;

    [Fact]
    public void the_speed_button_switches_between_normal_and_double_speed_and_names_the_next_one()
    {
        using var rig = Racing();
        Assert.Equal("X2", rig.Run.Text("gameSpeedText"));
        rig.Run.Click("SpeedUpBtn");
        Assert.Equal((2f, 2f, "X1"), (rig.Data.gameSpeed, rig.Engine.Time.TimeScale, rig.Run.Text("gameSpeedText")));
        rig.Run.Click("SpeedUpBtn");
        Assert.Equal((1f, 1f, "X2"), (rig.Data.gameSpeed, rig.Engine.Time.TimeScale, rig.Run.Text("gameSpeedText")));
    }

    // S presses the speed button, P the pause button. After every press the pace, the label and the pause picture
    // must agree: paused holds still, running goes at the speed the button's label does not name.
    [Theory]
    [InlineData("PP")]
    [InlineData("SPP")]
    [InlineData("SPPS")]
    [InlineData("PSP")]
    [InlineData("SPSP")]
    [InlineData("PSSPS")]
    [InlineData("SPSSPPSP")]
    public void the_speed_label_the_pace_and_the_pause_agree_after_every_press(string presses)
    {
        using var rig = Racing();
        RunRig.Table(rig.Gm.checkFallRandomTable, (10_000, 1));
        rig.Gm.checkFallCount = 10_000;
        rig.ToStart();
        rig.Speeds(5, 5);
        float speed = 1f;
        bool paused = false;
        // The leading space matches neither button, so the first pass checks the starting state
        // before any press.
        foreach (char press in " " + presses)
        {
            if (press == 'S') { rig.Run.Click("SpeedUpBtn"); speed = speed == 1f ? 2f : 1f; }
            if (press == 'P') { rig.Run.Click("PauseBtn"); paused = !paused; }
            // Speed can change during a pause without restarting the race. In PSP the first P
            // gives scale 0, S sets speed 2 and label X1 with the scale still 0, and the second P
            // resumes at scale 2.
            float scale = paused ? 0f : speed;
            Assert.Equal((speed, paused, scale, speed == 1f ? "X2" : "X1", paused ? Menu.PlaySprite : Menu.PauseSprite),
                (rig.Data.gameSpeed, rig.Gm.pauseOn, rig.Engine.Time.TimeScale, rig.Run.Text("gameSpeedText"), Sprite(rig, "pauseBtnImg")));
            Assert.Equal(paused, rig.Run.Visible("PausedSign"));
            // Over the three frames a racer of speed 5 moves 3 * 1 * 5 * 0.01 = 0.15 at normal
            // pace, 0.3 at double speed and 0 when paused.
            float x = rig.X(0);
            rig.Run.Frames(3);
            // One step of the race a frame at normal pace, two at double speed.
            Assert.Equal(x + 3 * scale * 5 * 0.01f, rig.X(0), 4);
        }
    }

    [Fact]
    public void the_music_button_shows_the_music_as_it_is_and_switches_only_the_music()
    {
        using var rig = new RunRig();
        var sound = SoundManager.Instance!;
        // Turned off before the scene loads, so the menu has to take its picture from the current
        // state instead of a default.
        sound.SetSound(false);
        rig.Engine.LoadNow(RunRig.SceneName);
        rig.Place(2);
        rig.Run.Frames(3);
        Assert.Equal("Image/SoundOff", Sprite(rig, "soundBtnImg"));

        rig.Run.Click("SoundBtn");
        Assert.Equal((true, false, "Image/Sound"), (sound.soundOn, sound.bgmAudioSource!.Mute, Sprite(rig, "soundBtnImg")));
        rig.Run.Click("SoundBtn");
        Assert.Equal((false, true, "Image/SoundOff"), (sound.soundOn, sound.bgmAudioSource.Mute, Sprite(rig, "soundBtnImg")));
        Assert.Contains("\"sound_state\": 0", rig.Run.File("prefs.json"));
        // Only the music source is muted. The click sound has its own source, which stays audible
        // and holds the button's clip even with the music off.
        Assert.False(sound.audioSource!.Mute);
        Assert.Same(sound.soundList[(int)Define.Sound.ButtonClick], sound.audioSource.Clip);
    }

    [Fact]
    public void back_leaves_a_paused_race_for_the_lobby_with_time_running_again()
    {
        using var rig = Racing();
        // Pausing sets the time scale to 0, so the 1 checked below proves that leaving restores
        // it; otherwise the lobby would start frozen.
        rig.Run.Click("PauseBtn");
        rig.Run.Click("BackBtn");
        Assert.Equal("LobbyScene", rig.Run.Scene);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Run.Visible("Menu"));
    }

    [Fact]
    public void the_settings_button_opens_the_settings_dialog_without_pausing_and_does_nothing_without_one()
    {
        using var rig = Racing();
        var menu = Menu.inst!;
        // Without a dialog the press must be harmless. The null reference is tried here, and a
        // destroyed dialog at the end.
        menu.settingDlg = null;
        rig.Run.Click("SettingBtn");

        var dialog = rig.Engine.CreateObject("Settings");
        dialog.SetActive(false);
        menu.settingDlg = dialog;
        rig.Run.Click("SettingBtn");
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);

        // The field is not reset by the test, so the next press meets a dialog that was destroyed
        // rather than one never assigned.
        rig.Engine.DestroyImmediate(dialog);
        rig.Run.Click("SettingBtn");
        Assert.True(rig.Run.Visible("Menu"));
    }
}
