using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.Race.Presentation;
using Pallogo.Race.Record;
using Pallogo.Screens.Entry;
using Pallogo.Screens.Race;
using Pallogo.Screens.Results;
using Pallogo.Screens.Settings;
using Pallogo.Screens.Share;
using Pallogo.UI;
using Pallogo.UI.Sharing;

namespace Pallogo.Scenes;

/// <summary>"GameScene": the race track, the eight racers and the screens around a race.</summary>
public static class GameScene
{
    public const string Name = SceneNames.Game;

    /// <summary>Loads the game scene for a new race at the end of this frame.</summary>
    public static void New(Engine engine) => engine.LoadScene(Name);

    /// <summary>Loads the game scene at the end of this frame to run <paramref name="entry"/>'s race again.</summary>
    public static void Replay(Engine engine, HistoryEntry entry) => engine.LoadScene(Name, e => Build(e, entry));

    /// <summary>
    /// Loads the game scene at the end of this frame for a rematch: a new race that starts at once, past the entry
    /// screen, with the line-up, head starts and tie rule the run keeps and the reward list given.
    /// </summary>
    public static void Rematch(Engine engine, int rewardIndex) => engine.LoadScene(Name, e => Build(e, null, rewardIndex));

    public static void Build(Engine engine) => Build(engine, null);

    /// <summary>The scene, for a new race or, given a recorded one, to run that again, or a rematch with its reward list.</summary>
    public static void Build(Engine engine, HistoryEntry? replay, int? rematchRewards = null)
    {
        var main = engine.CreateObject("Main Camera");
        main.LocalPosition = new Vector3(0f, 23f, 19.5f);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 38f;
        camera.Background = Palette.SkyTop;
        camera.LookAt(new Vector3(0f, 5.5f, 0.2f));

        // Draws the canvas and the models standing in widgets (the cards'); the race hides "Default" from it.
        // It looks away from the track, so that its own pass over the world adds nothing to the main camera's.
        var uiObj = engine.CreateObject("UICamera");
        uiObj.Layer = "UI";
        uiObj.LocalPosition = new Vector3(0f, 0f, -1000f);
        var ui = uiObj.AddComponent<Camera>();
        ui.DrawsCanvas = true;
        ui.ClearsBackground = false;
        ui.Depth = 1;
        ui.CullingLayers.Add("UI");

        // What the scene's screens use of the game, handed to each as it is built.
        var parts = GameParts.Of(engine);
        var manager = engine.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.parts = parts;
        manager.uiCamera = ui;
        manager.replayOf = replay;
        int palette = parts.Settings.PaletteNo;
        for (int i = 0; i < 8; i++) manager.zobbleList.Add(new ZobbleData { modelTemplate = DinoModels.Template(i, palette) });
        RaceTrack.Build(engine, manager.startPosX, manager.finishLinePosX);

        var canvas = Ui.Canvas(engine, "Canvas").Object;
        // Under the tags and the rank column, which it steps aside for.
        manager.laneNumbers = LaneNumbers.Build(canvas, manager.startPosX);
        var overlay = RaceOverlay.Build(canvas);
        manager.laneNumbers.avoid = overlay.Ranks.GetComponent<Widget>();
        manager.bubbleControlls.AddRange(overlay.Bubbles);
        manager.rankGroup = overlay.Ranks;
        manager.readyText = overlay.Ready;
        manager.countdownSeal = overlay.Seal;
        var entry = CharacterSelect.Build(canvas, parts);
        entry.controller = manager;
        entry.rematch.rewards = rematchRewards;
        var players = entry.playerList = PlayerList.Build(canvas, parts);
        players.controller = manager;
        players.entry = entry;
        var rewards = entry.rewardDialog = RewardDialog.Build(canvas, parts);
        rewards.controller = manager;
        rewards.entry = entry;
        BuildAroundRace(engine, canvas, manager);
        SettingDlg.Build(canvas, parts);
    }

