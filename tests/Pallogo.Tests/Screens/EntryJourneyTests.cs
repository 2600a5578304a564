/*
 * Walks the entry screen by clicks and keys, from choosing three racers through a typed name and
 * reward to the start, and checks the outcome in the screen's text, the saved reward file and the
 * racer's data.
 */
using Pallogo.App;

namespace Pallogo.Tests.Screens;

public sealed class EntryJourneyTests
{
    [Fact]
    public void a_group_types_a_korean_name_assigns_it_writes_a_reward_and_starts()
    {
        using var run = EntryRun.Open();
        run.Click("RaceCount3");
        run.Frames(1);
        run.OpenCard(1);
        run.AddName("한지민");
        run.Click("PlayerList/scroll/5/Select");
        run.Frames(1);
        run.Click("PlayerList/Close");
        run.Frames(1);
        Assert.Equal("한지민", run.Text("CharacterSelect/1/playersText"));

        run.Click("RewardBtn");
        run.Frames(1);
        run.Click("rewardInputList0");
        // Typing adds to what the field holds, so its three characters are deleted first; the
        // saved reward then shows the outer spaces trimmed.
        for (int i = 0; i < "통과!".Length; i++) run.Key("Backspace");
        run.Type(" 점심 사기 ");
        run.Click("OkBtn");
        run.Frames(1);
        Assert.Contains("\"reward_1\":\"점심 사기\"", run.File("reward_data.dat")!.Replace(": ", ":"));

        run.Click("StartBtn");
        run.Frames(2);
        Assert.Equal(4, run.Coins());
        Assert.Equal("Ready\n3", run.Text("readyText"));
        var racer = run.Data().playZobbleList[1];
        Assert.Equal(new[] { "한지민" }, racer.playerList);
        Assert.Equal(new System.Numerics.Vector3(-14.1f, 0f, 0f), racer.targetObj!.LocalPosition);
        Assert.Equal((int)Define.DinoAnimation.Idle, racer.animator!.GetInteger("animation"));
    }
}
