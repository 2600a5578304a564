/*
 * Plays one lobby visit as a script: it waits out a first video, double-clicks and drags the
 * racer, and earns coins in the shop. The checks after it read the state that the script's text
 * expectations don't reach, then start a game.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.App;
using Pallogo.Screens.Lobby;
using Pallogo.UI.Ads;
using Pallogo.UI.Popups;

namespace Pallogo.Tests.App;

/// <summary>A player's visit to the lobby, through the automation script as the window run would take it.</summary>
public sealed class LobbyPlayTests
{
    [Fact]
    public void play_with_the_racer_then_earn_coins_in_the_shop()
    {
        using var run = new GameRun("en", seed: 4, prepare: GameRun.Returning(coins: 0, language: 1),
            extra: new[] { "--Ads:RewardedVideoSeconds=3" });
        // The videos are set to 3 seconds above, so each wait of 3.5 outlasts one. The first pays
        // nothing (still "X 0"); the shop's pays 3.
        run.Script("""
            wait 5.5
            until RewardedVideo/CloseBtn 2
            wait 3.5
            expect-visible RewardedVideo false
            wait 3
            expect-text coinText "X 0"
            expect-text speachText "Double-click me!"
            click LobbyDino
            click LobbyDino
            drag LobbyDino -150 0 0.3
            wait 0.5
            click ShopBtn
            expect-text ShopDialog/costText1 "Watch an ad for 3 coins"
            click ShopDialog/RewardBtn
            until RewardedVideo 1
            wait 3.5
            expect-text OneButtonPopup/msgText "You got 3 coins!"
            click OneButtonPopup/OkBtn
            click ShopDialog/Close
            expect-text coinText "X 3"
            """);
        var taps = run.Engine.FindObjectOfType<DoubleClick>()!;
        // Two clicks make one double-click, and the drag adds none.
        Assert.Equal(1, taps.totalDoubleClick);
        var dino = run.One("LobbyDino");
        Assert.InRange(dino.GetComponent<Platform.Rendering.Animator>()!.GetInteger("animation"), 1, 12);
        // Turning the unit Z vector by the racer's rotation gives where its own Z axis points;
        // with no rotation X would be 0.
        Assert.True(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, dino.Rotation).X > 0.1f, "dragged left, the racer turned to its left");
        Assert.Equal(3, Coins(run));
        Assert.False(DataManager.Instance!.bShowDialog);
        run.Click("GameStartBtn");
        run.Frames(1);
        Assert.Equal("GameScene", run.Scene);
    }
}
