/*
 * Tests the trigger box that FinishLine.Add hangs on a map or template: a horde member entering it
 * during play wins the level, and a template's line comes out complete in a copy. The crossing
 * tests build their level with WithFinish and then use Enter, which moves a character into the box
 * and steps physics so that the trigger is noticed. The game state has to be set to Playing before
 * Enter, since a crossing outside play leaves the state alone.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class FinishLineTests
{
    /// <summary>
    /// Midway between the box's z faces at 10 and 12, and at x 0, so small shifts while physics
    /// settles do not carry a character out.
    /// </summary>
    private static readonly Vector3 INSIDE = new(0f, 0f, 11f);

    /// A level with a finish box across the street 10 to 12 ahead, far from the leader's start.
    private static MapTestLevel WithFinish()
    {
        var level = new MapTestLevel(MapTestLevel.Json());
        FinishLine.Add(level.map.gameObject, new Vector3(-3f, 0f, 10f), new Vector3(3f, 2.5f, 12f));
        return level;
    }

    private static void Enter(MapTestLevel level, Controller character)
    {
        // Setting the position raises no trigger by itself; the physics steps that follow detect
        // the overlap.
        character.transform.position = INSIDE;
        level.PhysicsSteps(2);
    }

    [Fact]
    public void A_horde_member_crossing_the_line_wins_at_once_and_stops_there_and_a_second_changes_nothing()
    {
        using var level = WithFinish();
        level.game.state = Game.States.Playing;
        int storedLevel = level.scene.dataManager.GetLevel();
        var haptics = level.scene.world.haptics;

        Enter(level, level.leader);

        Assert.Equal(Game.States.Win, level.game.state);
        Assert.True(level.leader.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal([HapticStrength.Medium], haptics.impacts);
        Assert.Equal(storedLevel + 1, level.scene.dataManager.GetLevel());

        var second = level.Zombie(5f, 5f);
        Enter(level, second);

        Assert.Equal(Game.States.Win, level.game.state);
        Assert.Equal(storedLevel + 1, level.scene.dataManager.GetLevel());
        Assert.Single(haptics.impacts);
        Assert.False(second.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_the_horde_wins_and_only_while_the_level_is_played(bool townsperson, bool playing)
    {
        using var level = WithFinish();
        // Each row breaks one condition only: a civilian during play, then the leader outside
        // play.
        if (playing)
            level.game.state = Game.States.Playing;
        var before = level.game.state;

        Enter(level, townsperson ? level.Civilian(5f, 5f, frozen: true) : level.leader);

        Assert.Equal(before, level.game.state);
    }

    [Fact]
    public void A_level_template_s_line_is_built_in_each_copy_a_trigger_tagged_finish_with_a_band_on_its_floor()
    {
        using var level = new MapTestLevel(MapTestLevel.Json());
        var template = GameObject.CreateTemplate("Level");
        // The corners come with x and z swapped on purpose: the size must still be positive, 3 -
        // (-3) = 6 by 12 - 10 = 2, around the middle (0, 1.25, 11).
        FinishLine.Add(template, new Vector3(3f, 0f, 12f), new Vector3(-3f, 2.5f, 10f));

        var line = EngineObject.Instantiate(template).GetComponentInChildren<FinishLine>()!;
        var box = line.GetComponent<BoxCollider>()!;

        Assert.Equal("Finish", line.gameObject.tag);
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(6f, 2.5f, 2f), box.size);
        Assert.Equal(new Vector3(0f, 1.25f, 11f), line.transform.position);
        var checks = line.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(20, checks.Length);
        Assert.All(checks, c => Assert.InRange(c.bounds.min.Y, 0f, 0.05f));
    }
}
