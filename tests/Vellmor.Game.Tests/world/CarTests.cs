/*
 * Checks cars in small hazard levels written as JSON: whom a driving car knocks down, what a
 * parked car does to a running leader, and how a car keeps to its path. Each test opens a level,
 * places the people, runs game time and then reads positions, falls or the tally.
 */
using System.Numerics;
using static Vellmor.Tests.World.HazardLevel;

namespace Vellmor.Tests.World;

public class CarTests
{
    /// A car driving east along z 0 from x -10 at 6 a second, to x 10 and back.
    private const string EAST_AND_BACK = """ "cars": [ { "position": [-10, 0], "path": [[10, 0], [-10, 0]], "speed": 6 } ] """;

    /// <summary>
    /// The cop is the one the level itself spawned, so x and z are not used for it and Single needs
    /// exactly one cop in the level.
    /// </summary>
    private static Controller Standing(MapTestLevel level, string who, float x, float z) => who switch
    {
        "zombie" => Frozen(level.Zombie(x, z)),
        "cop" => Frozen(level.Spawned().Single(ai => ai.GetIsCop()).GetComponent<Controller>()!),
        _ => level.Civilian(x, z, frozen: true),
    };

    [Theory]
    [InlineData("zombie", true)]
    [InlineData("civilian", false)]
    [InlineData("cop", false)]
    public void A_zombie_a_driving_car_strikes_falls_and_a_townsperson_is_only_shoved_aside(string who, bool falls)
    {
        // The replacement relies on the exact text of the level's JSON; if the spacing there
        // changed, no cop would be added and the cop case would fail in Single.
        using var level = new MapTestLevel(Json(EAST_AND_BACK).Replace("\"copAmount\": 0", "\"copAmount\": 1"));
        var person = Standing(level, who, 0f, 0f);
        // Placing everyone here also moves the cop, which Standing leaves where it spawned. The
        // 0.3 puts them off the middle of the car's lane.
        person.transform.position = new Vector3(0f, 0f, 0.3f);
        level.PhysicsSteps(1);

        //  t(s):  0 the car's nose at x -7.9        ~1.25 it reaches the person at x 0
        level.RunSeconds(1.6f);

        Assert.Equal(falls, Fallen(person));
        Assert.Equal(falls ? 1 : 0, WorldTally.Current!.carKnockdowns);
        if (!falls)
            Assert.True(person.transform.position.Z > 1f || person.transform.position.X > 1f, "the car is solid: it shoved them aside");
    }

    [Fact]
    public void The_leader_running_into_a_parked_car_falls()
    {
        using var level = Open(""" "cars": [ { "position": [0, 25], "heading": 90, "color": "#3050A0" } ] """);
        level.game.state = Game.States.Playing;
        level.LeaderAt(0f, 30f);

        // From z 30, heading 180 runs toward lower z and so into the car at z 25.
        level.leader.Move(180f);
        level.RunSeconds(1.5f);

        Assert.True(Fallen(level.leader));
        // The car stands along x, so its near side is half its width above z 25; 0.2 is allowed
        // for overlap.
        Assert.True(level.leader.transform.position.Z > 25f + CarBuilder.WIDTH / 2f - 0.2f, "it stopped at the car's side");
    }

    [Fact]
    public void A_driving_car_drives_round_its_loop_at_its_speed_facing_its_way()
    {
        using var level = Open(""" "cars": [ { "position": [0, 0], "path": [[8, 0], [8, 8], [0, 8], [0, 0]], "speed": 4 } ] """);
        var car = Cars(level).Single().transform;

        //  t(s):  0 (0, 0)  1 (4, 0)  2 (8, 0)  4 (8, 8)  6 (0, 8)  8 (0, 0)  9 (4, 0) on the second lap
        level.RunSeconds(1f);
        AssertNear(new Vector3(4f, 0f, 0f), car.position);
        AssertNear(Vector3.UnitX, car.forward);
        // Three seconds in, the car has driven 4 x 3 = 12: 8 along the first side and 4 up the
        // second.
        level.RunSeconds(2f);
        AssertNear(new Vector3(8f, 0f, 4f), car.position);
        AssertNear(Vector3.UnitZ, car.forward);
        level.RunSeconds(6f);
        AssertNear(new Vector3(4f, 0f, 0f), car.position);
    }

    /// <summary>
    /// At speed 4 a car covers about 0.07 in a frame of 1/60 s, so the tolerance is roughly two
    /// frames of driving.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.15f, $"expected about {expected}, found {actual}");
}
