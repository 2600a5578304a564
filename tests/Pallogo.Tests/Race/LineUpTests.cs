/*
 * Checks the race data kept by the data manager, using a fresh AppWorld for each case. The tests
 * cover looking up a racer's people by name, drawing a random racer index, deleting the models and
 * changing the game speed. None of them runs a race; the line-up is filled by hand.
 */
using Pallogo.App;
using Pallogo.Tests.App;

namespace Pallogo.Tests.Race;

[Collection("game")]
public sealed class LineUpTests
{
    [Fact]
    public void a_racers_people_are_found_by_name_as_the_same_list_and_an_unknown_name_gets_a_fresh_one()
    {
        var data = new AppWorld().Data;
        var none = data.GetPlayerList("공룡1");
        // Adding to the first result and asking again shows that an unknown name gets a new list
        // each time, not a shared empty one that would collect strays.
        none.Add("stray");
        Assert.Empty(data.GetPlayerList("공룡1"));

        var racers = Enumerable.Range(1, 3).Select(i => new ZobbleData { name = "공룡" + i }).ToList();
        racers[1].playerList.Add("민지");
        data.playZobbleList.AddRange(racers);
        Assert.Same(racers[1].playerList, data.GetPlayerList("공룡2"));
        var other = data.GetPlayerList("공룡9");
        other.Add("Jo");
        Assert.All(racers, r => Assert.DoesNotContain("Jo", r.playerList));
    }

    [Fact]
    public void a_random_racer_index_covers_the_line_up_and_deleting_the_models_keeps_the_line_up()
    {
        var app = new AppWorld();
        var data = app.Data;
        for (int i = 0; i < 4; i++)
            data.playZobbleList.Add(new ZobbleData { name = "d" + i, targetObj = app.Engine.CreateObject("Racer" + i) });
        // With four equally likely indices, 400 draws practically cannot miss one, so the set
        // shows both that all are reachable and that none lies outside 0 to 3.
        var seen = Enumerable.Range(0, 400).Select(_ => data.GetRandomDinoIdx()).ToHashSet();
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
        var models = data.playZobbleList.Select(z => z.targetObj!).ToList();
        data.DeleteZobbleAll();
        // The models are checked only after a frame has run, while the line-up entries themselves
        // must remain.
        app.Frame();
        Assert.All(models, m => Assert.True(m.IsDestroyed));
        Assert.Equal(4, data.playZobbleList.Count);
    }

    [Theory]
    [InlineData(1f, "toggle", 2f, 2f)]
    [InlineData(2f, "toggle", 1f, 1f)]
    [InlineData(1.5f, "toggle", 1f, 1f)]
    [InlineData(1f, "up", 2f, 0.5f)]
    [InlineData(2f, "down", 1f, 0.5f)]
    [InlineData(2f, "apply", 2f, 2f)]
    [InlineData(2f, "init", 2f, 1f)]
    public void the_game_speed_operations_change_the_speed_and_the_time_scale_as_named(float start, string op, float speed, float timeScale)
    {
        var app = new AppWorld();
        var data = app.Data;
        // Starting from 0.5, a value no operation here sets, shows which ones touch the time
        // scale. Up and down change only the stored speed and leave 0.5; toggle and apply also
        // copy the speed over; init sets the scale to 1 and keeps the speed.
        app.Engine.Time.TimeScale = 0.5f;
        data.gameSpeed = start;
        switch (op)
        {
            case "toggle": data.SetGameSpeedToggle(); break;
            case "up": data.SetGameSpeedUp(); break;
            case "down": data.SetGameSpeedDown(); break;
            case "apply": data.SetGameSpeed(); break;
            case "init": data.InitGameSpeed(); break;
        }
        Assert.Equal((speed, timeScale), (data.gameSpeed, app.Engine.Time.TimeScale));
    }
}
