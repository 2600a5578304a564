/*
 * Checks the data object of a single racer and the numeric values of the enums in Define. The
 * racer tests cover how player names are joined and looked up, what InitData resets and what it
 * keeps, and how an animation reaches the Animator. The enum test turns each type into one string
 * of names and numbers, so an added, removed or renumbered member shows up.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.Race;

public sealed class ZobbleDataTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("민지", "민지")]
    [InlineData("민지|Jo|Ann Lee", "민지, Jo, Ann Lee")]
    public void player_names_join_with_a_comma_and_a_blank(string players, string names)
    {
        var z = new ZobbleData();
        // Splitting an empty string gives one empty name rather than none, so the case without
        // players must skip it.
        if (players != "") z.playerList.AddRange(players.Split('|'));
        Assert.Equal(names, z.GetPlayerNames());
    }

    [Fact]
    public void a_new_racer_is_still_running_and_init_data_resets_it_for_a_race()
    {
        // Each field starts away from its reset value; otherwise the check below would pass even
        // if InitData did nothing.
        var z = new ZobbleData { state = 4, runSpeed = 12, rank = 2, changeRunSpeed = false };
        z.playerList.Add("Jo");
        z.InitData();
        Assert.Equal((0, 0f, 100, true), (z.state, z.runSpeed, z.rank, z.changeRunSpeed));
        // The reset leaves the players in place, so names added before InitData still belong to
        // the racer.
        Assert.Equal(new[] { "Jo" }, z.playerList);
        Assert.True(z.ExistPlayer("Jo"));
        // Names are matched with regard to case, so "jo" is not "Jo".
        Assert.False(z.ExistPlayer("jo"));
        var fresh = new ZobbleData();
        // A new object already has rank 100 and changeRunSpeed set, without a call to InitData.
        Assert.Equal((100, true, 0, (Define.DinoAnimation)0), (fresh.rank, fresh.changeRunSpeed, fresh.playerList.Count, fresh.animationType));

        // The Animator is a component and needs an engine object to sit on; the in-memory services
        // supply an engine for it.
        var engine = new Engine(PlatformServices.InMemory());
        fresh.animator = engine.CreateObject("Dino").AddComponent<Animator>();
        fresh.SetAnimation(Define.DinoAnimation.Run);
        // SetAnimation both remembers the enum value and passes its number, 18 for Run, to the
        // Animator's "animation" parameter. Renumbering the enum would therefore select another
        // animation.
        Assert.Equal((Define.DinoAnimation.Run, 18), (fresh.animationType, fresh.animator.GetInteger("animation")));
    }

    [Fact]
    public void the_constants_have_their_exact_values()
    {
        // Enum.GetValues sorts by value, so the strings below pin names and numbers but not the
        // order of declaration.
        static string All<T>() where T : struct, Enum => string.Join(" ", Enum.GetValues<T>().Select(v => $"{v}={Convert.ToInt32(v)}"));
        Assert.Equal("Kor=0 Eng=1", All<Define.Language>());
        Assert.Equal("None=0 Idle=1 Happy=2 Fall=8 Sick=13 Run=18", All<Define.DinoAnimation>());
        Assert.Equal("IdleA=1 Dino_Happy=2 Hello=3 Stun=4 Eat=5 Attack=6 Damage=7 Die=8 DieB=9 Jump=10 Yes=11 No=12 Sick=13",
            All<Define.AnimationType>());
        Assert.Equal("SpeedUp1=0 SpeedUp2=1 SpeedUp3=2 Fall1=3 Fall2=4", All<Define.Effect>());
        Assert.Equal("ButtonClick=0 GunStart=1", All<Define.Sound>());
        Assert.Equal("RandomDino=0 FirstDino=1 None=2", All<Define.FallOver>());
        Assert.Equal("On=0 Off=1", All<Define.Berserk>());
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(Define.DinoAnimation)));
    }
}
