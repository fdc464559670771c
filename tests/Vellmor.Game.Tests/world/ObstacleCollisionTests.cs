/*
 * Fires bullets at characters in a built level and checks what a hit does to them, to the cop
 * counter and to the game state. A test picks or places a character, has ShootAt launch a bullet
 * three units to its left, then runs the level long enough for it to arrive before reading
 * anything. The tests that read the counter put the game in Playing before the shot.
 */
using System.Numerics;
using Vellmor.Tests.Behaviours;

namespace Vellmor.Tests.World;

public class ObstacleCollisionTests
{
    /// Chest height, where a gun held out at a person fires.
    private const float CHEST = 1.2f;

    private static MapTestLevel Level(int cops = 0) =>
        new(MapTestLevel.Json(cops: cops, copSpots: "[[-20, 0, -20], [20, 0, -20]]"));

    private static Controller[] Cops(MapTestLevel level) =>
        level.Spawned().Where(ai => ai.GetIsCop()).Select(ai => ai.GetComponent<Controller>()!).ToArray();

    /// <summary>
    /// Stops the character's AI and its agent, so that it is still on the bullet's line after the
    /// grace period has been waited out.
    /// </summary>
    private static void Freeze(Controller character)
    {
        character.GetComponent<AIController>()!.enabled = false;
        character.GetComponent<NavMeshAgent>()!.enabled = false;
    }

    /// A bullet fired at the character's chest from three to its left.
    private static void ShootAt(MapTestLevel level, Controller character)
    {
        var at = character.transform.position;
        Gunfire.Fire(level.scene, at + new Vector3(-3f, CHEST, 0f), Vector3.UnitX);
    }

    /// <summary>
    /// With two cops, a struck townsperson leaves the counter at 2 and a struck cop takes it to 1;
    /// either way the victim lives on, infected, under the player's zombiesParent.
    /// </summary>
    [Theory]
    [InlineData(false, "2")]
    [InlineData(true, "1")]
    public void A_stray_bullet_infects_the_townsperson_it_strikes_and_a_cop_struck_leaves_the_count(bool cop, string copsLeft)
    {
        using var level = Level(cops: 2);
        level.game.state = Game.States.Playing;
        var victim = cop ? Cops(level)[0] : level.Civilian(0f, 0f, frozen: true);

        ShootAt(level, victim);
        level.RunSeconds(0.3f);

        Assert.True(victim.isInfected);
        Assert.True(victim.isAlive);
        Assert.Same(level.player.zombiesParent!.transform, victim.transform.parent);
        Assert.Equal(copsLeft, level.game.menuGame!.copUI!.text);
    }

    /// <summary>
    /// Only the first row lets the zombie die: climbing alone saves the second, grace alone the
    /// third.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void A_bullet_kills_a_zombie_past_its_grace_unless_it_is_climbing(bool graceOver, bool climbing, bool survives)
    {
        using var level = Level();
        var zombie = level.Zombie(0f, 0f);
        Freeze(zombie);
        if (graceOver)
            level.RunSeconds(Controller.GRACE_TIME + 0.1f);
        zombie.GetComponent<ObstacleCollision>()!.SetClimbing(climbing);

        ShootAt(level, zombie);
        level.RunSeconds(0.3f);

        Assert.Equal(survives, zombie.isAlive);
    }

    [Theory]
    [InlineData(false, Game.States.Win)]
    [InlineData(true, Game.States.Home)]
    public void The_last_cop_struck_wins_a_second_later_unless_the_level_goes_home_first(bool goHome, Game.States after)
    {
        using var level = Level(cops: 1);
        level.game.state = Game.States.Playing;

        //  t(s):  0 shot    ~0.12 the last cop struck, counter 0    0.9 still playing (or home)    ~1.12 win
        ShootAt(level, Cops(level)[0]);
        level.RunSeconds(0.9f);
        Assert.Equal("0", level.game.menuGame!.copUI!.text);
        Assert.Equal(Game.States.Playing, level.game.state);
        if (goHome)
            level.game.state = Game.States.Home;
        // Takes the clock to 1.9, past the win due at about 1.12, so a state still at Home shows
        // that the win was dropped and is not merely late.
        level.RunSeconds(1f);

        Assert.Equal(after, level.game.state);
    }
}