    /// <summary>The result dialog, the in-race menu, the share notice and the race's own visuals.</summary>
    public static void BuildAroundRace(Engine engine, SceneObject canvas, GameManager gameManager)
    {
        var parts = gameManager.parts;
        DesktopSharePlugin.Install(engine.Services);
        // The race controller sits below the screens it opens and closes; they are reached through its hooks.
        gameManager.ShowingResults += () => ResultDialog.inst?.Show();
        gameManager.HidingResults += () => ResultDialog.inst?.Hide();
        gameManager.HidingSettings += () => SettingDlg.inst?.Hide();
        gameManager.LineUpSet += () => CharacterSelect.inst?.InitZobbleList();
        gameManager.SkippingEntry += () => CharacterSelect.inst?.Object.SetActive(false);
        gameManager.roster.Changed += () => PlayerList.inst?.UpdatePlayerList();
        engine.CreateObject(AndroidPlugin.ObjectName).AddComponent<AndroidPlugin>().parts = parts;

        var menu = Menu.Build(canvas, parts);
        menu.controller = gameManager;
        var (paused, call, callouts) = RaceOverlay.BuildCalls(canvas);
        var (replayOverlay, replayBar) = RaceOverlay.BuildReplayBar(canvas);
        // Under the paused sign: a replay says so, with its race code, for as long as it runs.
        var badge = ReplayBadge.Build(canvas, parts);
        badge.Object.GetComponentInParent<ReplayBadge>()!.controller = gameManager;
        var dialog = ResultDialog.Build(engine, canvas, parts);
        dialog.controller = gameManager;
        dialog.rematch = rewards => Rematch(engine, rewards);
        var notice = ShareNotice.Build(canvas, parts);
        var maker = engine.CreateObject(nameof(ShareMaker)).AddComponent<ShareMaker>();
        maker.parts = parts;
        maker.notice = notice;
        maker.openClipWorld = ClipWorld.Open;
        dialog.maker = maker;

        var tags = engine.CreateObject(nameof(NameTags)).AddComponent<NameTags>();
        tags.bubbles = gameManager.bubbleControlls;
        tags.rankGroup = gameManager.rankGroup;
        tags.calloutParent = callouts.Object;
        tags.avoid.AddRange(new Widget?[] { menu.GetComponent<Widget>(), call, paused, badge, gameManager.readyText, gameManager.countdownSeal, replayBar }.OfType<Widget>());

        var moments = engine.CreateObject(nameof(RaceMoments)).AddComponent<RaceMoments>();
        moments.raceEvents = gameManager.raceEvents;
        moments.tags = tags;
        moments.rankGroup = gameManager.rankGroup;

        var replay = engine.CreateObject(nameof(FinishReplay)).AddComponent<FinishReplay>();
        replay.raceEvents = gameManager.raceEvents;
        replay.overlay = replayOverlay;
        replay.resultDialog = dialog.Object;
        gameManager.finishReplay = replay;
        replayOverlay.Find("SkipReplay")!.GetComponent<Button>()!.OnClick += replay.OnSkipReplay;
        replay.title = replayOverlay.FindDeep("replayTitle")?.GetComponent<UIText>();
        replay.hint = replayOverlay.FindDeep("replayHint")?.GetComponent<UIText>();

        var decor = engine.CreateObject("RaceDecor").AddComponent<RaceDecor>();
        decor.raceEvents = gameManager.raceEvents;
        decor.finishLinePosX = gameManager.finishLinePosX;
        decor.menu = menu.Object;
        decor.resultDialog = dialog.Object;
        decor.callText = call;
        decor.pausedSign = paused.Object;
        // The menu steps aside while one of the entry screen's dialogs is open, since it is drawn over them.
        decor.entryScreenUp = () => CharacterSelect.inst is { } entry && entry.Object.ActiveInHierarchy &&
                                    PlayerList.inst is not { Object.ActiveSelf: true } &&
                                    RewardDialog.inst is not { Object.ActiveSelf: true };
        decor.showBackOnly = menu.ShowBackOnly;
        decor.readyText = gameManager.readyText;
    }
}
