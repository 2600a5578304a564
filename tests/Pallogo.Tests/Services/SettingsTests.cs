/*
 * Covers the settings dialog from its widgets down to prefs.json, the sound sources, the opened
 * addresses and the scene. Changing the language is the heaviest path: the choice opens a
 * question, OK stores it and restarts at the title scene, and the title later leads back to a
 * lobby with new services. Cancel must undo the choice. Tests that follow a restart keep
 * references to the old objects, so that they can tell destroyed instances from their
 * replacements.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.UI.Ads;
using Pallogo.UI.Mail;
using Pallogo.UI.Popups;

namespace Pallogo.Tests.Services;

[Collection("game")]
public sealed class SettingsTests
{
    /// <summary>
    /// Picks an entry in two clicks, the first opening the list and the second choosing by index.
    /// The settings dialog must already be open, since the combo is part of it.
    /// </summary>
    private static void PickLanguage(GameRun run, int index)
    {
        run.Click("languageCombo");
        run.Click($"languageCombo/{index}");
    }

    [Fact]
    public void the_first_change_of_language_asks_and_ok_restarts_at_the_title_with_fresh_services()
    {
        using var run = Lobby(coins: 2);
        var data = DataManager.Instance!;
        var effects = EffectManager.inst!;
        // These references are taken before the restart because the Instance fields will later
        // lead to the new services, and the old ones could no longer be checked.
        var before = new object[] { PopupManager.Instance!, SoundManager.Instance!, TextDataManager.Instance!, MediationAdsManager.inst!, EmailManager.Instance! };
        var oldDialog = SettingDlg.inst!;
        run.Click("SettingBtn");
        PickLanguage(run, 1);
        Assert.Equal(Text(1057), run.Text("TwoButtonPopup/msgText"));
        run.Click("TwoButtonPopup/OkBtn");
        run.Frames(1);

        Assert.Equal("TiltleScene", run.Scene);
        Assert.Contains("\"language\": 1", run.File("prefs.json"));
        // Data and effects outlive the restart as the same objects, unlike the services collected
        // above, which must all be destroyed.
        Assert.Same(data, DataManager.Instance);
        Assert.Same(effects, EffectManager.inst);
        Assert.All(before, s => Assert.True(((Pallogo.Platform.Core.Component)s).IsDestroyed));
        Assert.False(run.Visible("SettingDlg"));

        // Long enough for the title to hand over to the lobby; the frames after it let the new
        // scene settle before its texts are read.
        run.Wait(5.5);
        run.Frames(2);
        Assert.Equal("LobbyScene", run.Scene);
        Assert.Equal("Start", run.Text("GameStartBtn/Text"));
        Assert.False(run.Visible("RewardedVideo") || run.Visible("OneButtonPopup") || run.Visible("loadingGroup"));
        Assert.NotSame(oldDialog, SettingDlg.inst);
        Assert.True(GameContext.IsLive(SettingDlg.inst));
        // A restart that left the old manager alive would show up here as a second one.
        Assert.Single(run.Engine.FindObjectsOfType<PopupManager>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void a_language_change_made_while_time_is_frozen_or_doubled_restarts_at_normal_time(float timeScale)
    {
        using var run = Lobby(coins: 2);
        run.Click("SettingBtn");
        // Set after the dialog is open, so the restart itself has to bring the scale back to 1.
        run.Engine.Time.TimeScale = timeScale;
        PickLanguage(run, 1);
        run.Click("TwoButtonPopup/OkBtn");
        run.Frames(1);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        // Brackets the title's stay between 4.8 and 5.3 seconds of waiting. At a scale of 2 it
        // would end too early, and at 0 it would not end at all.
        run.Wait(4.8);
        Assert.Equal("TiltleScene", run.Scene);
        run.Wait(0.5);
        Assert.Equal("LobbyScene", run.Scene);
    }

    [Fact]
    public void cancelling_the_language_change_puts_the_choice_back_and_the_next_change_asks_again()
    {
        using var run = Lobby(coins: 2);
        run.Click("SettingBtn");
        PickLanguage(run, 1);
        run.Click("TwoButtonPopup/CancelBtn");
        var combo = SettingDlg.inst!.languageCombo!;
        Assert.Equal(0, combo.Value);
        // The stored language must go back along with the combo, or the next start would use the
        // cancelled choice.
        Assert.Contains("\"language\": 0", run.File("prefs.json"));
        Assert.Equal("LobbyScene", run.Scene);
        Assert.True(run.Visible("SettingDlg"));

        // Picks the same entry again, which counts as a change only because Cancel put the combo
        // back to 0.
        PickLanguage(run, 1);
        Assert.True(run.Visible("TwoButtonPopup"));
    }

    [Fact]
    public void sound_widgets_apply_and_store_at_once_and_the_music_switch_mutes_only_the_music()
    {
        using var run = Lobby();
        var sound = SoundManager.Instance!;
        run.Click("SettingBtn");
        Assert.True(SettingDlg.inst!.soundToggle!.IsOn);
        Assert.Equal(0.1f, SettingDlg.inst.volumeSlider!.Value, 3);

        run.Click("volumeSlider");
        run.Click("effectVolumeSlider");
        run.Click("soundToggle");
        // The clicks leave both sliders near the middle, hence the tolerance of two decimals.
        Assert.Equal(0.5f, sound.volume, 2);
        Assert.Equal(0.5f, sound.bgmAudioSource!.Volume, 2);
        Assert.Equal(0.5f, sound.effectSoundVolume, 2);
        Assert.True(sound.bgmAudioSource.Mute);
        Assert.False(sound.audioSource!.Mute);
        var prefs = run.File("prefs.json")!;
        Assert.Contains("\"sound_state\": 0", prefs);
        Assert.Contains("\"effect_sound_state\": 1", prefs);
        // The pattern ends after 0.5, so a stored value with further digits, such as 0.5012,
        // matches too.
        Assert.Matches("\"sound_volume\": 0\\.5", prefs);
        Assert.Matches("\"effect_sound_volume\": 0\\.5", prefs);

        run.Click("effectSoundToggle");
        Assert.True(sound.audioSource.Mute);
        Assert.Contains("\"effect_sound_state\": 0", run.File("prefs.json"));
    }

    [Fact]
    public void quit_from_the_settings_asks_first_and_cancel_leaves_the_dialog_open()
    {
        using var run = Lobby();
        run.Click("SettingBtn");
        run.Click("GameOverBtn");
        Assert.Equal(Text(1031), run.Text("TwoButtonPopup/msgText"));
        run.Click("TwoButtonPopup/CancelBtn");
        Assert.True(run.Visible("SettingDlg"));
        Assert.False(run.Engine.QuitRequested);
        run.Click("GameOverBtn");
        run.Click("TwoButtonPopup/OkBtn");
        Assert.True(run.Engine.QuitRequested);
    }

    [Fact]
    public void the_outside_services_open_the_build_addresses()
    {
        using var run = Lobby(extra: new[] { "--StorePageUrl=https://store.example/pallogo", "--PrivacyPolicyUrl=https://example.org/privacy" });
        run.Click("SettingBtn");
        run.Click("ReviewBtn");
        run.Click("PrivacyPolicyBtn");
        // Compares the whole file in click order, so an extra or repeated opening would fail as
        // well.
        Assert.Equal(new[] { "https://store.example/pallogo", "https://example.org/privacy" },
            run.File("opened-urls.txt")!.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void the_settings_dialog_of_the_left_lobby_is_gone_with_its_scene()
    {
        using var run = Lobby(coins: 2);
        run.Click("SettingBtn");
        var lobbyDialog = SettingDlg.inst!;
        run.Click("CloseBtn");
        run.Click("GameStartBtn");
        run.Frames(1);
        Assert.Equal("GameScene", run.Scene);
        // The static reference would lead to another dialog or none, so the one saved in the lobby
        // is checked. The flag must be down too, or the race would start as if a dialog were open.
        Assert.True(lobbyDialog.IsDestroyed);
        Assert.False(DataManager.Instance!.bShowDialog);
    }
}
