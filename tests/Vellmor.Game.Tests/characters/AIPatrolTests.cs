/*
 * Checks the distance at which a cop turns to aim at a zombie, the distance at which it drops that
 * aim, and that a sleeping cop does not react. OnGuard builds the level, and the test that
 * receives it owns and disposes it. A zombie is then put to the cop's side with its AI and agent
 * off, so it cannot walk, and the level runs long enough for a turn. OffAim gives the verdict:
 * under 5 degrees counts as aiming, over 45 as not.
 */
using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Characters;

public class AIPatrolTests
{
    /// One cop at the origin facing +z, the leader far behind it.
    private static (MapTestLevel level, AIController cop) OnGuard(bool asleep = false)
    {
        var level = new MapTestLevel(MapTestLevel.Json(cops: 1, sleeping: asleep ? 1 : 0, playerPos: "[0, 0, -35]"));
        var cop = level.Spawned().Single(ai => ai.GetIsCop());
        // Facing +z leaves a zombie on the x axis 90 degrees off, so a cop that never turns cannot
        // pass as aiming.
        cop.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return (level, cop);
    }

    /// How far the cop's facing is from looking straight at the point, in degrees.
    private static float OffAim(AIController cop, Vector3 point) =>
        Rotations.Angle(cop.transform.rotation, Rotations.LookRotation(point - cop.transform.position, Vector3.UnitY));

    [Theory]
    [InlineData(6.9f, true)]
    [InlineData(7.1f, false)]
    public void A_cop_aims_only_at_an_infected_within_seven(float distance, bool aims)
    {
        var (level, cop) = OnGuard();
        using var _ = level;
        var zombie = level.Zombie(distance, 0f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;

        level.RunSeconds(1.5f);

        Assert.Equal(aims, OffAim(cop, zombie.transform.position) < 5f);
    }

    [Fact]
    public void A_cop_keeps_its_target_out_to_ten_and_a_half_then_lets_it_go()
    {
        var (level, cop) = OnGuard();
        using var _ = level;
        var zombie = level.Zombie(6f, 0f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;
        // Neither killed nor shoved by the shots, so only the distance ends the aim.
        zombie.GetComponent<ObstacleCollision>()!.enabled = false;
        zombie.GetComponent<Rigidbody>()!.isKinematic = true;
        level.RunSeconds(1f);

        // The zombie also moves a quarter turn, from +x to +z, so the cop must follow it to pass.
        zombie.transform.position = new Vector3(0f, 0f, 9.8f);    // beyond the search, within the hold from the gun
        level.RunSeconds(1.5f);
        Assert.True(OffAim(cop, zombie.transform.position) < 5f);

        // Just past 10.5 and a quarter turn from the last aim: a cop still holding its target
        // would have turned here.
        zombie.transform.position = new Vector3(-10.6f, 0f, 0f);
        level.RunSeconds(1.5f);
        Assert.True(OffAim(cop, zombie.transform.position) > 45f);
    }

    [Fact]
    public void A_sleeping_cop_never_turns_to_the_zombies_beside_it()
    {
        var (level, cop) = OnGuard(asleep: true);
        using var _ = level;
        var zombie = level.Zombie(2f, 0f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;

        level.RunSeconds(2f);

        Assert.Equal(AIController.States.None, cop.state);
        Assert.True(OffAim(cop, zombie.transform.position) > 45f);
    }
}
