/*
 * Checks that a GameParts gives the services of the engine it was made for, and that a scene's
 * builder hands one GameParts to its screens. The first two tests ask for parts directly, over one
 * or two AppWorlds; the last two build a whole scene and compare references. Managers and screens
 * are reached through static fields, which follow the world or scene built last, so the order in
 * which worlds are made and fields are read matters.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Scenes;
using Pallogo.Screens.Entry;
using Pallogo.Screens.History;
using Pallogo.Screens.Lobby;
using Pallogo.Screens.Race;
using Pallogo.Screens.Results;
using Pallogo.Screens.Settings;
using Pallogo.Screens.Share;
using Pallogo.UI.Sharing;

namespace Pallogo.Tests.App;

public sealed class GamePartsTests
{
    [Fact]
    public void parts_are_those_of_the_engine_they_were_made_for_whichever_engine_is_current()
    {
        var a = new AppWorld();
        // Read before the second world is made: Data, Sound and Text go through the static
        // Instance, so after the next line a.Data would give the manager of b.
        var (data, sound, text) = (a.Data, a.Sound, a.Text);
        var b = new AppWorld();
        Assert.Same(b.Engine, Engine.Current);
        var parts = GameParts.Of(a.Engine);
        Assert.Same(data, parts.Data);
        Assert.Same(sound, parts.Sound);
        Assert.Same(text, parts.Text);
        Assert.Same(a.Services, parts.Services);
        Assert.Same(data.LineUp, parts.LineUp);
        // Shows that the static Instance really moved on to b; without this the checks above would
        // also pass with one manager shared by both worlds.
        Assert.NotSame(b.Data, parts.Data);
    }

    [Fact]
    public void a_part_resolved_before_quitting_stays_and_one_first_asked_for_after_it_throws()
    {
        var app = new AppWorld();
        var early = GameParts.Of(app.Engine);
        var data = early.Data;
        app.Engine.Quit();
        Assert.Same(data, early.Data);
        // A new GameParts has looked nothing up yet, so its first lookup falls after Quit, while
        // early still holds the reference it took before.
        var late = GameParts.Of(app.Engine);
        var e = Assert.Throws<InvalidOperationException>(() => late.Data);
        Assert.Contains(nameof(DataManager), e.Message);
    }

    // Every screen of a scene is handed the scene's one set of parts: one that resolved its own would hold another.
    [Fact]
    public void the_game_scene_hands_its_screens_one_set_of_parts_and_their_neighbours()
    {
        var app = new AppWorld();
        app.Engine.Build(() => GameScene.Build(app.Engine));
        var parts = GameManager.Instance!.parts;
        var entry = CharacterSelect.inst!;
        var handed = new (string, GameParts)[]
        {
            (nameof(CharacterSelect), entry.parts), (nameof(PlayerList), PlayerList.inst!.parts),
            (nameof(RewardDialog), RewardDialog.inst!.parts), (nameof(ResultDialog), ResultDialog.inst!.parts),
            (nameof(SettingDlg), SettingDlg.inst!.parts), (nameof(FairnessPage), entry.fairnessPage!.parts),
            (nameof(ShareMaker), ShareMaker.inst!.parts), (nameof(AndroidPlugin), AndroidPlugin.Instance!.parts),
        };
        // Compared by identity, because a set that a screen resolved for itself would work just as
        // well and give no other sign.
        Assert.All(handed, h => Assert.True(ReferenceEquals(parts, h.Item2), h.Item1 + " resolved parts of its own"));
        Assert.Same(PlayerList.inst, entry.playerList);
        Assert.Same(RewardDialog.inst, entry.rewardDialog);
        Assert.Same(entry, PlayerList.inst!.entry);
        Assert.Same(entry, RewardDialog.inst!.entry);
        Assert.Same(ShareMaker.inst, ResultDialog.inst!.maker);
    }

    [Fact]
    public void the_lobby_hands_its_screens_one_set_of_parts_and_the_history_its_picture_maker()
    {
        var app = new AppWorld();
        app.Engine.Build(() => LobbyScene.Build(app.Engine));
        var parts = LobbyManager.inst!.parts;
        var history = HistoryDialog.inst!;
        // The shop is found by type, inactive objects included, since a closed dialog is inactive;
        // Single fails if there is none or more than one.
        var handed = new (string, GameParts)[]
        {
            (nameof(HistoryDialog), history.parts), (nameof(SettingDlg), SettingDlg.inst!.parts),
            (nameof(ShopDialog), app.Engine.FindObjectsOfType<ShopDialog>(includeInactive: true).Single().parts),
            (nameof(ShareMaker), ShareMaker.inst!.parts), (nameof(FairnessPage), history.fairnessPage!.parts),
        };
        Assert.All(handed, h => Assert.True(ReferenceEquals(parts, h.Item2), h.Item1 + " resolved parts of its own"));
        Assert.Same(ShareMaker.inst, history.maker);
    }
}
