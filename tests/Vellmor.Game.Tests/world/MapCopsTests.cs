/*
 * Tests winning by cop count: the counter drops as cops fall, and the win follows one second after
 * the last one, unless the player goes home first. The tests set Playing themselves, then let cops
 * die and run the clock.
 */
namespace Vellmor.Tests.World;

public class MapCopsTests
{
    private static MapTestLevel TwoCops() => new(MapTestLevel.Json(cops: 2, range: 0f, copSpots: "[[-10, 0, -10], [10, 0, -10]]"));

    /// <summary>
    /// Spawned also returns civilians, so the cops are picked out by their AI before their
    /// controllers are taken.
    /// </summary>
    private static Controller[] Cops(MapTestLevel level) =>
        level.Spawned().Where(ai => ai.GetIsCop()).Select(ai => ai.GetComponent<Controller>()!).ToArray();

    [Fact]
    public void The_level_is_won_one_second_after_the_last_cop_falls_and_the_counter_counts_down()
    {
        using var level = TwoCops();
        var cops = Cops(level);
        level.game.state = Game.States.Playing;

        cops[0].Die(null);
        Assert.Equal("1", level.game.menuGame!.copUI!.text);
        // Twice the win delay with one cop still standing, so a countdown started by the first
        // death would show.
        level.RunSeconds(2f);
        Assert.Equal(Game.States.Playing, level.game.state);

        //  t(s):  0 last cop bitten, counter 0     0.9 still playing     1.0 win
        cops[1].Die(null);
        Assert.Equal("0", level.game.menuGame.copUI.text);
        level.RunSeconds(0.9f);
        Assert.Equal(Game.States.Playing, level.game.state);
        level.RunSeconds(0.2f);
        Assert.Equal(Game.States.Win, level.game.state);
    }

    [Fact]
    public void Going_home_within_that_second_destroys_the_map_and_the_win_never_comes()
    {
        using var level = TwoCops();
        level.game.state = Game.States.Playing;
        foreach (var cop in Cops(level))
            cop.Die(null);

        // Halfway through the delay, so the win is still pending when the state changes to Home.
        level.RunSeconds(0.5f);
        level.game.state = Game.States.Home;
        level.RunSeconds(2f);

        Assert.Equal(Game.States.Home, level.game.state);
    }

    [Fact]
    public void A_level_without_cops_shows_zero_and_is_not_won_by_the_count()
    {
        // The count is zero from the start here; three seconds would be ample for a wrongly
        // started one-second win.
        using var level = new MapTestLevel(MapTestLevel.Json(walkers: 1, paths: "[[[5, 0, 5], [5, 0, -5]]]"));
        level.game.state = Game.States.Playing;

        level.RunSeconds(3f);

        Assert.Equal("0", level.game.menuGame!.copUI!.text);
        Assert.Equal(Game.States.Playing, level.game.state);
    }
}
