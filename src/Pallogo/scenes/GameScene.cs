using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Models;
using Pallogo.Race.Presentation;
using Pallogo.Screens;
using Pallogo.UI;
using Pallogo.UI.Sharing;

namespace Pallogo.Scenes;

/// <summary>"GameScene": the race track, the eight racers and the screens around a race.</summary>
public static class GameScene
{
    public const string Name = SceneNames.Game;

    public static void Build(Engine engine)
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

        var manager = engine.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.uiCamera = ui;
        for (int i = 0; i < 8; i++) manager.zobbleList.Add(new ZobbleData { modelTemplate = DinoModels.Template(i) });
        RaceTrack.Build(engine, manager.startPosX, manager.finishLinePosX);

        var canvas = Ui.Canvas(engine, "Canvas").Object;
        BuildRaceOverlay(canvas, manager);
        CharacterSelect.Build(canvas);
        PlayerList.Build(canvas);
        RewardDialog.Build(canvas);
        BuildAroundRace(engine, canvas, manager);
        SettingDlg.Build(canvas);
    }

    /// <summary>The result dialog, the in-race menu, the share notice and the race's own visuals.</summary>
    public static void BuildAroundRace(Engine engine, SceneObject canvas, GameManager gameManager)
    {
        DesktopSharePlugin.Install(engine.Services);
        engine.CreateObject(AndroidPlugin.ObjectName).AddComponent<AndroidPlugin>();

        var menu = Menu.Build(canvas);
        // At the top between the rank column and the menu, where no lane of the pack runs.
        var paused = Ui.Panel(canvas, "PausedSign", 490, 18, 300, 76, Palette.Dim, 38);
        paused.BlocksPointer = false;
        Ui.Label(paused.Object, "Text", 0, 0, 300, 76, "", 40, Color.White).FromText(1180).Bold = true;
        // Under the paused sign: a replay says so, with its race code, for as long as it runs.
        var badgeHolder = Ui.Child(canvas, nameof(ReplayBadge));
        var replayBadge = badgeHolder.AddComponent<ReplayBadge>();
        var badge = Ui.Panel(badgeHolder, "Badge", 440, 100, 400, 46, Palette.Purple, 23);
        badge.BlocksPointer = false;
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Color.White;
        var badgeText = Ui.Label(badge.Object, "replayBadgeText", 12, 0, 376, 46, "", 24, Color.White);
        badgeText.Bold = true;
        badgeText.Wrap = false;
        badgeText.MinFontSize = 16f;
        replayBadge.badge = badge.Object;
        replayBadge.replayBadgeText = badgeText;
        badge.Object.SetActive(false);
        var call = Ui.Label(canvas, "CallText", 240, 230, 800, 220, "", 120, Palette.Yellow);
        call.Bold = true;
        call.Outline = 6f;
        call.OutlineColor = Palette.Ink;
        call.Wrap = false;
        var callouts = Ui.Group(canvas, "Callouts", 0, 0, 1280, 720);
        var (replayOverlay, replayBar) = BuildReplayOverlay(canvas);
        var dialog = ResultDialog.Build(engine, canvas);
        ShareNotice.Build(canvas);

        var tags = engine.CreateObject(nameof(NameTags)).AddComponent<NameTags>();
        tags.bubbles = gameManager.bubbleControlls;
        tags.rankGroup = gameManager.rankGroup;
        tags.calloutParent = callouts.Object;
        tags.avoid.AddRange(new Widget?[] { menu.GetComponent<Widget>(), call, paused, badge, gameManager.readyText, replayBar }.OfType<Widget>());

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

    /// <summary>The slow-motion replay's caption bar and a button over the whole screen that skips it.</summary>
    private static (SceneObject Overlay, Widget Bar) BuildReplayOverlay(SceneObject canvas)
    {
        var overlay = Ui.Group(canvas, "ReplayOverlay", 0, 0, 1280, 720);
        var bar = Ui.Panel(overlay.Object, "ReplayBar", 0, 660, 1280, 60, new Color(40, 30, 60, 190), 0);
        bar.BlocksPointer = false;
        var title = Ui.Label(bar.Object, "replayTitle", 28, 0, 600, 60, "", 28, Palette.Yellow, HAlign.Left);
        title.Bold = true;
        title.Wrap = false;
        var hint = Ui.Label(bar.Object, "replayHint", 640, 0, 612, 60, "", 20, Color.White, HAlign.Right);
        hint.Wrap = false;
        var skip = Ui.Child(overlay.Object, "SkipReplay").AddComponent<Button>();
        skip.SetRect(0, 0, 1280, 720);
        skip.Color = new Color(0, 0, 0, 0);
        skip.Shadow = 0f;
        overlay.Object.SetActive(false);
        return (overlay.Object, bar);
    }

    /// <summary>What the race shows over the track: the speech bubbles, the rank column and the countdown.</summary>
    private static void BuildRaceOverlay(SceneObject canvas, GameManager manager)
    {
        var bubbles = Ui.Group(canvas, "Bubbles", 0, 0, 1280, 720);
        // Made from the far lane to the near one, so that a nearer racer's bubble is drawn over a farther one's.
        for (int i = 7; i >= 0; i--)
        {
            // A small tag in the racer's colour; the name tags give it its colour, size and place every frame.
            var bubble = Ui.Panel(bubbles.Object, "bubbleControlls" + i, 0, 0, 150, NameTags.TagHeight, Palette.Paper, NameTags.TagHeight / 2f);
            bubble.BlocksPointer = false;
            bubble.Shadow = 2f;
            bubble.OutlineWidth = 2f;
            var control = bubble.Object.AddComponent<BubbleControll>();
            control.offsetX = 630f;
            control.offsetY = 280f;
            var text = Ui.Label(bubble.Object, "speachText", 6, 0, 138, NameTags.TagHeight, "", NameTags.TagFont, Color.White);
            text.Bold = true;
            text.Outline = 2.5f;
            text.Wrap = false;
            text.MaxLines = 1;
            control.speachText = text;
            bubble.Object.SetActive(false);
            manager.bubbleControlls.Insert(0, control);
        }

        var rank = Ui.Group(canvas, nameof(RankGroup), 20, 16, 340, 8 * 36);
        var rankGroup = rank.Object.AddComponent<RankGroup>();
        for (int i = 0; i < 8; i++)
        {
            var line = Ui.Label(rank.Object, "rankTextList" + i, 0, i * 36, 340, 34, "", 22, Color.White, HAlign.Left);
            line.Bold = true;
            line.Wrap = false;
            line.Outline = 3f;
            line.OutlineColor = Palette.Ink;
            line.Object.SetActive(false);
            rankGroup.rankTextList.Add(line);
        }
        manager.rankGroup = rankGroup;

        var ready = Ui.Label(canvas, "readyText", 290, 200, 700, 320, "", 96, Palette.Yellow);
        ready.Bold = true;
        ready.Outline = 6f;
        ready.OutlineColor = Palette.Ink;
        ready.Object.SetActive(false);
        manager.readyText = ready;
    }
}
